using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Engine.Hosting;
using CakeWorkshop.Game.Content;
using CakeWorkshop.Game.Persistence;
using CakeWorkshop.Game.Workshop;

namespace CakeWorkshop.Game.Tests.Executable;

public sealed class StartupTests : IDisposable
{
    private readonly TempFolder _temp = new("cw-start-");
    private readonly string _dataDir;

    public StartupTests() => _dataDir = _temp.Combine("data");

    public void Dispose()
    {
        _temp.Dispose();
    }

    [Fact]
    public void The_game_starts_in_the_start_scene_and_reaches_the_main_scene_with_its_manager()
    {
        using (var game = GameSetup.Start(new LaunchOptions { Headless = true, DataDir = _dataDir },
            new MemoryLogSink()))
        {
            Assert.NotNull(game);
            var host = new HeadlessHost(game!.Engine);
            host.Step();
            Assert.Equal(GameScenes.StartIndex, game.Engine.Scenes.ActiveScene!.BuildIndex);

            // The splash holds the start scene for 3.8 s on a first launch and 8.7 s later on.
            Assert.True(host.StepUntil(() => GameManager.Instance is not null, 600));
            Assert.Equal(GameScenes.MainIndex, game.Engine.Scenes.ActiveScene!.BuildIndex);
            Assert.False(GameManager.Instance!.DoneTutorial);
            GameManager.Instance.CountStopHappy = 3;
        }

        // A second launch on the same data folder reads what the first stored.
        using (var again = GameSetup.Start(new LaunchOptions { Headless = true, DataDir = _dataDir },
            new MemoryLogSink()))
        {
            Assert.True(new HeadlessHost(again!.Engine).StepUntil(() => GameManager.Instance is not null, 600));
            Assert.Equal(3, GameManager.Instance!.CountStopHappy);
        }
        Assert.True(File.Exists(Path.Combine(_dataDir, "prefs.json")));
        Assert.True(File.Exists(Path.Combine(_dataDir, "prefs.key")));
    }

    [Fact]
    public void A_malformed_pass_phrase_stops_the_start_without_showing_it()
    {
        var options = new LaunchOptions
        {
            Headless = true, DataDir = _dataDir, EnvironmentPassPhrase = "short-and-secret",
        };
        var said = "";

        Assert.Null(GameSetup.Start(options, new MemoryLogSink(), cannotStart: message => said = message));

        Assert.Contains("CAKEWORKSHOP_PREFS_PASSPHRASE", said);
        Assert.DoesNotContain("short-and-secret", said);
    }
}
