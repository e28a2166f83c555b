/*
 * Covers the ways an animation can end early: KillAll on a target, Kill on a handle, with or
 * without completion, and destruction of the target. Each test steps a TweenGame partway, ends the
 * animation, and then steps beyond its planned end to show that nothing more happens. Deactivating
 * an object is the contrast, since its animations run on.
 */
using System.Numerics;
using CakeWorkshop.Engine.Loop;
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Engine.Tweens;

namespace CakeWorkshop.Engine.Tests.Tweens;

public class TweenKillTests
{
    [Fact]
    public void Killing_a_targets_animations_stops_them_where_they_are_without_completion()
    {
        var game = new TweenGame();
        var hand = game.Engine.CreateObject("hand");
        var other = game.Engine.CreateObject("other");
        var completions = new List<string>();
        var swing = game.Engine.Tweens.Move(hand, new Vector3(6f, 0f, 0f), 1f)
            .SetEase(Ease.Linear).SetLoops(-1, LoopMode.PingPong).OnComplete(() => completions.Add("swing"));
        game.Engine.Tweens.Scale(hand, 2f, 1f).OnComplete(() => completions.Add("grow"));
        game.Engine.Tweens.Move(other, new Vector3(1f, 0f, 0f), 1f).OnComplete(() => completions.Add("other"));

        // 30 frames are half of the linear 1 s, so the hand is stopped at 6 * 0.5 = 3.
        game.Step(30);
        var killed = game.Engine.Tweens.KillAll(hand);
        var heldAt = hand.Position;
        // Long enough for the untouched animation of the other object to complete, which shows
        // that the kill was limited to its target.
        game.Step(60);

        // The move and the scale both count, as each belongs to the hand.
        Assert.Equal(2, killed);
        Assert.Equal(HandleState.Cancelled, swing.State);
        Assert.Equal(heldAt, hand.Position);
        Assert.Equal(3f, heldAt.X, 3);
        Assert.Equal(new[] { "other" }, completions);
        Assert.False(game.Engine.Tweens.IsAnimating(hand));
    }

    private sealed class Drawer : Component
    {
        public float Height;
    }

    [Fact]
    public void Any_object_given_as_target_finds_its_animations()
    {
        var game = new TweenGame();
        var drawer = game.Engine.CreateObject("drawer").AddComponent<Drawer>();
        var done = false;
        // A Float has no scene object of its own; SetTarget ties it to the drawer so that KillAll
        // can find it.
        game.Engine.Tweens.Float(50f, 300f, 0.3f, v => drawer.Height = v).SetTarget(drawer)
            .OnComplete(() => done = true);

        game.Step(5);
        Assert.Equal(1, game.Engine.Tweens.KillAll(drawer));
        var height = drawer.Height;
        // The animation lasts 18 frames and was killed after 5, so 30 more would have finished it
        // had it lived.
        game.Step(30);

        Assert.False(done);
        Assert.Equal(height, drawer.Height);
    }

    [Fact]
    public void A_completing_kill_jumps_to_the_end_and_completes_once()
    {
        var game = new TweenGame();
        var sprite = game.Engine.CreateObject("logo").AddComponent<SpriteRenderer>();
        var completions = 0;
        var fade = game.Engine.Tweens.Fade(sprite, 0.05f, 2f).OnComplete(() => completions++);

        game.Step(10);
        fade.Kill(complete: true);
        // The first call already ended the fade, so a second must not run the completion again.
        fade.Kill(complete: true);
        // Goes past the 120 frames of the planned 2 s, to catch a late second completion or a
        // change of alpha.
        game.Step(200);

        Assert.Equal(0.05f, sprite.Alpha);
        Assert.Equal(1, completions);
        Assert.Equal(HandleState.Completed, fade.State);
    }

    [Fact]
    public void An_ended_handle_cannot_stop_a_later_animation_of_the_same_object()
    {
        var game = new TweenGame();
        var obj = game.Engine.CreateObject("o");
        var first = game.Engine.Tweens.LocalMove(obj, new Vector3(1f, 0f, 0f), 0.1f);
        // The first move needs about 6 frames, so its handle has ended before the second is made.
        game.Step(10);
        var second = game.Engine.Tweens.LocalMove(obj, new Vector3(5f, 0f, 0f), 0.5f);

        // Killing an ended handle leaves its state at Completed and must not reach the newer move
        // through the object they share.
        first.Kill();
        game.Step(30);

        Assert.Equal(HandleState.Completed, first.State);
        Assert.Equal(HandleState.Completed, second.State);
        Assert.Equal(new Vector3(5f, 0f, 0f), obj.LocalPosition);
    }

    [Fact]
    public void Animations_of_a_deactivated_object_go_on()
    {
        var game = new TweenGame();
        var parent = game.Engine.CreateObject("panel");
        var child = game.Engine.CreateObject("badge", parent);
        var done = false;
        game.Engine.Tweens.Scale(child, 3f, 0.5f).OnComplete(() => done = true);

        game.Step(5);
        // Only the parent is switched off, after 5 of 30 frames; the child's animation must still
        // run its other 25 and complete.
        parent.SetActive(false);
        game.Step(25);

        Assert.True(done);
        Assert.Equal(new Vector3(3f), child.LocalScale);
    }

    private sealed class Counter : Component
    {
        public int Steps;
        public int Completions;
        /// <summary>
        /// Takes a float so that the same method can serve as a step action and as the setter of a
        /// Float.
        /// </summary>
        public void Step(float _) => Steps++;
        public void Complete() => Completions++;
    }

    [Fact]
    public void Destroying_the_target_stops_its_animations_silently()
    {
        var game = new TweenGame();
        var obj = game.Engine.CreateObject("topping");
        var counter = obj.AddComponent<Counter>();
        // The two animations are tied to the object in different ways: Move through the scene
        // object itself, Float through a component on it. Destroying the object has to end both.
        var move = game.Engine.Tweens.Move(obj, Vector3.One, 0.5f).OnStep(counter.Step).OnComplete(counter.Complete);
        var number = game.Engine.Tweens.Float(0f, 1f, 0.5f, counter.Step).SetTarget(counter)
            .OnComplete(counter.Complete);

        game.Step(10);
        var steps = counter.Steps;
        obj.Destroy();
        // Would carry both past their 0.5 s, so a survivor would show up as extra steps or a
        // completion.
        game.Step(30);

        // Two animations over 10 frames, each calling Step once a frame.
        Assert.Equal(20, steps);
        Assert.Equal(steps, counter.Steps);
        Assert.Equal(0, counter.Completions);
        Assert.Equal(HandleState.Cancelled, move.State);
        Assert.Equal(HandleState.Cancelled, number.State);
        Assert.Empty(game.Log.Errors);
    }
}
