using CakeWorkshop.Engine.Rendering;

namespace CakeWorkshop.Engine.Tests.Rendering;

/// <summary>A sprite made before its pixels: known size at once, pixels waited for when read.</summary>
public sealed class SpriteTests
{
    [Fact]
    public async Task A_sprite_being_painted_has_its_size_at_once_and_its_pixels_once_painted()
    {
        var painting = new TaskCompletionSource<byte[]>();
        var sprite = new Sprite("later", 2, 1, 100f, null, painting.Task);

        Assert.Equal((2, 1), (sprite.Width, sprite.Height));
        Assert.False(sprite.PixelsReady);
        var reader = Task.Run(() => sprite.Pixels);
        // A reader waits for the painting.
        Assert.NotSame(reader, await Task.WhenAny(reader, Task.Delay(50)));

        byte[] pixels = [1, 2, 3, 4, 5, 6, 7, 8];
        painting.SetResult(pixels);
        Assert.True(sprite.PixelsReady);
        Assert.Same(pixels, await reader);
        Assert.Same(pixels, sprite.Pixels);
    }

    [Fact]
    public void A_failed_painting_throws_its_own_exception_to_every_reader()
    {
        var sprite = new Sprite("broken", 1, 1, 100f, null,
            Task.FromException<byte[]>(new InvalidOperationException("no canvas")));

        Assert.True(sprite.PixelsReady);
        for (var i = 0; i < 2; i++)
            Assert.Equal("no canvas", Assert.Throws<InvalidOperationException>(() => sprite.Pixels).Message);
    }

    [Fact]
    public void A_sprite_with_pixels_or_none_never_waits()
    {
        Assert.True(new Sprite("plain", 1, 1).PixelsReady);
        Assert.Null(new Sprite("plain", 1, 1).Pixels);
        Assert.True(new Sprite("solid", 1, 1, pixels: [0, 0, 0, 255]).PixelsReady);
    }
}
