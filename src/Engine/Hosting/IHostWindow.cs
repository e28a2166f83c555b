namespace CakeWorkshop.Engine.Hosting;

/// <summary>The window a host loop shows its frames in; a loop without one runs headless.</summary>
public interface IHostWindow
{
    /// <summary>The player asked to close the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Whether the window is in front, behind another one or minimised; asked before each frame.</summary>
    HostFocus Focus { get; }

    /// <summary>Before the frame's input is sampled: the engine's screen follows the window's size.</summary>
    void Prepare(GameEngine engine);

    /// <summary>After the frame's end: show what was drawn (frame numbers count from 1).</summary>
    void Present(GameEngine engine, int frame);

    /// <summary>
    /// In place of a frame while the window is minimised: handle the window's events and wait a
    /// little, so that the loop neither steps the game nor spins, and sees a restore at once.
    /// </summary>
    void Idle();
}
