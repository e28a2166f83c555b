using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Game.Ads;
using CakeWorkshop.Game.Core;

namespace CakeWorkshop.Game.Workshop;

/// <summary>An entry of the home screen's cake list; the main screen builds the cake it names.</summary>
public class IteamCake : Component
{
    /// <summary>The cake this entry offers.</summary>
    public int id;

    public void CreateCake()
    {
        AdsManager.Instance.ShowInterstitial(false);
        EventDispatcher.Instance.Dispatch(EventKey.CreateCake, id);
    }
}
