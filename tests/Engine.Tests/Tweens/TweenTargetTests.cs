/*
 * Puts float, move, local move, scale, fade and delay animations through the same checks. Make
 * starts the animation that a kind string names and pairs it with a reader for the animated value;
 * Begin adds the step listener; the theories then step a TweenGame and compare. The heard list is
 * shared between them: step values are added to it, and the float case also reads its current
 * value back from it. The two facts start animations directly, to check how KillAll and the
 * object's destruction end them.
 */
using System.Numerics;
using CakeWorkshop.Engine.Loop;
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Engine.Tweens;

namespace CakeWorkshop.Engine.Tests.Tweens;

/// <summary>
/// Every kind of value animation, side by side: what it writes, what its step action hears, how
/// it ends.
/// </summary>
public class TweenTargetTests
{
    /// <summary>
    /// The three axes travel by different amounts, 4, 8 and -4, so a mixed-up axis shows. The
    /// midpoint is (4, 6, 0).
    /// </summary>
    private static readonly Vector3 Start = new(2f, 2f, 2f);
    private static readonly Vector3 End = new(6f, 10f, -2f);

    /// <summary>A running animation of one kind, with a way to read the value it animates.</summary>
    private sealed record Case(Tween Tween, Func<Vector3> Value, Vector3 From, Vector3 To);

    // Every step action goes to heard.
    private static Case Begin(TweenGame game, string kind, List<float> heard, out SceneObject obj,
        out SpriteRenderer sprite)
    {
        var c = Make(game, kind, heard, out obj, out sprite);
        // Make has already passed heard.Add to the float animation as its value callback, so that
        // kind gets no step listener here. This is why its expected numbers are values (0.4, 0.6),
        // while the move's are progress (0.5, 1).
        if (kind != "float") c.Tween.OnStep(heard.Add);
        return c;
    }

