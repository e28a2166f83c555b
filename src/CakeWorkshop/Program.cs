using CakeWorkshop.Game.Persistence;

namespace CakeWorkshop;

public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;

    public static int Main(string[] args)
    {
        WindowsConsole.AttachToParent();
        LaunchOptions options;
        try
        {
            options = CommandLine.Parse(args) with
            {
                EnvironmentPassPhrase = Environment.GetEnvironmentVariable(PassPhraseSource.EnvironmentVariable),
            };
        }
        catch (CommandLineException e)
        {
            // The one way a command line is refused: what is wrong, then how to say it.
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine();
            Console.Error.WriteLine(CommandLine.Usage());
            return ExitUsage;
        }

        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage());
            return ExitOk;
        }
        if (options.Version)
        {
            Console.WriteLine(AppVersion.Banner);
            return ExitOk;
        }

        if (options.Install || options.Uninstall) return Packaging.LinuxInstall.Run(options);
        if (options.WritePackaging is not null) return Packaging.PackagingFiles.Run(options.WritePackaging);
        if (options.SoundDir is not null) return WriteSounds(options.SoundDir);
        if (options.ArtSheet is not null) return ArtSheetRun.Run(options);

        // With the state on standard output, that output carries the JSON alone: every other line
        // written for the console goes to standard error (the dump writes to the stream itself).
        if (options.DumpState == "-") Console.SetOut(Console.Error);
        Diagnostics.CrashReport.Install(Diagnostics.LogFolder.For(options.DataDir));
        if (Environment.GetEnvironmentVariable(Diagnostics.CrashReport.ForceVariable) == "1")
            throw new InvalidOperationException(
                $"A failure forced by {Diagnostics.CrashReport.ForceVariable}=1, to try the crash report.");

        return options.Headless ? HeadlessRun.Run(options) : WindowRun.Run(options);
    }

    /// <summary>Writes every clip of the sound book as a WAV file into <paramref name="directory"/>.</summary>
    private static int WriteSounds(string directory)
    {
        try
        {
            foreach (var path in Game.Content.Sound.SoundBook.WriteWavFiles(directory))
                Console.WriteLine($"Wrote {path}");
            return ExitOk;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException
            or NotSupportedException)
        {
            Console.Error.WriteLine($"Could not write the sounds into '{directory}': {e.Message}");
            return ExitFailure;
        }
    }
}
