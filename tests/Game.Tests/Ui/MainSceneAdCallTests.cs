using CakeWorkshop.Game.Ads;
using CakeWorkshop.Game.Content;
using CakeWorkshop.Game.Workshop;

namespace CakeWorkshop.Game.Tests.Ui;

/// <summary>The main scene asks for no ad while it is built: the first is the main screen's banner.</summary>
public sealed class MainSceneAdCallTests
{
    private sealed class CallLog : IS_Manager
    {
        public List<string> Calls { get; } = new();

        public override void ShowBanner()
        {
            Calls.Add(FindFirstMain() ? "ShowBanner" : "ShowBanner before the main screen");
            base.ShowBanner();
        }

        public override void HideBanner()
        {
            Calls.Add("HideBanner");
            base.HideBanner();
        }

        public override void ShowInterstitial(bool ignoreCapping = false)
        {
            Calls.Add("ShowInterstitial");
            base.ShowInterstitial(ignoreCapping);
        }

        // The main screen is there and its first frame has run once its background shows.
        private bool FindFirstMain() => Engine.FindFirst<MainUI>() is { background.Sprite: not null };
    }

    [Fact]
    public void Loading_the_main_scene_asks_for_the_banner_once_from_the_main_screen()
    {
        var game = new TestGame();
        var ads = new CallLog();
        var holder = game.Engine.CreateObject("AdsManager");
        holder.AddComponent(ads);
        game.Engine.KeepAcrossScenes(holder);
        GameScenes.AddTo(game.Engine.Scenes);
        StartScene.MakeContent();
        game.Engine.Scenes.LoadScene(GameScenes.MainIndex);

        game.Host.Step(10);

        Assert.NotNull(GameManager.Instance);
        Assert.Equal(["ShowBanner"], ads.Calls);
    }
}
