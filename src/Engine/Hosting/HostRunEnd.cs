namespace CakeWorkshop.Engine.Hosting;

/// <summary>Why a host loop's run ended.</summary>
public enum HostRunEnd
{
    /// <summary>The frames asked for were run.</summary>
    FrameLimit,

    /// <summary>The game asked to quit.</summary>
    Quit,

    /// <summary>The player closed the window.</summary>
    Closed,

    /// <summary>Someone outside the game stopped the loop (Ctrl+C, a finished script).</summary>
    Stopped,
}
