using CakeWorkshop.Engine.Hosting;
using CakeWorkshop.Engine.Loop;

namespace CakeWorkshop.Driving;

/// <summary>
/// Runs a drive's sequence of frames before the frames of a host: each call of
/// <see cref="BeforeFrame"/> queues the input of one frame. A step of the sequence may be a
/// sequence itself (a gesture, a wait, a whole stage of a play), which runs in its place and
/// takes exactly its own frames (<see cref="NestedSequence"/>, as frame routines nest). A step
/// that fails ends the script with the reason, led by the driver's stage when the failure is not
/// the driver's own.
/// </summary>
public sealed class FrameScript
{
    private readonly GameDriver _driver;
    private readonly NestedSequence _frames;
    private readonly Action<string> _failed;

    /// <param name="failed">Told the reason once, when the script fails.</param>
    public FrameScript(GameDriver driver, IEnumerable<object?> frames, Action<string> failed)
    {
        _driver = driver;
        _frames = new NestedSequence(frames);
        _failed = failed;
    }

    public bool Done { get; private set; }

    /// <summary>Why the script failed; null while it runs and when it succeeded.</summary>
    public string? Failure { get; private set; }

    public bool Succeeded => Done && Failure is null;

    /// <summary>
    /// Runs the script on <paramref name="loop"/>'s coming run, one step before each frame; once
    /// the script is done, it stops the run before the next frame, the same in every host.
    /// </summary>
    public void RunOn(HostLoop loop)
    {
        void Step(int frame)
        {
            BeforeFrame();
            if (!Done) return;
            loop.BeforeFrame -= Step;
            loop.Stop();
        }
        void Ended(HostRunEnd end)
        {
            loop.BeforeFrame -= Step;
            loop.RunEnded -= Ended;
        }
        loop.BeforeFrame += Step;
        loop.RunEnded += Ended;
    }

    /// <summary>Queues the input of the coming frame; once the sequence ends, <see cref="Done"/> holds.</summary>
    public void BeforeFrame()
    {
        if (Done) return;
        try
        {
            if (!_frames.MoveNext()) Done = true;
        }
        catch (DrivingException e)
        {
            Fail(e.Message);
        }
        catch (Exception e)
        {
            Fail($"{_driver.Stage}: {e.GetType().Name}: {e.Message}");
        }
    }

    /// <summary>Ends a script that has not ended by itself, failing it for <paramref name="reason"/>.</summary>
    public void CutShort(string reason)
    {
        if (!Done) Fail(reason);
    }

    private void Fail(string reason)
    {
        Failure = reason;
        Done = true;
        _failed(reason);
    }
}
