namespace CakeWorkshop.Engine.Hosting;

/// <summary>Where a host's window stands with the player; a loop without a window is always in front.</summary>
public enum HostFocus
{
    /// <summary>Shown and in front.</summary>
    Focused,

    /// <summary>Shown, but another window has the focus.</summary>
    Unfocused,

    /// <summary>Minimised or hidden: nothing of it shows, and the game is in the background.</summary>
    Minimised,
}
