using System.Numerics;
using CakeWorkshop.Engine.Input;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Physics;
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Game.Tests.Playing;
using CakeWorkshop.Game.Workshop;

namespace CakeWorkshop.Game.Tests.Tutorial;

/// <summary>
/// The wish, made and changed by a mouse and a keyboard: the panel takes typing at once and
/// closes without a change when the player backs out, and the plaque shows every wish whole and
/// readable in every colour, at every pinch.
/// </summary>
public sealed class WishTests
{
    [Fact]
    public void The_wish_panel_takes_typing_at_once_and_escape_or_a_tap_outside_closes_it_without_changing_the_wish()
    {
        using var game = PlaySteps.LaterRun();
        var cake = PlaySteps.StartCake(game);
        var panel = PlaySteps.WishPanel(game);
        var field = panel.GetComponentInChildren<InputField>(includeInactive: true)!;
        var colours = game.Manager.ColorSelection!;

        game.TapOn(game.Hand.TextInputfiel!);
        Assert.True(panel.ActiveInHierarchy && colours.ActiveInHierarchy);
        game.Host.Type("Sam");
        game.Step(2);
        Assert.Equal("Sam", field.Text);
        game.TapOn(WholeGame.Named(panel, "Confirm"));
        Assert.Equal("Sam", game.Manager.BDtext);
        var plaque = cake.toppings[^1].GetComponent<LetterTopping>()!;

        // Typed over, then Escape: the wish stays as it was, and so does the field next time.
        game.TapOn(game.Hand.TextInputfiel!);
        game.Host.Type(" and Kim");
        game.Step(2);
        game.Host.Key(Key.Escape);
        game.Step(2);
        Assert.False(panel.ActiveInHierarchy, "Escape left the wish panel open");
        Assert.False(colours.ActiveInHierarchy);
        Assert.Equal("Sam", game.Manager.BDtext);
        Assert.Equal("Sam", plaque.BDTEXT!.Text);

        // Typed over, then a tap on an empty place.
        game.TapOn(game.Hand.TextInputfiel!);
        Assert.Equal("Sam", field.Text);
        game.Host.Type("!!!");
        game.Step(2);
        game.TapScreen(PlaySteps.EmptyPlace(game));
        Assert.False(panel.ActiveInHierarchy, "a tap outside left the wish panel open");
        Assert.Equal("Sam", game.Manager.BDtext);
        game.TapOn(game.Hand.TextInputfiel!);
        Assert.Equal("Sam", field.Text);
        Assert.Single(cake.toppings);
    }

    [Fact]
    public void The_wish_field_lies_inside_its_painted_box_and_its_text_and_placeholder_start_at_its_left()
    {
        using var game = PlaySteps.LaterRun();
        PlaySteps.StartCake(game);
        var panel = PlaySteps.WishPanel(game);
        game.TapOn(game.Hand.TextInputfiel!);
        var field = panel.GetComponentInChildren<InputField>()!;
        var box = Game.Content.Screens.MainScreen.WishFieldBox;
        var size = panel.GetComponent<UiRect>()!.Size;

        // Shown at the size it is painted, so the painted box is where the panel's units say.
        var picture = Game.Content.Art.ArtBook.Get("panel_wish");
        Assert.Equal(new Vector2(picture.Width, picture.Height), size);
        var fieldRect = InPanel(field.SceneObject);
        Assert.True(Inside(fieldRect, box), $"the field {fieldRect} pokes out of its box {box}");
        Assert.True(Inside(box, new Rect(-size.X / 2f, -size.Y / 2f, size.X, size.Y)), "the box leaves the panel");
        var ok = InPanel(WholeGame.Named(panel, "Confirm"));
        Assert.True(ok.YMax <= box.Y, $"OK {ok} overlaps the field's box {box}");
        Assert.True(InPanel(WholeGame.Named(panel, "Prompt")).Y >= box.YMax, "the prompt overlaps the field's box");

        // The caret of the empty field stands where the typed text begins, and the placeholder begins there too.
        Assert.Equal("", field.Text);
        var text = field.TextLabel!;
        var hint = field.Placeholder!;
        Assert.Equal(TextAlignment.MiddleLeft, text.Alignment);
        Assert.Equal(text.Alignment, hint.Alignment);
        Assert.Equal(text.GetScreenRect(), hint.GetScreenRect());
        var fieldScreen = field.SceneObject.GetComponent<UiRect>()!.GetScreenRect();
        var textScreen = text.GetScreenRect();
        Assert.True(textScreen.X > fieldScreen.X && textScreen.XMax < fieldScreen.XMax,
            "the text runs into the field's rounded ends");
        Assert.True(text.FontSize <= fieldRect.Height, "a line of the wish is taller than its field");
    }

