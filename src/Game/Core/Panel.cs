using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Game.Core;

/// <summary>
/// Base of the UI panels a <see cref="Menu{T}"/> stacks. Showing activates the panel's object;
/// hiding deactivates it, or destroys it when the panel is a copy.
/// </summary>
public class Panel : Component
{
    /// <summary>Left for panels that close on a tap; the base does not read it.</summary>
    public bool tapToHide = true;

    /// <summary>Whether back navigation may close this panel.</summary>
    public bool physicBackEnable = true;

    /// <summary>A copy made to show the panel twice; it is destroyed when hidden.</summary>
    public bool duplicated;

    public virtual bool PhysicBackEnable => physicBackEnable;

    protected override void OnFirstFrame()
    {
    }

    public virtual void Show(object? data = null, bool duplicated = false)
    {
        this.duplicated = duplicated;
        SceneObject.SetActive(true);
    }

    public virtual void Hide(object? data = null)
    {
        if (duplicated) SceneObject.Destroy();
        else SceneObject.SetActive(false);
    }

    public void Back()
    {
        if (PhysicBackEnable) Hide();
    }
}
