/*
 * Checks that a size change reaches listeners once per real change, with sizes kept to at least 1
 * by 1.
 */
using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Engine.Rendering;

namespace CakeWorkshop.Engine.Tests.Rendering;

public sealed class ScreenTests
{
    [Fact]
    public void Listeners_hear_each_real_change_of_size_once_and_a_failing_one_is_logged()
    {
        var engine = new GameEngine();
        var log = new MemoryLogSink();
        engine.Log.AddSink(log);
        var heard = new List<(int, int)>();
        // Subscribed first, so the second listener is heard only if this exception does not stop
        // the notification.
        engine.Screen.SizeChanged += _ => throw new InvalidOperationException("broken listener");
        engine.Screen.SizeChanged += s => heard.Add((s.Width, s.Height));

        engine.Screen.SetSize(900, 600);
        engine.Screen.SetSize(900, 600);
        // Both values are raised to 1, giving the second real change and therefore the second
        // logged error.
        engine.Screen.SetSize(0, -5);

        Assert.Equal([(900, 600), (1, 1)], heard);
        Assert.Equal(2, log.Errors.Count(e => e.Contains("broken listener", StringComparison.Ordinal)));
    }
}
