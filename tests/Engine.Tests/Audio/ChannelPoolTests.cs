/*
 * Checks how the engine's pool lends out copies of a template object that carries an audio
 * channel. Take hands out an idle copy if there is one and makes a new one otherwise; Return
 * deactivates the copy and keeps it for that template. The constructor sets up the template
 * "effects" with a position and volume that differ from the defaults, so tests can tell what a
 * copy took from it. The host's steps of a quarter second run the sounds.
 */
using System.Numerics;
using CakeWorkshop.Engine.Audio;
using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Engine.Hosting;
using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Engine.Tests.Audio;

/// <summary>The object pool as the sound manager uses it: separate copies of an effect channel.</summary>
public class ChannelPoolTests
{
    private readonly GameEngine _engine = new();
    private readonly HeadlessHost _host;
    private readonly MemoryLogSink _lines = new();
    private readonly SceneObject _effects;
    /// <summary>
    /// Lasts two steps of the host.
    /// </summary>
    private readonly AudioClip _pop = new("pop", 0.5f);

    public ChannelPoolTests()
    {
        _host = new HeadlessHost(_engine, 0.25f);
        _engine.Log.AddSink(_lines);
        _effects = _engine.CreateObject("effects");
        _effects.LocalPosition = new Vector3(1f, 2f, 0f);
        _effects.AddComponent<AudioChannel>().Volume = 0.6f;
    }

    private ObjectPool Pool => _engine.Pool;

    [Fact]
    public void A_returned_copy_is_deactivated_kept_and_handed_out_again()
    {
        var first = Pool.Take(_effects);
        first.GetComponent<AudioChannel>()!.PlayOneShot(_pop);
        // Moved on purpose: when the copy is taken again below, it must be back at the template's
        // position.
        first.LocalPosition = new Vector3(9f, 9f, 0f);

        Pool.Return(first);
        // Returning deactivates the copy, and that cuts its one-shot at once, with no step in
        // between.
        Assert.False(first.ActiveSelf);
        Assert.False(first.GetComponent<AudioChannel>()!.IsPlaying);
        Assert.Equal(1, Pool.IdleCount(_effects));

        var parent = _engine.CreateObject("manager");
        var again = Pool.Take(_effects, parent);
        Assert.Same(first, again);
        Assert.True(again.ActiveInHierarchy);
        Assert.Same(parent, again.Parent);
        Assert.Equal(_effects.LocalPosition, again.LocalPosition);
        Assert.Equal(0, Pool.IdleCount(_effects));

        // The only copy is out, so the pool has none idle and must make another, with the volume
        // 0.6 copied from the template.
        var other = Pool.Take(_effects);
        Assert.NotSame(first, other);
        Assert.Equal(0.6f, other.GetComponent<AudioChannel>()!.Volume);
    }

    [Fact]
    public void A_copy_plays_one_shots_of_its_own_while_the_original_keeps_its_sound()
    {
        var original = _effects.GetComponent<AudioChannel>()!;
        original.PlayOneShot(new AudioClip("long", 2f));
        _host.Step();

        // The copy is taken while the template sounds, yet it starts silent.
        var copy = Pool.Take(_effects).GetComponent<AudioChannel>()!;
        Assert.False(copy.IsPlaying);
        copy.PlayOneShot(_pop);
        // The copy's half-second sound ends after these two steps, while the original has played
        // 0.75 of its 2 seconds.
        _host.Step(2);

        Assert.False(copy.IsPlaying);
        Assert.True(original.IsPlaying);
    }

    [Fact]
    public void Kept_copies_destroyed_with_their_parent_are_never_handed_out()
    {
        var scene = _engine.CreateObject("scene");
        var copy = Pool.Take(_effects, scene);
        Pool.Return(copy);

        scene.Destroy();
        _host.Step();
        // The pool still knew the returned copy when the scene was destroyed, so Take must pass
        // over it and make a living one.
        var next = Pool.Take(_effects);

        Assert.NotSame(copy, next);
        Assert.False(next.IsDestroyed);
    }

    [Fact]
    public void Returning_twice_keeps_one_copy_and_a_stranger_is_left_alone_with_a_warning()
    {
        var copy = Pool.Take(_effects);
        Pool.Return(copy);
        // The second return changes nothing. Were the copy kept twice, the two calls of Take below
        // would hand the same object to two users.
        Pool.Return(copy);
        Assert.Equal(1, Pool.IdleCount(_effects));
        Assert.Same(copy, Pool.Take(_effects));
        Assert.NotSame(copy, Pool.Take(_effects));

        var stranger = _engine.CreateObject("stranger");
        Pool.Return(stranger);

        Assert.True(stranger.ActiveSelf);
        // Exactly one line in the log also shows that returning the copy twice gave no warning.
        var warning = Assert.Single(_lines.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("stranger", warning.Message);
    }

    [Fact]
    public void A_template_stored_inactive_still_gives_an_active_copy()
    {
        // Made directly rather than through the engine and then switched off, so the copy can only
        // be active if Take activates it.
        var template = new SceneObject("fx");
        template.AddComponent<AudioChannel>();
        template.SetActive(false);

        var copy = Pool.Take(template);

        Assert.True(copy.ActiveInHierarchy);
        Assert.True(copy.GetComponent<AudioChannel>()!.IsActiveAndEnabled);
    }
}
