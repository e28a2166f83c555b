namespace CakeWorkshop.Game.Tests;

/// <summary>
/// The built executable, started as a child process the way a player or a script starts it. The
/// test run's own pass phrase is left out of its environment unless a test gives one.
/// </summary>
internal static class GameExecutable
{
    public const string PassPhraseVariable = "CAKEWORKSHOP_PREFS_PASSPHRASE";

    public static ChildProcess Start(IEnumerable<string> arguments,
        IReadOnlyDictionary<string, string?>? environment = null, string? workingDirectory = null) =>
        ChildProcess.Start(ChildProcess.DotnetHost, [ChildProcess.Built("CakeWorkshop.dll"), .. arguments],
            Environment(environment), workingDirectory);

    public static ChildResult Run(IEnumerable<string> arguments,
        IReadOnlyDictionary<string, string?>? environment = null, string? workingDirectory = null,
        TimeSpan? timeout = null)
    {
        using var game = Start(arguments, environment, workingDirectory);
        return game.WaitForExit(timeout);
    }

    private static Dictionary<string, string?> Environment(IReadOnlyDictionary<string, string?>? overrides)
    {
        var environment = new Dictionary<string, string?> { [PassPhraseVariable] = null };
        foreach (var (name, value) in overrides ?? new Dictionary<string, string?>()) environment[name] = value;
        return environment;
    }
}
