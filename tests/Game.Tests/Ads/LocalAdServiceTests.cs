/*
 * Runs the local ad services inside the whole game and checks what the player sees and what the
 * log reports: interstitial and rewarded cards, the banner strip, failed loads, the no-ads option
 * and the integration check. Most tests start a game through Started, step it to the main scene,
 * call the shared AdsManager instance, then step again so that the card or banner can appear
 * before it is inspected. The integration check uses a bare TestGame instead, and StartsAtOnce
 * wraps the app-open service where its start-up frame would matter.
 */
using System.Numerics;
using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Game.Ads;
using CakeWorkshop.Game.Platform;
using CakeWorkshop.Game.Tests.Playing;
using CakeWorkshop.Services.Ads;

namespace CakeWorkshop.Game.Tests.Ads;

public sealed class LocalAdServiceTests
{
    private const string InterLoaded = "FIREBASE EVENT : ad_inter_load";

    /// <summary>The whole game just started, with the debug log on; the test steps it.</summary>
    private static WholeGame Started(LaunchOptions? launch = null) =>
        WholeGame.Start(new() { StepToHome = false, Launch = (launch ?? new()) with { Log = true } });

    [Fact]
    public void An_interstitial_card_takes_the_input_until_it_is_closed_and_the_next_one_is_loaded()
    {
        using var game = Started();
        game.StepToMainScene();
        Assert.Equal(1, game.LinesEqual(InterLoaded));

        // A button filling the game's screen, under the ad layer.
        var canvas = game.Engine.CreateObject("GameCanvas");
        canvas.AddComponent<Canvas>();
        // Anchors at the two opposite corners with no extra size stretch the image over its whole
        // parent, so a tap anywhere that is not taken by the ad layer counts as a click.
        var behind = game.Engine.CreateObject("Behind", canvas).AddComponent<Image>();
        behind.AnchorMin = Vector2.Zero;
        behind.AnchorMax = Vector2.One;
        behind.SizeDelta = Vector2.Zero;
        var clicks = 0;
        behind.SceneObject.AddComponent<Button>().OnClick.Add(() => clicks++);

        AdsManager.Instance.ShowInterstitial(false);
        game.Host.Step();
        // The exact type check also fails on null, so it proves that a card is up before its
        // children are looked up.
        var card = Assert.IsType<Engine.Scenes.SceneObject>(game.Card);
        Assert.Equal(1, game.LinesEqual("Appsflyer EVENT af_inters_displayed"));

        var close = card.Find("Panel/Close")!;
        Assert.False(close.ActiveSelf);
        // The close button is still inactive here, so the tap must neither dismiss the card nor
        // fall through to the button behind it.
        game.TapAt(game.ScreenCentreOf(close));
        Assert.Equal(0, clicks);
        Assert.NotNull(game.Card);

        // The close button has to become active within these 3 s; the same tap as before then
        // removes the card.
        game.Host.StepSeconds(3f);
        Assert.True(close.ActiveInHierarchy);
        game.TapAt(game.ScreenCentreOf(close));
        Assert.Null(game.Card);

        Assert.True(game.Host.StepUntil(() => game.LinesEqual(InterLoaded) == 2, 120), "no reload after the close");
        // With the card gone the same kind of tap reaches the button. This shows that the earlier
        // count of 0 came from the card and not from a button that could not be clicked.
        game.Host.Tap(new Vector2(270f, 300f));
        Assert.Equal(1, clicks);
        // Capping holds the next request back for the interval.
        AdsManager.Instance.ShowInterstitial(false);
        game.Host.Step();
        Assert.Null(game.Card);
    }

    [Fact]
    public void The_banner_strip_shows_along_the_bottom_only_when_asked_for()
    {
        using var game = Started();
        game.StepToMainScene();
        game.Host.StepSeconds(1f);
        // The main screen asks for the banner when it starts; hidden, it stays away until asked again.
        AdsManager.Instance.HideBanner();
        game.Host.StepSeconds(1f);
        // The overlay or its banner may not exist yet, and a missing one counts as hidden.
        var banner = game.Engine.FindObject("AdOverlay")?.Find("Banner");
        Assert.False(banner?.ActiveSelf ?? false);

        AdsManager.Instance.ShowBanner();
        game.Host.Step();
        banner = game.Engine.FindObject("AdOverlay")!.Find("Banner")!;
        Assert.True(banner.ActiveSelf);
        var rect = banner.GetComponent<UiRect>()!.GetScreenRect();
        // Screen y grows downwards, so a strip along the bottom has its largest y at the screen
        // height. The last argument compares to one decimal place.
        Assert.Equal(game.Engine.Screen.Height, rect.YMax, 1);
        Assert.Equal(game.Engine.Screen.Width, rect.Width, 1);

        AdsManager.Instance.HideBanner();
        // No step lies between the call and this check: hiding has to take effect at once.
        Assert.False(banner.ActiveSelf);
    }

    [Fact]
    public void A_rewarded_video_counts_down_to_its_reward_and_then_can_be_closed()
    {
        using var game = Started();
        game.StepToMainScene();
        var manager = AdsManager.Instance;
        // Start-up does not load rewarded videos, so the test asks for one and gives it a second
        // to arrive before showing it.
        manager.LoadRewarded();
        game.Host.StepSeconds(1f);
        var rewards = new List<bool>();

        manager.ShowRewarded(rewards.Add, "extra_candles", false);
        game.Host.Step();
        var card = game.Card!;
        var countdown = card.Find("Panel/Countdown")!.GetComponent<TextLabel>()!;
        Assert.Equal("Reward in 5", countdown.Text);

        // The countdown starts at 5. After 4.5 s there must be no reward and no way to close; the
        // further 0.6 s brings the total to 5.1 s, just past the end.
        game.Host.StepSeconds(4.5f);
        Assert.Empty(rewards);
        Assert.False(card.Find("Panel/Close")!.ActiveSelf);
        game.Host.StepSeconds(0.6f);
        // Comparing the whole list also proves that the callback ran once, not merely that it
        // delivered true.
        Assert.Equal(new[] { true }, rewards);
        Assert.True(card.Find("Panel/Close")!.ActiveSelf);
    }

