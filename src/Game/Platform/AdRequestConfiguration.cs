namespace CakeWorkshop.Game.Platform;

/// <summary>The app-open ad service's global request settings.</summary>
public sealed record AdRequestConfiguration
{
    /// <summary>Not tagged either way as directed at children.</summary>
    public const int TagForChildDirectedTreatmentUnspecified = -1;
    public const int TagForChildDirectedTreatmentFalse = 0;
    public const int TagForChildDirectedTreatmentTrue = 1;

    public int TagForChildDirectedTreatment { get; init; } = TagForChildDirectedTreatmentUnspecified;
}
