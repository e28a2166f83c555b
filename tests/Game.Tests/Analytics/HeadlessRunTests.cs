/*
 * Starts the game in a process of its own and judges it by exit code, printed lines and files left
 * in the data folder. Run supplies the common arguments and Fbdt picks out the lines that show
 * remote values. Runs within one test share the temporary folder, which is how values kept by the
 * first reach the second. The address test calls the command-line parser directly and starts no
 * process.
 */
using CakeWorkshop.Services;

namespace CakeWorkshop.Game.Tests.Analytics;

/// <summary>The built executable, run headless with the debug log on, as a script would.</summary>
public sealed class HeadlessRunTests : IDisposable
{
    private readonly TempFolder _temp = new("cw-run-");

    public void Dispose() => _temp.Dispose();

    private string Run(params string[] args)
    {
        var (code, output, errors) = GameExecutable.Run(["--headless", "--data-dir", _temp.Path, "--log", .. args]);
        Assert.True(code == 0, errors);
        return output;
    }

    /// <summary>
    /// Trimming the carriage return lets the EndsWith checks work with Windows line ends; any text
    /// before FBDT is left in place.
    /// </summary>
    private static string[] Fbdt(string output) =>
        output.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.Contains("FBDT ", StringComparison.Ordinal))
            .ToArray();

    [Fact]
    public void An_offline_run_prints_the_remote_values_lines_and_leaves_the_event_files_and_the_reminders()
    {
        var output = Run("--frames", "30", "--offline");

        Assert.Equal(6, Fbdt(output).Length);
        Assert.EndsWith("FBDT inter_ads_time 30", Fbdt(output)[0]);
        Assert.EndsWith("FBDT inter_ad_push_click_on_off false", Fbdt(output)[5]);
        Assert.True(File.Exists(_temp.Combine(DesktopAnalytics.FileName)));
        Assert.True(File.Exists(_temp.Combine(DesktopAttribution.FileName)));
    }

    [Fact]
    public void Values_served_in_one_run_are_shown_as_active_in_the_next_even_offline()
    {
        using var server = new LoopbackServer("""{"inter_ads_time": "45", "use_open_ads": "true"}""");

        // Real-time frames leave the fetch its time, even on a machine busy with other tests.
        var first = Run("--frames", "300", "--realtime", "--remote-config", server.Address.ToString());
        var second = Run("--frames", "30", "--offline");

        // The first run still shows the default 30, because the lines show what was active before
        // its fetch; the served 45 is kept for the next run.
        Assert.EndsWith("FBDT inter_ads_time 30", Fbdt(first)[0]);
        // The count is taken after both runs, so the one request is the first run's and the
        // offline run made none.
        Assert.Equal(1, server.Requests);
        Assert.EndsWith("FBDT inter_ads_time 45", Fbdt(second)[0]);
        Assert.EndsWith("FBDT use_open_ads True", Fbdt(second)[1]);
    }

    [Theory]
    [InlineData("ftp://example.invalid/values.json")]
    [InlineData("values.json")]
    public void A_remote_address_that_is_not_http_is_refused(string address)
    {
        var e = Assert.Throws<CommandLineException>(() =>
            CommandLine.Parse(["--headless", "--remote-config", address]));
        Assert.Contains("--remote-config", e.Message);
    }
}
