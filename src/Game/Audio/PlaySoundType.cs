namespace CakeWorkshop.Game.Audio;

/// <summary>What an effect does when the effect channel is already sounding.</summary>
public enum PlaySoundType
{
    /// <summary>The new sound plays over the current one.</summary>
    None = 0,

    /// <summary>The current sound is cut and the new one plays in its place.</summary>
    Override = 1,

    /// <summary>The new sound plays on a separate copy of the effect channel.</summary>
    Duplicate = 2,
}
