namespace CakeWorkshop.Game.Workshop.Decorating;

/// <summary>A topping made on the cake (from the drawer, or a copy). Undone, it goes and its count is given
/// back.</summary>
internal sealed class ToppingAdded(Cake cake, ToppingRef topping) : IDecorationAct
{
    private ToppingRecord _record;
    private int _index = -1;

    public string Name => "add";

    public void Undo()
    {
        if (cake.TakeOff(topping, giveBack: true) is { } taken) (_record, _index) = taken;
    }

    public void Redo()
    {
        if (_index >= 0) cake.Remake(topping, _record, _index, takeCount: true);
    }
}
