namespace CakeWorkshop.Game.Workshop;

/// <summary>The physics layers through which the play's pieces find one another.</summary>
public static class WorkshopLayers
{
    /// <summary>The cake's tap area: a tap there reopens the candle-count control.</summary>
    public const int CakeTapArea = 7;

    /// <summary>Candle wicks: the match's flame lights them, a tap blows them out.</summary>
    public const int Wick = 8;

    /// <summary>The match's flame.</summary>
    public const int MatchFlame = 9;

    /// <summary>Toppings and the text topping, which the bin takes.</summary>
    public const int Topping = 10;

    /// <summary>The bin itself.</summary>
    public const int Bin = 11;
}
