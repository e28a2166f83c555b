using CakeWorkshop.Engine.Hosting;
using static Raylib_cs.Raylib;

namespace CakeWorkshop.Desktop;

/// <summary>
/// Keeps the window to the clock's target frame rate: raylib waits out the rest of each frame
/// when the picture is shown, and this tells it the rate, again whenever the game changes it
/// (0 or less: no waiting).
/// </summary>
internal sealed class WindowPacing : IFramePacer
{
    private int _rate;

    public WindowPacing(int targetFrameRate) => Follow(targetFrameRate);

    public void Pace(int frames, int targetFrameRate)
    {
        if (targetFrameRate != _rate) Follow(targetFrameRate);
    }

    private void Follow(int rate)
    {
        _rate = rate;
        SetTargetFPS(Math.Max(0, rate));
    }
}
