/*
 * Drives the game by mouse, keys and wheel, then reads its state to check the celebration, the
 * rating prompt, topping placement, the candle count, list scrolling, the wish field and the
 * microphone notice. The tests share no state: each creates and disposes its own game. Most bring
 * a cake into play first and then set up the one situation they are about, some by writing game
 * state directly, such as the topping counter or the microphone service. The two small functions
 * at the end measure screen boxes for the placement test.
 */
using System.Numerics;
using CakeWorkshop.Engine.Input;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Physics;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Game.Localization;
using CakeWorkshop.Game.Platform;
using CakeWorkshop.Game.Tests.Playing;
using CakeWorkshop.Game.Ui;
using CakeWorkshop.Game.Workshop;

namespace CakeWorkshop.Game.Tests.Tutorial;

/// <summary>
/// The flow round the celebration and the rating prompt, where new toppings land, and the small
/// controls, played by the mouse through the window's pointer path.
/// </summary>
public sealed class FlowAndPlacementTests
{
    [Fact]
    public void A_quick_double_tap_on_the_last_flame_leaves_the_celebration_playing()
    {
        using var game = PlaySteps.LaterRun();
        var cake = PlaySteps.StartCake(game);
        PlaySteps.LightAll(game);
        foreach (var candle in cake.candles.Take(cake.candles.Count - 1)) game.TapOn(PlaySteps.FlameOf(candle));
        var last = PlaySteps.FlameOf(cake.candles[^1]);
        // The point is taken while the flame still burns, since both taps need it and the first
        // puts the flame out.
        var at = game.Mouse.PointOn(last);

        game.Play(game.Mouse.Tap(at));
        game.Play(game.Mouse.Tap(at + new Vector2(2f, -1f)));
        // Ten steps give a wrongly handled second tap time to show its effect before the checks.
        game.Step(10);

        Assert.True(game.Manager.happing, "the second tap ended the celebration");
        Assert.False(game.Main.rate!.ActiveSelf);
    }

    [Theory]
    [InlineData("close button")]
    [InlineData("escape")]
    [InlineData("tap outside")]
    public void The_rating_prompt_closes_for_now_without_a_rating(string how)
    {
        using var game = PlaySteps.LaterRun();
        PlaySteps.StartCake(game);
        var prompt = game.Main.rate!;
        // The prompt is opened directly, so no celebration has to be played to reach it.
        prompt.SetActive(true);
        game.Step(2);

        switch (how)
        {
            case "close button":
                game.TapOn(WholeGame.Named(prompt, "Close"));
                break;
            case "escape":
                game.Host.Key(Key.Escape);
                game.Step(2);
                break;
            default:
                // Beside the panel, over the cake: the tap only closes the prompt.
                var panel = WholeGame.Named(prompt, "Panel").GetComponent<UiRect>()!.GetScreenRect();
                // The point lies 40 pixels below the panel's bottom edge and 7 to the right of its
                // middle.
                game.TapScreen(new Vector2(panel.Center.X + 7f, panel.YMax + 40f));
                Assert.False(game.Cake.controlCandleCanvas!.ActiveSelf, "the tap beside the prompt reached the cake");
                break;
        }

        Assert.False(prompt.ActiveSelf, $"the {how} left the rating prompt open");
        // Closing must leave DoneShowRate false, or putting the prompt off would pass for a
        // rating.
        Assert.False(game.Manager.DoneShowRate, "closing the prompt counted as a rating");
    }

