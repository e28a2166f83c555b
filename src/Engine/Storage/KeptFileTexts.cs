namespace CakeWorkshop.Engine.Storage;

/// <summary>
/// What the log lines of one <see cref="KeptFile{T}"/> call the file and its fallbacks, so that each
/// line reads in the words of the part of the game that keeps it.
/// </summary>
/// <param name="Prefix">The tag the line starts with, space included: <c>"[Reminders] "</c>.</param>
/// <param name="Holds">What a good file is: "a reminder schedule".</param>
/// <param name="Fallback">What the run does without the file: "starting with none".</param>
/// <param name="WithoutWrites">What the run does when it must not write the file either.</param>
/// <param name="WriteFailure">What the run does when a write fails: "reminders are kept for this run only".</param>
/// <param name="Name">How the file is named at the start of a line; its path when null.</param>
public sealed record KeptFileTexts(string Prefix, string Holds, string Fallback, string WithoutWrites,
    string WriteFailure, string? Name = null);
