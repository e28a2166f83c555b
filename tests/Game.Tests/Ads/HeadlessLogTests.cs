/*
 * Starts the executable as a separate process and compares whole lines of its output. Both runs of
 * the test share one data folder, and that is how the second one knows it is launch 2.
 */
namespace CakeWorkshop.Game.Tests.Ads;

/// <summary>Runs the built executable headless with the debug log on, as a script would.</summary>
public sealed class HeadlessLogTests : IDisposable
{
    private readonly TempFolder _temp = new("cw-adlog-");

    public void Dispose() => _temp.Dispose();

    private string Run(params string[] args)
    {
        // A non-zero exit code fails the test with the process's error output as the message.
        var (code, output, errors) = GameExecutable.Run([.. args, "--data-dir", _temp.Combine("data")]);
        Assert.True(code == 0, errors);
        return output;
    }

    [Fact]
    public void A_logged_run_prints_the_splash_and_the_ad_start_up_and_the_next_launch_takes_the_longer_splash()
    {
        // 300 frames outlast the 3.8 s splash, so the line about loading the main scene is
        // reached.
        var first = Lines(Run("--headless", "--frames", "300", "--log"));
        Assert.Contains("[FlashScene] First launch: the main scene follows in 3.8 s", first);
        Assert.Contains("[LocalAdService] Started", first);
        Assert.Contains("FIREBASE EVENT : ad_inter_load", first);
        Assert.Contains("[FlashScene] Loading the main scene", first);

        // A fill rate of 0 makes every load fail, which produces the ad_inter_fail line.
        var second = Lines(Run("--headless", "--frames", "180", "--log", "--ad-fill", "0"));
        Assert.Contains("[FlashScene] Launch 2: the main scene and the app-open ad follow in 8.7 s", second);
        Assert.Contains("FIREBASE EVENT : ad_inter_fail / paramKey:errormsg / paramValue:FailToLoad_509", second);
    }

    /// <summary>
    /// Trimming removes the carriage return that Windows line ends leave after the split; otherwise
    /// no whole-line comparison would match there.
    /// </summary>
    private static string[] Lines(string output) => output.Split('\n', StringSplitOptions.TrimEntries);
}
