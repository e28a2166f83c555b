namespace CakeWorkshop.Game.Platform;

/// <summary>The platform's in-app review: whether anything shows
/// is the platform's decision; nothing comes back.</summary>
public interface IReviewService
{
    void RequestReview();
}
