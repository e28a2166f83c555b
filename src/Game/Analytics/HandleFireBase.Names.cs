/*
 * Fixes a number for each screen and button name, so adding or reordering entries does not shift
 * the others.
 */
namespace CakeWorkshop.Game.Analytics;

/// <summary>Names of screens and buttons for event parameters; no operation of this game takes them.</summary>
public sealed partial class HandleFireBase
{
    public enum Location
    {
        Popup_LevelResult = 0,
        Popup_Settings = 1,
        Popup_Shop = 2,
        Popup_LuckySpin = 3,
        Popup_ResourceAd = 4,
        Popup_DailyReward = 5,
        Popup_LevelSelection = 6,
        Popup_FreeSkin = 7,
        Popup_Revive = 8,
        /// <summary>
        /// Values from 100 up are not all scenes: popups continue at 102, so a range check cannot
        /// tell the two apart.
        /// </summary>
        Scene_Menu = 100,
        Scene_Game = 101,
        Popup_Shop_Decor = 102,
        Popup_Shop_Card = 103,
        Popup_Show_Coin = 104,
    }

    public enum ButtonName
    {
        Default = 0,
        Coin = 1,
        Live = 2,
        TrySkin = 3,
        UnlockSkin = 4,
        Play = 5,
        Replay = 6,
        Home = 7,
        SkipLevel = 8,
        Magnet = 9,
    }
}
