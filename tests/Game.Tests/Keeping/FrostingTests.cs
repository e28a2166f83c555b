/*
 * Plays the game through simulated taps and judges the frosting by pixels. Pictures are taken
 * before a colour is chosen, after it and after undo, and each is sampled at fixed world points on
 * the icing, the plate and a candle. The cake's own field and the game's JSON state are checked
 * alongside, so model and drawing must agree.
 */
using System.Numerics;
using CakeWorkshop.Game.Tests.Playing;
using CakeWorkshop.Game.Tests.Tutorial;
using CakeWorkshop.Game.Workshop;

namespace CakeWorkshop.Game.Tests.Keeping;

/// <summary>The frosting palette, pressed like a hand: the icing changes colour, nothing else does.</summary>
[Collection(HiddenWindowCollection.Name)]
public sealed class FrostingTests
{
    // On cake 1 with 18 candles: its creamy top left of the candles, the plate beside the cake, a candle's body.
    private static readonly Vector3 Icing = new(-1.9f, 1.9f, 0f);
    private static readonly Vector3 Plate = new(-3.05f, -1.55f, 0f);
    private static readonly Vector3 CandleBody = new(-0.75f, 5.0f, 0f);

    [SkippableFact]
    public void A_chosen_colour_repaints_the_icing_alone_and_undo_brings_the_cakes_own_back()
    {
        // Without a display the test is skipped, not failed; this must come before CakePictures
        // sets up its renderer.
        Skip.IfNot(CakePictures.Available, "No display to draw the cake on.");
        using var game = PlaySteps.LaterRun();
        using var pictures = new CakePictures(game);
        var cake = PlaySteps.StartCake(game);
        var before = pictures.Take();

        var palette = game.Engine.FindFirst<FrostingPalette>()!;
        game.TapOn(palette.SceneObject);
        var state = game.State().RootElement;
        Assert.Equal(13, state.GetProperty("frosting_panel").GetProperty("colors").GetArrayLength());
        Assert.Contains("frosting", state.GetProperty("panels").EnumerateArray().Select(p => p.GetString()));
        game.TapOn(palette.swatches[4]);
        // Swatch 4 gives frosting 3, because the swatches run one ahead of the frosting numbers.
        Assert.Equal(3, cake.frosting);
        Assert.Equal(3, game.State().RootElement.GetProperty("frosting").GetInt32());
        game.TapAt(PlaySteps.EmptyPlace(game));
        Assert.False(palette.IsOpen, "a press beside the palette left it open");
        var after = pictures.Take();

        // Distance adds the differences of red, green and blue, so it runs from 0 to 765. Above 90
        // is a plain change of colour, while below 6 allows only slight drawing noise.
        Assert.True(CakePictures.Distance(pictures.At(before, Icing), pictures.At(after, Icing)) > 90,
            $"the icing stayed {pictures.At(after, Icing)}");
        Assert.True(CakePictures.Distance(pictures.At(before, Plate), pictures.At(after, Plate)) < 6,
            $"the plate went from {pictures.At(before, Plate)} to {pictures.At(after, Plate)}");
        Assert.True(CakePictures.Distance(pictures.At(before, CandleBody), pictures.At(after, CandleBody)) < 6,
            "the candle changed colour");

        game.TapOn(WholeGame.Named(game.Main.gamePlayUI!, "UndoButton"));
        // Null means that no frosting is chosen and the cake shows its own icing.
        Assert.Null(cake.frosting);
        var undone = pictures.Take();
        Assert.True(CakePictures.Distance(pictures.At(before, Icing), pictures.At(undone, Icing)) < 6,
            "undo left the icing in its colour");
        Assert.Empty(game.Failures);
    }
}
