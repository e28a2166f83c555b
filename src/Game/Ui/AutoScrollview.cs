using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Game.Core;

namespace CakeWorkshop.Game.Ui;

/// <summary>
/// Scrolls a picker's list slowly down and up by itself, turning near the bottom and at the
/// top, until the player drags the list, turns the wheel over it or one of its own items is picked; then it stays where
/// it is for good, even when the tutorial switches it off and on again. Its own items are those
/// under its content and those in <see cref="itemsElsewhere"/>.
/// </summary>
public class AutoScrollview : Component, IUiBeginDragHandler, IUiScrollHandler
{
    // Near the bottom rather than at it: the last item stays fully in view before the turn.
    private const float BottomTurn = 0.01f;

    /// <summary>Normalized scroll positions per second.</summary>
    public float speed = 0.1f;
    public ScrollView? scrollRect;

    /// <summary>True while the view moves up, towards the top of the list.</summary>
    public bool isPlus;

    /// <summary>Auto-scrolling has stopped for good.</summary>
    public bool isBusy;

    /// <summary>
    /// Pickers of this list that stand outside it (the wish's confirm button makes the text topping of the topping
    /// list).
    /// </summary>
    public List<SceneObject> itemsElsewhere = new();

    public void OnBeginDrag(UiPointerEvent e) => isBusy = true;

    /// <summary>The wheel over the list is the player taking it over, as a drag is.</summary>
    public void OnScroll(UiPointerEvent e) => isBusy = true;

    protected override void OnActivate() =>
        EventDispatcher.Instance.AddListener(EventKey.StopAutoScroll, OnStopAutoScroll);

    protected override void OnDeactivate() =>
        EventDispatcher.Instance.RemoveListener(EventKey.StopAutoScroll, OnStopAutoScroll);

    protected override void OnFirstFrame()
    {
        TakeScrollView();
        if (scrollRect is not null) scrollRect.VerticalNormalizedPosition = 1f;
        isPlus = false;
        isBusy = false;
    }

    protected override void OnFrame()
    {
        if (isBusy || scrollRect is null) return;
        var step = Engine.Clock.DeltaTime * speed;
        var wanted = scrollRect.VerticalNormalizedPosition + (isPlus ? step : -step);
        scrollRect.VerticalNormalizedPosition = wanted;
        // The list stops at its ends, so the place asked for tells the turn.
        if (isPlus && wanted >= 1f) isPlus = false;
        else if (!isPlus && wanted <= BottomTurn) isPlus = true;
    }

    private void OnStopAutoScroll(object? item)
    {
        if (scrollRect is null) TakeScrollView();
        if (scrollRect?.Content is not { } content || item is not SceneObject picked) return;
        for (var o = picked; o is not null; o = o.Parent)
        {
            if (o != content.SceneObject && !itemsElsewhere.Contains(o)) continue;
            isBusy = true;
            return;
        }
    }

    private void TakeScrollView()
    {
        scrollRect = GetComponent<ScrollView>();
        if (scrollRect is null)
            Engine.Log.Warning($"[AutoScrollview] '{Name}' has no scroll view on its object; it scrolls nothing.");
    }
}
