using System.Numerics;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Game.Core;
using CakeWorkshop.Game.Persistence;

namespace CakeWorkshop.Game.Ui;

/// <summary>
/// A drawer of the gameplay screen that slides open and closed. Its button toggles it, any
/// <see cref="EventKey.HideScroll"/> closes it, and it tells the toppings whether they may be
/// dragged: locked while a drawer opens or is open, free again when one closes. While
/// <see cref="keepOpen"/> is set (the tutorial's stage needs the drawer), it stays open:
/// <see cref="EventKey.HideScroll"/> only frees the toppings, and a closed drawer opens again.
/// </summary>
public class ButtonScroll : Component
{
    // The drawer picture is made for this width; slides keep it whatever the content says.
    private const float SlideWidth = 119f;

    /// <summary>The drawer's rectangle, whose height slides.</summary>
    public UiRect? drawer;
    public float heightMax = 809f;
    public float heightMin = 120f;
    public float width = 119f;
    public float duration = 0.25f;
    public bool show;
    public bool isBusy;

    /// <summary>The drawer stays open, whatever closes drawers otherwise; set and cleared by the tutorial.</summary>
    public bool keepOpen;

    // Bumped when the drawer is hidden: a slide still running finishes its bookkeeping but no
    // longer moves the drawer, which stays closed.
    private int slideNumber;

    /// <summary>The drawer's button: only once the tutorial is done, lock the toppings and toggle.</summary>
    public void BtnShowClick()
    {
        if (!IsTutorialDone()) return;
        EventDispatcher.Instance.Dispatch(EventKey.OffAlowMoveTopping);
        Show();
    }

    /// <summary>Opens a closed drawer, closes an open one; ignored while a slide runs.</summary>
    public void Show()
    {
        if (isBusy) return;
        isBusy = true;
        if (show)
        {
            show = false;
            Slide(heightMax, heightMin, EndClosingSlide);
        }
        else
        {
            Slide(heightMin, heightMax, EndOpeningSlide);
            show = true;
        }
    }

    /// <summary>Frees the toppings and closes the drawer; a drawer in the middle of a slide ignores it.</summary>
    public void OnHideScroll()
    {
        if (isBusy) return;
        EventDispatcher.Instance.Dispatch(EventKey.OnAlowMoveTopping);
        if (!show || keepOpen) return;
        show = false;
        isBusy = true;
        Slide(heightMax, heightMin, EndSlide);
    }

    protected override void OnActivate() => EventDispatcher.Instance.AddListener(EventKey.HideScroll, OnHideScroll);

    protected override void OnFirstFrame()
    {
        if (drawer is null) Engine.Log.Warning($"[ButtonScroll] '{Name}' has no drawer rectangle; it slides nothing.");
        SetSize(width, heightMin);
    }

    // A drawer that must stay open and was closed anyway (switched off with its screen, say)
    // opens again as soon as it is at rest.
    protected override void OnFrame()
    {
        if (keepOpen && !show && !isBusy) Show();
    }

    protected override void OnDeactivate()
    {
        show = false;
        slideNumber++;
        SetSize(width, heightMin);
        EventDispatcher.Instance.RemoveListener(EventKey.HideScroll, OnHideScroll);
    }

    private void Slide(float from, float to, Action onEnd)
    {
        var number = slideNumber;
        Engine.Tweens.Float(from, to, duration, h =>
            {
                if (number == slideNumber) SetSize(SlideWidth, h);
            })
            .SetTarget(this)
            .OnComplete(onEnd);
    }

    private void EndOpeningSlide()
    {
        EventDispatcher.Instance.Dispatch(EventKey.OffAlowMoveTopping);
        isBusy = false;
    }

    private void EndClosingSlide()
    {
        EventDispatcher.Instance.Dispatch(EventKey.OnAlowMoveTopping);
        isBusy = false;
    }

    private void EndSlide() => isBusy = false;

    private void SetSize(float w, float h)
    {
        if (drawer is { IsDestroyed: false }) drawer.Size = new Vector2(w, h);
    }

    private static bool IsTutorialDone() => Progress.DoneTutorial;
}
