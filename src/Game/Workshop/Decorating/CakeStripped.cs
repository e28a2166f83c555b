namespace CakeWorkshop.Game.Workshop.Decorating;

/// <summary>A reset: every topping off the cake. An undo makes them all again, with the count of toppings
/// made.</summary>
internal sealed class CakeStripped(Cake cake, (ToppingRef Topping, ToppingRecord Record)[] taken, int count)
    : IDecorationAct
{
    public string Name => "reset";

    public void Undo()
    {
        for (var i = 0; i < taken.Length; i++) cake.Remake(taken[i].Topping, taken[i].Record, i, takeCount: false);
        cake.SetMadeCount(count);
    }

    public void Redo() => cake.StripAgain();
}
