/*
 * Checks how ButtonBase shrinks under a press, when a release fires it and how its actions are
 * kept, and which click sounds ButtonExplorer adds. Most tests get a bench and button from Make,
 * drive the pointer through bench.Host and step the frames. The button's scale and the shared
 * bench.Sounds list then tell the result. That list holds both "click" from the sound manager and
 * "action" from the bound action, so it shows their order too. A press or release is seen by the
 * button on the next step, which is why a Step follows each.
 */
using System.Numerics;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Game.Ui;

namespace CakeWorkshop.Game.Tests.Ui;

public sealed class PressScaleButtonTests
{
    private static readonly Vector2 OnButton = UiBench.Screen(0f, 0f);
    /// <summary>
    /// The button reaches only 50 units up from the centre, so 300 is well clear of it.
    /// </summary>
    private static readonly Vector2 Outside = UiBench.Screen(0f, 300f);

    // A 200 x 100 button in the middle of the screen whose actions note "action" among the sounds.
    private static (UiBench Bench, T Button) Make<T>(T button, Vector3? restScale = null) where T : ButtonBase
    {
        var bench = new UiBench();
        var image = bench.AddImage("Button", 0f, 0f, 200f, 100f);
        // The scale has to be set before the component is added and stepped, because the button
        // takes its rest scale from what it finds at the start.
        if (restScale is { } s) image.SceneObject.LocalScale = s;
        image.SceneObject.AddComponent(button);
        // Added to onClick itself and not through AddListener, which is why it outlives a reset of
        // the listeners.
        button.onClick.Add(() => bench.Sounds.Add("action"));
        bench.Host.Step();
        return (bench, button);
    }

    [Fact]
    public void A_press_shrinks_the_button_from_the_press_frame_on_and_a_release_elsewhere_fires_it_with_click_first()
    {
        // Set by other code before the first frame: this becomes the rest scale.
        var (bench, button) = Make(new ButtonBase(), new Vector3(2f, 2f, 1f));
        var o = button.SceneObject;
        Assert.Equal(new Vector3(2f, 2f, 1f), button.originScale);

        bench.Host.Press(OnButton);
        bench.Host.Step();
        Assert.True(button.pointerDown);
        // The shrink takes six frames and the first runs in the press frame: 2 - 0.1 / 6 is about
        // 1.9833. The end is 95% of the rest scale on each axis, so 2 becomes 1.9 and 1 becomes
        // 0.95.
        Assert.Equal(2f - 0.1f / 6f, o.LocalScale.X, 4);
        bench.Host.Step(6);
        Assert.Equal(new Vector3(1.9f, 1.9f, 0.95f), o.LocalScale);

        // The pointer is off the button before it is let go, yet the button fires: where the
        // release happens does not matter to it unless a list has taken over the drag.
        bench.Host.Move(Outside);
        bench.Host.Step();
        bench.Host.Release(Outside);
        bench.Host.Step();

        Assert.Equal(["click", "action"], bench.Sounds);
        Assert.True(button.invoked);
        Assert.False(button.pointerDown);
        Assert.Equal(new Vector3(2f, 2f, 1f), o.LocalScale);
    }

    [Fact]
    public void A_release_halfway_snaps_back_to_rest_at_once_and_the_animation_does_not_go_on()
    {
        var (bench, button) = Make(new ButtonBase());
        var o = button.SceneObject;

        bench.Host.Press(OnButton);
        bench.Host.Step(3);
        // Three of the six frames bring the scale to about 1 - 0.05 * 3 / 6 = 0.975; the range
        // leaves room around that.
        Assert.InRange(o.LocalScale.X, 0.96f, 0.99f);
        bench.Host.Release(OnButton);
        bench.Host.Step();
        Assert.Equal(Vector3.One, o.LocalScale);
        // Ten frames are more than the shrink had left, so an animation still running would move
        // the scale away from rest.
        bench.Host.Step(10);

        Assert.Equal(Vector3.One, o.LocalScale);
        Assert.Equal(["click", "action"], bench.Sounds);
    }

    [Fact]
    public void A_button_that_is_not_interactable_neither_animates_nor_fires_but_its_release_restores_the_rest_scale()
    {
        var (bench, button) = Make(new ButtonBase());
        var o = button.SceneObject;
        button.SetState(false);
        // Changed after the first frame, so the rest scale is still 1. The press must leave the 3
        // alone, and the release brings back 1, not 3.
        o.LocalScale = new Vector3(3f);

        bench.Host.Press(OnButton);
        bench.Host.Step(3);
        Assert.Equal(new Vector3(3f), o.LocalScale);
        Assert.True(button.pointerDown);
        bench.Host.Release(OnButton);
        bench.Host.Step();

        Assert.Empty(bench.Sounds);
        Assert.Equal(Vector3.One, o.LocalScale);
    }

    [Fact]
    public void An_invoke_once_button_fires_again_only_after_a_reactivation_or_a_reset()
    {
        // With the click muted, Sounds gets exactly one entry for each time the button fires.
        var (bench, button) = Make(new ButtonBase { invokeOnce = true, muteSoundClick = true });

        bench.Host.Tap(OnButton);
        bench.Host.Tap(OnButton);
        Assert.Single(bench.Sounds);

        // Switching the object off and on arms the button again, for one more fire only: the two
        // taps that follow add a single entry.
        button.SceneObject.SetActive(false);
        button.SceneObject.SetActive(true);
        bench.Host.Step();
        bench.Host.Tap(OnButton);
        bench.Host.Tap(OnButton);
        Assert.Equal(2, bench.Sounds.Count);

        button.ResetInvokeState();
        bench.Host.Tap(OnButton);
        Assert.Equal(3, bench.Sounds.Count);
    }

