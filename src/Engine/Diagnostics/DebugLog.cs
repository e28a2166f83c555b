namespace CakeWorkshop.Engine.Diagnostics;

/// <summary>
/// The engine's debug log: one line per call. <see cref="Enabled"/> is the global switch the
/// game flips off for a whole run; it silences info and warning lines. Errors, and the failures
/// the engine catches from game code, are always written, so a maintainer never loses a crash.
/// </summary>
public sealed class DebugLog
{
    private readonly List<ILogSink> _sinks = new();

    public bool Enabled { get; set; } = true;

    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    public void RemoveSink(ILogSink sink) => _sinks.Remove(sink);

    public void Log(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs a failure caught from game code, with its stack.</summary>
    public void Exception(Exception exception, string? context = null)
    {
        var text = context is null ? exception.ToString() : context + ": " + exception;
        Write(LogLevel.Error, text);
    }

    private void Write(LogLevel level, string message)
    {
        if (!Enabled && level != LogLevel.Error) return;
        for (var i = 0; i < _sinks.Count; i++)
        {
            try { _sinks[i].Write(level, message); }
            catch { /* a broken sink must not take the frame down */ }
        }
    }
}
