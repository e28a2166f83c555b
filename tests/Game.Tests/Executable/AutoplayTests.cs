using System.Diagnostics;

namespace CakeWorkshop.Game.Tests.Executable;

/// <summary>The built executable plays a whole play-through by itself, first through the tutorial, then freely.</summary>
public sealed class AutoplayTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "cw-autoplay-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, recursive: true);
    }

    private (int Code, string Out, string Err) Autoplay()
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "CakeWorkshop.dll"));
        foreach (var a in new[] { "--headless", "--autoplay", "--data-dir", _dataDir }) start.ArgumentList.Add(a);
        start.Environment.Remove("CAKEWORKSHOP_PREFS_PASSPHRASE");
        using var p = Process.Start(start)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("The automatic play did not end within 120 s.");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    [Fact]
    public void Autoplay_follows_the_tutorial_on_a_fresh_folder_and_plays_freely_on_the_same_folder_again()
    {
        var first = Autoplay();
        Assert.True(first.Code == 0, first.Out + first.Err);
        Assert.Contains("[AutoPlay] First run: following the tutorial", first.Out);
        Assert.Contains("[AutoPlay] Done: the celebration started and stopped", first.Out);

        var again = Autoplay();
        Assert.True(again.Code == 0, again.Out + again.Err);
        Assert.Contains("[AutoPlay] Later run: decorating freely", again.Out);
        Assert.Contains("[AutoPlay] Done: the celebration started and stopped", again.Out);
        Assert.DoesNotContain("[AutoPlay] Failed", again.Out + again.Err);
    }
}
