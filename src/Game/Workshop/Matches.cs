using System.Numerics;
using CakeWorkshop.Engine.Input;
using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Game.Workshop;

/// <summary>
/// The match the player drags over the wicks. It keeps the grip point under the finger, springs
/// back to its rest position when released, and can be told to disappear once the drag ends.
/// </summary>
public sealed class Matches : Component, IColliderPressHandler, IColliderDragHandler, IColliderReleaseHandler
{
    /// <summary>The rest position (world), taken at the first frame.</summary>
    public Vector3 posStart;

    private Vector3 screenPoint;
    private Vector3 offset;
    private bool isDraging;
    private bool isHide;

    /// <summary>Hides the match now, or at the end of the drag going on.</summary>
    public void Hide()
    {
        if (!isDraging) SceneObject.SetActive(false);
        else isHide = true;
    }

    protected override void OnFirstFrame() => posStart = SceneObject.Position;

    public void OnColliderPress(Vector2 screenPosition)
    {
        if (Engine.MainCamera is not { } camera) return;
        isDraging = true;
        var position = SceneObject.Position;
        screenPoint = camera.WorldToScreen(position);
        offset = position - camera.ScreenToWorld(new Vector3(screenPosition, screenPoint.Z));
    }

    public void OnColliderDrag(Vector2 screenPosition)
    {
        if (!isDraging || Engine.MainCamera is not { } camera) return;
        SceneObject.Position = camera.ScreenToWorld(new Vector3(screenPosition, screenPoint.Z)) + offset;
    }

    public void OnColliderRelease(Vector2 screenPosition) => EndDrag();

    // Something else switched the match off in the middle of a drag: the gesture is over, so the
    // match goes back to its place as it would at a release, ready for the next time it is shown.
    protected override void OnDeactivate()
    {
        if (!isDraging) return;
        isDraging = false;
        isHide = false;
        SceneObject.Position = posStart;
    }

    private void EndDrag()
    {
        isDraging = false;
        SceneObject.Position = posStart;
        if (!isHide) return;
        isHide = false;
        SceneObject.SetActive(false);
    }
}
