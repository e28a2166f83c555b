using CakeWorkshop.Engine.Diagnostics;

namespace CakeWorkshop.Engine.Tests.Diagnostics;

/// <summary>The log's switch and what each kind of sink still gets while it is off.</summary>
public sealed class DebugLogTests
{
    [Theory]
    // switch on: every sink gets every line
    [InlineData(true, "plain", "info warning error exception")]
    [InlineData(true, "errors", "info warning error exception")]
    [InlineData(true, "warnings", "info warning error exception")]
    // switch off: caught failures always; errors and warnings as the sink asked
    [InlineData(false, "plain", "exception")]
    [InlineData(false, "errors", "error exception")]
    [InlineData(false, "warnings", "warning error exception")]
    public void Each_sink_gets_what_the_switch_lets_through_and_what_it_asked_for(bool enabled, string kind,
        string expected)
    {
        var log = new DebugLog();
        var sink = new MemoryLogSink();
        switch (kind)
        {
            case "plain": log.AddSink(sink); break;
            case "errors": log.AddSink(sink, errorsWhenOff: true); break;
            default: log.AddSink(sink, LogLevel.Warning); break;
        }
        log.Enabled = enabled;

        log.Log("info");
        log.Warning("warning");
        log.Error("error");
        log.Exception(new InvalidOperationException("exception"));

        Assert.Equal(expected.Split(' '), sink.Messages.Select(m => m.Contains("exception") ? "exception" : m));
    }
}
