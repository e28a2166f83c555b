namespace CakeWorkshop.Engine.Diagnostics;

/// <summary>
/// The engine's debug log: one line per call. <see cref="Enabled"/> is the global switch the
/// game flips off for a whole run; it silences every info, warning and error line. Failures the
/// engine catches from code (<see cref="Exception"/>) are always written, so a maintainer never
/// loses a crash. A sink added to watch a run (a test, a tool) can ask for the error lines too
/// while the switch is off, so that the switch never hides a failure from it.
/// </summary>
public sealed class DebugLog
{
    private readonly List<(ILogSink Sink, bool ErrorsWhenOff)> _sinks = new();

    public bool Enabled { get; set; } = true;

    /// <summary>
    /// Adds a sink that gets what the switch lets through, and, with <paramref name="errorsWhenOff"/>,
    /// the error lines as well while the switch is off.
    /// </summary>
    public void AddSink(ILogSink sink, bool errorsWhenOff = false) => _sinks.Add((sink, errorsWhenOff));

    public void RemoveSink(ILogSink sink)
    {
        var at = _sinks.FindIndex(s => s.Sink == sink);
        if (at >= 0) _sinks.RemoveAt(at);
    }

    public void Log(string message)
    {
        if (Enabled) Write(LogLevel.Info, message, everySink: true);
    }

    public void Warning(string message)
    {
        if (Enabled) Write(LogLevel.Warning, message, everySink: true);
    }

    public void Error(string message) => Write(LogLevel.Error, message, everySink: Enabled);

    /// <summary>Logs a failure caught from game code, with its stack.</summary>
    public void Exception(Exception exception, string? context = null)
    {
        Write(LogLevel.Error, context is null ? exception.ToString() : context + ": " + exception, everySink: true);
    }

    private void Write(LogLevel level, string message, bool everySink)
    {
        for (var i = 0; i < _sinks.Count; i++)
        {
            if (!everySink && !_sinks[i].ErrorsWhenOff) continue;
            try { _sinks[i].Sink.Write(level, message); }
            catch { /* a broken sink must not take the frame down */ }
        }
    }
}
