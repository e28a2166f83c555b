using System.Numerics;
using CakeWorkshop.Engine.Hosting;
using CakeWorkshop.Engine.Rendering;

namespace CakeWorkshop.Desktop;

/// <summary>
/// What the program that runs a game in the window adds to the run. Each member has a default that
/// adds nothing, so a program implements only what it uses.
/// </summary>
public interface IWindowHooks
{
    /// <summary>
    /// Called once with the loop before its first frame: a script, a recording, a replay or an
    /// automatic play steps in here (on <see cref="HostLoop.BeforeFrame"/>, say).
    /// </summary>
    void Attach(HostLoop loop)
    {
    }

    /// <summary>Where the picture is drawn relative to the window this frame, in window units (a shake).</summary>
    Vector2 ViewOffset => Vector2.Zero;

    /// <summary>Asked after each frame is drawn: a PNG path to save that frame to, or null for none.</summary>
    string? FrameToSave() => null;

    /// <summary>
    /// Paints the window's icon in several square sizes. It runs on a worker once the first frame is
    /// shown (the start does not share the machine with it), and the window takes the icon once
    /// painted; none leaves the window system's default.
    /// </summary>
    Func<IReadOnlyList<Sprite>>? IconPainter => null;

    /// <summary>F9 was pressed in the frame just shown: start or stop a recording.</summary>
    void ToggleRecording()
    {
    }
}