    [Fact]
    public void OK_on_an_empty_wish_makes_no_blank_plaque()
    {
        using var game = PlaySteps.LaterRun();
        var cake = PlaySteps.StartCake(game);
        var panel = PlaySteps.WishPanel(game);
        game.TapOn(game.Hand.TextInputfiel!);
        game.Host.Type("   ");
        game.Step(2);
        game.TapOn(WholeGame.Named(panel, "Confirm"));
        Assert.Empty(cake.toppings);
        Assert.False(game.Manager.TxtOnScreen);
        Assert.True(panel.ActiveInHierarchy, "the panel closed on a blank wish");
    }

    [Fact]
    public void A_long_wish_widens_its_plaque_up_to_a_width_then_shrinks_and_the_field_refuses_what_cannot_fit()
    {
        using var game = PlaySteps.LaterRun();
        var cake = PlaySteps.StartCake(game);
        PlaySteps.MakeWish(game, "Hi");
        var wish = cake.toppings[^1];
        var letter = wish.GetComponent<LetterTopping>()!;
        var label = letter.BDTEXT!;
        game.Step(2);
        var narrow = PlaqueWidth(wish);
        AssertFits(game, label);

        var panel = PlaySteps.WishPanel(game);
        var field = panel.GetComponentInChildren<InputField>(includeInactive: true)!;
        game.TapOn(game.Hand.TextInputfiel!);
        for (var i = 0; i < 60; i++)
        {
            game.Host.Type("W");
            game.Step();
        }
        var typed = field.Text;
        Assert.True(typed.Length is > 2 and < 62, $"the field took {typed.Length} characters");
        game.TapOn(WholeGame.Named(panel, "Confirm"));
        game.Step(2);
        Assert.Equal(typed, label.Text);
        AssertFits(game, label);
        var wide = PlaqueWidth(wish);
        Assert.True(wide > narrow * 1.5f, $"the plaque did not grow with the text ({narrow} -> {wide})");
        Assert.True(wide < 2f * game.Engine.MainCamera!.HalfWidth, "the plaque is wider than the screen");
        Assert.True(label.DrawnFontSize < label.FontSize, "the text did not shrink on the widest plaque");
        // What the field shows fits its box too.
        AssertFits(game, field.TextLabel!);

        // The plaque catches presses all over: the collider covers it.
        var box = wish.GetComponent<BoxCollider2D>()!;
        Assert.Equal(wide, box.Size.X * wish.LossyScale.X, 2);
    }

    [Fact]
    public void Every_colour_of_the_palette_reads_well_on_the_plaque_and_the_chosen_swatch_is_marked()
    {
        using var game = PlaySteps.LaterRun();
        var cake = PlaySteps.StartCake(game);
        PlaySteps.MakeWish(game, "Happy birthday");
        var wish = cake.toppings[^1];
        var label = wish.GetComponent<LetterTopping>()!.BDTEXT!;
        var plaque = wish.GetComponent<SpriteRenderer>()!;
        var colours = game.Manager.ColorSelection!;

        game.TapOn(game.Hand.TextInputfiel!);
        for (var id = 1; id <= 5; id++)
        {
            var swatch = WholeGame.Named(colours, "Swatch " + id);
            game.TapOn(swatch);
            game.Step(2);
            // The plaque's light middle, as tinted, against the text.
            var middle = Middle(plaque);
            var contrast = Color.Contrast(label.Color, middle);
            Assert.True(contrast >= 3f,
                $"colour {id} {label.Color} on the plaque {middle} has a contrast of only {contrast:0.00}");
            var marker = WholeGame.Named(colours, "SwatchMarker");
            Assert.True(marker.ActiveInHierarchy, "no swatch is marked");
            var swatchRect = swatch.GetComponent<UiRect>()!.GetScreenRect();
            Assert.True(swatchRect.Contains(marker.GetComponent<UiRect>()!.GetScreenRect().Center),
                $"the marker is not on swatch {id}");
        }
    }

