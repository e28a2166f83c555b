/*
 * Gives the engine tests a component whose hooks each append the label plus a suffix to a list, so
 * a test can assert which hooks ran and in what order. Create, first-frame and frame hooks then
 * run an optional action, which lets a test act from inside the hook.
 */
using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Engine.Tests;

/// <summary>A component that writes every hook it receives into a shared journal.</summary>
public class Recorder : Component
{
    /// <summary>
    /// Replaceable, so several recorders can share one list and show their relative order; distinct
    /// labels then tell the entries apart.
    /// </summary>
    public List<string> Journal { get; set; } = new();

    public string Label { get; set; } = "r";

    public Action? OnFrameAction { get; set; }

    public Action? OnCreateAction { get; set; }

    public Action? OnFirstFrameAction { get; set; }

    protected override void OnCreate()
    {
        Journal.Add(Label + ".create");
        OnCreateAction?.Invoke();
    }

    protected override void OnActivate() => Journal.Add(Label + ".activate");

    protected override void OnFirstFrame()
    {
        Journal.Add(Label + ".first");
        OnFirstFrameAction?.Invoke();
    }

    protected override void OnFrame()
    {
        Journal.Add(Label + ".frame");
        OnFrameAction?.Invoke();
    }

    protected override void OnDeactivate() => Journal.Add(Label + ".deactivate");

    protected override void OnDestroyed() => Journal.Add(Label + ".destroyed");

    protected override void OnApplicationPause(bool paused) => Journal.Add(Label + (paused ? ".pause" : ".resume"));
}
