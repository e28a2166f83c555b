/*
 * Pipes cream with simulated mouse strokes and checks it in two ways: by the line data the cake
 * records and by pictures of the drawn scene. The strokes are shared by both tests and double as
 * the expected path, so lines must be recorded in the order they are drawn. The first test needs a
 * display, and compares a bare, a piped and a reopened picture at chosen world points. The second
 * needs none and covers only when the nozzle is on or off.
 */
using System.Numerics;
using CakeWorkshop.Game.Tests.Playing;
using CakeWorkshop.Game.Tests.Tutorial;
using CakeWorkshop.Game.Workshop;

namespace CakeWorkshop.Game.Tests.Keeping;

/// <summary>
/// Piping cream with the mouse: lines follow the pointer over the cake and never show beside it,
/// undo takes one line a step, and the piped cake comes back the same from "My cakes" after a restart.
/// </summary>
[Collection(HiddenWindowCollection.Name)]
public sealed class PipingTests
{
    // Three strokes across the side of cake 1, the last running off its right edge onto the plate and beyond.
    private static readonly Vector2[][] Strokes =
    [
        [.. Wave(-2.0f, 1.6f, -0.3f)],
        [.. Wave(-1.8f, 1.2f, -1.0f)],
        [.. Wave(0.6f, 4.2f, 0.4f)],
    ];

    /// <summary>
    /// The third stroke passes this x at its point 22, at a height of about 0.62, so the pointer
    /// does travel close by with the button held. Cream drawn without regard to the cake's edge
    /// would be looked for here.
    /// </summary>
    private static readonly Vector3 OffCake = new(3.9f, 0.4f, 0f);

    /// <summary>
    /// Gives 25 points evenly spaced in x, with the height swinging 0.25 around y over 8 radians, a
    /// little more than one full wave. For the first stroke the x step is 3.6 / 24 = 0.15, and
    /// point 12 lies at about (-0.2, -0.49).
    /// </summary>
    private static IEnumerable<Vector2> Wave(float from, float to, float y)
    {
        for (var i = 0; i <= 24; i++)
        {
            var x = from + (to - from) * i / 24f;
            yield return new Vector2(x, y + 0.25f * MathF.Sin(i / 3f));
        }
    }

    /// <summary>
    /// Holds the button from the first point to the last, so one call makes one line at most. It
    /// does not touch the nozzle; the caller decides whether it is on.
    /// </summary>
    private static void Pipe(WholeGame game, Vector2[] stroke)
    {
        game.Play(game.Mouse.Press(game.Host.WorldToScreen(new Vector3(stroke[0], 0f))));
        for (var i = 1; i < stroke.Length; i++)
            game.Play(game.Mouse.MoveTo(game.Host.WorldToScreen(new Vector3(stroke[i], 0f)), steps: 2));
        game.Play(game.Mouse.Release());
    }

