using System.Numerics;
using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Engine.Interface;

/// <summary>One pointer followed from its press to its release:
/// who heard the press, and whether a drag took it over.</summary>
internal sealed class UiPointerState
{
    public UiPointerState(UiPointerEvent e) => Event = e;

    public UiPointerEvent Event { get; }

    public int FingerId;
    public bool InUse;
    public bool Dragging;
    public Vector2 PressPosition;
    public Vector2 LastPosition;
    public SceneObject? PressHit;
    public SceneObject? DownReceiver;
    public SceneObject? UpReceiver;
    public SceneObject? ClickReceiver;
    public SceneObject? DragReceiver;

    public void Reset()
    {
        InUse = false;
        Dragging = false;
        PressHit = DownReceiver = UpReceiver = ClickReceiver = DragReceiver = null;
    }
}
