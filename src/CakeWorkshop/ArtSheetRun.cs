/*
 * Turns the launch options into a contact-sheet file and an exit code: a font is looked up,
 * ArtSheet.Write draws with it, and the returned report decides between success and failure.
 */
using CakeWorkshop.Desktop;
using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Game.Content.Art;

namespace CakeWorkshop;

/// <summary>Writes the contact sheet of every picture and exits, without starting a game.</summary>
public static class ArtSheetRun
{
    public static int Run(LaunchOptions options)
    {
        // Thrown outside the try below, so a missing path reaches the caller as an exception, not
        // as an exit code.
        var path = options.ArtSheet ?? throw new ArgumentException("No sheet file was given.", nameof(options));
        var log = new DebugLog();
        // Attached before the font search, which is handed this log.
        log.AddSink(new ConsoleLogSink());
        // The system's usual font, else the game's own.
        var font = FontLocator.Find(options.FontPath
            ?? Environment.GetEnvironmentVariable(FontLocator.EnvironmentVariable),
            FontLocator.SystemCandidates().Append(FontLocator.GameFont), File.Exists, log);
        if (font is null)
            Console.WriteLine("No TrueType font was found; the names on the sheet are drawn in the built-in letters.");

        ArtSheetReport report;
        try
        {
            // A null font is passed on too; having none does not end the run.
            report = ArtSheet.Write(path, font);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException
            or NotSupportedException)
        {
            Console.Error.WriteLine($"The contact sheet could not be written to '{path}': {e.Message}");
            return Program.ExitFailure;
        }
        foreach (var note in report.Notes) Console.WriteLine(note);
        foreach (var failure in report.Failures) Console.Error.WriteLine(failure);
        Console.WriteLine($"Wrote {report.Pictures} pictures to '{path}'.");
        // Notes leave the exit code alone, but a single failure makes it ExitFailure, even after
        // the "Wrote" line.
        return report.Failures.Count == 0 ? Program.ExitOk : Program.ExitFailure;
    }
}
