namespace CakeWorkshop.Engine.Diagnostics;

/// <summary>
/// The engine's debug log: one line per call. <see cref="Enabled"/> is the global switch the
/// game flips off for a whole run; it silences every info, warning and error line. Failures the
/// engine catches from code (<see cref="Exception"/>) are always written, so a maintainer never
/// loses a crash.
/// </summary>
public sealed class DebugLog
{
    private readonly List<ILogSink> _sinks = new();
    private int _failures;

    public bool Enabled { get; set; } = true;

    /// <summary>How many failures <see cref="Exception"/> has logged so far.</summary>
    public int FailuresCaught => Volatile.Read(ref _failures);

    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    public void RemoveSink(ILogSink sink) => _sinks.Remove(sink);

    public void Log(string message)
    {
        if (Enabled) Write(LogLevel.Info, message);
    }

    public void Warning(string message)
    {
        if (Enabled) Write(LogLevel.Warning, message);
    }

    public void Error(string message)
    {
        if (Enabled) Write(LogLevel.Error, message);
    }

    /// <summary>Logs a failure caught from game code, with its stack.</summary>
    public void Exception(Exception exception, string? context = null)
    {
        Interlocked.Increment(ref _failures);
        Write(LogLevel.Error, context is null ? exception.ToString() : context + ": " + exception);
    }

    private void Write(LogLevel level, string message)
    {
        for (var i = 0; i < _sinks.Count; i++)
        {
            try { _sinks[i].Write(level, message); }
            catch { /* a broken sink must not take the frame down */ }
        }
    }
}
