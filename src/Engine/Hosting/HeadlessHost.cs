using System.Numerics;
using CakeWorkshop.Engine.Input;

namespace CakeWorkshop.Engine.Hosting;

/// <summary>
/// Runs an engine without a window: frames of the shared <see cref="HostLoop"/> at a fixed time
/// step, as fast as it can (or paced, with a pacer on the loop), with scripted input. Tests,
/// benchmarks and the executable's <c>--headless</c> mode use it.
/// Screen positions are pixels (origin top-left, y down); world positions go through the main camera.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(GameEngine engine, float timeStep = 1f / 60f)
    {
        Engine = engine;
        Loop = new HostLoop(engine) { FixedStep = timeStep };
    }

    public GameEngine Engine { get; }

    /// <summary>The loop the frames run on; a drawer, a pacer or an input source can be plugged into it.</summary>
    public HostLoop Loop { get; }

    /// <summary>Seconds every frame lasts (0 if the loop was set to measure real time instead).</summary>
    public float TimeStep
    {
        get => Loop.FixedStep ?? 0f;
        set => Loop.FixedStep = value;
    }

    public InputState Input => Engine.Input;

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames && Loop.RunFrame(); i++) { }
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds)
    {
        var end = Engine.Clock.RealTimeAsDouble + seconds - 1e-6;
        while (Engine.Clock.RealTimeAsDouble < end && Loop.RunFrame()) { }
    }

    /// <summary>Steps until <paramref name="condition"/> holds; false
    /// if it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            if (!Loop.RunFrame()) return false;
        }
        return condition();
    }

    public void Press(Vector2 screen) => Input.PressPointer(screen);

    public void Move(Vector2 screen) => Input.MovePointer(screen);

    public void Release(Vector2 screen) => Input.ReleasePointer(screen);

    /// <summary>Presses, waits a frame, releases and waits a frame: a tap the game sees over two frames.</summary>
    public void Tap(Vector2 screen)
    {
        Press(screen);
        Step();
        Release(screen);
        Step();
    }

    /// <summary>Presses at <paramref name="from"/>, moves in
    /// <paramref name="steps"/> frames to <paramref name="to"/>, releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        Press(from);
        Step();
        for (var i = 1; i <= steps; i++)
        {
            Move(Vector2.Lerp(from, to, i / (float)steps));
            Step();
        }
        Release(to);
        Step();
    }

    public void Type(string text) => Input.TypeText(text);

    public void Key(Key key) => Input.PressKey(key);

    /// <summary>The screen pixel of a world point, through the main camera.</summary>
    public Vector2 WorldToScreen(Vector3 world)
    {
        var cam = Engine.MainCamera ?? throw new InvalidOperationException("The scene has no main camera.");
        var s = cam.WorldToScreen(world);
        return new Vector2(s.X, s.Y);
    }

    public void TapWorld(Vector3 world) => Tap(WorldToScreen(world));
}
