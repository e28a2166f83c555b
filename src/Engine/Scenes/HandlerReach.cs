namespace CakeWorkshop.Engine.Scenes;

/// <summary>Which components of an object hear a handler call.</summary>
internal enum HandlerReach
{
    /// <summary>Components that are active (enabled, on an object active in the hierarchy) and not destroyed.</summary>
    Active,

    /// <summary>Enabled components, whether or not their object is active or being destroyed.</summary>
    Enabled,
}
