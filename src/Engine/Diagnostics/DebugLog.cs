namespace CakeWorkshop.Engine.Diagnostics;

/// <summary>
/// The engine's debug log: one line per call. <see cref="Enabled"/> is the global switch the
/// game flips off for a whole run; it silences every info, warning and error line. Failures the
/// engine catches from code (<see cref="Exception"/>) are always written, so a maintainer never
/// loses a crash. A sink added to watch a run (a test, a tool, the log file) can ask for the
/// error lines, or the warning and error lines, too while the switch is off, so that the switch
/// never hides a failure from it.
/// </summary>
public sealed class DebugLog
{
    private readonly List<(ILogSink Sink, LogLevel WhenOff)> _sinks = new();

    /// <summary>Above every level: a sink that gets nothing while the switch is off.</summary>
    private const LogLevel Nothing = (LogLevel)int.MaxValue;
    private int _failures;

    public bool Enabled { get; set; } = true;

    /// <summary>How many failures <see cref="Exception"/> has logged so far.</summary>
    public int FailuresCaught => Volatile.Read(ref _failures);

    /// <summary>
    /// Adds a sink that gets what the switch lets through, and, with <paramref name="errorsWhenOff"/>,
    /// the error lines as well while the switch is off.
    /// </summary>
    public void AddSink(ILogSink sink, bool errorsWhenOff = false) =>
        _sinks.Add((sink, errorsWhenOff ? LogLevel.Error : Nothing));

    /// <summary>
    /// Adds a sink that gets, while the switch is off, the lines at <paramref name="whenOff"/> and above.
    /// </summary>
    public void AddSink(ILogSink sink, LogLevel whenOff) => _sinks.Add((sink, whenOff));

    public void RemoveSink(ILogSink sink)
    {
        var at = _sinks.FindIndex(s => s.Sink == sink);
        if (at >= 0) _sinks.RemoveAt(at);
    }

    public void Log(string message)
    {
        if (Enabled) Write(LogLevel.Info, message, everySink: true);
    }

    public void Warning(string message) => Write(LogLevel.Warning, message, everySink: Enabled);

    public void Error(string message) => Write(LogLevel.Error, message, everySink: Enabled);

    /// <summary>Logs a failure caught from game code, with its stack.</summary>
    public void Exception(Exception exception, string? context = null)
    {
        Interlocked.Increment(ref _failures);
        Write(LogLevel.Error, context is null ? exception.ToString() : context + ": " + exception, everySink: true);
    }

    private void Write(LogLevel level, string message, bool everySink)
    {
        for (var i = 0; i < _sinks.Count; i++)
        {
            if (!everySink && level < _sinks[i].WhenOff) continue;
            try { _sinks[i].Sink.Write(level, message); }
            catch { /* a broken sink must not take the frame down */ }
        }
    }
}
