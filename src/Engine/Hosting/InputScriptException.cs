namespace CakeWorkshop.Engine.Hosting;

/// <summary>An input script has a line that cannot be played; the message names the line, from 1.</summary>
public sealed class InputScriptException(int line, string problem) : Exception($"line {line}: {problem}")
{
    public int Line { get; } = line;

    public string Problem { get; } = problem;
}
