using System.Reflection;
using System.Runtime.CompilerServices;

namespace CakeWorkshop.Game.Core;

/// <summary>
/// Who a callback is: its receiver object and the method it names. Two callbacks built
/// separately for the same method of the same receiver are the same listener, which is what
/// lets a component remove a listener by building a fresh callback instead of keeping the one
/// it registered. The receiver is compared by reference, so a receiver's own notion of
/// equality can never merge two listeners.
/// </summary>
internal readonly struct CallbackIdentity : IEquatable<CallbackIdentity>
{
    private readonly object? _receiver;
    private readonly MethodInfo _method;

    private CallbackIdentity(object? receiver, MethodInfo method)
    {
        _receiver = receiver;
        _method = method;
    }

    public static CallbackIdentity Of(Delegate callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return new CallbackIdentity(callback.Target, callback.Method);
    }

    public bool Equals(CallbackIdentity other) =>
        ReferenceEquals(_receiver, other._receiver) && _method.Equals(other._method);

    public override bool Equals(object? obj) => obj is CallbackIdentity other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(RuntimeHelpers.GetHashCode(_receiver), _method);
}
