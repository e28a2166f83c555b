namespace CakeWorkshop;

public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;

    public static int Main(string[] args)
    {
        LaunchOptions options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (CommandLineException e)
        {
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

        if (options.ArtSheet is not null) return ArtSheetRun.Run(options);

        if (options.Screenshot is not null && (options.Headless || options.Frames is null))
        {
            Console.Error.WriteLine(options.Headless
                ? "Option --screenshot saves a frame of the window; it cannot be used with --headless."
                : "Option --screenshot needs --frames N: the frame to save.");
            Console.Error.WriteLine();
            Console.Error.WriteLine(CommandLine.Usage());
            return ExitUsage;
        }

        if (!options.Headless) return WindowRun.Run(options);

        return HeadlessRun.Run(options);
    }
}
