namespace CakeWorkshop.Game.Core;

/// <summary>
/// The game's own events. Each travels as its integer value through the integer registry, so
/// an <see cref="EventKey"/> and the integer equal to it are the same channel.
/// </summary>
public enum EventKey
{
    /// <summary>A cake was picked; payload: the cake id (boxed integer).</summary>
    CreateCake = 0,

    /// <summary>A candle was lit.</summary>
    SetFire = 1,

    /// <summary>A flame was tapped out.</summary>
    PutFlameOut = 2,

    /// <summary>The last flame is out: the celebration starts.</summary>
    StartHappy = 3,

    /// <summary>A topping was picked; payload: the topping id (boxed integer).</summary>
    MakeTopping = 4,

    /// <summary>The text topping was picked; payload: its id (boxed integer).</summary>
    MakeLetter = 5,

    /// <summary>The cake is reset to bare.</summary>
    ResetCake = 6,

    /// <summary>A topping was dropped on the bin; payload: the topping's scene object.</summary>
    DeleteTopping = 7,

    /// <summary>The candle-count control opened.</summary>
    OpenControlNumberCandle = 8,

    /// <summary>The candle-count control closed with OK.</summary>
    CloseControlNumberCandle = 9,

    /// <summary>A background was picked.</summary>
    ChangeBackground = 10,

    /// <summary>The drawers are to close.</summary>
    HideScroll = 11,

    /// <summary>A picker item was used; payload: that item's scene object.</summary>
    StopAutoScroll = 12,

    /// <summary>Toppings may be dragged.</summary>
    OnAlowMoveTopping = 13,

    /// <summary>Toppings may not be dragged.</summary>
    OffAlowMoveTopping = 14,
}
