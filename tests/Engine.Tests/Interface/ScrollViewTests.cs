/*
 * Checks how a ScrollView moves its content under drags, glides, the wheel and direct positioning,
 * and how it shares the pointer with buttons inside it. The nested List builds the same scene for
 * the tests and runs one frame; they then drive its host and read the content's Y. Y is 0 at the
 * top of the list and grows as the content moves up, to content height minus 400 at the end.
 */
using System.Numerics;
using CakeWorkshop.Engine.Interface;

namespace CakeWorkshop.Engine.Tests.Interface;

public class ScrollViewTests
{
    // A 400 x 400 viewport (200 x 200 pixels, from y 380 to 580 on the screen) over a list 2000 high.
    private sealed class List
    {
        public List(float contentHeight = 2000f)
        {
            var viewport = Scene.Add<Image>("viewport", 0f, 0f, 400f, 400f);
            Scroll = viewport.SceneObject.AddComponent<ScrollView>();
            Content = Scene.Add<UiRect>("content", 0f, 0f, 0f, contentHeight, viewport);
            // Anchors and pivot on the top edge make AnchoredPosition.Y the scrolled distance, and
            // the stretched width follows the viewport.
            Content.AnchorMin = new Vector2(0f, 1f);
            Content.AnchorMax = new Vector2(1f, 1f);
            Content.Pivot = new Vector2(0.5f, 1f);
            Content.AnchoredPosition = Vector2.Zero;
            Scroll.Content = Content;
            Item = Scene.AddButton("item", 0f, 0f, 300f, 150f, Content);
            Item.Image.AnchorMin = Item.Image.AnchorMax = new Vector2(0.5f, 1f);
            // The item's centre is 300 units below the list's top, 100 below the viewport's
            // centre, so it starts at pixel (270, 530), fully in view.
            Item.Image.AnchoredPosition = new Vector2(0f, -300f);
            // Lays the scene out, so that tests can aim at screen positions straight away.
            Scene.Host.Step();
        }

        public UiScene Scene { get; } = new();
        public ScrollView Scroll { get; }
        public UiRect Content { get; }
        public (Image Image, Button Button, List<string> Clicks) Item { get; }
        public float Y => Content.AnchoredPosition.Y;
    }

    [Fact]
    public void A_drag_moves_the_content_and_it_glides_on_slowing_down()
    {
        var list = new List();
        var host = list.Scene.Host;

        host.Drag(new Vector2(270f, 560f), new Vector2(270f, 460f), steps: 10);

        // 100 pixels up, less the 10 before the drag began, at 2 units per pixel, and one frame of glide.
        var afterRelease = list.Y;
        Assert.InRange(afterRelease, 180f, 220f);
        var speed = list.Scroll.Velocity.Y;
        Assert.True(speed > 300f, $"speed {speed}");

        host.Step(20);
        Assert.True(list.Y > afterRelease + 50f, "keeps gliding after the release");
        // The glide must have lost at least 40 percent of its speed after 20 frames but not have
        // stopped yet.
        Assert.InRange(list.Scroll.Velocity.Y, 1f, speed * 0.6f);

        host.StepSeconds(6f);
        var rest = list.Y;
        Assert.Equal(0f, list.Scroll.Velocity.Y);
        // Further frames must not move a list at rest, not even by a rounding error.
        host.Step(10);
        Assert.Equal(rest, list.Y);
        Assert.InRange(list.Scroll.VerticalNormalizedPosition, 0f, 1f);
    }