    [SkippableFact]
    public void Lines_follow_the_pointer_on_the_cake_alone_undo_one_and_come_back_after_a_restart()
    {
        // Skipping comes before the game is started, so there is nothing to dispose. It is
        // reported as skipped only because the test is a SkippableFact.
        Skip.IfNot(CakePictures.Available, "No display to draw the cake on.");
        var game = PlaySteps.LaterRun();
        try
        {
            var pictures = new CakePictures(game);
            var cake = PlaySteps.StartCake(game);
            // The baseline for both colour checks below, so it must be taken before any cream is
            // piped.
            var bare = pictures.Take();
            var bag = game.Engine.FindFirst<PipingBag>()!;
            game.TapOn(bag.SceneObject);
            Assert.True(bag.IsOn, "the piping button did not turn the nozzle on");
            Assert.True(game.State().RootElement.GetProperty("piping").GetBoolean());
            Assert.True(bag.tray is { ActiveInHierarchy: true }, "the bag's tray is not shown");
            game.TapOn(bag.colors[9]);
            game.TapOn(bag.widths[2]);

            foreach (var stroke in Strokes) Pipe(game, stroke);

            var lines = cake.Cream!.Lines;
            Assert.Equal(3, lines.Count);
            for (var i = 0; i < lines.Count; i++)
            {
                Assert.True(lines[i].Points.Count >= 10, $"line {i} has {lines[i].Points.Count} points");
                Assert.Equal((9, 2), (lines[i].Color, lines[i].Width));
                foreach (var p in lines[i].Points)
                {
                    // Neighbouring stroke points are at most about 0.17 apart (0.15 across, 0.083
                    // up or down), so a point halfway between two is within 0.086 of one of them.
                    // The limit of 0.12 therefore accepts points between the samples but not a
                    // line that cuts a corner widely.
                    var near = Strokes[i].Min(s => Vector2.Distance(s, p));
                    Assert.True(near < 0.12f, $"line {i} went through {p}, {near} from where the pointer went");
                }
            }
            var piped = pictures.Take();
            // Samples the middle of the first two strokes, about (-0.2, -0.49) and (-0.3, -1.19).
            // A distance over 60 counts as a clear change of colour, while under 6 counts as the
            // same.
            foreach (var stroke in Strokes[..2])
            {
                var on = new Vector3(stroke[12], 0f);
                Assert.True(CakePictures.Distance(pictures.At(bare, on), pictures.At(piped, on)) > 60,
                    $"no cream shows at {on}");
            }
            Assert.True(CakePictures.Distance(pictures.At(bare, OffCake), pictures.At(piped, OffCake)) < 6,
                "cream shows beside the cake");

            game.TapOn(WholeGame.Named(game.Main.gamePlayUI!, "UndoButton"));
            Assert.Equal(2, cake.Cream!.Lines.Count);
            // With the nozzle still on, a tap without any movement adds a line of its own,
            // bringing the count back from 2 to 3.
            game.Play(game.Mouse.Tap(game.Host.WorldToScreen(new Vector3(Strokes[0][3], 0f))));
            Assert.Equal(3, cake.Cream!.Lines.Count);
            game.Host.Key(Engine.Input.Key.Escape);
            game.Step(2);
            Assert.False(bag.IsOn, "Escape left the nozzle on");
            // Text and picture are both taken before the restart, since the run they describe ends
            // there. The picture taker is bound to that run too, so it is disposed first.
            var before = game.State().RootElement.GetProperty("lines").GetRawText();
            var picture = pictures.Take();
            pictures.Dispose();

            game = game.Restart(o => o with { TutorialDone = false });
            game.Until(() => game.Main.home is { ActiveInHierarchy: true }, 15f, "the home screen");
            var my = game.Main.home!.GetComponent<CakeWorkshop.Game.Content.Screens.MyCakes>()!;
            game.TapOn(my.keptTab!.SceneObject);
            game.TapOn(my.slots[0].SceneObject);
            game.Until(() => game.Main.gamePlayUI is { ActiveInHierarchy: true }, 2f, "the kept cake");
            game.Step(3);
            Assert.Equal(before, game.State().RootElement.GetProperty("lines").GetRawText());
            // Declared inside the try, so it is disposed before the finally block disposes the
            // game it draws from.
            using var again = new CakePictures(game);
            var reopened = again.Take();
            foreach (var stroke in Strokes)
            {
                // Compares picture with picture, so the check holds at a point with or without
                // cream. The old picture is read through the new run's mapping, which needs the
                // view to be the same in both runs.
                var on = new Vector3(stroke[8], 0f);
                Assert.True(CakePictures.Distance(again.At(picture, on), again.At(reopened, on)) < 6,
                    $"the reopened cake differs at {on}");
            }
            Assert.Empty(game.Failures);
        }
        finally
        {
            game.Dispose();
        }
    }

    [Fact]
    public void The_nozzle_turns_off_with_its_button_and_when_a_drawer_opens()
    {
        using var game = PlaySteps.LaterRun();
        PlaySteps.StartCake(game);
        var bag = game.Engine.FindFirst<PipingBag>()!;
        game.TapOn(bag.SceneObject);
        Assert.True(bag.IsOn);
        PlaySteps.OpenDrawer(game, game.Hand.btnScrollTopping!);
        Assert.False(bag.IsOn, "opening a drawer left the nozzle on");
        PlaySteps.CloseDrawer(game, game.Hand.btnScrollTopping!);
        // The drawer left the nozzle off, so the first tap turns it on and the second off. Had
        // closing the drawer turned it on again, two taps would end with it on and the check would
        // fail.
        game.TapOn(bag.SceneObject);
        game.TapOn(bag.SceneObject);
        Assert.False(bag.IsOn, "the button did not turn the nozzle off");
        // Off, a drag over the cake pipes nothing.
        Pipe(game, Strokes[0]);
        Assert.Empty(game.Cake.Cream!.Lines);
    }
}
