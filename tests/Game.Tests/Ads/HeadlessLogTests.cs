using System.Diagnostics;

namespace CakeWorkshop.Game.Tests.Ads;

/// <summary>Runs the built executable headless with the debug log on, as a script would.</summary>
public sealed class HeadlessLogTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "cw-adlog-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, recursive: true);
    }

    private string Run(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "CakeWorkshop.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(_dataDir);
        start.Environment.Remove("CAKEWORKSHOP_PREFS_PASSPHRASE");
        using var p = Process.Start(start)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(60_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("The executable did not exit within 60 s.");
        }
        Assert.True(p.ExitCode == 0, stderr.Result);
        return stdout.Result;
    }

    [Fact]
    public void A_logged_run_prints_the_splash_and_the_ad_start_up_and_the_next_launch_takes_the_longer_splash()
    {
        var first = Lines(Run("--headless", "--frames", "300", "--log"));
        Assert.Contains("[FlashScene] First launch: the main scene follows in 3.8 s", first);
        Assert.Contains("[LocalAdService] Started", first);
        Assert.Contains("FIREBASE EVENT : ad_inter_load", first);
        Assert.Contains("[FlashScene] Loading the main scene", first);

        var second = Lines(Run("--headless", "--frames", "180", "--log", "--ad-fill", "0"));
        Assert.Contains("[FlashScene] Launch 2: the main scene and the app-open ad follow in 8.7 s", second);
        Assert.Contains("FIREBASE EVENT : ad_inter_fail / paramKey:errormsg / paramValue:FailToLoad_509", second);
    }

    private static string[] Lines(string output) => output.Split('\n', StringSplitOptions.TrimEntries);
}
