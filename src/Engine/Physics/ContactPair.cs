namespace CakeWorkshop.Engine.Physics;

/// <summary>Two touching colliders, the earlier-created one first, so a pair has one form.</summary>
internal readonly struct ContactPair : IEquatable<ContactPair>
{
    public readonly Collider2D A;
    public readonly Collider2D B;

    public ContactPair(Collider2D x, Collider2D y)
    {
        if (x.Sequence <= y.Sequence) { A = x; B = y; }
        else { A = y; B = x; }
    }

    public bool Equals(ContactPair other) => ReferenceEquals(A, other.A) && ReferenceEquals(B, other.B);

    public override bool Equals(object? obj) => obj is ContactPair p && Equals(p);

    public override int GetHashCode() => HashCode.Combine(A.Sequence, B.Sequence);

    /// <summary>Creation order of the first collider, then of the second: the order contacts are reported in.</summary>
    public static int Compare(in ContactPair x, in ContactPair y)
    {
        var c = x.A.Sequence.CompareTo(y.A.Sequence);
        return c != 0 ? c : x.B.Sequence.CompareTo(y.B.Sequence);
    }
}
