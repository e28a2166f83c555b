/*
 * Plays pinches, a long press and the Escape key through a whole game and checks what each leaves
 * behind. Each test starts its own game and brings it to the state it needs, mostly through
 * PlaySteps, then plays a gesture and reads the cake, the manager or the interface. Several checks
 * first prove that the gesture took effect, so that a later "nothing changed" means something.
 */
using System.Numerics;
using CakeWorkshop.Engine.Input;
using CakeWorkshop.Engine.Physics;
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Game.Audio;
using CakeWorkshop.Game.Tests.Playing;
using CakeWorkshop.Game.Ui;
using CakeWorkshop.Game.Workshop;

namespace CakeWorkshop.Game.Tests.Tutorial;

/// <summary>
/// The fingers of a pinch press nothing; a held + stops when something covers it; Escape puts the
/// wish's colour back. Played by the mouse through the window's pointer path.
/// </summary>
public sealed class PinchAndHoldTests
{
    [Fact]
    public void A_pinch_whose_mirrored_finger_lands_on_the_bare_cake_leaves_the_count_closed_and_the_flames_burning()
    {
        using var game = PlaySteps.LaterRun();
        var cake = PlaySteps.StartCake(game);
        PlaySteps.LightAll(game);
        var music = SoundManager.Instance.backgroundMusic!;
        var area = game.Engine.FindAll<CakeTapArea>()[0].GetComponent<Collider2D>()!;
        var centre = new Vector2(game.Engine.Screen.Width, game.Engine.Screen.Height) / 2f;

        for (var i = 0; i < 4; i++)
        {
            // The right button goes down where its mirror through the window's centre is the bare cake.
            var onCake = game.Mouse.PointIn(game.Mouse.ShapeOf(area));
            // The pinch's second finger mirrors the first through the centre. With the centre at
            // (270, 480) and the cake point at (300, 500), the first finger starts at (240, 460)
            // and its mirror lands on the cake.
            var from = 2f * centre - onCake;
            game.Play(game.Mouse.Pinch(from, Vector2.Lerp(from, centre, 0.4f), steps: 8));

            Assert.False(cake.controlCandleCanvas!.ActiveSelf, $"pinch {i} opened the candle count");
            Assert.All(cake.candles, c => Assert.True(WholeGame.Burns(c), $"pinch {i} put {c.Name} out"));
            Assert.True(music.IsPlaying, $"pinch {i} stopped the music");
        }
    }

    [Fact]
    public void A_wish_made_a_moment_ago_grows_with_the_first_pinch()
    {
        using var game = PlaySteps.LaterRun();
        var cake = PlaySteps.StartCake(game);
        PlaySteps.MakeWish(game, "Sam");
        var wish = cake.toppings[^1];
        var before = wish.LocalScale.X;
        var centre = new Vector2(game.Engine.Screen.Width, game.Engine.Screen.Height) / 2f;

        // The finger's offset from the centre grows from 40 to 120 pixels on each axis, a
        // threefold spread, so the 1.5 asked for below leaves a wide margin.
        game.Play(game.Mouse.Pinch(centre + new Vector2(40f, 40f), centre + new Vector2(120f, 120f), steps: 8));

        Assert.True(wish.LocalScale.X > before * 1.5f, $"the wish's scale went from {before} to {wish.LocalScale.X}");
    }

    [Fact]
    public void A_held_plus_stops_counting_once_an_ad_card_covers_it()
    {
        using var game = WholeGame.Start(new() { TutorialDone = true });
        game.TapOn(game.Hand.cakes[0]);
        var cake = game.Cake;
        game.Until(() => cake.controlCandleCanvas is { ActiveInHierarchy: true }, 3f, "the candle-count control");
        game.Seconds(0.6f);
        var plus = WholeGame.Named(cake.controlCandleCanvas!, "Plus");
        game.Play(game.Mouse.Press(game.Mouse.PointOn(plus)));
        game.Seconds(1.5f);
        // Without this proof that the hold was counting, an unchanged count under the card would
        // prove nothing.
        Assert.True(plus.GetComponent<HoldRepeat>()!.Repeats > 2, "the held + did not repeat");

        // An ad card comes over the control while the button is still held.
        new Services.Ads.AdOverlay(game.Engine).ShowCard(Services.Ads.AdCardKind.Interstitial, "Ad", "",
            new Services.Ads.LocalAdSettings(), () => { }, () => { });
        game.Step(2);
        // Read two steps after the card appears and compared 120 steps later, with the button held
        // down throughout.
        var count = cake.value;
        game.Step(120);

        Assert.Equal(count, cake.value);
        game.Play(game.Mouse.Release());
    }

    [Fact]
    public void Escape_puts_back_the_colour_the_wish_had_when_the_panel_opened()
    {
        using var game = PlaySteps.LaterRun();
        PlaySteps.StartCake(game);
        PlaySteps.MakeWish(game, "Sam");
        // Taken before the panel opens, since this is the value Escape has to bring back.
        var colour = game.Manager.ColorButton;
        var panel = PlaySteps.WishPanel(game);
        game.TapOn(game.Hand.TextInputfiel!);
        game.TapOn(WholeGame.Named(game.Manager.ColorSelection!, "Swatch 5"));
        // The swatch must really change the colour, or the check after Escape would pass with
        // nothing restored.
        Assert.NotEqual(colour, game.Manager.ColorButton);

        game.Host.Key(Key.Escape);
        game.Step(2);

        Assert.False(panel.ActiveInHierarchy);
        Assert.Equal(colour, game.Manager.ColorButton);
        Assert.False(WholeGame.Named(game.Manager.ColorSelection!, "SwatchMarker").ActiveSelf);
    }
}
