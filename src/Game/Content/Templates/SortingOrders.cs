namespace CakeWorkshop.Game.Content.Templates;

/// <summary>
/// The drawing order of the play's pictures, back to front. Picture toppings take the orders
/// from 6 up that the cake gives them as they are made, so they lie over the cake, the candles
/// and the text topping; the smoke, the bin, the match and the candle-count control lie over them.
/// A topping being dragged is lifted over the bin (it is in the player's hand), and the poof of a
/// deleted one is over both.
/// </summary>
public static class SortingOrders
{
    public const int Cake = -3;
    public const int Candle = -2;
    public const int Flame = -1;
    public const int TextPlaque = 0;
    public const int TextLabel = 0;
    public const int Smoke = 240;
    public const int Bin = 250;
    public const int DraggedTopping = 260;
    public const int Poof = 270;
    public const int Match = 300;
    public const int CandleControl = 400;
}
