namespace CakeWorkshop.Game.Content.Sound;

/// <summary>
/// One sine of an instrument's tone: its frequency as a multiple of the note's, its loudness
/// at the strike, and how fast it dies away (per second; 0 holds it).
/// </summary>
internal readonly record struct Partial(double Ratio, double Amplitude, double Decay);
