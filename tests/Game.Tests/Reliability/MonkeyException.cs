namespace CakeWorkshop.Game.Tests.Reliability;

/// <summary>
/// A rule of the play broke during a monkey game; the message says the seed, the frame and the last gestures.
/// </summary>
internal sealed class MonkeyException(string message) : Exception(message);
