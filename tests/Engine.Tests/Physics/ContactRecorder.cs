using CakeWorkshop.Engine.Physics;
using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Engine.Tests.Physics;

/// <summary>Writes "self+other" on contact begin and "self-other" on contact end into a shared log.</summary>
public sealed class ContactRecorder : Component, IContactHandler
{
    public List<string> Log = new();

    /// <summary>Runs inside the begin handler, after the line is written.</summary>
    public Action<Collider2D>? OnBegin;

    /// <summary>Runs inside the end handler, like a bin reading the topping it loses.</summary>
    public Action<Collider2D>? OnEnd;

    public void OnContactBegin(Collider2D other)
    {
        Log.Add(Name + "+" + other.Name);
        OnBegin?.Invoke(other);
    }

    public void OnContactEnd(Collider2D other)
    {
        Log.Add(Name + "-" + other.Name);
        OnEnd?.Invoke(other);
    }
}
