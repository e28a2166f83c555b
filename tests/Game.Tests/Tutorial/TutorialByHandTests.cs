using System.Numerics;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Physics;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Game.Content.Screens;
using CakeWorkshop.Game.Content.Templates;
using CakeWorkshop.Game.Tests.Playing;
using CakeWorkshop.Game.Ui;
using CakeWorkshop.Game.Workshop;

namespace CakeWorkshop.Game.Tests.Tutorial;

/// <summary>
/// The first run played by a mouse as a new player plays it: pressing anywhere on what the guide
/// points at, and doing the natural things the guide does not ask for on the way.
/// </summary>
public sealed class TutorialByHandTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Out_of_order_presses_never_leave_a_stage_of_the_tutorial_unfinishable(int seed)
    {
        using var game = WholeGame.Start(new() { Seed = seed, Launch = new() { NoAds = true } });
        var hand = game.Hand;
        var guide = hand.txtContentGuide!;
        var toppingDrawer = hand.btnScrollTopping!;
        var backgroundDrawer = hand.btnScrollBackground!;
        var gameplay = game.Main.gamePlayUI!;

        var cake = PlaySteps.StartCake(game);
        AssertStageOpen(game, toppingDrawer, Hand.GuideDecorate);

        // The first topping, then the things a curious player does: a tap on the topping that
        // came, on the other drawer's button, on Home and Reset, and on nothing at all.
        game.TapOn(game.VisibleEntries<ItemTopping>(toppingDrawer)[0].SceneObject);
        game.TapOn(cake.toppings[0]);
        game.TapOn(backgroundDrawer.SceneObject);
        game.TapOn(WholeGame.Named(gameplay, "Home"));
        game.TapOn(WholeGame.Named(gameplay, "Reset"));
        game.TapScreen(PlaySteps.EmptyPlace(game));
        game.TapOn(cake.toppings[0]);
        AssertStageOpen(game, toppingDrawer, Hand.GuideDecorate);
        game.TapOn(game.VisibleEntries<ItemTopping>(toppingDrawer)[1].SceneObject);

        // A background is asked for: the toppings are tapped and one goes into the bin first.
        AssertStageOpen(game, backgroundDrawer, Hand.GuideBackground);
        game.TapOn(cake.toppings[1]);
        var thrown = cake.toppings[0];
        game.DragTo(thrown, PlayTemplates.BinPosition);
        Assert.True(thrown.IsDestroyed, "a topping let go over the bin is still there");
        Assert.False(game.Manager.bin!.ActiveSelf);
        game.TapOn(toppingDrawer.SceneObject);
        game.TapOn(WholeGame.Named(gameplay, "Home"));
        game.TapScreen(PlaySteps.EmptyPlace(game));
        game.TapOn(cake.toppings[0]);
        AssertStageOpen(game, backgroundDrawer, Hand.GuideBackground);
        game.TapOn(game.VisibleEntries<ItemBackground>(backgroundDrawer)[1].SceneObject);

        // The wish, after a tap on a topping and on Reset.
        Assert.Equal(Hand.GuideWish, guide.Text);
        game.TapOn(cake.toppings[0]);
        game.TapOn(WholeGame.Named(gameplay, "Reset"));
        Assert.Equal(Hand.GuideWish, guide.Text);
        PlaySteps.MakeWish(game, "Happy birthday!");

        // Light and blow out, with a topping tapped in between.
        Assert.Equal(Hand.GuideLight, guide.Text);
        game.TapOn(cake.toppings[0]);
        PlaySteps.LightAll(game);
        Assert.Equal(Hand.GuideBlow, guide.Text);
        game.TapOn(cake.toppings[0]);
        PlaySteps.BlowAll(game);

        Assert.True(game.Manager.happing, "the celebration did not start");
        Assert.True(game.Manager.DoneTutorial);
        Assert.Empty(game.Log.Errors);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(720, 1000)]
    [InlineData(400, 960)]
    [InlineData(1280, 1024)]
    public void At_make_your_wish_the_hand_points_at_the_wish_button_above_the_banner(int width, int height)
    {
        using var game = WholeGame.Start();
        var hand = game.Hand;
        PlaySteps.StartCake(game);
        var toppings = hand.btnScrollTopping!;
        game.Until(() => toppings is { show: true, isBusy: false }, 1f, "the topping drawer to open");
        game.TapOn(game.VisibleEntries<ItemTopping>(toppings)[0].SceneObject);
        game.TapOn(game.VisibleEntries<ItemTopping>(toppings)[1].SceneObject);
        var backgrounds = hand.btnScrollBackground!;
        game.Until(() => backgrounds is { show: true, isBusy: false }, 1f, "the background drawer to open");
        game.TapOn(game.VisibleEntries<ItemBackground>(backgrounds)[0].SceneObject);
        Assert.Equal(Hand.GuideWish, hand.txtContentGuide!.Text);

        game.Engine.Screen.SetSize(width, height);
        game.Seconds(0.2f);
        var button = hand.TextInputfiel!.GetComponent<UiRect>()!;
        var picture = game.Engine.FindFirst<HandPicture>()!.GetComponent<Image>()!;
        var banner = game.Engine.FindAll<UiRect>().Single(r => r.Name == "Banner");
        Assert.True(banner.SceneObject.ActiveInHierarchy, "the banner is not shown");
        var bannerTop = banner.GetScreenRect().Y;
        var gesture = hand.tweenAnimation!.SceneObject;
        var screen = new Rect(0f, 0f, width, height);
        game.Watch(2.2f, () =>
        {
            var tip = game.Host.WorldToScreen(gesture.Position);
            var shown = picture.GetScreenRect();
            Assert.True(picture.Enabled, "the hand is not shown");
            // On the button, and well inside it across.
            var on = button.GetScreenRect();
            Assert.True(on.Contains(tip) && MathF.Abs(tip.X - on.Center.X) < on.Width * 0.25f,
                $"the hand points at {tip}, not at the wish button {on}");
            Assert.True(tip.Y < bannerTop, $"the hand points at {tip}, under the banner's top {bannerTop}");
            Assert.True(shown.YMax <= bannerTop + 0.5f, $"the hand {shown} hangs into the banner from {bannerTop}");
            Assert.True(screen.Intersect(shown) == shown, $"the hand {shown} is off the screen {screen}");
        });
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(300, 900)]
    [InlineData(900, 600)]
    public void Lighting_the_candles_the_hand_shows_the_way_to_each_wick_and_never_covers_that_candle(int width,
        int height)
    {
        using var game = WholeGame.Start();
        game.Engine.Screen.SetSize(width, height);
        var hand = game.Hand;
        PlaySteps.StartCake(game);
        var toppings = hand.btnScrollTopping!;
        game.Until(() => toppings is { show: true, isBusy: false }, 1f, "the topping drawer to open");
        game.TapOn(game.VisibleEntries<ItemTopping>(toppings)[0].SceneObject);
        game.TapOn(game.VisibleEntries<ItemTopping>(toppings)[1].SceneObject);
        var backgrounds = hand.btnScrollBackground!;
        game.Until(() => backgrounds is { show: true, isBusy: false }, 1f, "the background drawer to open");
        game.TapOn(game.VisibleEntries<ItemBackground>(backgrounds)[0].SceneObject);
        PlaySteps.MakeWish(game, "Happy birthday!");
        Assert.Equal(Hand.GuideLight, hand.txtContentGuide!.Text);

        var picture = game.Engine.FindFirst<HandPicture>()!.GetComponent<Image>()!;
        var gesture = hand.tweenAnimation!.SceneObject;
        var handWidth = 0f;
        foreach (var candle in game.Cake.candles.ToArray())
        {
            var taken = OnScreen(game, candle);
            var wick = game.Host.WorldToScreen(WholeGame.HeadOf(candle));
            var nearest = float.MaxValue;
            game.Watch(2.2f, () =>
            {
                var shown = picture.GetScreenRect();
                Assert.True(picture.Enabled, "the hand is not shown");
                var over = shown.Intersect(taken);
                Assert.True(over.Width <= 0.5f || over.Height <= 0.5f, $"the hand {shown} covers the candle {taken}");
                nearest = MathF.Min(nearest, Vector2.Distance(game.Host.WorldToScreen(gesture.Position), wick));
                handWidth = shown.Width;
            });
            // Its fingertip comes to the wick, about a finger's breadth beside the candle.
            Assert.True(nearest < handWidth, $"the hand came no nearer than {nearest} px to the wick at {wick}");
            game.DragMatchTo(WholeGame.HeadOf(candle));
            game.Until(() => WholeGame.Burns(candle), 2f, "the candle to burn");
        }
    }

    /// <summary>
    /// Where a candle is drawn on the screen: its picture, its wick and the flame it gets, from their
    /// colliders, which cover all they paint.
    /// </summary>
    private static Rect OnScreen(WholeGame game, SceneObject candle)
    {
        var corners = new List<Vector2>();
        void Add(SceneObject holder, Vector2 centre, Vector2 size)
        {
            foreach (var corner in new[] { centre - size * 0.5f, centre + size * 0.5f })
                corners.Add(game.Host.WorldToScreen(holder.TransformPoint(new Vector3(corner, 0f))));
        }
        foreach (var box in candle.GetComponentsInChildren<BoxCollider2D>()) Add(box.SceneObject, box.Offset, box.Size);
        var lit = candle.GetComponent<Candle>()!;
        var flame = lit.fireTemplate!.GetComponent<BoxCollider2D>()!;
        var at = new Vector2(flame.SceneObject.LocalPosition.X, flame.SceneObject.LocalPosition.Y);
        Add(lit.head!, at + flame.Offset, flame.Size);
        var min = corners.Aggregate(Vector2.Min);
        var max = corners.Aggregate(Vector2.Max);
        return Rect.FromMinMax(min, max);
    }

    /// <summary>The stage's guide text shows and its drawer is open, with the hand's swing over its list.</summary>
    private static void AssertStageOpen(WholeGame game, ButtonScroll drawer, string guide)
    {
        game.Seconds(0.7f);
        Assert.Equal(guide, game.Hand.txtContentGuide!.Text);
        Assert.True(drawer is { show: true, isBusy: false }, $"at \"{guide}\" the drawer '{drawer.Name}' is not open");
        // The list is the drawer's scroll view, whose children 1 and 2 are the ends of the hand's swing.
        var scroll = drawer.drawer!.SceneObject.GetComponentInChildren<ScrollView>()!;
        var view = (scroll.Viewport ?? scroll.SceneObject.GetComponent<UiRect>()!).GetScreenRect();
        var list = scroll.SceneObject;
        foreach (var end in new[] { list.GetChild(1), list.GetChild(2) })
            Assert.True(view.Contains(game.Host.WorldToScreen(end.Position)),
                $"at \"{guide}\" the hand swings outside the open list");
    }
}
