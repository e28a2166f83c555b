namespace CakeWorkshop.Engine.Diagnostics;

/// <summary>Keeps every line in memory; used by tests and by tools that read a run.</summary>
public sealed class MemoryLogSink : ILogSink
{
    public readonly record struct Line(LogLevel Level, string Message);

    public List<Line> Lines { get; } = new();

    public IEnumerable<string> Messages => Lines.Select(l => l.Message);

    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public void Write(LogLevel level, string message) => Lines.Add(new Line(level, message));

    public void Clear() => Lines.Clear();
}