    [Fact]
    public void Five_tapped_toppings_lie_at_five_places_none_over_the_wish()
    {
        using var game = PlaySteps.LaterRun();
        var cake = PlaySteps.StartCake(game);
        PlaySteps.MakeWish(game, "Happy birthday Sam");
        // The wish is the only topping so far, so the last entry is the wish; this must be read
        // before others are added.
        var wish = cake.toppings[^1];
        var drawer = game.Hand.btnScrollTopping!;
        for (var i = 0; i < 5; i++)
        {
            PlaySteps.OpenDrawer(game, drawer);
            // The index runs 0, 1, 2, 0, 1, so the same list places are tapped again and repeated
            // picks must find free room too.
            game.TapOn(game.VisibleEntries<ItemTopping>(drawer)[i % 3].SceneObject);
            game.Seconds(0.4f);
        }

        var pieces = cake.toppings.Where(t => t != wish).ToList();
        Assert.Equal(5, pieces.Count);
        var plaque = game.Mouse.ShapeOf(wish.GetComponent<Collider2D>()!);
        for (var i = 0; i < pieces.Count; i++)
        {
            var box = game.Mouse.ShapeOf(pieces[i].GetComponent<Collider2D>()!);
            // Boxes that only touch have an overlap of 0 and pass; the wish tolerates no more than
            // that.
            Assert.False(Overlap(box, plaque) > 0f, $"topping {i} lies over the wish");
            // Comparing with earlier pieces only meets each pair once: ten pairs for five
            // toppings.
            for (var j = 0; j < i; j++)
            {
                var other = game.Mouse.ShapeOf(pieces[j].GetComponent<Collider2D>()!);
                // Toppings may share up to a quarter of the smaller box: with areas 1600 and 3600,
                // an overlap of 400 still passes.
                Assert.True(Overlap(box, other) <= 0.25f * MathF.Min(Area(box), Area(other)),
                    $"toppings {j} and {i} lie on each other");
            }
        }
    }

    [Fact]
    public void At_the_limit_a_card_says_the_cake_is_full()
    {
        using var game = PlaySteps.LaterRun();
        var cake = PlaySteps.StartCake(game);
        // The counter alone is set while the list stays empty, so the refusal below comes from the
        // counter and not from the number of pieces on the cake.
        cake.currentTopping = cake.maxTopping - 1;
        var drawer = game.Hand.btnScrollTopping!;
        PlaySteps.OpenDrawer(game, drawer);
        game.TapOn(game.VisibleEntries<ItemTopping>(drawer)[0].SceneObject);

        Assert.Empty(cake.toppings);
        Assert.Equal(Cake.FullText, game.Manager.notice!.Showing);
    }

    [Fact]
    public void A_digit_typed_after_plus_or_after_a_click_on_the_count_starts_a_new_count()
    {
        using var game = PlaySteps.LaterRun();
        // The cake is tapped directly because the count control must still be open for typing.
        game.TapOn(game.Hand.cakes[0]);
        var cake = game.Cake;
        game.Until(() => cake.controlCandleCanvas is { ActiveInHierarchy: true }, 3f, "the candle-count control");
        game.Seconds(0.4f);
        var control = cake.controlCandleCanvas!;

        game.Host.Type("1");
        game.Step(2);
        game.TapOn(WholeGame.Named(control, "Plus"));
        Assert.Equal(2, cake.value);
        // After Plus made the count 2, the 9 must replace it; appended, it would give 29.
        game.Host.Type("9");
        game.Step(2);
        Assert.Equal(9, cake.value);

        // With no Plus or click in between, the digit is appended: 9 becomes 94.
        game.Host.Type("4");
        game.Step(2);
        Assert.Equal(94, cake.value);
        // The click on the count makes the next digit start afresh, giving 7 and not 947.
        game.TapOn(WholeGame.Named(control, "CountBox"));
        game.Host.Type("7");
        game.Step(2);
        Assert.Equal(7, cake.value);
    }

    [Fact]
    public void The_wheel_over_a_list_stops_its_scrolling_by_itself()
    {
        using var game = PlaySteps.LaterRun();
        PlaySteps.StartCake(game);
        var drawer = game.Hand.btnScrollTopping!;
        PlaySteps.OpenDrawer(game, drawer);
        var auto = game.Hand.autoScrollTopping!.GetComponent<AutoScrollview>()!;
        // Not busy here means the list still scrolls by itself; the wheel must turn this to true.
        Assert.False(auto.isBusy);
        var over = game.Mouse.PointOn(game.VisibleEntries<ItemTopping>(drawer)[0].SceneObject);
        // The wheel call carries no position, so the pointer has to be over the list beforehand.
        game.Play(game.Mouse.MoveTo(over, steps: 2));
        game.Engine.Input.Scroll(-1f);
        game.Step(2);

        Assert.True(auto.isBusy, "the wheel did not stop the list's scrolling");
    }

