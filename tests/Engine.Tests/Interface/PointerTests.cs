/*
 * Checks which element a press reaches and when that becomes a click. The tests build buttons on a
 * UiScene, run a frame so that they are laid out, then send pointer input through the host and
 * compare the names collected in a click list. Buttons that share one list show by the recorded
 * name which of them was hit, and in what order.
 */
using System.Numerics;
using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Engine.Interface;

namespace CakeWorkshop.Engine.Tests.Interface;

public class PointerTests
{
    [Theory]
    [InlineData("tap", true, 1)]
    [InlineData("released outside", true, 0)]
    [InlineData("tap", false, 0)]
    public void A_button_clicks_on_press_and_release_over_it(string gesture, bool interactable, int expectedClicks)
    {
        var s = new UiScene();
        var (image, button, clicks) = s.AddButton("Ok", 0f, 0f, 300f, 120f);
        button.Interactable = interactable;
        s.Host.Step();
        var centre = UiScene.CentreOf(image);

        s.Host.Press(centre);
        // A press takes effect when a frame runs, so the pressed state can be checked only after
        // this step, and the release needs a step of its own.
        s.Host.Step();
        Assert.Equal(interactable, button.IsPressed);
        // The button covers 150 x 60 pixels around the screen centre, so (5, 5) is well outside
        // it.
        s.Host.Release(gesture == "tap" ? centre : new Vector2(5f, 5f));
        s.Host.Step();

        Assert.Equal(expectedClicks, clicks.Count);
        Assert.False(button.IsPressed);
    }

    [Theory]
    [InlineData("later sibling on top", "B")]
    [InlineData("top image not a raycast target", "A")]
    [InlineData("first one moved to the end", "A")]
    [InlineData("top object inactive", "A")]
    [InlineData("top image disabled", "A")]
    [InlineData("label on the top button", "B")]
    [InlineData("top button inside a clipping panel that cuts it off", "A")]
    public void The_topmost_hit_element_gets_the_click(string arrangement, string expected)
    {
        var s = new UiScene();
        var clicks = new List<string>();
        var a = s.AddButton("A", -50f, 0f, 300f, 300f, clicks: clicks).Image;
        UiRect bParent = s.Canvas;
        var bX = 50f;
        if (arrangement.StartsWith("top button inside a clipping panel"))
        {
            // The panel spans x 740..940 of the canvas; B, at 440..740, covers the spot but lies outside it.
            bParent = s.Add<UiRect>("clip", 300f, 0f, 200f, 600f);
            bParent.ClipsChildren = true;
            // Positions are relative to the parent's centre. The panel's centre is 300 right of
            // the canvas centre, so taking 300 off leaves B at the same place on the screen as in
            // the other cases.
            bX = 50f - 300f;
        }
        var b = s.AddButton("B", bX, 0f, 300f, 300f, bParent, clicks).Image;
        // The spot is the canvas centre, x 540, where A (390 - 50 = 340 to 640) and B (440 to 740)
        // overlap. The probe is a plain UiRect added last, and it must not catch the tap itself.
        var spot = UiScene.CentreOf(s.Add<UiRect>("probe", 0f, 0f, 1f, 1f));

        switch (arrangement)
        {
            case "top image not a raycast target": b.RaycastTarget = false; break;
            case "first one moved to the end": a.SceneObject.SetAsLastSibling(); break;
            case "top object inactive": b.SceneObject.SetActive(false); break;
            case "top image disabled": b.Enabled = false; break;
            case "label on the top button":
                // The label covers the whole button and is drawn over it, yet the click must still
                // reach the button on its parent.
                var label = s.Add<TextLabel>("label", 0f, 0f, 300f, 300f, b);
                label.Text = "OK";
                break;
        }
        s.Host.Step();

        s.Host.Tap(spot);

        Assert.Equal(new[] { expected }, clicks);
    }

