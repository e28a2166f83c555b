namespace CakeWorkshop.Game.Core;

/// <summary>What happens to the panel on top of the stack when another is shown over it.</summary>
public enum ShowType
{
    /// <summary>The top panel stays shown under the new one.</summary>
    NotHide = 0,

    /// <summary>The top panel is hidden and leaves the stack.</summary>
    DissmissCurrent = 1,

    /// <summary>The top panel is hidden but stays on the stack, to come back when the new one goes.</summary>
    PauseCurrent = 2,

    /// <summary>The top panel stays shown; a panel already on the stack is shown again as a copy.</summary>
    Duplicate = 3,
}
