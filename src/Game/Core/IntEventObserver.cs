namespace CakeWorkshop.Game.Core;

/// <summary>The registry with integer keys; all of the game's own events travel here.</summary>
public sealed class IntEventObserver : EventObserver<IntEventObserver, int, object?>
{
}
