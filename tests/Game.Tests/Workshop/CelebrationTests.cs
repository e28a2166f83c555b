/*
 * Checks how the birthday celebration starts, what it shows and plays, and what ends it: a tap or
 * a stop scheduled for twelve seconds later. Started brings a ScreenRig to the point where a
 * celebration can begin; the tests then start one, move time on and tap. MainUI ignores attempts
 * to end it too early, so many tests first wait for UnendableDuration. Each stop that counts
 * raises CountStopHappy, which decides between the rating prompt and an interstitial.
 */
using System.Numerics;
using CakeWorkshop.Engine.Hosting;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Game.Analytics;
using CakeWorkshop.Game.Core;
using CakeWorkshop.Game.Workshop;

namespace CakeWorkshop.Game.Tests.Workshop;

public sealed class CelebrationTests
{
    private static readonly Vector2 Anywhere = new(200f, 300f);
    private readonly TestGame _game = new();

    private HeadlessHost Host => _game.Host;

    /// <summary>
    /// Picks a cake and confirms the count, then hides the matches and forgets the ad calls made on
    /// the way. Matches seen later, or an ad call in the list, can then only come from what the
    /// test does itself.
    /// </summary>
    private ScreenRig Started(Component? before = null)
    {
        var rig = new ScreenRig(_game.Engine, doneTutorial: true, before);
        Host.Step();
        rig.ChooseCake();
        rig.ConfirmCandleCount();
        rig.Matches.SetActive(false);
        rig.Ads.Calls.Clear();
        return rig;
    }

    /// <summary>Puts the last flame out when the finger is lifted, as a burning wick does.</summary>
    private sealed class FlameOutOnRelease : Component
    {
        protected override void OnFrame()
        {
            if (!Engine.Input.PointerReleased) return;
            // The flag is set before the event goes out, so whoever listens already finds the
            // celebration marked as running.
            GameManager.Instance!.happing = true;
            EventDispatcher.Instance.Dispatch(EventKey.StartHappy);
        }
    }

    [Fact]
    public void The_celebration_shows_the_banner_and_effects_and_sings_instead_of_the_music()
    {
        var rig = Started();
        // The music is started first, so that its silence during the celebration means it was
        // stopped.
        rig.Sound.Manager.PlayBackgroundMusic();

        rig.StartCelebration();

        Assert.True(rig.Banner.ActiveSelf);
        Assert.All(rig.Effects, e => Assert.True(e.ActiveSelf));
        Assert.False(rig.GamePlay.ActiveSelf);
        Assert.False(rig.Home.ActiveSelf);
        Assert.False(rig.Sound.Music.IsPlaying);
        Assert.True(rig.Sound.Effect.IsPlaying);
    }

    [Fact]
    public void Left_alone_the_celebration_ends_after_twelve_seconds()
    {
        var rig = Started();
        rig.StartCelebration();

        // The two checks stand at 11.9 and 12.1 seconds, one on each side of the stop.
        Host.StepSeconds(11.9f);
        Assert.True(rig.Celebrating);
        Assert.True(rig.Manager.happing);

        Host.StepSeconds(0.2f);
        Assert.False(rig.Celebrating);
        Assert.False(rig.Manager.happing);
        Assert.All(rig.Effects, e => Assert.False(e.ActiveSelf));
        Assert.True(rig.GamePlay.ActiveSelf);
        Assert.True(rig.Matches.ActiveSelf);
        Assert.Equal(1, rig.Manager.CountStopHappy);
    }

    [Fact]
    public void A_tap_ends_the_celebration_at_once_and_cuts_the_song()
    {
        var rig = Started();
        rig.StartCelebration();
        Host.StepSeconds(2f);

        // The press alone ends it; the finger is not lifted before the checks.
        Host.Press(Anywhere);
        Host.Step();

        Assert.False(rig.Celebrating);
        Assert.False(rig.Sound.Effect.IsPlaying);
        Assert.True(rig.Matches.ActiveSelf);
        Assert.True(rig.GamePlay.ActiveSelf);
        Assert.Equal(1, rig.Manager.CountStopHappy);
        Assert.Contains("[MainUI] CountStopHappy: 1", _game.Log.Messages);
    }

