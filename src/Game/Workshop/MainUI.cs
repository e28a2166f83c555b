using System.Numerics;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Game.Ads;
using CakeWorkshop.Game.Analytics;
using CakeWorkshop.Game.Audio;
using CakeWorkshop.Game.Core;
using CakeWorkshop.Game.Persistence;

namespace CakeWorkshop.Game.Workshop;

/// <summary>
/// The game scene's screens: the home screen with the cake picker, the gameplay interface, the
/// background picture and the birthday celebration with its ending. It makes the cake the player
/// picked, carries the sound switch and the home and reset buttons, and after a celebration asks
/// for the rating prompt (the first time ever) or an interstitial (every later time).
/// <para>
/// A celebration ends on a pointer going down (from its second second on) or 12 seconds after it
/// started, whichever comes first; for half a second after an end further taps are ignored. The 12-second end is never
/// cancelled, so an old one can end a later celebration early.
/// </para>
/// </summary>
public sealed class MainUI : Component
{
    /// <summary>How long a celebration plays when nobody taps.</summary>
    public const float HappyDuration = 12f;

    /// <summary>How long taps are ignored after a celebration ended.</summary>
    public const float BusyDuration = 0.5f;

    /// <summary>
    /// How long a celebration plays before a tap may end it: the second tap of a quick double tap on
    /// the last flame does not end what the first one started.
    /// </summary>
    public const float UnendableDuration = 1f;

    private double _happyStartedAt = double.NegativeInfinity;

    public SceneObject? home;
    public SceneObject? btnSoundOn;
    public SceneObject? btnSoundOff;
    public SceneObject? gamePlayUI;
    public Image? background;
    public SceneObject? happyBirthday;
    public List<SceneObject> effects = new();
    public SceneObject? rate;

    /// <summary>
    /// Home and Reset of the gameplay interface: drawn disabled while the tutorial runs, where they do nothing.
    /// </summary>
    public Image? btnHome;
    public Image? btnReset;

    /// <summary>The way home from the candle-count screen, where the gameplay interface is hidden.</summary>
    public SceneObject? btnCountHome;

    private bool? _dimmed;

    private bool isBusy;

    private static GameManager Manager =>
        GameManager.Instance
        ?? throw new InvalidOperationException("[MainUI] The game scene has no game manager published.");

    private static SoundManager Sound => SoundManager.Instance;

    private static AdsManager Ads => AdsManager.Instance;

    protected override void OnActivate()
    {
        var bus = EventDispatcher.Instance;
        bus.AddListener(EventKey.StartHappy, OnStartHappy);
        bus.AddListener(EventKey.CloseControlNumberCandle, OnEnableControlNumberCandle);
        bus.AddListener(EventKey.OpenControlNumberCandle, OnDisableControlNumberCandle);
        bus.AddListener(EventKey.ChangeBackground, OnChangeBackground);
        bus.AddListener(EventKey.CreateCake, ChooseCake);
    }

    protected override void OnDeactivate()
    {
        var bus = EventDispatcher.Instance;
        bus.RemoveListener(EventKey.StartHappy, OnStartHappy);
        bus.RemoveListener(EventKey.CloseControlNumberCandle, OnEnableControlNumberCandle);
        bus.RemoveListener(EventKey.OpenControlNumberCandle, OnDisableControlNumberCandle);
        bus.RemoveListener(EventKey.ChangeBackground, OnChangeBackground);
        bus.RemoveListener(EventKey.CreateCake, ChooseCake);
    }

    protected override void OnFirstFrame()
    {
        ShowSoundButtons(Sound.BackgroundMusicEnable);
        ShowCurrentBackground();
        SetShown(gamePlayUI, false);
        if (!Ads.IsRemoveAds) Ads.ShowBanner();
    }

    // Only a pointer going down ends a celebration, and only once it has played a second: the
    // release that blew out the last flame, and a tap that followed it at once, must not end it.
    protected override void OnFrame()
    {
        if (Engine.Input.PointerPressed && Engine.Clock.TimeAsDouble - _happyStartedAt >= UnendableDuration)
            StopHappy();
        if (GameManager.Instance is not { } gm) return;
        var tutorial = !gm.DoneTutorial;
        if (_dimmed != tutorial)
        {
            _dimmed = tutorial;
            Dim(btnHome, tutorial);
            Dim(btnReset, tutorial);
        }
        // On the count screen, after the tutorial, a way home.
        var counting = !tutorial && !gm.happing && gm.cake is { IsDestroyed: false } cake
            && cake.GetComponent<Cake>()?.controlCandleCanvas is { ActiveInHierarchy: true };
        if (btnCountHome is { IsDestroyed: false } countHome && countHome.ActiveSelf != counting)
            countHome.SetActive(counting);
    }

