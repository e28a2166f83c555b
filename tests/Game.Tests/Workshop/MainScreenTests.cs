/*
 * Checks the main screen against a ScreenRig: the first frame, choosing a cake, confirming the
 * candle count, backgrounds, sound buttons, and the home and reset buttons. Tests drive the screen
 * either by dispatching game events through the rig or by calling its button methods, then read
 * the rig's objects and the ordered list of ad requests. Most begin with Started, which runs the
 * first frame so that the screen is showing home. The tutorial flag matters for home and reset,
 * which do far less until it is set.
 */
using System.Numerics;
using CakeWorkshop.Engine.Hosting;
using CakeWorkshop.Game.Core;
using CakeWorkshop.Game.Workshop;

namespace CakeWorkshop.Game.Tests.Workshop;

public sealed class MainScreenTests
{
    private readonly TestGame _game = new();

    private HeadlessHost Host => _game.Host;

    /// <summary>
    /// Runs the first frame and then clears the ad list, because that frame may request the banner.
    /// Later asserts can thus compare the whole list with just the requests their own actions
    /// caused.
    /// </summary>
    private ScreenRig Started(bool doneTutorial = false)
    {
        var rig = new ScreenRig(_game.Engine, doneTutorial);
        Host.Step();
        rig.Ads.Calls.Clear();
        return rig;
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_first_frame_shows_home_the_sound_button_the_stored_background_and_the_banner(bool musicOn,
        bool removeAds)
    {
        var rig = new ScreenRig(_game.Engine);
        // Music, background and ad settings are made before the step, since the first frame is
        // what reads them.
        rig.Sound.Manager.BackgroundMusicEnable = musicOn;
        rig.Manager.CurrentBackgroundId = 2;
        rig.Ads.SetIsRemoveAds(removeAds);

        Host.Step();

        Assert.Equal(musicOn, rig.SoundOn.ActiveSelf);
        Assert.Equal(!musicOn, rig.SoundOff.ActiveSelf);
        Assert.Same(rig.SecondPicture, rig.Background.Sprite);
        Assert.False(rig.GamePlay.ActiveSelf);
        Assert.True(rig.Home.ActiveSelf);
        // The whole list is compared, so with ads removed nothing may be requested, and otherwise
        // the banner once and no interstitial.
        Assert.Equal(removeAds ? [] : ["ShowBanner"], rig.Ads.Calls);
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void Choosing_a_cake_clones_it_at_the_origin_unrotated_and_leaves_home()
    {
        var rig = Started();
        rig.Manager.TxtOnScreen = true;

        rig.ChooseCake();

        var cake = rig.Manager.cake;
        Assert.NotNull(cake);
        Assert.NotSame(rig.CakeTemplate, cake);
        Assert.Equal("Cake", cake!.Name);
        Assert.Null(cake.Parent);
        // The template stands at (4, -1) and is turned by 30 degrees, so zero here shows that the
        // clone does not keep the template's pose.
        Assert.Equal(Vector3.Zero, cake.Position);
        Assert.Equal(0f, cake.Rotation);
        Assert.False(rig.Home.ActiveSelf);
        Assert.False(rig.Manager.TxtOnScreen);
        Assert.False(rig.GamePlay.ActiveSelf);
    }

    [Fact]
    public void A_cake_id_missing_from_the_catalogue_changes_nothing()
    {
        var rig = Started();
        rig.Manager.TxtOnScreen = true;

        // The rig's catalogue holds only id 3. The text flag was set to true beforehand, so its
        // survival shows that an unknown id stops the choice before the flag is cleared or home is
        // hidden.
        rig.ChooseCake(99);

        Assert.Null(rig.Manager.cake);
        Assert.True(rig.Home.ActiveSelf);
        Assert.True(rig.Manager.TxtOnScreen);
        Assert.Null(_game.Engine.FindObject("Cake"));
    }

    [Fact]
    public void Confirming_the_count_shows_the_gameplay_and_takes_the_hand_off_the_cake_item()
    {
        var rig = Started();
        rig.ChooseCake();

        rig.ConfirmCandleCount();

        Assert.True(rig.GamePlay.ActiveSelf);
        var hand = rig.Hand.SceneObject;
        Assert.Null(hand.Parent);
        // The hand hung under the cake item at (2, 3), so it must leave its parent without moving
        // in the world. It is hidden by a zero scale while its object stays active.
        Assert.Equal(new Vector3(2f, 3f, 0f), hand.Position);
        Assert.Equal(Vector3.Zero, hand.LocalScale);
        Assert.True(hand.ActiveInHierarchy);

        EventDispatcher.Instance.Dispatch(EventKey.OpenControlNumberCandle);
        Assert.False(rig.GamePlay.ActiveSelf);
    }

    [Theory]
    [InlineData(2, "background_2")]
    [InlineData(7, "background_1")]
    public void A_changed_background_shows_its_picture_and_an_unknown_one_leaves_the_picture(int id, string shown)
    {
        var rig = Started();

        rig.Manager.CurrentBackgroundId = id;
        EventDispatcher.Instance.Dispatch(EventKey.ChangeBackground);

        Assert.Equal(shown, rig.Background.Sprite!.Name);
    }

    [Fact]
    public void An_inactive_screen_no_longer_hears_the_events()
    {
        var rig = Started();
        // Both calls below only dispatch events, so a screen that still listened while inactive
        // would create a cake and show the banner.
        rig.Screen.SceneObject.SetActive(false);

        rig.ChooseCake();
        rig.StartCelebration();

        Assert.Null(rig.Manager.cake);
        Assert.False(rig.Celebrating);
    }

    [Fact]
    public void Turning_sounds_off_and_on_pauses_and_plays_the_music_and_swaps_the_buttons()
    {
        var rig = Started();
        var sound = rig.Sound.Manager;
        // The music has to be playing first, or turning sounds off would have nothing to pause.
        sound.PlayBackgroundMusic();

        rig.Screen.TurnOffSounds();

        Assert.True(rig.Sound.Music.IsPaused);
        Assert.False(sound.SoundEffectEnable);
        Assert.False(rig.SoundOn.ActiveSelf);
        Assert.True(rig.SoundOff.ActiveSelf);

        rig.Screen.TurnOnSounds();

        Assert.True(rig.Sound.Music.IsPlaying);
        Assert.True(sound.SoundEffectEnable);
        Assert.True(rig.SoundOn.ActiveSelf);
        Assert.False(rig.SoundOff.ActiveSelf);
        Assert.Equal(["ShowInterstitial", "ShowInterstitial"], rig.Ads.Calls);
    }

    [Theory]
    [InlineData(nameof(MainUI.Home))]
    [InlineData(nameof(MainUI.ResetCake))]
    public void During_the_tutorial_home_and_reset_only_clear_the_text_flag_and_ask_for_an_ad(string button)
    {
        var rig = Started(doneTutorial: false);
        rig.ChooseCake();
        rig.ConfirmCandleCount();
        // Confirming the count left the hand at zero scale. It is set to one so that the assert
        // below can tell whether the button hid it again.
        rig.Hand.SceneObject.LocalScale = Vector3.One;
        rig.Manager.TxtOnScreen = true;
        var resets = 0;
        // The listener counts the ResetCake events, as the button could otherwise send one without
        // a visible trace in the rig.
        EventDispatcher.Instance.AddListener(EventKey.ResetCake, () => resets++);

        if (button == nameof(MainUI.Home)) rig.Screen.Home();
        else rig.Screen.ResetCake();

        Assert.False(rig.Manager.TxtOnScreen);
        Assert.Equal(["ShowInterstitial"], rig.Ads.Calls);
        Assert.NotNull(rig.Manager.cake);
        Assert.False(rig.Manager.cake!.IsDestroyed);
        Assert.True(rig.GamePlay.ActiveSelf);
        Assert.False(rig.Home.ActiveSelf);
        Assert.Equal(Vector3.One, rig.Hand.SceneObject.LocalScale);
        Assert.Equal(0, resets);
    }

    [Fact]
    public void Home_after_the_tutorial_destroys_the_cake_and_goes_back_to_the_picker()
    {
        var rig = Started(doneTutorial: true);
        rig.ChooseCake();
        rig.ConfirmCandleCount();
        var cake = rig.Manager.cake!;
        rig.Sound.Manager.PlayBackgroundMusic();
        var hand = rig.Hand.SceneObject;
        hand.LocalScale = Vector3.One;
        // The move takes two seconds and is still under way when Home is called. If Home left it
        // running, the 30 frames after it would carry the hand away from handAt, so equal
        // positions show that the move was stopped.
        _game.Engine.Tweens.Move(hand, new Vector3(10f, 10f, 0f), 2f);
        Host.Step(30);
        var handAt = hand.Position;

        rig.Screen.Home();
        Host.Step(30);

        Assert.True(cake.IsDestroyed);
        Assert.Null(rig.Manager.cake);
        Assert.True(rig.Home.ActiveSelf);
        Assert.False(rig.GamePlay.ActiveSelf);
        Assert.False(rig.Sound.Music.IsPlaying);
        Assert.False(rig.Matches.ActiveSelf);
        Assert.False(rig.ColorSelection.ActiveSelf);
        Assert.Equal(Vector3.Zero, hand.LocalScale);
        Assert.Equal(handAt, hand.Position);
        Assert.Equal(["ShowInterstitial"], rig.Ads.Calls);
    }

    [Fact]
    public void Reset_after_the_tutorial_sends_the_reset_and_hides_the_colour_panel_and_the_hand()
    {
        var rig = Started(doneTutorial: true);
        rig.ChooseCake();
        rig.ConfirmCandleCount();
        var hand = rig.Hand.SceneObject;
        hand.LocalScale = Vector3.One;
        _game.Engine.Tweens.Move(hand, new Vector3(10f, 10f, 0f), 2f);
        var resets = 0;
        EventDispatcher.Instance.AddListener(EventKey.ResetCake, () => resets++);

        rig.Screen.ResetCake();

        Assert.Equal(1, resets);
        // The rig creates the colour panel active, so finding it inactive is the work of the
        // reset. The cake itself is kept, unlike with Home.
        Assert.False(rig.ColorSelection.ActiveSelf);
        Assert.Equal(Vector3.Zero, hand.LocalScale);
        Assert.False(_game.Engine.Tweens.IsAnimating(hand));
        Assert.False(rig.Manager.cake!.IsDestroyed);
        Assert.Equal(["ShowInterstitial"], rig.Ads.Calls);
    }

    [Fact]
    public void The_wish_button_opens_the_wish_panel()
    {
        var holder = _game.Engine.CreateObject("InputFieldHolder");
        holder.SetActive(false);
        var opener = _game.Engine.CreateObject("BtnWish")
            .AddComponent(new ShowInputField { inputFieldHolder = holder });

        ((ShowInputField)opener).NewShowInputField();

        Assert.True(holder.ActiveSelf);
    }
}
