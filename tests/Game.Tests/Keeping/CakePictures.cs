using System.Numerics;
using CakeWorkshop.Desktop;
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Game.Tests.Playing;
using CakeWorkshop.Game.Workshop;

namespace CakeWorkshop.Game.Tests.Keeping;

/// <summary>
/// Pictures of the world as the camera button takes them, drawn by the window's renderer in a hidden
/// window, for tests that look at the cake's pixels.
/// </summary>
internal sealed class CakePictures : IDisposable
{
    private readonly WholeGame _game;
    private readonly OffscreenPictures _drawer;

    public CakePictures(WholeGame game)
    {
        _game = game;
        _drawer = new OffscreenPictures(game.Engine.Log, null);
        game.Host.Loop.Renderer = _drawer;
    }

    public static bool Available => DesktopHost.DisplayAvailable();

    public WorldPicture Take()
    {
        WorldPicture? taken = null;
        CakeCamera.AskForPicture(_game.Engine, p => taken = p, reason => Assert.Fail(reason));
        _game.Step(1);
        return taken ?? throw new InvalidOperationException("No picture came.");
    }

    /// <summary>The colour of a picture where the world point <paramref name="world"/> shows.</summary>
    public Color32 At(WorldPicture picture, Vector3 world)
    {
        var scale = (float)picture.Height / _game.Engine.Screen.Height;
        var at = _game.Host.WorldToScreen(world) * scale;
        var i = ((int)at.Y * picture.Width + (int)at.X) * 4;
        return new Color32(picture.Rgba[i], picture.Rgba[i + 1], picture.Rgba[i + 2], picture.Rgba[i + 3]);
    }

    public static int Distance(Color32 a, Color32 b) =>
        Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    public void Dispose() => _drawer.Dispose();
}
