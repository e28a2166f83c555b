using System.Numerics;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Engine.Tweens;
using CakeWorkshop.Game.Content.Screens;
using CakeWorkshop.Game.Core;
using CakeWorkshop.Game.Tests.Playing;
using CakeWorkshop.Game.Ui;
using CakeWorkshop.Game.Workshop;

namespace CakeWorkshop.Game.Tests.Tutorial;

/// <summary>
/// The first run of the real game, played through the tutorial by pointer presses on the real
/// main scene, with what the guide shows checked at every stage.
/// </summary>
public sealed class FirstRunTutorialTests
{
    [Fact]
    public void The_tutorial_leads_through_one_play_through_stage_by_stage_and_then_leaves_for_good()
    {
        using var game = WholeGame.Start();
        {
            var hand = game.Hand;
            var handObject = hand.SceneObject;
            var guide = hand.txtContentGuide!;
            var overlay = hand.blackGamePlay!;
            var toppingList = hand.autoScrollTopping!;
            var toppingDrawer = hand.btnScrollTopping!;
            var backgroundList = hand.autoScrollBackGround!;
            var backgroundDrawer = hand.btnScrollBackground!;
            // What is raised over the overlay with a list is the whole drawer it slides in.
            var toppingTray = toppingDrawer.drawer!.SceneObject;
            var backgroundTray = backgroundDrawer.drawer!.SceneObject;
            var wish = hand.TextInputfiel!;
            var gesture = hand.tweenAnimation!;

            // Choose a cake: the hand hops over the cake items in turn, no guide text, no overlay.
            Assert.True(handObject.ActiveInHierarchy);
            Assert.False(guide.SceneObject.ActiveSelf);
            Assert.False(overlay.ActiveSelf);
            var hops = new List<SceneObject>();
            var settledBeforeHop = true;
            var lastLocal = handObject.LocalPosition;
            game.Watch(3.2f, () =>
            {
                var parent = handObject.Parent!;
                if (hops.Count == 0 || hops[^1] != parent)
                {
                    if (hops.Count > 0) settledBeforeHop &= lastLocal.Length() < 0.01f;
                    hops.Add(parent);
                }
                lastLocal = handObject.LocalPosition;
            });
            Assert.True(hops.Count >= 2, "the hand did not hop to another cake item");
            for (var i = 1; i < hops.Count; i++)
                Assert.Equal((Array.IndexOf(hand.cakes, hops[i - 1]) + 1) % hand.cakes.Length,
                    Array.IndexOf(hand.cakes, hops[i]));
            Assert.True(settledBeforeHop, "the hand left a cake item before it had come onto it");

            game.TapUi(hand.cakes[0]);
            var cake = game.Cake;
            game.Until(() => cake.controlCandleCanvas is { ActiveInHierarchy: true }, 3f, "the candle-count control");
            game.Seconds(0.4f);
            Assert.False(guide.SceneObject.ActiveSelf);

            // Decorate: the count confirmed, the topping list and drawer come up just under the text.
            game.TapUi(WholeGame.Named(cake.controlCandleCanvas!, "Ok"));
            Assert.True(game.Main.gamePlayUI!.ActiveInHierarchy);
            Assert.True(overlay.ActiveSelf);
            Assert.True(guide.SceneObject.ActiveSelf);
            Assert.Equal(Hand.GuideDecorate, guide.Text);
            Assert.False(game.Match.ActiveSelf);
            var g = guide.SceneObject.SiblingIndex;
            Assert.Equal(g - 1, toppingDrawer.SceneObject.SiblingIndex);
            Assert.Equal(g - 2, toppingTray.SiblingIndex);
            Assert.True(overlay.SiblingIndex < toppingTray.SiblingIndex);

            game.Until(() => toppingDrawer is { show: true, isBusy: false }, 1f, "the topping drawer to open");
            var scroll = toppingList.GetComponent<ScrollView>()!;
            Assert.True(toppingList.GetComponent<AutoScrollview>()!.Enabled);
            var before = scroll.VerticalNormalizedPosition;
            game.Seconds(0.3f);
            Assert.True(scroll.VerticalNormalizedPosition < before, "the topping list does not scroll by itself");
            game.Until(() => handObject.LocalScale == Vector3.One, 1f, "the hand over the topping list");
            AssertSwings(game, toppingList.GetChild(1).Position, toppingList.GetChild(2).Position, 2f);

            // The first topping keeps the stage; it goes to its fixed spot on the top of the cake.
            game.TapUi(game.VisibleEntries<ItemTopping>(toppingDrawer)[0].SceneObject);
            Assert.Single(cake.toppings);
            var first = cake.toppings[0].LocalPosition;
            var cakeId = Workshop.CakeTop.IdOf(cake.SceneObject);
            Assert.True(Workshop.CakeTop.Holds(cakeId, first), $"a topping at {first} is not on the cake's top");
            Assert.Equal(Hand.GuideDecorate, guide.Text);
            Assert.True(overlay.ActiveSelf);
            Assert.True(game.Engine.Tweens.IsAnimating(handObject));
            game.Seconds(0.4f);

            // Choose a background: the second topping brings the background list up, the overlay over the toppings.
            game.TapUi(game.VisibleEntries<ItemTopping>(toppingDrawer)[1].SceneObject);
            Assert.Equal(2, cake.toppings.Count);
            Assert.Equal(Hand.GuideBackground, guide.Text);
            g = guide.SceneObject.SiblingIndex;
            Assert.Equal(g - 1, backgroundDrawer.SceneObject.SiblingIndex);
            Assert.Equal(g - 2, backgroundTray.SiblingIndex);
            Assert.True(overlay.SiblingIndex > toppingTray.SiblingIndex);
            Assert.True(overlay.SiblingIndex > toppingDrawer.SceneObject.SiblingIndex);
            Assert.False(toppingDrawer.show);
            Assert.False(toppingList.GetComponent<AutoScrollview>()!.Enabled);
            Assert.True(backgroundList.GetComponent<AutoScrollview>()!.Enabled);
            game.Until(() => backgroundDrawer is { show: true, isBusy: false }, 1f, "the background drawer to open");
            game.Until(() => handObject.LocalScale == new Vector3(-1f, 1f, 1f), 1f,
                "the mirrored hand over the background list");
            AssertSwings(game, backgroundList.GetChild(1).Position, backgroundList.GetChild(2).Position, 2f);

            // Make a wish: the background picked, the wish button comes up and both drawers close.
            var picked = game.VisibleEntries<ItemBackground>(backgroundDrawer)[1];
            game.TapUi(picked.SceneObject);
            Assert.Equal(picked.id, game.Manager.CurrentBackgroundId);
            Assert.Equal(Hand.GuideWish, guide.Text);
            Assert.True(overlay.ActiveSelf);
            g = guide.SceneObject.SiblingIndex;
            Assert.Equal(g - 1, wish.SiblingIndex);
            Assert.True(overlay.SiblingIndex < wish.SiblingIndex);
            Assert.False(game.Match.ActiveSelf);
            Assert.False(toppingList.GetComponent<AutoScrollview>()!.Enabled);
            Assert.False(backgroundList.GetComponent<AutoScrollview>()!.Enabled);
            game.Until(() => backgroundDrawer is { show: false, isBusy: false }
                    && toppingDrawer is { show: false, isBusy: false },
                1f, "both drawers to close");
            // Upside down, it taps the wish button from above, up and down within the button.
            Assert.Equal(new Vector3(1f, -1f, 1f), handObject.LocalScale);
            var button = wish.GetComponent<UiRect>()!.GetScreenRect();
            var (highest, lowest) = (float.MaxValue, float.MinValue);
            game.Watch(2.1f, () =>
            {
                var tip = game.Host.WorldToScreen(handObject.Position);
                Assert.True(button.Contains(tip), $"the hand at {tip} left the wish button {button}");
                (highest, lowest) = (MathF.Min(highest, tip.Y), MathF.Max(lowest, tip.Y));
            });
            Assert.True(lowest - highest > button.Height * 0.3f, "the hand does not tap the wish button");

            game.TapUi(wish);
            var opener = wish.GetComponent<ShowInputField>()!;
            game.Until(() => opener.inputFieldHolder!.ActiveInHierarchy, 1f, "the wish panel");
            game.TapUi(opener.inputFieldHolder!.GetComponentInChildren<InputField>()!.SceneObject);
            game.Host.Type("Happy birthday!");
            game.Step(2);
            var lettersBefore = cake.toppings.Count;
            game.TapUi(WholeGame.Named(opener.inputFieldHolder!, "Confirm"));

            // Light the candles: the wish is on the cake, the overlay goes, the match comes.
            Assert.Equal(lettersBefore + 1, cake.toppings.Count);
            Assert.Equal(Hand.GuideLight, guide.Text);
            Assert.False(overlay.ActiveSelf);
            Assert.True(game.Match.ActiveSelf);
            Assert.False(gesture.IsPlaying);
            var candles = cake.candles.ToArray();
            Assert.Equal(2, candles.Length);
            AssertSwingsToWick(game, game.Match.Position, candles[0]);

            // The home and reset buttons do nothing during the tutorial.
            var gameplay = game.Main.gamePlayUI!;
            game.TapUi(WholeGame.Named(gameplay, "Home"));
            game.TapUi(WholeGame.Named(gameplay, "Reset"));
            Assert.Same(cake, game.Cake);
            Assert.False(cake.controlCandleCanvas!.ActiveSelf);
            Assert.Equal(lettersBefore + 1, cake.toppings.Count);
            Assert.True(gameplay.ActiveInHierarchy);

            var matchRest = game.Match.GetComponent<Matches>()!.posStart;
            game.DragMatchTo(WholeGame.HeadOf(candles[0]));
            game.Until(() => WholeGame.Burns(candles[0]), 2f, "the first candle to burn");
            Assert.Equal(Hand.GuideLight, guide.Text);
            Assert.False(gesture.IsPlaying);
            AssertSwingsToWick(game, matchRest, candles[1]);

            // Blow out: every candle burns, the hand taps on the first burning one.
            game.DragMatchTo(WholeGame.HeadOf(candles[1]));
            game.Until(() => WholeGame.Burns(candles[1]), 2f, "the second candle to burn");
            Assert.Equal(Hand.GuideBlow, guide.Text);
            Assert.False(game.Match.ActiveSelf);
            Assert.True(game.OnFlame(candles[0], handObject.Position),
                "the hand does not stand on the first burning flame");
            // Upside down: it points down onto the flame from above and leaves the candle in view.
            Assert.Equal(new Vector3(1f, -1f, 1f), handObject.LocalScale);
            Assert.False(game.Engine.Tweens.IsAnimating(handObject));
            Assert.True(gesture.IsPlaying);

            game.TapWorld(WholeGame.HeadOf(candles[0]));
            Assert.False(WholeGame.Burns(candles[0]));
            Assert.True(game.OnFlame(candles[1], handObject.Position),
                "the hand did not move on to the next burning flame");
            Assert.True(gesture.IsPlaying);
            Assert.Equal(Hand.GuideBlow, guide.Text);

            // The last flame out: done, stored, gone, and the celebration still starts in that dispatch.
            var seenAtStart = new List<(bool HandActive, bool GuideShown, bool Done, bool Banner)>();
            Action probe = () => seenAtStart.Add((handObject.ActiveSelf, guide.SceneObject.ActiveSelf,
                game.Manager.DoneTutorial, game.Main.happyBirthday!.ActiveSelf));
            EventDispatcher.Instance.AddListener(EventKey.StartHappy, probe);
            try { game.TapWorld(WholeGame.HeadOf(candles[1])); }
            finally { EventDispatcher.Instance.RemoveListener(EventKey.StartHappy, probe); }
            Assert.Equal([(false, false, true, true)], seenAtStart);
            Assert.True(game.Manager.happing);
            Assert.True(game.Main.happyBirthday!.ActiveSelf);

            // Afterwards no event reaches the hand: a free decoration and a lit candle leave it be.
            var handAt = handObject.Position;
            // A celebration takes no ending tap in its first second.
            game.Seconds(MainUI.UnendableDuration);
            game.TapScreen(new Vector2(game.Engine.Screen.Width * 0.5f, game.Engine.Screen.Height * 0.45f));
            Assert.False(game.Manager.happing);
            var rate = game.Main.rate!;
            Assert.True(rate.ActiveSelf);
            // Four stars: only the top star goes on to ask for a review.
            game.TapUi(rate.GetComponent<Rate>()!.stars[3]!.Parent!);
            game.Until(() => !rate.ActiveSelf, 3f, "the rating prompt to close");
            game.TapUi(toppingDrawer.SceneObject);
            game.Until(() => toppingDrawer is { show: true, isBusy: false }, 1f, "the topping drawer to open at a tap");
            var toppingsBefore = cake.toppings.Count;
            game.TapUi(game.VisibleEntries<ItemTopping>(toppingDrawer)[0].SceneObject);
            Assert.Equal(toppingsBefore + 1, cake.toppings.Count);
            game.Until(() => game.Match.ActiveSelf, 1f, "the match after the celebration");
            game.DragMatchTo(WholeGame.HeadOf(candles[0]));
            game.Until(() => WholeGame.Burns(candles[0]), 2f, "a candle lit after the tutorial");
            game.Step(2);

            Assert.False(handObject.ActiveSelf);
            Assert.Equal(handAt, handObject.Position);
            Assert.False(game.Engine.Tweens.IsAnimating(handObject));
            Assert.False(overlay.ActiveSelf);
            Assert.False(guide.SceneObject.ActiveSelf);
            Assert.False(game.Engine.FindFirst<HandPicture>()!.GetComponent<Image>()!.Enabled);
            Assert.Empty(game.Log.Errors);
        }

        // The next start of the game finds the tutorial done: the hand never shows again.
        using var again = game.Restart();
        {
            Assert.True(again.Manager.DoneTutorial);
            Assert.False(again.Hand.SceneObject.ActiveSelf);
            Assert.Empty(again.Log.Errors);
        }
    }

