namespace CakeWorkshop.Engine.Loop;

/// <summary>
/// What owns delayed calls and frame routines: a component. A routine starts only while its owner is
/// active and stops with it; a delayed call is dropped once its owner is destroyed.
/// </summary>
public interface ITimedOwner
{
    bool IsActiveAndEnabled { get; }

    bool IsDestroyed { get; }

    /// <summary>The routines it started that still run, kept by the routine runner so that they stop with it.</summary>
    List<Routine>? RoutinesOwned { get; set; }
}
