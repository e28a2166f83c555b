namespace CakeWorkshop.Game.Platform;

/// <summary>What one analysis frame of the microphone gave.</summary>
/// <param name="Level">The loudness, 0 (silence) to 1 (full scale).</param>
/// <param name="Blow">A blow reached its full length in this frame.</param>
public readonly record struct MicrophoneReading(float Level, bool Blow);