    [Theory]
    [InlineData("Home")]
    [InlineData("Reset")]
    public void A_wish_made_again_after_home_or_reset_during_the_tutorial_keeps_one_text_topping(string button)
    {
        using var game = WholeGame.Start();
        var hand = game.Hand;
        game.TapUi(hand.cakes[0]);
        var cake = game.Cake;
        game.Until(() => cake.controlCandleCanvas is { ActiveInHierarchy: true }, 3f, "the candle-count control");
        game.TapUi(WholeGame.Named(cake.controlCandleCanvas!, "Ok"));
        var toppingDrawer = hand.btnScrollTopping!;
        game.Until(() => toppingDrawer is { show: true, isBusy: false }, 1f, "the topping drawer to open");
        game.TapUi(game.VisibleEntries<ItemTopping>(toppingDrawer)[0].SceneObject);
        game.Seconds(0.4f);
        game.TapUi(game.VisibleEntries<ItemTopping>(toppingDrawer)[1].SceneObject);
        var backgroundDrawer = hand.btnScrollBackground!;
        game.Until(() => backgroundDrawer is { show: true, isBusy: false }, 1f, "the background drawer to open");
        game.TapUi(game.VisibleEntries<ItemBackground>(backgroundDrawer)[1].SceneObject);
        // A blank wish makes no plaque, so each wish is typed.
        void MakeWish() => PlaySteps.MakeWish(game, "Hi");
        MakeWish();
        Assert.Single(cake.SceneObject.GetComponentsInChildren<LetterTopping>());

        game.TapUi(WholeGame.Named(game.Main.gamePlayUI!, button));
        MakeWish();
        game.Step(2);

        Assert.Single(cake.SceneObject.GetComponentsInChildren<LetterTopping>());
        Assert.Equal(3, cake.toppings.Count);
        Assert.Empty(game.Log.Errors);
    }

