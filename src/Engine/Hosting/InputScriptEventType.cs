namespace CakeWorkshop.Engine.Hosting;

/// <summary>The kinds of line in an input script; each is written by its lower-case name ("down", "wheel").</summary>
public enum InputScriptEventType
{
    /// <summary>A finger pressed at a point.</summary>
    Down,

    /// <summary>A finger moved to a point (finger 0 with nothing pressed: the pointer hovering).</summary>
    Move,

    /// <summary>A finger lifted at a point.</summary>
    Up,

    /// <summary>The wheel turned with the pointer at a point.</summary>
    Wheel,

    /// <summary>Characters typed.</summary>
    Text,

    /// <summary>A key went down or up.</summary>
    Key,

    /// <summary>The window took a new size.</summary>
    Resize,

    /// <summary>The window lost or got back the focus.</summary>
    Focus,
}
