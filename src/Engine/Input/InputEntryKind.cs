namespace CakeWorkshop.Engine.Input;

/// <summary>What an <see cref="InputEntry"/> says happened.</summary>
public enum InputEntryKind
{
    /// <summary>A finger went down (the mouse button is finger 0).</summary>
    Begin,

    /// <summary>A finger moved; finger 0 moving with nothing down is the pointer hovering.</summary>
    Move,

    /// <summary>A finger was lifted.</summary>
    End,

    /// <summary>A finger was taken away without being lifted (the game went into the background).</summary>
    Cancel,

    /// <summary>A character was typed (<see cref="InputEntry.Char"/>).</summary>
    Text,

    KeyDown,

    KeyUp,

    /// <summary>The wheel turned by <see cref="InputEntry.Amount"/>.</summary>
    Scroll,
}
