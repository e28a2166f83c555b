namespace CakeWorkshop.Game.Content.Sound;

/// <summary>A note of a tune: a MIDI key (60 is middle C), when it starts and how long it lasts, in beats.</summary>
internal readonly record struct ScoreNote(int Key, double Start, double Beats);
