namespace CakeWorkshop.Engine.Input;

/// <summary>
/// Where a host loop gets each frame's input: the window's mouse and keyboard, or anything else
/// that can say what happened since the last frame. Scripted input (tests, the automatic play)
/// may instead be queued straight into the <see cref="InputState"/>.
/// </summary>
public interface IInputSource
{
    /// <summary>Queues into <paramref name="input"/> what happened since the last frame, before each frame.</summary>
    void Sample(InputState input);

    /// <summary>The game went into the background: let go of whatever is held (a press, touches).</summary>
    void LetGo(InputState input);
}
