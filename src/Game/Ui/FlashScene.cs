using System.Collections;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Loop;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Engine.Tweens;
using CakeWorkshop.Game.Ads;
using CakeWorkshop.Game.Core;

namespace CakeWorkshop.Game.Ui;

/// <summary>
/// The start-up splash and the entry of the game. On its first frame it caps the frame rate,
/// and at the end of that frame it starts the ad manager, fades the logo in and out and loads
/// the main scene: 3.8 s after the start on the very first launch, or at the end of a longer
/// fade, together with an app-open ad request, on every later launch, which a press or a key skips
/// once the logo has shown (the app-open ad is asked for then). Whatever the ad service
/// does while it starts or shows (a failure included), the main scene follows.
/// </summary>
public class FlashScene : Component
{
    /// <summary>The logo whose alpha is animated; its starting alpha is the scene's.</summary>
    public Image? logo;

    /// <summary>How long the logo takes to show; on a later launch a press or a key skips the rest from then
    /// on.</summary>
    public const float LogoShowSeconds = 2f;

    // A later launch whose logo has shown: a press or a key skips the rest of the splash.
    private bool _skippable;
    private bool _leaving;

    protected override void OnFirstFrame()
    {
        Engine.Clock.TargetFrameRate = 60;
        StartRoutine(PlayEffectFlash());
    }

    private IEnumerator PlayEffectFlash()
    {
        yield return WaitForEndOfFrame.Instance;

        var ads = AdsManager.Instance;
        try { ads.Init(); }
        catch (Exception e) { Engine.Log.Exception(e, "Starting the ad service"); }
        var launches = ads.OpenGameCount;
        Engine.Log.Log(launches == 0
            ? "[FlashScene] First launch: the main scene follows in 3.8 s"
            : "[FlashScene] Launch " + Counter.Next(launches) + ": the main scene and the app-open ad follow in 8.7 s");

        FadeLogo(1f, 2f);
        if (launches == 0)
        {
            yield return new WaitForSeconds(2f);
            FadeLogo(0.05f, 1.9f);
            yield return new WaitForSeconds(1.8f);
            LoadMainScene();
            yield break;
        }

        yield return new WaitForSeconds(LogoShowSeconds);
        _skippable = true;
        yield return new WaitForSeconds(3.8f - LogoShowSeconds);
        if (_leaving) yield break;
        var fadeOut = FadeLogo(0.05f, 4.9f);
        if (fadeOut is not null)
        {
            fadeOut.OnComplete(ShowAdThenLoad);
        }
        else
        {
            // Without a logo there is nothing to fade; the timing stays the same.
            Engine.Tweens.Delay(4.9f, ShowAdThenLoad);
        }
    }

    private Tween? FadeLogo(float alpha, float seconds)
    {
        if (logo is null || logo.IsDestroyed) return null;
        return Engine.Tweens.Fade(logo, alpha, seconds);
    }

    protected override void OnFrame()
    {
        if (!_skippable || _leaving) return;
        var input = Engine.Input;
        if (!input.PointerPressed && input.KeysPressed.Count == 0) return;
        Engine.Log.Log("[FlashScene] The player skipped the splash");
        ShowAdThenLoad();
    }

    // Once: at the end of the fade, or at a skip, whichever comes first. A skip asks for the
    // app-open ad as the end of the fade would, so an ad that is due still shows.
    private void ShowAdThenLoad()
    {
        if (_leaving) return;
        _leaving = true;
        try { AdsManager.Instance.ShowAOA(null, false); }
        catch (Exception e) { Engine.Log.Exception(e, "Showing the app-open ad"); }
        LoadMainScene();
    }

    private void LoadMainScene()
    {
        Engine.Log.Log("[FlashScene] Loading the main scene");
        Engine.Scenes.LoadSceneAsync(BuildIndex.Main);
    }
}
