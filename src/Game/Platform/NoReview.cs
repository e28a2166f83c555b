namespace CakeWorkshop.Game.Platform;

/// <summary>No review service: the request shows nothing, which the platform is free to do anyway.</summary>
public sealed class NoReview : IReviewService
{
    public void RequestReview() { }
}