    [Fact]
    public void Pulled_past_the_top_it_stretches_less_than_the_finger_and_springs_back()
    {
        var list = new List();
        var host = list.Scene.Host;
        host.Press(new Vector2(270f, 400f));
        host.Step();
        for (var i = 1; i <= 10; i++)
        {
            // Ten moves of 11 pixels make 110, of which the first 10 are used up by the drag
            // threshold.
            host.Move(new Vector2(270f, 400f + 11f * i));
            host.Step();
        }

        // The finger moved 100 pixels (200 units) past the drag threshold; the content follows less far.
        Assert.InRange(list.Y, -150f, -10f);
        // Passes for any value of 1 or more, since the position may read above 1 while the list is
        // overstretched.
        Assert.Equal(1f, MathF.Min(1f, list.Scroll.VerticalNormalizedPosition));

        host.Release(new Vector2(270f, 510f));
        host.StepSeconds(2f);
        Assert.Equal(0f, list.Y, 2);
        Assert.Equal(1f, list.Scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void A_button_dragged_inside_the_list_gives_the_drag_to_the_list()
    {
        var list = new List();
        var host = list.Scene.Host;
        var (image, button, clicks) = list.Item;
        var start = UiScene.CentreOf(image);

        host.Press(start);
        host.Step();
        Assert.True(button.IsPressed);
        // 30 pixels is past the drag threshold, so the list takes the pointer over and the button
        // loses its press without a click.
        host.Move(start - new Vector2(0f, 30f));
        host.Step();
        Assert.False(button.IsPressed);
        host.Move(start - new Vector2(0f, 60f));
        host.Step();
        host.Release(start - new Vector2(0f, 60f));
        host.Step();

        // The finger is still over the button, inside the viewport: only the takeover keeps the click away.
        Assert.Equal(image, list.Scene.Engine.Ui.Raycast(start - new Vector2(0f, 60f)));
        Assert.Empty(clicks);
        // Of the 60 pixels, 50 count after the threshold, about 100 units, so 50 is a loose lower
        // bound.
        Assert.True(list.Y > 50f, $"content at {list.Y}");

        // The same button still clicks on a plain tap.
        list.Scroll.StopMovement();
        host.Step();
        host.Tap(UiScene.CentreOf(image));
        Assert.Equal(new[] { "item" }, clicks);
    }

    [Fact]
    public void A_finger_landing_on_an_item_stops_the_gliding_list()
    {
        var list = new List();
        var host = list.Scene.Host;
        host.Drag(new Vector2(270f, 570f), new Vector2(270f, 470f), steps: 5);
        Assert.True(list.Scroll.Velocity.Y > 100f);

        host.Press(UiScene.CentreOf(list.Item.Image));
        host.Step();
        Assert.True(list.Item.Button.IsPressed, "the press landed on the item, not on the list itself");
        var held = list.Y;
        // The finger stays down for these frames, and the list must neither glide on nor creep.
        host.Step(10);

        Assert.Equal(0f, list.Scroll.Velocity.Y);
        Assert.Equal(held, list.Y);
    }

    [Fact]
    public void Items_scrolled_out_of_the_viewport_are_not_hit()
    {
        var list = new List();
        var host = list.Scene.Host;
        var (image, _, clicks) = list.Item;

        // Half of the 1600 units of travel is 800 units or 400 pixels, which takes the item's
        // centre from y 530 to 130. That is still on the screen, so only the viewport's clipping
        // can keep the tap away.
        list.Scroll.VerticalNormalizedPosition = 0.5f;
        host.Step();
        Assert.True(image.ScreenRect.YMax < 380f, "the item is above the viewport");

        host.Tap(image.ScreenRect.Center);
        Assert.Empty(clicks);
    }

    [Theory]
    [InlineData(2000f, 0f, 1600f, 0f)]
    [InlineData(2000f, 0.25f, 1200f, 0.25f)]
    [InlineData(2000f, 1.5f, 0f, 1f)]
    [InlineData(300f, 0f, 0f, 1f)]
    public void Normalized_position_sets_and_reads_the_content_place(float contentHeight, float set, float expectedY,
        float expectedRead)
    {
        // Position 1 is the top and 0 the end: 0.25 gives (1 - 0.25) * 1600 = 1200. Values above 1
        // are clamped, and content shorter than the viewport stays at 0 and reads 1.
        var list = new List(contentHeight);

        list.Scroll.VerticalNormalizedPosition = set;

        Assert.Equal(expectedY, list.Y, 2);
        Assert.Equal(expectedRead, list.Scroll.VerticalNormalizedPosition, 3);
    }

    [Theory]
    [InlineData(270f, 480f, -2f, 100f)]
    [InlineData(270f, 480f, 2f, 0f)]
    [InlineData(20f, 20f, -2f, 0f)]
    public void The_wheel_over_the_list_scrolls_it(float x, float y, float turn, float expectedY)
    {
        var list = new List();
        list.Scene.Host.Move(new Vector2(x, y));
        // One unit of turn moves the list 50 units, negative towards the end. Turning up at the
        // top leaves it at 0, and the pointer at (20, 20) is off the list, so nothing scrolls.
        list.Scene.Host.Input.Scroll(turn);
        list.Scene.Host.Step(3);

        Assert.Equal(expectedY, list.Y, 2);
    }
}