    [Fact]
    public void Two_fingers_start_two_animations_and_the_first_release_stops_both_and_fires_once()
    {
        var (bench, button) = Make(new ButtonBase());
        var o = button.SceneObject;

        bench.Host.Press(OnButton);
        bench.Host.Step();
        // The second finger lands 20 units to the right, still inside the button, while the first
        // finger's shrink is running.
        bench.Host.Input.BeginTouch(1, OnButton + new Vector2(20f, 0f));
        bench.Host.Step(2);
        bench.Host.Release(OnButton);
        bench.Host.Step();
        Assert.Equal(Vector3.One, o.LocalScale);
        // Long enough for either shrink to show itself if the first release had left it running.
        bench.Host.Step(10);
        Assert.Equal(Vector3.One, o.LocalScale);

        // The second finger's release finds nothing left to fire, so the list still holds one
        // click and one action.
        bench.Host.Input.EndTouch(1, OnButton);
        bench.Host.Step();
        Assert.Equal(["click", "action"], bench.Sounds);
    }

    [Fact]
    public void A_button_in_a_list_that_the_finger_goes_on_to_drag_does_not_fire_and_comes_back_to_rest()
    {
        var bench = new UiBench();
        var viewport = bench.AddImage("List", 0f, 0f, 400f, 400f);
        var scroll = viewport.SceneObject.AddComponent<ScrollView>();
        var content = bench.Engine.CreateObject("Content", viewport.SceneObject).AddComponent<UiRect>();
        content.SizeDelta = new Vector2(400f, 1200f);
        // The content is shifted down by 400 and the item sits 400 up inside it, so the item ends
        // in the middle of the screen, where OnButton points.
        content.AnchoredPosition = new Vector2(0f, -400f);
        scroll.Content = content;
        var item = bench.AddImage("Item", 0f, 400f, 300f, 150f, content.SceneObject);
        var button = item.SceneObject.AddComponent<ButtonBase>();
        button.onClick.Add(() => bench.Sounds.Add("action"));
        bench.Host.Step();

        // Six moves of 20 units are enough for the list to take the gesture as a scroll. This is
        // the exception to the rule that a release elsewhere still fires the button.
        bench.Host.Drag(OnButton, OnButton - new Vector2(0f, 120f), steps: 6);
        bench.Host.Step(10);

        Assert.Empty(bench.Sounds);
        Assert.False(button.pointerDown);
        Assert.Equal(Vector3.One, button.SceneObject.LocalScale);
    }

    [Fact]
    public void AddListener_never_adds_an_action_twice_and_a_reset_keeps_the_bound_actions()
    {
        var (bench, button) = Make(new ButtonBase { muteSoundClick = true });
        Action first = () => bench.Sounds.Add("first");
        Action second = () => bench.Sounds.Add("second");

        // The very same delegate is passed twice and is heard once, after the action bound in
        // Make.
        button.AddListener(first);
        button.AddListener(first);
        bench.Host.Tap(OnButton);
        Assert.Equal(["action", "first"], bench.Sounds);

        bench.Sounds.Clear();
        // The reset drops "first", which came through AddListener, and keeps "action", which sits
        // in onClick.
        button.AddListener(second, resetAll: true);
        bench.Host.Tap(OnButton);
        Assert.Equal(["action", "second"], bench.Sounds);
    }

    [Fact]
    public void A_failing_action_is_logged_and_the_others_still_run_and_the_button_returns_to_rest()
    {
        var (bench, button) = Make(new ButtonBase());
        // The throwing action stands between two working ones, so hearing "after" shows that the
        // failure does not end the round.
        button.onClick.Add(() => throw new InvalidOperationException("broken binding"));
        button.onClick.Add(() => bench.Sounds.Add("after"));

        bench.Host.Press(OnButton);
        bench.Host.Step(3);
        bench.Host.Release(OnButton);
        bench.Host.Step();

        Assert.Equal(["click", "action", "after"], bench.Sounds);
        Assert.Contains(bench.Game.Errors, e => e.Contains("broken binding"));
        Assert.Equal(Vector3.One, button.SceneObject.LocalScale);
    }

    /// <summary>
    /// The two flags work apart: muteSoundClick removes the click before the action, and
    /// soundClickEnable adds the one after it. With both true, only "action" and then "click" are
    /// left.
    /// </summary>
    [Theory]
    [InlineData(false, true, new[] { "click", "action", "click" })]
    [InlineData(true, true, new[] { "action", "click" })]
    [InlineData(false, false, new[] { "click", "action" })]
    [InlineData(true, false, new[] { "action" })]
    public void An_explorer_button_plays_the_base_click_before_its_actions_and_its_own_click_after(bool muteSoundClick,
        bool soundClickEnable, string[] heard)
    {
        var (bench, _) =
            Make(new ButtonExplorer { muteSoundClick = muteSoundClick, soundClickEnable = soundClickEnable });

        bench.Host.Tap(OnButton);

        Assert.Equal(heard, bench.Sounds);
    }

    [Fact]
    public void An_explorer_button_with_its_own_clip_does_not_ask_for_the_common_click_after_its_actions()
    {
        var (bench, _) =
            Make(new ButtonExplorer
            {
                muteSoundClick = true,
                clickSoundEffect = new Engine.Audio.AudioClip("pop", 0.1f)
            });

        bench.Host.Tap(OnButton);

        // Sounds notes only requests for the common click, so the button's own clip would not
        // appear in it.
        Assert.Equal(["action"], bench.Sounds);
    }
}