    /// <summary>
    /// Watches the hand for one swing there and back: it keeps to the line between the two ends
    /// and comes to both of them.
    /// </summary>
    /// <summary>The hand swings from the match to a point level with the candle's wick, just beside the
    /// candle.</summary>
    private static void AssertSwingsToWick(WholeGame game, Vector3 from, SceneObject candle)
    {
        var wick = WholeGame.HeadOf(candle);
        var hand = game.Hand.SceneObject;
        var far = from;
        game.Watch(2.1f, () =>
        {
            if (Vector3.Distance(hand.Position, from) > Vector3.Distance(far, from)) far = hand.Position;
        });
        Assert.True(MathF.Abs(far.Y - wick.Y) < 0.05f && MathF.Abs(far.X - wick.X) < 2f,
            $"the swing ends at {far}, not beside the wick at {wick}");
        AssertSwings(game, from, far, 1f);
    }

    private static void AssertSwings(WholeGame game, Vector3 from, Vector3 to, float legSeconds)
    {
        var hand = game.Hand.SceneObject;
        var length = Vector3.Distance(from, to);
        Assert.True(length > 0.1f, "the two ends of the swing are the same place");
        var tolerance = length * 0.03f + 0.01f;
        var offLine = 0f;
        var nearFrom = float.MaxValue;
        var nearTo = float.MaxValue;
        game.Watch(2f * legSeconds + 0.1f, () =>
        {
            var p = hand.Position;
            offLine = MathF.Max(offLine, DistanceToSegment(p, from, to));
            nearFrom = MathF.Min(nearFrom, Vector3.Distance(p, from));
            nearTo = MathF.Min(nearTo, Vector3.Distance(p, to));
        });
        Assert.True(offLine <= tolerance, $"the hand left the line of its swing by {offLine}");
        Assert.True(nearFrom <= tolerance, $"the hand came no nearer than {nearFrom} to the start of its swing");
        Assert.True(nearTo <= tolerance, $"the hand came no nearer than {nearTo} to the end of its swing");
    }

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector3.Distance(p, a + t * ab);
    }
}
