using CakeWorkshop.Engine;
using CakeWorkshop.Game.Platform;

namespace CakeWorkshop.Services;

/// <summary>The desktop has no store to rate in, so a review
/// request shows a small thank-you card in the game.</summary>
public sealed class DesktopReview(GameEngine engine) : IReviewService
{
    public const string CardTitle = "Thank you!";
    public const string CardText = "We are glad you enjoy Cake Workshop.";

    public void RequestReview() => InGameCard.Show(engine, "ReviewCard", CardTitle, CardText);
}
