using System.Diagnostics;
using CakeWorkshop.Services;

namespace CakeWorkshop.Game.Tests.Analytics;

/// <summary>The built executable, run headless with the debug log on, as a script would.</summary>
public sealed class HeadlessRunTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("cw-run-").FullName;

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    private string Run(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "CakeWorkshop.dll"));
        foreach (var a in (string[])["--headless", "--data-dir", _dataDir, "--log", .. args]) start.ArgumentList.Add(a);
        start.Environment.Remove("CAKEWORKSHOP_PREFS_PASSPHRASE");
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(60_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("The executable did not exit within 60 s.");
        }
        Assert.True(p.ExitCode == 0, errors.Result);
        return output.Result;
    }

    private static string[] Fbdt(string output) =>
        output.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.Contains("FBDT ", StringComparison.Ordinal)).ToArray();

    [Fact]
    public void An_offline_run_prints_the_remote_values_lines_and_leaves_the_event_files_and_the_reminders()
    {
        var output = Run("--frames", "30", "--offline");

        Assert.Equal(6, Fbdt(output).Length);
        Assert.EndsWith("FBDT inter_ads_time 30", Fbdt(output)[0]);
        Assert.EndsWith("FBDT inter_ad_push_click_on_off false", Fbdt(output)[5]);
        Assert.True(File.Exists(Path.Combine(_dataDir, DesktopAnalytics.FileName)));
        Assert.True(File.Exists(Path.Combine(_dataDir, DesktopAttribution.FileName)));
    }

    [Fact]
    public void Values_served_in_one_run_are_shown_as_active_in_the_next_even_offline()
    {
        using var server = new LoopbackServer("""{"inter_ads_time": "45", "use_open_ads": "true"}""");

        // Real-time frames leave the fetch its time, even on a machine busy with other tests.
        var first = Run("--frames", "300", "--realtime", "--remote-config", server.Address.ToString());
        var second = Run("--frames", "30", "--offline");

        Assert.EndsWith("FBDT inter_ads_time 30", Fbdt(first)[0]);
        Assert.Equal(1, server.Requests);
        Assert.EndsWith("FBDT inter_ads_time 45", Fbdt(second)[0]);
        Assert.EndsWith("FBDT use_open_ads True", Fbdt(second)[1]);
    }

    [Theory]
    [InlineData("ftp://example.invalid/values.json")]
    [InlineData("values.json")]
    public void A_remote_address_that_is_not_http_is_refused(string address)
    {
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(["--headless", "--remote-config", address]));
        Assert.Contains("--remote-config", e.Message);
    }
}
