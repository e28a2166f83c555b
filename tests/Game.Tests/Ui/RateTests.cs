/*
 * Checks the rating prompt: a tapped star lights the stars up to it, and a second later the prompt
 * closes, the manager notes that rating is done and the banner returns. Prompt builds the panel
 * with its buttons and puts a counting review service in OutsideServices, while the bench's ads
 * count the banner shows. Sixty steps of the bench make one second.
 */
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Game.Platform;
using CakeWorkshop.Game.Ui;
using CakeWorkshop.Game.Workshop;

namespace CakeWorkshop.Game.Tests.Ui;

public sealed class RateTests
{
    private sealed class RecordingReview : IReviewService
    {
        public int Requests { get; private set; }

        public void RequestReview() => Requests++;
    }

    // The prompt: five star buttons in a row, each bound to StartRate with its index, each
    // holding its lit star, hidden until a rating shows it.
    private sealed class Prompt
    {
        public Prompt()
        {
            OutsideServices.Of(Bench.Engine).Review = Review;
            Bench.Engine.CreateObject("GameManager").AddComponent(Manager);
            Panel = Bench.Engine.CreateObject("Rate", Bench.Canvas.SceneObject);
            Rate = new Rate { stars = new SceneObject?[5] };
            Panel.AddComponent(Rate);
            for (var i = 0; i < 5; i++)
            {
                // A for loop has one variable for all its rounds, so without this copy each button
                // would pass 5 to StartRate when tapped.
                var index = i;
                var button = Bench.AddImage("Star button " + i, -160f + 80f * i, 0f, 70f, 70f, Panel);
                button.SceneObject.AddComponent<ButtonBase>().onClick.Add(() => Rate.StartRate(index));
                var lit = Bench.AddImage("Star " + i, 0f, 0f, 60f, 60f, button.SceneObject).SceneObject;
                lit.SetActive(false);
                Rate.stars[i] = lit;
            }
            Bench.Host.Step();
        }

        public UiBench Bench { get; } = new();
        public GameManager Manager { get; } = new();
        public RecordingReview Review { get; } = new();
        public SceneObject Panel { get; }
        public Rate Rate { get; }

        /// <summary>
        /// Uses the same spacing as the constructor, with centres at -160, -80, 0, 80 and 160, so
        /// the two formulas must change together.
        /// </summary>
        public void TapStar(int index) => Bench.Host.Tap(UiBench.Screen(-160f + 80f * index, 0f));

        public IEnumerable<bool> Lit => Rate.stars.Select(s => s!.ActiveSelf);
    }

    [Theory]
    [InlineData(4, new[] { true, true, true, true, true }, 1)]
    [InlineData(2, new[] { true, true, true, false, false }, 0)]
    [InlineData(0, new[] { true, false, false, false, false }, 0)]
    public void A_tapped_star_lights_stars_up_to_it_and_1_s_later_the_prompt_closes_with_a_review_only_for_the_top_star(
        int star, bool[] lit, int reviews)
    {
        var p = new Prompt();

        p.TapStar(star);
        Assert.Equal(lit, p.Lit);
        // Nothing may happen for 59 frames after the tap; the single step further down is the
        // sixtieth and closes the prompt.
        p.Bench.Host.Step(59);
        Assert.True(p.Panel.ActiveSelf);
        Assert.False(p.Manager.DoneShowRate);
        Assert.Equal(0, p.Review.Requests);
        Assert.Equal(0, p.Bench.Ads.BannerShows);

        p.Bench.Host.Step();

        Assert.Equal(reviews, p.Review.Requests);
        Assert.True(p.Manager.DoneShowRate);
        Assert.False(p.Panel.ActiveSelf);
        Assert.Equal(1, p.Bench.Ads.BannerShows);
        Assert.False(p.Rate.isBusy);
    }

    [Fact]
    public void A_second_tap_during_that_second_changes_nothing()
    {
        var p = new Prompt();

        p.TapStar(4);
        p.Bench.Host.Step(20);
        p.TapStar(1);
        // Had the second tap been taken, only stars 0 and 1 would be lit.
        Assert.All(p.Lit, Assert.True);
        // Long enough to outlast a second wait begun by the later tap, so a doubled review or
        // banner would be counted.
        p.Bench.Host.StepSeconds(1.5f);

        Assert.Equal(1, p.Review.Requests);
        Assert.Equal(1, p.Bench.Ads.BannerShows);
    }

    [Fact]
    public void Closing_the_prompt_any_other_way_brings_the_banner_back_each_time()
    {
        var p = new Prompt();

        p.Panel.SetActive(false);
        p.Panel.SetActive(true);
        p.Panel.SetActive(false);

        // Two hides give two banner shows, and the showing between them gives none. Hiding alone
        // does not count as having rated.
        Assert.Equal(2, p.Bench.Ads.BannerShows);
        Assert.False(p.Manager.DoneShowRate);
    }
}