    private static void Dim(Image? button, bool dimmed)
    {
        if (button is { IsDestroyed: false }) button.Color = button.Color with { A = dimmed ? 0.4f : 1f };
    }

    // ---- events ----------------------------------------------------------------------------

    /// <summary>A cake was picked: its template is cloned at the world origin and the home screen goes.</summary>
    public void ChooseCake(object? cakeId) => MakeCake((int)cakeId!, null);

    /// <summary>
    /// A kept cake was picked on the home screen: it comes back as it was left, ready to decorate.
    /// False when it is not kept (any longer) or its cake no longer exists.
    /// </summary>
    public bool OpenKeptCake(string keptId)
    {
        if (KeptCakes.Of(Engine)?.Find(keptId) is not { } entry) return false;
        return MakeCake(entry.Cake.Cake, entry);
    }

    private bool MakeCake(int id, KeptCakeEntry? kept)
    {
        var gm = Manager;
        var template = gm.cakeData.GetCakeInfo(id)?.template;
        if (template is null || template.IsDestroyed)
        {
            if (kept is not null)
                Engine.Log.Warning($"[MainUI] The kept cake {kept.Id} is of a cake {id} that no longer exists.");
            return false;
        }
        // Changing cakes keeps the one that was on screen.
        if (gm.cake is { IsDestroyed: false } old)
        {
            KeepCake();
            old.Destroy();
        }

        var cake = Engine.Instantiate(template, Vector3.Zero);
        cake.LocalRotation = 0f;
        if (kept is not null && cake.GetComponent<Cake>() is { } made)
        {
            made.restore = kept.Cake;
            made.keptId = kept.Id;
        }
        gm.cake = cake;
        SetShown(home, false);
        gm.TxtOnScreen = false;
        return true;
    }

    /// <summary>
    /// Keeps the cake on screen to come back to, once the tutorial is done: over its own kept file
    /// when it has one, else in a new one when something is on it (a bare cake is not worth a place
    /// among the player's cakes). Called on Home, on a change of cake, after a celebration and on quit.
    /// </summary>
    public void KeepCake()
    {
        var gm = GameManager.Instance;
        if (gm is null || !gm.DoneTutorial || KeptCakes.Of(Engine) is not { } kept) return;
        if (gm.cake is not { IsDestroyed: false } o || o.GetComponent<Cake>() is not { restore: null } cake) return;
        if (CakeKeeping.Snapshot(cake, gm, Engine.Clock.LocalNow.ToUniversalTime()) is not { } snapshot) return;
        if (cake.keptId is null && snapshot.Toppings.Count == 0 && snapshot.Lines.Count == 0
            && snapshot.Frosting is null) return;
        cake.keptId = kept.Keep(cake.keptId, snapshot) ?? cake.keptId;
    }

    /// <summary>The candle count was confirmed: the gameplay interface shows and the tutorial moves on.</summary>
    public void OnEnableControlNumberCandle()
    {
        SetShown(gamePlayUI, true);
        var gm = Manager;
        if (gm.hand is { IsDestroyed: false } hand)
        {
            hand.SceneObject.SetParent(null, keepWorld: true);
            hand.SceneObject.LocalScale = Vector3.Zero;
            if (!gm.DoneTutorial) hand.Step2A();
        }
    }

    public void OnDisableControlNumberCandle() => SetShown(gamePlayUI, false);

    public void OnChangeBackground() => ShowCurrentBackground();

    /// <summary>The last flame is out: banner, effects and the birthday song, for 12 seconds or until a tap.</summary>
    public void OnStartHappy()
    {
        SetShown(gamePlayUI, false);
        SetShown(home, false);
        SetShown(happyBirthday, true);
        Sound.StopBackgroundMusic(false, 1f);
        Sound.PlayCongrantulation();
        for (var i = 0; i < effects.Count; i++) SetShown(effects[i], true);
        _happyStartedAt = Engine.Clock.TimeAsDouble;
        Invoke(StopHappy, HappyDuration);
    }

