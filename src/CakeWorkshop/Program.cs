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

        if (!options.Headless)
        {
            Console.Error.WriteLine("The game window is not available in this build yet; run with --headless.");
            Console.Error.WriteLine();
            Console.Error.WriteLine(CommandLine.Usage());
            return ExitUsage;
        }

        return HeadlessRun.Run(options);
    }
}
