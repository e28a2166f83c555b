namespace CakeWorkshop.Game.Content.Sound;

/// <summary>
/// A tone made by adding sines (<see cref="Partials"/>). Every note rises over
/// <see cref="Attack"/> seconds, so it starts from silence, and fades to exactly 0 over
/// <see cref="Release"/> seconds after its written length, so it ends without a click.
/// </summary>
internal sealed class Instrument
{
    public required Partial[] Partials { get; init; }

    public required double Attack { get; init; }

    public required double Release { get; init; }

    /// <summary>Warm, woody strike with a quickly fading bright overtone; the tunes' lead.</summary>
    public static Instrument Marimba { get; } = new()
    {
        Partials =
        [
            new(1.0, 1.0, 2.6),
            new(2.0, 0.10, 4.0),
            new(3.93, 0.28, 9.0),
            new(9.2, 0.05, 22.0),
        ],
        Attack = 0.003,
        Release = 0.25,
    };

    /// <summary>Small glassy bell for sparkles and broken chords.</summary>
    public static Instrument Bell { get; } = new()
    {
        Partials =
        [
            new(1.0, 1.0, 3.2),
            new(2.0, 0.30, 5.0),
            new(3.0, 0.12, 8.0),
            new(5.4, 0.05, 14.0),
        ],
        Attack = 0.004,
        Release = 0.20,
    };

    /// <summary>Round, soft bass: almost a plain sine with a touch of warmth.</summary>
    public static Instrument SoftBass { get; } = new()
    {
        Partials =
        [
            new(1.0, 1.0, 0.9),
            new(2.0, 0.22, 1.6),
            new(3.0, 0.06, 2.5),
        ],
        Attack = 0.018,
        Release = 0.15,
    };
}
