namespace CakeWorkshop.Game.Workshop.Decorating;

/// <summary>
/// A topping deleted (binned, or by the tools). An undo makes it again at its place in the order,
/// as it was (one dropped on the bin, where it was picked up). It still counts against the limit,
/// as a binned topping always has.
/// </summary>
internal sealed class ToppingDeleted(Cake cake, ToppingRef topping, ToppingRecord record, int index) : IDecorationAct
{
    public string Name => "delete";

    public void Undo() => cake.Remake(topping, record, index, takeCount: false);

    public void Redo() => cake.TakeOff(topping, giveBack: false);
}
