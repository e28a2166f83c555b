using System.Numerics;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Loop;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Game.Audio;

namespace CakeWorkshop.Game.Ui;

/// <summary>
/// A button that shrinks while it is held and fires when the finger that pressed it lets go,
/// wherever that is, with the click sound. A release that is not a real lift (a list's drag took
/// the finger over) only puts the button back at rest: scrolling a list never fires its buttons.
/// </summary>
public class ButtonBase : Component, IUiPointerDownHandler, IUiPointerUpHandler
{
    public float clickScale = 0.95f;
    public bool invokeOnce;
    public bool interactable = true;
    public bool muteSoundClick;
    public ActionList onClick = new();
    public Vector3 originScale = Vector3.One;
    public bool invoked;
    public bool pointerDown;

    // Actions added through AddListener, so that a reset removes those and keeps the bound ones.
    private List<Action> codeListeners = new();
    private List<Routine> pressAnimations = new();

    /// <summary>Lets an <see cref="invokeOnce"/> button fire again.</summary>
    public void ResetInvokeState() => invoked = false;

    public virtual void SetState(bool enable) => interactable = enable;

    /// <summary>
    /// Adds an action to <see cref="onClick"/>, never twice: with <paramref name="resetAll"/>
    /// every action added here before is removed first, otherwise this same action is.
    /// </summary>
    public void AddListener(Action action, bool resetAll = false)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (resetAll)
        {
            foreach (var added in codeListeners) onClick.Remove(added);
            codeListeners.Clear();
        }
        else if (codeListeners.Remove(action))
        {
            onClick.Remove(action);
        }
        codeListeners.Add(action);
        onClick.Add(action);
    }

    /// <summary>Fires the button: the click sound unless muted, then the actions.</summary>
    public virtual void InvokeOnClick()
    {
        if (!muteSoundClick) SoundManager.Instance.PlayClickEffect();
        RunActions();
    }

    public void OnPointerDown(UiPointerEvent e)
    {
        pointerDown = true;
        if (interactable) pressAnimations.Add(StartRoutine(PressAnimation.Run(this, originScale, clickScale)));
    }

    public void OnPointerUp(UiPointerEvent e)
    {
        if (!pointerDown) return;
        try
        {
            if (!e.PressCanceled && interactable && (!invokeOnce || !invoked))
            {
                invoked = true;
                InvokeOnClick();
            }
        }
        finally
        {
            // A failing action still leaves the button at rest.
            pointerDown = false;
            StopPressAnimations();
            SceneObject.LocalScale = originScale;
        }
    }

    /// <summary>Runs the actions one by one; one that fails is logged and the others still run.</summary>
    protected void RunActions()
    {
        var actions = onClick.Actions;
        for (var i = 0; i < actions.Count; i++)
        {
            try { actions[i](); }
            catch (Exception e) { Engine.Log.Exception(e, "Click of " + this); }
        }
    }

    protected override void OnActivate() => invoked = false;

    protected override void OnFirstFrame() => originScale = SceneObject.LocalScale;

    protected override void OnDeactivate()
    {
        // The engine stops the routines and the release will not come: a button hidden while
        // held comes back at rest rather than half shrunk.
        pressAnimations.Clear();
        if (pointerDown) SceneObject.LocalScale = originScale;
        pointerDown = false;
    }

    private void StopPressAnimations()
    {
        for (var i = 0; i < pressAnimations.Count; i++) pressAnimations[i].Stop();
        pressAnimations.Clear();
    }
}
