namespace CakeWorkshop.Driving;

/// <summary>
/// Runs a drive's sequence of frames from a host's before-frame hook: each call of
/// <see cref="BeforeFrame"/> queues the input of one frame. A step that fails ends the script with
/// the reason, led by the driver's stage when the failure is not the driver's own.
/// </summary>
public sealed class FrameScript
{
    private readonly GameDriver _driver;
    private readonly IEnumerator<object?> _frames;
    private readonly Action<string> _failed;

    /// <param name="failed">Told the reason once, when the script fails.</param>
    public FrameScript(GameDriver driver, IEnumerable<object?> frames, Action<string> failed)
    {
        _driver = driver;
        _frames = frames.GetEnumerator();
        _failed = failed;
    }

    public bool Done { get; private set; }

    /// <summary>Why the script failed; null while it runs and when it succeeded.</summary>
    public string? Failure { get; private set; }

    public bool Succeeded => Done && Failure is null;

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
