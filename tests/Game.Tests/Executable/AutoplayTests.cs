/*
 * Runs the built game twice on one temporary data folder and judges it by its exit code and its
 * [AutoPlay] lines. The second run plays freely only because the first left its data behind, so
 * the order and the shared folder matter.
 */
namespace CakeWorkshop.Game.Tests.Executable;

/// <summary>The built executable plays a whole play-through by
/// itself, first through the tutorial, then freely.</summary>
public sealed class AutoplayTests : IDisposable
{
    private readonly TempFolder _temp = new("cw-autoplay-");

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// No frame limit is passed, so the game has to end by itself; the timeout catches a run that
    /// does not.
    /// </summary>
    private ChildResult Autoplay() =>
        GameExecutable.Run(["--headless", "--autoplay", "--data-dir", _temp.Combine("data")],
            timeout: TimeSpan.FromSeconds(120));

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
