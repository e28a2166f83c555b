using CakeWorkshop.Engine.Rendering;

namespace CakeWorkshop.Game.Platform;

/// <summary>No album: a photo is kept nowhere, and says so.</summary>
public sealed class NoPhotoAlbum : IPhotoAlbum
{
    public PhotoOutcome Keep(WorldPicture picture) => PhotoOutcome.NotKept("there is no place to keep photos");

    public void CouldNotTake(string reason) { }
}
