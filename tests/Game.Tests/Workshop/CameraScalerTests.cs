/*
 * Checks the orthographic size that CameraScaler gives its camera, both on the first frame and
 * when the screen's size changes later. The expected sizes are 10 up to a height of 16:9 and grow
 * in proportion beyond it.
 */
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Game.Workshop;

namespace CakeWorkshop.Game.Tests.Workshop;

public sealed class CameraScalerTests
{
    private readonly TestGame _game = new();

    /// <summary>
    /// The size is 10 x (height / width) x 9 / 16, but at least 10. For 1080 x 2340 that is
    /// 12.1875; for 1536 x 2048 it would be 7.5, so 10 stays.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 10f)]
    [InlineData(1080, 2340, 12.1875f)]
    [InlineData(1536, 2048, 10f)]
    [InlineData(540, 1200, 12.5f)]
    public void The_camera_keeps_the_width_of_a_tall_screen_and_never_shrinks_below_the_default(int width, int height,
        float size)
    {
        _game.Engine.Screen.SetSize(width, height);
        var cameraObject = _game.Engine.CreateObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        cameraObject.AddComponent(new CameraScaler { mainCamera = camera });

        _game.Host.Step();

        Assert.Equal(size, camera.OrthographicSize);
    }

    [Fact]
    public void The_camera_is_sized_again_at_every_change_of_the_screen_and_stays_put_after_it_is_gone()
    {
        var cameraObject = _game.Engine.CreateObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        cameraObject.AddComponent(new CameraScaler { mainCamera = camera });
        _game.Host.Step();
        Assert.Equal(10f, camera.OrthographicSize);

        // Narrower than 9:16, before the next frame sees it.
        _game.Engine.Screen.SetSize(300, 900);
        // 300 x 900 gives 10 x 3 x 9 / 16 = 16.875, read with no frame in between.
        Assert.Equal(16.875f, camera.OrthographicSize);
        _game.Engine.Screen.SetSize(900, 600);
        Assert.Equal(10f, camera.OrthographicSize);

        // The same 300 x 900 gave 16.875 above, so a size still at 10 shows that the inactive
        // object no longer follows the screen.
        cameraObject.SetActive(false);
        _game.Engine.Screen.SetSize(300, 900);
        Assert.Equal(10f, camera.OrthographicSize);
    }
}
