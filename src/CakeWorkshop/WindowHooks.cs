using System.Numerics;
using CakeWorkshop.AutoPlay;
using CakeWorkshop.Desktop;
using CakeWorkshop.Engine.Hosting;
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Scripting;

namespace CakeWorkshop;

/// <summary>
/// What the executable adds to a game in the window: the automatic play and the scripted run (a
/// recording, a replay, the state dump) on the loop, the shake of the vibration, the autoplay's stage
/// pictures, the window's icon, F9's recording, and the signals that end the run.
/// </summary>
internal sealed class WindowHooks(GameSetup game, ScriptedRun scripts, AutoPlayer? autoplay) : IWindowHooks
{
    public void Attach(HostLoop loop)
    {
        autoplay?.RunOn(loop);
        scripts.Attach(loop, game, window: true);
        game.EndOnSignals(loop);
    }

    public Vector2 ViewOffset => game.Services?.Vibration.Offset ?? Vector2.Zero;

    public string? FrameToSave() => autoplay?.TakePendingShot();

    public Func<IReadOnlyList<Sprite>>? IconPainter => Packaging.IconFiles.WindowIcons;

    public void ToggleRecording() => scripts.ToggleRecording();
}
