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
/// fade, together with an app-open ad request, on every later launch. Whatever the ad service
/// does while it starts or shows (a failure included), the main scene follows.
/// </summary>
public class FlashScene : Component
{
    /// <summary>The logo whose alpha is animated; its starting alpha is the scene's.</summary>
    public Image? logo;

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

        yield return new WaitForSeconds(3.8f);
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

    private void ShowAdThenLoad()
    {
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