    [Fact]
    public void A_blank_OK_and_a_wish_too_long_for_the_plaque_shake_the_field()
    {
        using var game = PlaySteps.LaterRun();
        PlaySteps.StartCake(game);
        var panel = PlaySteps.WishPanel(game);
        game.TapOn(game.Hand.TextInputfiel!);
        var field = panel.GetComponentInChildren<InputField>()!;
        var shaker = field.GetComponent<Shaker>()!;

        game.TapOn(WholeGame.Named(panel, "Confirm"));
        Assert.True(panel.ActiveInHierarchy);
        Assert.True(shaker.IsShaking, "a blank OK gave no sign");
        // Without this pause the shake from the blank OK could still be running and satisfy the
        // last check.
        game.Seconds(0.5f);

        // Forty wide letters are more than the plaque takes, so at least one character is refused.
        game.Host.Type(new string('W', 40));
        game.Step(2);
        Assert.True(shaker.IsShaking, "a refused character gave no sign");
    }

    [Fact]
    public void The_switch_of_a_missing_microphone_says_why_when_tapped()
    {
        using var game = PlaySteps.LaterRun();
        // The service is replaced before the cake starts, so the switch that appears belongs to a
        // game without a microphone.
        Platform.OutsideServices.Of(game.Engine).Microphone = new Platform.NoMicrophone();
        PlaySteps.StartCake(game);
        var unavailable = game.Engine.FindFirst<BlowListener>(includeInactive: true)!.btnMicrophoneUnavailable!;
        game.Until(() => unavailable.ActiveInHierarchy, 2f, "the unavailable microphone switch");

        game.TapOn(unavailable);

        Assert.Contains("microphone", game.Manager.notice!.Showing, StringComparison.OrdinalIgnoreCase);
    }

    [Theory]
    [InlineData(MicrophoneTrouble.Refused)]
    [InlineData(MicrophoneTrouble.NoSoundSystem)]
    public void Why_there_is_no_microphone_is_said_in_the_players_language(MicrophoneTrouble trouble)
    {
        using var game = WholeGame.Start(new()
        {
            TutorialDone = true,
            Launch = new() { NoAds = true, Language = "de" },
        });
        OutsideServices.Of(game.Engine).Microphone = new NoMicrophone(trouble);
        PlaySteps.StartCake(game);
        var unavailable = game.Engine.FindFirst<BlowListener>(includeInactive: true)!.btnMicrophoneUnavailable!;
        game.Until(() => unavailable.ActiveInHierarchy, 2f, "the unavailable microphone switch");

        game.TapOn(unavailable);

        var english = MicrophoneTroubleTexts.Of(trouble);
        // The notice keeps the English text, which serves as the key into the language table; only
        // its label shows the German.
        Assert.Equal(english, game.Manager.notice!.Showing);
        Assert.Equal(GameTexts.Table("de")[english], game.Manager.notice.text!.ShownText);
        // This covers the whole set of trouble texts, beyond the two cases played here.
        Assert.All(MicrophoneTroubleTexts.All, text => Assert.Contains(text, GameTexts.Table("en").Keys));
    }

    /// <summary>
    /// Area shared by two boxes: 0 to 10 against 6 to 16 across and 7 to 17 down gives 4 times 3,
    /// or 12. Each side is cut off at 0 first, because two negative sides would multiply into a
    /// false positive area.
    /// </summary>
    private static float Overlap(Rect a, Rect b) =>
        MathF.Max(0f, MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X))
        * MathF.Max(0f, MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y));

    private static float Area(Rect r) => r.Width * r.Height;
}