    [Fact]
    public void With_no_fill_the_loads_fail_with_the_configured_codes_in_turn_and_keep_retrying()
    {
        using var game = Started(new LaunchOptions
        {
            AdFillRate = 0,
            AdLatency = 0.1,
            AdErrorCodes = new[] { 509, 520 },
        });
        // The app-open ad draws from the same codes: its start must land in a known frame.
        AdServices.Of(game.Engine).AppOpen = new StartsAtOnce(AdServices.Of(game.Engine).AppOpen!);
        // With a latency of 0.1 s the failures land at about 0.6 s, 2.7 s (0.6 + 2 + 0.1) and 6.8
        // s (2.7 + 4 + 0.1). Changing the latency or the retry waits means working out this span
        // again.
        game.Host.StepSeconds(8f);

        var failures = game.Log.Messages.Where(m =>
            m.StartsWith("FIREBASE EVENT : ad_inter_fail", StringComparison.Ordinal)).ToList();
        // 0.5 s to the first load, then waits of 2 and 4 s: three failures within 8 s. The interstitial
        // takes the codes in turn by its own failures, whatever the banner and the app-open ad meanwhile do.
        Assert.Equal(new[]
        {
            "FIREBASE EVENT : ad_inter_fail / paramKey:errormsg / paramValue:FailToLoad_509",
            "FIREBASE EVENT : ad_inter_fail / paramKey:errormsg / paramValue:FailToLoad_520",
            "FIREBASE EVENT : ad_inter_fail / paramKey:errormsg / paramValue:FailToLoad_509",
        }, failures);
        Assert.Equal(0, game.LinesEqual(InterLoaded));
    }

    [Fact]
    public void No_ads_starts_with_ads_removed_and_loads_nothing()
    {
        using var game = Started(new LaunchOptions { NoAds = true });
        game.StepToMainScene();
        game.Host.StepSeconds(2f);
        var manager = AdsManager.Instance;

        // Both requests are made after ads are removed; neither may bring up a banner or a card.
        manager.ShowBanner();
        manager.ShowInterstitial(false);
        game.Host.Step();

        Assert.True(manager.IsRemoveAds);
        Assert.Equal(0, game.LinesEqual(InterLoaded));
        Assert.Null(game.Card);
        Assert.False(game.Engine.FindObject("AdOverlay")?.Find("Banner")?.ActiveSelf ?? false);
    }

    [Theory]
    [InlineData(1.0, false, null)]
    [InlineData(0.0, false, "no load fills (fill rate 0)")]
    [InlineData(1.0, true, "the ad layer is switched off")]
    public void The_integration_check_says_what_it_found(double fillRate, bool layerOff, string? problem)
    {
        var game = new TestGame();
        var settings = new LocalAdSettings { FillRate = fillRate };
        var overlay = new AdOverlay(game.Engine);
        if (layerOff)
        {
            // Called for its effect, with the result discarded: the layer object has to exist
            // before it can be found and switched off.
            overlay.CheckLayer(out _);
            game.Engine.FindObject("AdOverlay")!.SetActive(false);
        }

        // No ad has been loaded or shown at this point, so the check has to find or create the
        // layer by itself.
        new LocalMediationService(game.Engine, settings, overlay).CheckIntegration();

        var line = Assert.Single(game.Log.Lines,
            l => l.Message.StartsWith("[LocalAdService] Integration", StringComparison.Ordinal));
        // A clean result is one info line whose text is compared in full, including the default
        // latency of 0.8 s. A problem is a warning that has to contain the given phrase.
        if (problem is null)
        {
            Assert.Equal(LogLevel.Info, line.Level);
            Assert.Equal("[LocalAdService] Integration checked: the ad layer is in place; interstitial, " +
                "rewarded video and banner are served locally (fill rate 1, answers after 0.8 s)", line.Message);
            Assert.NotNull(game.Engine.FindObject("AdOverlay"));
        }
        else
        {
            Assert.Equal(LogLevel.Warning, line.Level);
            Assert.Contains(problem, line.Message, StringComparison.Ordinal);
        }
    }

    /// <summary>The local app-open service with its start-up answered at once, on the calling thread.</summary>
    private sealed class StartsAtOnce(IAppOpenAdSdk local) : IAppOpenAdSdk
    {
        /// <summary>
        /// Apart from Initialize, the members pass straight through to the wrapped service, so
        /// loads keep its latency, fill decisions and error codes.
        /// </summary>
        public IAdMainThreadExecutor MainThread => local.MainThread;

        public void SetPauseAppDuringFullScreenAd(bool pause) => local.SetPauseAppDuringFullScreenAd(pause);

        public void SetRequestConfiguration(AdRequestConfiguration configuration) =>
            local.SetRequestConfiguration(configuration);

        /// <summary>
        /// The wrapped service's own start-up is not run; the callback finishes before this
        /// returns, so no later frame decides when the first app-open load is requested.
        /// </summary>
        public void Initialize(Action onInitialized) => onInitialized();

        public void LoadAppOpenAd(string adUnitId, AdOrientation orientation, AdRequest request,
            Action<IAppOpenAd?, AdError?> onLoaded) => local.LoadAppOpenAd(adUnitId, orientation, request, onLoaded);
    }
}
