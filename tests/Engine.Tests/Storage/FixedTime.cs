namespace CakeWorkshop.Engine.Tests.Storage;

/// <summary>A clock that always reads the same moment.</summary>
public sealed class FixedTime(DateTimeOffset now) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now;
}
