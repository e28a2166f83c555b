/*
 * Logs the pointer events a scene object receives, so that a test can compare their order, and
 * lets the test run its own code inside the press, drag and release handlers.
 */
using System.Numerics;
using CakeWorkshop.Engine.Input;
using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Engine.Tests.Input;

/// <summary>Writes "name:event" for every pointer event its object hears into a shared log.</summary>
public sealed class PointerRecorder : Component, IColliderPressHandler, IColliderDragHandler, IColliderReleaseHandler,
    IColliderClickHandler
{
    /// <summary>
    /// Can be replaced, so that several objects write into one list and their events stand in one
    /// order.
    /// </summary>
    public List<string> Log = new();

    public List<Vector2> DragPositions { get; } = new();

    public Action? OnPress;

    public Action? OnDrag;

    public Action? OnRelease;

    public void OnColliderPress(Vector2 screenPosition)
    {
        Log.Add(Name + ":press");
        // The entry is logged first, so whatever the callback logs comes after it.
        OnPress?.Invoke();
    }

    public void OnColliderDrag(Vector2 screenPosition)
    {
        Log.Add(Name + ":drag");
        DragPositions.Add(screenPosition);
        OnDrag?.Invoke();
    }

    public void OnColliderRelease(Vector2 screenPosition)
    {
        Log.Add(Name + ":release");
        OnRelease?.Invoke();
    }

    public void OnColliderClick(Vector2 screenPosition) => Log.Add(Name + ":click");
}