    [Theory]
    [InlineData(-1, "A")]
    [InlineData(0, "C")]
    [InlineData(1, "C")]
    public void Canvases_stack_by_sort_order(int sortOrder, string expected)
    {
        var s = new UiScene();
        var clicks = new List<string>();
        s.AddButton("A", 0f, 0f, 300f, 300f, clicks: clicks);
        var second = s.Engine.CreateObject("Popup canvas");
        var canvas = second.AddComponent<Canvas>();
        // An order of 0 already puts this canvas above the first one, whose order is left at its
        // default, so between equals the later canvas wins. Only -1 sends it below.
        canvas.SortOrder = sortOrder;
        second.AddComponent<CanvasScaler>();
        s.AddButton("C", 0f, 0f, 300f, 300f, canvas, clicks);
        s.Host.Step();

        // Both buttons are centred on their canvases, so the screen centre hits both, whatever
        // scale the second canvas gets.
        s.Host.Tap(new Vector2(270f, 480f));

        Assert.Equal(new[] { expected }, clicks);
        Assert.Equal(sortOrder < 0 ? canvas : s.Canvas, s.Engine.Ui.Canvases[0]);
    }

    [Fact]
    public void Draw_order_lists_parents_before_children_and_siblings_in_order()
    {
        var s = new UiScene();
        var back = s.Add<Image>("back", 0f, 0f, 10f, 10f);
        var front = s.Add<Image>("front", 0f, 0f, 10f, 10f);
        var child = s.Add<TextLabel>("child", 0f, 0f, 10f, 10f, back);
        var hidden = s.Add<Image>("hidden", 0f, 0f, 10f, 10f);
        hidden.SceneObject.SetActive(false);
        s.Host.Step();

        // The order is depth first: back's child comes before front, so a later sibling is drawn
        // over the whole subtree of an earlier one. The inactive element is left out.
        Assert.Equal(new UiRect[] { s.Canvas, back, child, front }, s.Engine.Ui.DrawOrder);

        front.SceneObject.SetAsFirstSibling();
        // Rebuilds the order at once; no frame runs between the change and the check.
        s.Engine.Ui.Refresh();
        Assert.Equal(new UiRect[] { s.Canvas, front, back, child }, s.Engine.Ui.DrawOrder);
    }

    [Fact]
    public void A_failing_click_action_is_logged_and_the_others_still_run()
    {
        var s = new UiScene();
        var (image, button, clicks) = s.AddButton("Ok", 0f, 0f, 300f, 120f);
        // Sits between two working actions, so the list shows that the one after it still runs. It
        // stays registered after failing, hence one error line for each of the two taps.
        button.OnClick.Add(() => throw new InvalidOperationException("broken binding"));
        button.OnClick.Add(() => clicks.Add("after"));
        s.Host.Step();

        s.Host.Tap(UiScene.CentreOf(image));
        s.Host.Tap(UiScene.CentreOf(image));

        Assert.Equal(new[] { "Ok", "after", "Ok", "after" }, clicks);
        Assert.Equal(2, s.Log.Lines.Count(l => l.Level == LogLevel.Error && l.Message.Contains("broken binding")));
    }

    [Fact]
    public void Two_fingers_press_two_buttons_independently()
    {
        var s = new UiScene();
        var clicks = new List<string>();
        var left = s.AddButton("Left", -300f, 0f, 200f, 200f, clicks: clicks);
        var right = s.AddButton("Right", 300f, 0f, 200f, 200f, clicks: clicks);
        s.Host.Step();

        // A frame apart: two fingers that come down together are a pinch, which presses nothing.
        s.Host.Input.BeginTouch(0, UiScene.CentreOf(left.Image));
        s.Host.Step();
        s.Host.Input.BeginTouch(1, UiScene.CentreOf(right.Image));
        s.Host.Step();
        Assert.True(left.Button.IsPressed && right.Button.IsPressed);
        // Finger 1 lifts over its own button and clicks. Finger 0 lifts at (1, 1), away from its
        // button, so that press ends without a click.
        s.Host.Input.EndTouch(1, UiScene.CentreOf(right.Image));
        s.Host.Step();
        s.Host.Input.EndTouch(0, new Vector2(1f, 1f));
        s.Host.Step();

        Assert.Equal(new[] { "Right" }, clicks);
        Assert.False(left.Button.IsPressed);
    }
}
