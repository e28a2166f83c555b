using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Game.Workshop;

/// <summary>One topping (or a text topping) of the catalogue, cloned onto the cake when picked.</summary>
public sealed class ToppingInfo
{
    public int id;
    public string name = "";
    public SceneObject? template;
}
