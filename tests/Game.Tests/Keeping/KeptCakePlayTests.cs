/*
 * Drives the whole game through taps and drags to check which cakes are kept on disk and what
 * comes back. The longer test carries one cake through decorating, a restart, reopening, a move
 * with undo, a refused delete and a confirmed one, so each stage relies on the one before it. The
 * variable for the game is replaced at each restart, and objects fetched from the earlier run must
 * be fetched again. Comparisons before and after a restart go through a text built from the game's
 * state dump.
 */
using System.Text.Json;
using CakeWorkshop.Game.Content.Screens;
using CakeWorkshop.Game.Persistence;
using CakeWorkshop.Game.Tests.Playing;
using CakeWorkshop.Game.Tests.Tutorial;
using CakeWorkshop.Game.Workshop;

namespace CakeWorkshop.Game.Tests.Keeping;

/// <summary>
/// Kept cakes played by hand: a decorated cake is kept when the player goes home or quits, shows
/// on "My cakes" after a restart, reopens as it was left, and a delete that is confirmed is gone
/// for good while one that is not leaves it.
/// </summary>
public sealed class KeptCakePlayTests
{
    [Fact]
    public void A_cake_kept_on_quit_reopens_as_it_was_left_and_a_confirmed_delete_is_gone_after_a_restart()
    {
        var game = PlaySteps.LaterRun();
        try
        {
            PlaySteps.StartCake(game, item: 2);
            PlaySteps.AddTopping(game, 1);
            PlaySteps.AddTopping(game, 3);
            PlaySteps.MakeWish(game, "Hi Ann");
            // The palette is tapped once to open the choice and once more after it. Swatch index 7
            // must later read back as frosting 6, so the swatch index runs one ahead of the
            // frosting number.
            var palette = game.Engine.FindFirst<FrostingPalette>()!;
            game.TapOn(palette.SceneObject);
            game.TapOn(palette.swatches[7]);
            game.TapOn(palette.SceneObject);
            game.Step(5);
            // Taken as a plain string before the restart, so it stays usable when the run that
            // produced it is gone.
            var before = Decorated(game.State());

            // Assigning back to the same variable lets the finally block dispose the run that is
            // current, even when a later assertion throws. Only TutorialDone is changed; the other
            // options carry over.
            game = game.Restart(o => o with { TutorialDone = false });
            game.Until(() => game.Main.home is { ActiveInHierarchy: true }, 15f, "the home screen");
            var my = MyCakesOf(game);
            game.TapOn(my.keptTab!.SceneObject);
            var shown = game.State().RootElement.GetProperty("kept_cakes");
            Assert.Equal(1, shown.GetArrayLength());

            game.TapOn(my.slots[0].SceneObject);
            game.Until(() => game.State().RootElement.GetProperty("screen").GetString() == "decorate", 2f,
                "the kept cake to open");
            game.Step(3);
            // Raw JSON is compared, so the order of the toppings and the way numbers are written
            // count as well as the values.
            Assert.Equal(before, Decorated(game.State()));
            Assert.Equal(6, game.Cake.frosting);

            // A topping of the reopened cake is one the history knows: its move can be undone.
            var piece = game.Cake.toppings.First(t => t.GetComponent<Topping>() is not null);
            // Vector3 is a struct, so this keeps the old position while the piece moves. The drag
            // asks for about 0.98 units (0.9 across, 0.4 down), and moving more than 0.3 is enough
            // to pass.
            var was = piece.Position;
            game.DragTo(piece, was + new System.Numerics.Vector3(0.9f, -0.4f, 0f));
            Assert.True(System.Numerics.Vector3.Distance(was, piece.Position) > 0.3f, "the drag did not move it");
            game.TapOn(WholeGame.Named(game.Main.gamePlayUI!, "UndoButton"));
            Assert.True(System.Numerics.Vector3.Distance(was, piece.Position) < 0.01f, "undo left the move");
            Assert.Empty(game.Failures);

            // Home again, then the cross: the panel asks, and only its Delete deletes.
            game.TapOn(WholeGame.Named(game.Main.gamePlayUI!, "Home"));
            Assert.True(my.ShowingKept, "home after a kept cake is not the page it was opened from");
            game.TapOn(my.crosses[0]);
            Assert.Contains("delete_cake", Panels(game));
            game.TapOn(WholeGame.Named(my.confirm!, "Keep"));
            Assert.DoesNotContain("delete_cake", Panels(game));
            // Closing the panel alone proves little; the store must still hold the cake after
            // Keep.
            Assert.Single(KeptCakes.Of(game.Engine)!.Newest);
            game.TapOn(my.crosses[0]);
            game.TapOn(WholeGame.Named(my.confirm!, "Confirm"));
            Assert.Empty(KeptCakes.Of(game.Engine)!.Newest);
            Assert.Equal(0, game.State().RootElement.GetProperty("kept_cakes").GetArrayLength());

            game = game.Restart();
            Assert.Empty(KeptCakes.Of(game.Engine)!.Newest);
            // GetFiles throws when the folder is missing, so this needs the folder to remain and
            // to be empty, with no leftover of the deleted cake.
            Assert.Empty(Directory.GetFiles(Path.Combine(game.DataDir, KeptCakes.FolderName)));
        }
        finally
        {
            game.Dispose();
        }
    }

    [Fact]
    public void A_bare_cake_is_not_kept_and_the_tutorial_home_shows_no_tabs()
    {
        // The block ends the tutorial run before the later run starts, so the two games do not
        // overlap.
        using (var first = WholeGame.Start(new() { Launch = new() { NoAds = true } }))
        {
            first.Step(5);
            Assert.False(MyCakesOf(first).tabs!.ActiveSelf, "the tutorial's home screen shows the tabs");
            Assert.True(MyCakesOf(first).subtitle!.ActiveSelf);
        }
        using var game = PlaySteps.LaterRun();
        PlaySteps.StartCake(game);
        game.TapOn(WholeGame.Named(game.Main.gamePlayUI!, "Home"));
        // The cake was started and left without a single decoration, and going home must add
        // nothing to the store.
        Assert.Empty(KeptCakes.Of(game.Engine)!.Newest);
        Assert.True(MyCakesOf(game).tabs!.ActiveInHierarchy, "the later run's home screen has no tabs");
    }

    /// <summary>
    /// Needs the home screen to exist. The result belongs to the given run, so call it again after
    /// a restart.
    /// </summary>
    private static MyCakes MyCakesOf(WholeGame game) => game.Main.home!.GetComponent<MyCakes>()!;

    private static List<string> Panels(WholeGame game) =>
        [.. game.State().RootElement.GetProperty("panels").EnumerateArray().Select(p => p.GetString()!)];

    // What the player made, as the dump says it: the cake, its candles, toppings, wish and background.
    private static string Decorated(JsonDocument state)
    {
        var root = state.RootElement;
        var cake = root.GetProperty("cake");
        var parts = new List<string>
        {
            cake.GetProperty("id").GetRawText(),
            cake.GetProperty("count").GetRawText(),
            root.GetProperty("toppings").GetRawText(),
            root.GetProperty("wish").GetRawText(),
            root.GetProperty("background").GetRawText(),
        };
        // These two entries may be absent from the dump and are then left out of the text. A
        // frosting or line lost on reopening still shows, because one text then has a part the
        // other lacks.
        if (root.TryGetProperty("frosting", out var frosting)) parts.Add(frosting.GetRawText());
        if (root.TryGetProperty("lines", out var lines)) parts.Add(lines.GetRawText());
        return string.Join("\n", parts);
    }
}
