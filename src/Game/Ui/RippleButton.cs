using System.Numerics;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Loop;
using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Game.Ui;

/// <summary>
/// A silent button that grows while it is held and fires only on a completed click: press and
/// release on the button itself. Lifting the finger anywhere puts it back at rest.
/// </summary>
public class RippleButton : Component, IUiPointerDownHandler, IUiPointerUpHandler, IUiPointerClickHandler
{
    public bool invokeOnce;
    public float activeScale = 1.2f;
    public bool interactable = true;

    /// <summary>Kept for the content's settings; a ripple button plays no click sound.</summary>
    public bool playSoundClick = true;

    public ActionList onClick = new();
    public bool invoked;
    public Vector3 baseScale = Vector3.One;

    private List<Routine> pressAnimations = new();

    public void ResetInvokeState() => invoked = false;

    public void OnPointerDown(UiPointerEvent e)
    {
        if (interactable) pressAnimations.Add(StartRoutine(PressAnimation.Run(this, baseScale, activeScale)));
    }

    public void OnPointerUp(UiPointerEvent e)
    {
        for (var i = 0; i < pressAnimations.Count; i++) pressAnimations[i].Stop();
        pressAnimations.Clear();
        SceneObject.LocalScale = baseScale;
    }

    public void OnPointerClick(UiPointerEvent e)
    {
        if (!interactable || (invokeOnce && invoked)) return;
        var actions = onClick.Actions;
        for (var i = 0; i < actions.Count; i++)
        {
            try { actions[i](); }
            catch (Exception ex) { Engine.Log.Exception(ex, "Click of " + this); }
        }
        invoked = true;
    }

    protected override void OnActivate() => invoked = false;

    protected override void OnFirstFrame() => baseScale = SceneObject.LocalScale;

    protected override void OnDeactivate()
    {
        // The release will not come: a button hidden while held comes back at rest.
        if (pressAnimations.Count > 0) SceneObject.LocalScale = baseScale;
        pressAnimations.Clear();
    }
}