    [Fact]
    public void A_pinch_keeps_the_wish_between_a_size_a_finger_can_grab_and_the_width_of_the_screen()
    {
        using var game = PlaySteps.LaterRun();
        var cake = PlaySteps.StartCake(game);
        PlaySteps.MakeWish(game, "Happy birthday, Sam");
        var wish = cake.toppings[^1];
        var camera = game.Engine.MainCamera!;
        var centre = new Vector2(game.Engine.Screen.Width * 0.5f, game.Engine.Screen.Height * 0.5f);
        // A touch on the wish first, as a player takes hold of it.
        game.TapOn(wish);

        // Pinched in as far as the fingers go, three times over.
        for (var i = 0; i < 3; i++) game.Play(game.Mouse.Pinch(centre + new Vector2(200f, 0f),
            centre + new Vector2(3f, 0f)));
        var small = PlaqueHeight(wish);
        Assert.True(small >= 0.999f, $"the pinch shrank the plaque to {small} units high, too small to grab");
        game.DragTo(wish, new Vector3(0f, -1f, 0f));
        Assert.True(MathF.Abs(wish.Position.Y + 1f) < 0.3f, "the smallest plaque could not be dragged");

        // Spread as far as the window goes.
        for (var i = 0; i < 3; i++) game.Play(game.Mouse.Pinch(centre + new Vector2(20f, 0f),
            centre + new Vector2(centre.X - 1f, 0f)));
        var large = PlaqueWidth(wish);
        Assert.True(large <= 2f * camera.HalfWidth + 0.001f,
            $"the pinch grew the plaque to {large} units, wider than the screen");
        Assert.True(large > 2f * camera.HalfWidth * 0.9f, "the spread did not grow the plaque");
    }

    // ---- helpers ---------------------------------------------------------------------------------

    /// <summary>An element of the wish panel, in the panel's units from its centre, y up.</summary>
    private static Rect InPanel(SceneObject element)
    {
        var rect = element.GetComponent<UiRect>()!;
        var size = rect.Size;
        var at = rect.AnchoredPosition;
        var parent = rect.ParentRect!.Size;
        // From the anchor, a point of the parent, to the parent's centre.
        var anchor = (rect.AnchorMin - new Vector2(0.5f)) * parent;
        return new Rect(anchor.X + at.X - rect.Pivot.X * size.X, anchor.Y + at.Y - rect.Pivot.Y * size.Y,
            size.X, size.Y);
    }

    private static bool Inside(Rect a, Rect b) => a.X >= b.X && a.Y >= b.Y && a.XMax <= b.XMax && a.YMax <= b.YMax;

    private static float PlaqueWidth(SceneObject wish) =>
        wish.GetComponent<SpriteRenderer>()!.Sprite!.WorldSize.X * MathF.Abs(wish.LossyScale.X);

    private static float PlaqueHeight(SceneObject wish) =>
        wish.GetComponent<SpriteRenderer>()!.Sprite!.WorldSize.Y * MathF.Abs(wish.LossyScale.Y);

    /// <summary>
    /// The label's text, as the engine measures it at the size it is drawn, with its outline, lies within the
    /// label's rectangle.
    /// </summary>
    private static void AssertFits(WholeGame game, TextLabel label)
    {
        var size = label.DrawnFontSize;
        var width = game.Engine.TextMeasure.Width(label.Text, size) + 2f * label.OutlineWidth;
        Assert.True(width <= label.Size.X + 0.5f,
            $"\"{label.Text}\" is {width} wide at {size}, its label only {label.Size.X}");
        Assert.True(size <= label.Size.Y + 0.5f, $"\"{label.Text}\" is {size} high, its label only {label.Size.Y}");
    }

    /// <summary>The colour of the plaque's middle, where the text stands, as drawn with the plaque's tint.</summary>
    private static Color Middle(SpriteRenderer plaque)
    {
        var sprite = plaque.Sprite!;
        var i = ((sprite.Height / 2) * sprite.Width + sprite.Width / 2) * 4;
        var p = sprite.Pixels!;
        var t = plaque.Color;
        return new Color(p[i] / 255f * t.R, p[i + 1] / 255f * t.G, p[i + 2] / 255f * t.B, 1f);
    }
}
