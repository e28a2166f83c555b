using CakeWorkshop.Engine;

namespace CakeWorkshop.Game.Content;

/// <summary>
/// The launch choices the start scene follows, kept in the run's engine; the executable sets
/// them from its command line. Each game run starts with the quiet defaults
/// (<see cref="GameStatics.Reset"/> installs them).
/// </summary>
public sealed class StartSceneOptions
{
    /// <summary>The launch choices of the run of <paramref name="engine"/>.</summary>
    public static StartSceneOptions Of(GameEngine engine) => engine.Services.Get<StartSceneOptions>();

    /// <summary>Whether the log switch laid out in the start scene keeps the debug log on (--log).</summary>
    public bool DebugLog { get; set; }

    /// <summary>Whether the frame rate is shown over every scene (--fps).</summary>
    public bool ShowFps { get; set; }
}
