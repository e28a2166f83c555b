using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Game.Ads;
using CakeWorkshop.Game.Core;

namespace CakeWorkshop.Game.Workshop;

/// <summary>
/// An entry of the topping list: a picture topping, or the text topping. The list keeps
/// scrolling by itself through the first three uses of a picture entry; from the fourth use of
/// that entry, and on every pick of the text topping, it stops.
/// </summary>
public class ItemTopping : Component
{
    private const int UsesBeforeStop = 3;

    /// <summary>The topping this entry offers (for the text entry, the text topping's template id).</summary>
    public int id;

    private int CountTopping;

    public void ChooseTopping()
    {
        AdsManager.Instance.ShowInterstitial(false);
        EventDispatcher.Instance.Dispatch(EventKey.MakeTopping, id);
        CountTopping++;
        if (CountTopping > UsesBeforeStop) EventDispatcher.Instance.Dispatch(EventKey.StopAutoScroll, SceneObject);
    }

    public void ChooseLetter()
    {
        AdsManager.Instance.ShowInterstitial(false);
        EventDispatcher.Instance.Dispatch(EventKey.MakeLetter, id);
        EventDispatcher.Instance.Dispatch(EventKey.StopAutoScroll, SceneObject);
    }
}
