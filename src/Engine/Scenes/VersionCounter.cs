namespace CakeWorkshop.Engine.Scenes;

/// <summary>
/// A number that goes up with every change of something, so that what is worked out from that
/// something alone can be kept until the number moves. The engine keeps one for the structure of
/// its scene: the hierarchy, the activations and the set of components.
/// </summary>
internal sealed class VersionCounter
{
    public long Value { get; private set; }

    public void Advance() => Value++;
}
