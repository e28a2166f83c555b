using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Game.Ui;

/// <summary>
/// Tells whether a list is being scrolled: set by the player's drag or wheel, cleared once the
/// list has slowed below one unit per second. Also keeps the list's current speed.
/// </summary>
public class ScrollDetect : Component, IUiBeginDragHandler, IUiDragHandler, IUiScrollHandler
{
    public bool scrolling;
    public ScrollView? contentSR;

    /// <summary>The list's speed in its own units per second, as of this frame.</summary>
    public float velocity;

    public void OnBeginDrag(UiPointerEvent e)
    {
        // A drag only counts once it moves the list.
    }

    public void OnDrag(UiPointerEvent e)
    {
        Engine.Log.Log("BeginScrolling - OnDrag");
        scrolling = true;
    }

    public void OnScroll(UiPointerEvent e)
    {
        Engine.Log.Log("BeginScrolling - OnScroll");
        scrolling = true;
    }

    protected override void OnFrame()
    {
        velocity = contentSR is null ? 0f : contentSR.Velocity.Length();
        if (velocity < 1f) scrolling = false;
    }
}
