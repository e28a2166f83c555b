namespace CakeWorkshop.Engine.Physics;

/// <summary>
/// Implemented by a component on a collider's object to hear about that collider's contacts.
/// <see cref="OnContactBegin"/> reaches active components only. <see cref="OnContactEnd"/>
/// reaches every enabled component of the object, so that an object being switched off or
/// destroyed still hears the end of its own contacts.
/// </summary>
public interface IContactHandler
{
    void OnContactBegin(Collider2D other);

    void OnContactEnd(Collider2D other);
}
