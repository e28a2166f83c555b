namespace CakeWorkshop.Engine.Interface;

/// <summary>What a scroll view does when its content is pulled past an end.</summary>
public enum ScrollMovementType
{
    /// <summary>The content follows the finger with growing resistance and springs back on release.</summary>
    Elastic,

    /// <summary>The content stops at the ends.</summary>
    Clamped,

    /// <summary>No ends at all.</summary>
    Unrestricted,
}
