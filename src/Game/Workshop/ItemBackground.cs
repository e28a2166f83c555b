using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Game.Ads;
using CakeWorkshop.Game.Core;
using CakeWorkshop.Game.Persistence;

namespace CakeWorkshop.Game.Workshop;

/// <summary>An entry of the background list; the main screen shows the background it names.</summary>
public class ItemBackground : Component
{
    /// <summary>The background this entry offers.</summary>
    public int id;

    public void ChangeBackGround()
    {
        AdsManager.Instance.ShowInterstitial(false);
        var manager = GameManager.Instance;
        var was = manager?.CurrentBackgroundId ?? id;
        Store(id);
        EventDispatcher.Instance.Dispatch(EventKey.StopAutoScroll, SceneObject);
        EventDispatcher.Instance.Dispatch(EventKey.ChangeBackground);
        var now = id;
        if (was != now)
            Decorating.DecoratingTools.History?.Add("background", () => Show(was), () => Show(now));
    }

    private static void Show(int id)
    {
        Store(id);
        EventDispatcher.Instance.Dispatch(EventKey.ChangeBackground);
    }

    // Stored before the change is announced, so whoever shows it reads the new id.
    private static void Store(int id)
    {
        if (GameManager.Instance is { } manager) manager.CurrentBackgroundId = id;
        else SecurePlayerPrefs.SetInt(GameManager.CURREN_BACKGROUND_ID, id);
    }
}
