using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Game.Workshop;

/// <summary>Opens the panel in which the player types the wish that the text topping shows.</summary>
public sealed class ShowInputField : Component
{
    public SceneObject? inputFieldHolder;

    public void NewShowInputField()
    {
        if (inputFieldHolder is { IsDestroyed: false } holder) holder.SetActive(true);
    }
}
