/*
 * Checks the splash scene's timing, from the start of the ad manager to the switch to the main
 * scene. SplashScene takes the number of earlier launches, and StartAndLoadAd must run before a
 * test can read InitTimes or step on to the main scene. With no earlier launch the logo fades and
 * the main scene follows at 3.8 s without an app-open ad. With earlier launches the wait is 8.7 s,
 * a press or key can cut it short, and the ad is asked for just before the switch.
 */
namespace CakeWorkshop.Game.Tests.Ui;

public sealed class FlashSceneTests
{
    /// <summary>
    /// One frame at 60 per second, the slack given to events that can only fall on a frame.
    /// </summary>
    private const double Frame = 1.0 / 60.0;

    [Fact]
    public void The_first_launch_fades_the_logo_in_and_out_and_loads_the_main_scene_at_3_8_s_with_no_app_open_request()
    {
        using var splash = new SplashScene(earlierLaunches: 0);
        var ad = splash.StartAndLoadAd();
        Assert.Equal(60, splash.Engine.Clock.TargetFrameRate);
        // The manager starts exactly once, and that moment is the zero point for the times
        // measured below.
        var started = Assert.Single(splash.Manager.InitTimes);
        Assert.Equal(splash.Engine.Clock.TimeAsDouble, started);

        splash.Host.StepSeconds(2f);
        Assert.Equal(1f, splash.Logo.Alpha, 3);
        // Three seconds in, the logo is partly faded: neither still full nor gone.
        splash.Host.StepSeconds(1f);
        Assert.InRange(splash.Logo.Alpha, 0.05f, 0.9f);

        var loadedAt = splash.StepToMainScene();
        // The load is asked for at 3.8 s and carried out at the start of the next frame.
        Assert.InRange(loadedAt - started, 3.8, 3.8 + 2 * Frame + 1e-6);
        Assert.Empty(splash.Manager.AppOpenRequestTimes);
        Assert.Equal(0, ad.ShowCount);
    }

    [Fact]
    public void A_later_launch_holds_the_logo_until_3_8_s_then_at_8_7_s_asks_for_the_app_open_ad_before_the_main_scene()
    {
        using var splash = new SplashScene(earlierLaunches: 3);
        var ad = splash.StartAndLoadAd();
        var started = Assert.Single(splash.Manager.InitTimes);
        // Nullable so that a callback that never ran fails too: Assert.False rejects null as well
        // as true.
        bool? mainSceneAtShow = null;
        ad.OnShow = () => mainSceneAtShow = splash.InMainScene;

        splash.Host.StepSeconds(3.7f);
        Assert.Equal(1f, splash.Logo.Alpha, 3);
        // This reaches 6.2 s, where the logo is on its way out.
        splash.Host.StepSeconds(2.5f);
        Assert.InRange(splash.Logo.Alpha, 0.05f, 0.9f);

        var loadedAt = splash.StepToMainScene();
        var asked = Assert.Single(splash.Manager.AppOpenRequestTimes);
        Assert.InRange(asked - started, 8.7 - 1e-6, 8.7 + Frame + 1e-6);
        // The main scene arrives no more than one frame after the request.
        Assert.InRange(loadedAt - asked, 0, Frame + 1e-6);
        Assert.Equal(1, ad.ShowCount);
        Assert.False(mainSceneAtShow);
    }

    [Theory]
    [InlineData("press")]
    [InlineData("key")]
    public void A_later_launch_skips_to_the_main_scene_at_a_press_or_a_key_once_the_logo_has_shown(string how)
    {
        using var splash = new SplashScene(earlierLaunches: 3);
        var ad = splash.StartAndLoadAd();
        var started = Assert.Single(splash.Manager.InitTimes);

        // While the logo is still coming, nothing skips.
        splash.Host.StepSeconds(1f);
        // A tap at about 1 s must be ignored, and must not be remembered and acted on later
        // either.
        splash.Host.Tap(new System.Numerics.Vector2(120f, 300f));
        splash.Host.Step(2);
        Assert.False(splash.InMainScene);

        splash.Host.StepSeconds(1.2f);
        if (how == "press") splash.Host.Tap(new System.Numerics.Vector2(300f, 500f));
        else splash.Host.Key(Engine.Input.Key.Enter);
        var loadedAt = splash.StepToMainScene();

        // The lower bound rules out a skip by the early tap, and the upper one is far from the 8.7
        // s of an unbroken wait. Skipping still asks for the ad once and shows it.
        Assert.InRange(loadedAt - started, 2.2, 2.6);
        Assert.Single(splash.Manager.AppOpenRequestTimes);
        Assert.Equal(1, ad.ShowCount);
    }

    /// <summary>
    /// The launch number is the stored count plus one, so 3 gives launch 4. At int.MaxValue the
    /// count stays put, where adding one would wrap to a negative number.
    /// </summary>
    [Theory]
    [InlineData(0, "[FlashScene] First launch: the main scene follows in 3.8 s", 1)]
    [InlineData(3, "[FlashScene] Launch 4: the main scene and the app-open ad follow in 8.7 s", 4)]
    [InlineData(int.MaxValue, "[FlashScene] Launch 2147483647: the main scene and the app-open ad follow in 8.7 s",
        int.MaxValue)]
    public void The_splash_names_the_launch_and_the_stored_count_stops_at_its_maximum(
        int earlierLaunches, string line, int stored)
    {
        using var splash = new SplashScene(earlierLaunches);
        splash.StartAndLoadAd();
        splash.Host.Step();

        Assert.Contains(line, splash.Game.Log.Messages);
        Assert.Equal(stored, splash.Engine.Settings.GetInt(Game.Ads.AdsManager.OPEN_GAME_COUNT));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void The_main_scene_follows_whatever_the_ad_service_throws(int earlierLaunches)
    {
        using var splash = new SplashScene(earlierLaunches);
        // Must be set before StartAndLoadAd, since the failure strikes during the start.
        splash.Mediation.StartFailure = new InvalidOperationException("the ad service would not start");
        var ad = splash.StartAndLoadAd();
        ad.OnShow = () => throw new InvalidOperationException("the app-open ad would not show");

        splash.StepToMainScene();

        Assert.Contains(splash.Game.Errors,
            e => e.Contains("the ad service would not start", StringComparison.Ordinal));
        // The second error is expected only after earlier launches, because a first launch does
        // not show the ad and so its callback never throws.
        Assert.Equal(earlierLaunches > 0, splash.Game.Errors.Any(e =>
            e.Contains("the app-open ad would not show", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_ad_manager_survives_the_switch_to_the_main_scene()
    {
        using var splash = new SplashScene(earlierLaunches: 0);
        splash.StartAndLoadAd();

        splash.StepToMainScene();

        // The manager outlives the scene that started it: the FlashScene object is gone, yet
        // Instance is still the same live manager.
        Assert.False(splash.Manager.IsDestroyed);
        Assert.Same(splash.Manager, Game.Ads.AdsManager.Instance);
        Assert.Null(splash.Engine.FindObject("FlashScene"));
    }
}
