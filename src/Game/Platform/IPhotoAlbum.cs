using CakeWorkshop.Engine.Rendering;

namespace CakeWorkshop.Game.Platform;

/// <summary>
/// Where the player's photos of the cake go: each one a new file, never over an older one. The album
/// tells the player where a photo went, or why it could not be kept.
/// </summary>
public interface IPhotoAlbum
{
    /// <summary>Keeps <paramref name="picture"/> as a new photo.</summary>
    PhotoOutcome Keep(WorldPicture picture);

    /// <summary>Tells the player that no photo could be taken, and why.</summary>
    void CouldNotTake(string reason);
}

/// <summary>Where a photo was kept, or, when it was not, why.</summary>
public readonly record struct PhotoOutcome(string? SavedTo, string? Problem)
{
    public bool Saved => SavedTo is not null;

    public static PhotoOutcome Kept(string path) => new(path, null);

    public static PhotoOutcome NotKept(string problem) => new(null, problem);
}