    /// <summary>
    /// Ends the celebration that is playing, if any, and decides between the rating prompt and an interstitial.
    /// </summary>
    public void StopHappy()
    {
        var gm = GameManager.Instance;
        if (gm is null || !gm.happing || isBusy) return;
        isBusy = true;
        gm.happing = false;

        Sound.StopSoundEffect(false, 1f);

        SetShown(gm.matches, true);
        SetShown(happyBirthday, false);
        SetShown(gamePlayUI, true);
        for (var i = 0; i < effects.Count; i++) SetShown(effects[i], false);

        var count = Counter.Next(gm.CountStopHappy);
        gm.CountStopHappy = count;
        Engine.Log.Log("[MainUI] CountStopHappy: " + count);

        if (count == 1 && !FirebaseRemoteData.RATE_OFF)
        {
            // The prompt brings the banner back when it closes.
            Ads.HideBanner();
            SetShown(rate, true);
        }

        Invoke(EndBusy, BusyDuration);

        if (count >= 2) Ads.ShowInterstitial(false);
        KeepCake();
    }

    // ---- buttons ---------------------------------------------------------------------------

    public void TurnOnSounds()
    {
        Ads.ShowInterstitial(false);
        var sound = Sound;
        sound.BackgroundMusicEnable = true;
        sound.SoundEffectEnable = true;
        ShowSoundButtons(sound.BackgroundMusicEnable);
        sound.PlayBackgroundMusic(false, false, 1f);
    }

    /// <summary>Switches music and effects off; the music is paused, not stopped.</summary>
    public void TurnOffSounds()
    {
        Ads.ShowInterstitial(false);
        var sound = Sound;
        sound.BackgroundMusicEnable = false;
        sound.SoundEffectEnable = false;
        ShowSoundButtons(sound.BackgroundMusicEnable);
    }

    /// <summary>
    /// Back to the home screen, destroying the cake; during the tutorial only the ad request is made.
    /// </summary>
    public void Home()
    {
        var gm = Manager;
        gm.TxtOnScreen = false;
        Ads.ShowInterstitial(false);
        if (!gm.DoneTutorial) return;

        HideHand(gm);
        SetShown(gamePlayUI, false);
        Sound.StopBackgroundMusic(false, 1f);
        SetShown(home, true);

        KeepCake();
        if (gm.cake is { IsDestroyed: false } cake) cake.Destroy();
        gm.cake = null;

        SetShown(gm.matches, false);
        SetShown(gm.ColorSelection, false);
    }

    /// <summary>
    /// Strips the cake and reopens its candle-count control; during the tutorial only the ad request is made.
    /// </summary>
    public void ResetCake()
    {
        var gm = Manager;
        gm.TxtOnScreen = false;
        Ads.ShowInterstitial(false);
        if (!gm.DoneTutorial) return;

        HideHand(gm);
        SetShown(gm.ColorSelection, false);
        EventDispatcher.Instance.Dispatch(EventKey.ResetCake);
    }

    // ---- helpers ---------------------------------------------------------------------------

    private void EndBusy() => isBusy = false;

    // Its animations are killed where they stand, not completed.
    private void HideHand(GameManager gm)
    {
        if (gm.hand is not { IsDestroyed: false } hand) return;
        Engine.Tweens.KillAll(hand.SceneObject);
        hand.SceneObject.LocalScale = Vector3.Zero;
    }

    private void ShowSoundButtons(bool musicOn)
    {
        SetShown(btnSoundOn, musicOn);
        SetShown(btnSoundOff, !musicOn);
    }

    private void ShowCurrentBackground()
    {
        var gm = Manager;
        var picture = gm.backgoundData.GetBackgroundInfo(gm.CurrentBackgroundId)?.image;
        if (picture is null || background is null || background.IsDestroyed) return;
        background.Sprite = picture;
    }

    // Screen pieces are set in the scene; one that is missing is simply not switched.
    private static void SetShown(SceneObject? piece, bool shown)
    {
        if (piece is { IsDestroyed: false }) piece.SetActive(shown);
    }
}
