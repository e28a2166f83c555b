namespace CakeWorkshop.Game.Core;

/// <summary>The registry with text keys, reached through the text overloads of <see cref="EventDispatcher"/>.</summary>
public sealed class StringEventObserver : EventObserver<StringEventObserver, string, object?>
{
}
