using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Game.Workshop;

// The tutorial hand that walks a first-time player through one play-through.
public class Hand : Component
{
    public void Step2A()
    {
    }
}