    private static Case Make(TweenGame game, string kind, List<float> heard, out SceneObject obj,
        out SpriteRenderer sprite)
    {
        var runner = game.Engine.Tweens;
        // A lambda cannot capture an out parameter, so the value readers below close over the
        // locals o and s instead.
        var o = obj = Cake(game, out sprite);
        var s = sprite;
        switch (kind)
        {
            case "float":
                // The reader takes the last heard entry, so it throws on an empty list and may be
                // called only after a step.
                return new Case(runner.Float(0.2f, 0.6f, 1f, heard.Add), () => new Vector3(heard[^1], 0f, 0f),
                    new Vector3(0.2f, 0f, 0f), new Vector3(0.6f, 0f, 0f));
            case "move":
                o.Position = Start;
                return new Case(runner.Move(o, End, 1f), () => o.Position, Start, End);
            case "local move":
                o.LocalPosition = Start;
                return new Case(runner.LocalMove(o, End, 1f), () => o.LocalPosition, Start, End);
            case "scale":
                o.LocalScale = Start;
                return new Case(runner.Scale(o, End, 1f), () => o.LocalScale, Start, End);
            case "fade":
                s.Alpha = 0.2f;
                return new Case(runner.Fade(s, 0.6f, 1f), () => new Vector3(s.Alpha, 0f, 0f),
                    new Vector3(0.2f, 0f, 0f), new Vector3(0.6f, 0f, 0f));
            case "delay":
                // A delay animates no value. Zero for the reader and both ends makes the value
                // checks pass trivially, which leaves the heard progress, the state and the
                // completion count to test it.
                return new Case(runner.Delay(1f, () => { }), () => Vector3.Zero, Vector3.Zero, Vector3.Zero);
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }

    // The cake sits on a moved tray, so its world and local positions differ.
    private static SceneObject Cake(TweenGame game, out SpriteRenderer sprite)
    {
        var tray = game.Engine.CreateObject("tray");
        // With the tray at x = 100, a cake at local (6, 10, -2) stands at world (106, 10, -2), so
        // a move that wrote the wrong space would miss its end value.
        tray.Position = new Vector3(100f, 0f, 0f);
        var cake = game.Engine.CreateObject("cake", tray);
        sprite = cake.AddComponent<SpriteRenderer>();
        return cake;
    }

    [Theory]
    [InlineData("float", 0.4f, 0.6f)]
    [InlineData("move", 0.5f, 1f)]
    [InlineData("local move", 0.5f, 1f)]
    [InlineData("scale", 0.5f, 1f)]
    [InlineData("fade", 0.4f, 0.6f)]
    [InlineData("delay", 0.5f, 1f)]
    public void Each_kind_writes_its_value_halfway_and_ends_exactly_on_its_end_value(
        string kind, float heardHalfway, float heardAtEnd)
    {
        // Four frames of 0.25 s fill the one-second animation exactly, with no rounding in the
        // time, so two frames are precisely half.
        var game = new TweenGame(0.25f);
        var heard = new List<float>();
        var c = Begin(game, kind, heard, out var obj, out _);
        var completions = 0;
        // Linear easing makes half the time mean half the way: the float stands at 0.2 + 0.4 × 0.5
        // = 0.4.
        c.Tween.SetEase(Ease.Linear).OnComplete(() => completions++);
        var parentAt = obj.Parent!.Position;

        game.Step(2);
        var half = c.Value();
        var mid = (c.From + c.To) / 2f;
        Assert.Equal(mid.X, half.X, 4);
        Assert.Equal(mid.Y, half.Y, 4);
        Assert.Equal(mid.Z, half.Z, 4);
        Assert.Equal(heardHalfway, heard[^1], 4);

        game.Step(2);
        // No tolerance here, unlike halfway: the last write has to be the end value itself, not an
        // interpolation that lands near it.
        Assert.Equal(c.To, c.Value());
        Assert.Equal(HandleState.Completed, c.Tween.State);
        Assert.Equal(heardAtEnd, heard[^1]);
        // Another full second past the end would expose a second completion or a tween that keeps
        // writing to the parent.
        game.Step(4);
        Assert.Equal(1, completions);
        Assert.Equal(parentAt, obj.Parent!.Position);
        if (kind == "local move") Assert.Equal(parentAt + End, obj.Position);
    }

    [Theory]
    [InlineData("float", "Value animation (float animation)")]
    [InlineData("move", "Value animation (move of SceneObject 'cake'")]
    [InlineData("local move", "Value animation (local move of SceneObject 'cake'")]
    [InlineData("scale", "Value animation (scale animation of SceneObject 'cake'")]
    [InlineData("fade", "Value animation (fade of ")]
    [InlineData("delay", "Value animation (delayed call)")]
    public void A_failing_animation_is_logged_under_its_kind(string kind, string logged)
    {
        var game = new TweenGame();
        var c = Begin(game, kind, new List<float>(), out _, out _);
        // The exception is thrown inside the frame. Step has to return normally all the same, with
        // the tween cancelled and the error in the log.
        c.Tween.OnStep(_ => throw new InvalidOperationException("boom"));

        game.Step();

        Assert.Equal(HandleState.Cancelled, c.Tween.State);
        // Assert.Single also fails if the error is logged twice. Some expected texts stop before
        // the closing bracket, so whatever follows the object's name is left open.
        Assert.Contains(logged, Assert.Single(game.Log.Errors));
    }

    [Fact]
    public void Killing_by_target_finds_the_object_for_moves_and_scales_and_the_sprite_for_a_fade()
    {
        var game = new TweenGame();
        var obj = Cake(game, out var sprite);
        var move = game.Engine.Tweens.Move(obj, End, 1f);
        var local = game.Engine.Tweens.LocalMove(obj, End, 1f);
        var scale = game.Engine.Tweens.Scale(obj, End, 1f);
        var fade = game.Engine.Tweens.Fade(sprite, 0f, 1f);
        // Ten frames leave the one-second animations under way, so KillAll meets running tweens
        // with partly changed values.
        game.Step(10);

        // A fade is registered under the sprite, not the object that carries it, so this call
        // counts three and leaves the fade running.
        Assert.Equal(3, game.Engine.Tweens.KillAll(obj));
        Assert.True(game.Engine.Tweens.IsAnimating(sprite));
        Assert.Equal(1, game.Engine.Tweens.KillAll(sprite));

        // The values are captured after the kill; the 60 frames that follow would have carried any
        // surviving tween to its end.
        var at = (obj.LocalPosition, obj.LocalScale, sprite.Alpha);
        game.Step(60);
        Assert.Equal(at, (obj.LocalPosition, obj.LocalScale, sprite.Alpha));
        Assert.All(new[] { move, local, scale, fade }, t => Assert.Equal(HandleState.Cancelled, t.State));
    }

    [Fact]
    public void Destroying_the_object_stops_every_kind_on_it_including_the_fade_of_its_sprite()
    {
        var game = new TweenGame();
        var completions = 0;
        var obj = Cake(game, out var sprite);
        var tweens = new[]
        {
            game.Engine.Tweens.Move(obj, End, 1f),
            game.Engine.Tweens.LocalMove(obj, End, 1f),
            game.Engine.Tweens.Scale(obj, End, 1f),
            game.Engine.Tweens.Fade(sprite, 0f, 1f),
        };
        foreach (var t in tweens) t.OnComplete(() => completions++);
        game.Step(10);

        obj.Destroy();
        game.Step(60);

        // Destruction counts as cancelling, not completing: no completion action runs, and writing
        // to the destroyed object must not surface as a logged error.
        Assert.All(tweens, t => Assert.Equal(HandleState.Cancelled, t.State));
        Assert.Equal(0, completions);
        Assert.Empty(game.Log.Errors);
    }
}