    [Fact]
    public void A_tap_in_the_first_second_of_a_celebration_is_ignored_and_so_is_a_stop_within_half_a_second()
    {
        var rig = Started();
        rig.StartCelebration();
        // The second tap of a quick double tap on the last flame.
        Host.Tap(Anywhere);
        Host.StepSeconds(0.8f);
        Host.Tap(Anywhere);
        Assert.True(rig.Celebrating);
        Assert.Equal(0, rig.Manager.CountStopHappy);

        // Together with the 0.8 seconds above this makes a full second, so the next tap counts.
        Host.StepSeconds(0.2f);
        Host.Tap(Anywhere);
        Assert.False(rig.Celebrating);
        Assert.Equal(1, rig.Manager.CountStopHappy);

        // An old scheduled stop right after that one is ignored; a tap once the new one has played a second is not.
        rig.StartCelebration();
        rig.Screen.StopHappy();
        Assert.True(rig.Celebrating);
        Host.StepSeconds(MainUI.UnendableDuration);
        Host.Tap(Anywhere);
        Assert.False(rig.Celebrating);
        Assert.Equal(2, rig.Manager.CountStopHappy);
    }

    [Fact]
    public void The_release_that_blows_out_the_last_flame_does_not_end_the_celebration_it_starts()
    {
        var rig = Started(before: new FlameOutOnRelease());

        // The release of this tap starts the celebration through FlameOutOnRelease. Ten more
        // frames show that the same release is not also taken as the tap that ends it.
        Host.Tap(Anywhere);
        Host.Step(10);

        Assert.True(rig.Celebrating);
        Assert.True(rig.Manager.happing);
        Assert.Equal(0, rig.Manager.CountStopHappy);
    }

    [Fact]
    public void An_old_twelve_second_stop_ends_a_later_celebration()
    {
        var rig = Started();
        rig.StartCelebration();
        // The first celebration starts at 0 and is tapped away at 1 second, and the second starts
        // at about 5. At 11.8 it still runs, and at 12.1 it is over after only some 7 seconds: the
        // first one's scheduled stop was not cancelled by the tap.
        Host.StepSeconds(1f);
        Host.Tap(Anywhere);
        Host.StepSeconds(4f);
        rig.StartCelebration();

        Host.StepSeconds(6.8f);
        Assert.True(rig.Celebrating);
        Host.StepSeconds(0.3f);

        Assert.False(rig.Celebrating);
        Assert.Equal(2, rig.Manager.CountStopHappy);
    }

    [Fact]
    public void A_tap_or_a_scheduled_stop_without_a_celebration_does_nothing()
    {
        var rig = Started();

        Host.Tap(Anywhere);
        rig.Screen.StopHappy();

        Assert.Equal(0, rig.Manager.CountStopHappy);
        Assert.True(rig.GamePlay.ActiveSelf);
        // A stop that counted would have shown the matches again, so their staying hidden proves
        // that nothing ran.
        Assert.False(rig.Matches.ActiveSelf);
        Assert.Empty(rig.Ads.Calls);
    }

    /// <summary>
    /// Only the step from 0 to 1 can open the prompt, which also hides the banner. With rating
    /// switched off that first stop asks for no ad at all, and from the second stop on an
    /// interstitial is asked for whatever the switch says.
    /// </summary>
    [Theory]
    [InlineData(0, false, true, new[] { "HideBanner" })]
    [InlineData(0, true, false, new string[0])]
    [InlineData(1, false, false, new[] { "ShowInterstitial" })]
    [InlineData(1, true, false, new[] { "ShowInterstitial" })]
    [InlineData(6, false, false, new[] { "ShowInterstitial" })]
    public void The_first_stop_ever_opens_the_rating_prompt_and_later_stops_ask_for_an_interstitial(
        int stoppedBefore, bool rateOff, bool prompt, string[] adCalls)
    {
        var rig = Started();
        rig.Manager.CountStopHappy = stoppedBefore;
        FirebaseRemoteData.SetRateOff(rateOff);
        rig.StartCelebration();
        Host.StepSeconds(MainUI.UnendableDuration);

        Host.Tap(Anywhere);

        Assert.Equal(stoppedBefore + 1, rig.Manager.CountStopHappy);
        Assert.Equal(prompt, rig.Rate.ActiveSelf);
        Assert.Equal(adCalls, rig.Ads.Calls);
    }

    [Fact]
    public void A_stop_count_at_its_maximum_stays_there()
    {
        var rig = Started();
        // One more would wrap round to -2147483648, so the count has to stay where it is while the
        // stop still does its other work.
        rig.Manager.CountStopHappy = int.MaxValue;
        rig.StartCelebration();
        Host.StepSeconds(MainUI.UnendableDuration);

        Host.Tap(Anywhere);

        Assert.Equal(int.MaxValue, rig.Manager.CountStopHappy);
        Assert.Contains("[MainUI] CountStopHappy: 2147483647", _game.Log.Messages);
        Assert.Equal(new[] { "ShowInterstitial" }, rig.Ads.Calls);
    }
}
