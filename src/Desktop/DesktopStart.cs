using CakeWorkshop.Engine;

namespace CakeWorkshop.Desktop;

/// <summary>
/// What a game's start gives its window: the game and how the window runs it, or the message
/// that says why the game cannot start, which the window shows (in the options' font, for at
/// most their frames when given).
/// </summary>
public sealed record DesktopStart
{
    private DesktopStart(DesktopOptions options) => Options = options;

    public DesktopOptions Options { get; }

    /// <summary>The game to run; null when it cannot start.</summary>
    public GameEngine? Engine { get; private init; }

    public string? Refusal { get; private init; }

    public static DesktopStart Game(GameEngine engine, DesktopOptions options) => new(options) { Engine = engine };

    public static DesktopStart Refused(string message, DesktopOptions options) => new(options) { Refusal = message };
}
