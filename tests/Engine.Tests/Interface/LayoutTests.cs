/*
 * Checks where the layout puts interface elements, in canvas units and in screen pixels, for
 * several screen sizes, scaler settings and canvas modes. The tests place elements on a UiScene,
 * run a frame with Host.Step where the result depends on one, and compare rectangles through
 * AssertRect. Canvas rectangles measure y up from the bottom, screen rectangles measure it down
 * from the top, so one element has different y values in the two.
 */
using System.Numerics;
using CakeWorkshop.Engine.Interface;

namespace CakeWorkshop.Engine.Tests.Interface;

public class LayoutTests
{
    /// <summary>
    /// Starts from a zero-sized image with centred anchors and changes only what the shape needs. A
    /// name outside the three cases gives back that zero-sized image without an error.
    /// </summary>
    private static UiRect Place(UiScene s, string shape)
    {
        var r = s.Add<Image>(shape, 0f, 0f, 0f, 0f);
        switch (shape)
        {
            case "centre":
                r.SizeDelta = new Vector2(200f, 100f);
                break;
            case "bottom bar":
                // Anchors spread over the whole width make SizeDelta.X relative to it: -40 on a
                // 1080 canvas leaves 1040, starting at x 20. The anchor heights are equal, so 120
                // is the plain height.
                r.AnchorMin = new Vector2(0f, 0f);
                r.AnchorMax = new Vector2(1f, 0f);
                r.Pivot = new Vector2(0.5f, 0f);
                r.SizeDelta = new Vector2(-40f, 120f);
                r.AnchoredPosition = new Vector2(0f, 10f);
                break;
            case "top-right corner":
                r.AnchorMin = r.AnchorMax = new Vector2(1f, 1f);
                // The pivot is the element's own top-right corner, so the negative offsets are
                // margins: on 1080 x 1920 that corner lies at (1070, 1900).
                r.Pivot = new Vector2(1f, 1f);
                r.SizeDelta = new Vector2(100f, 50f);
                r.AnchoredPosition = new Vector2(-10f, -20f);
                break;
        }
        return r;
    }

    /// <summary>
    /// At 540 x 960 the bar's top edge is 10 + 120 = 130 units above the bottom, which is 65
    /// pixels, so its screen y is 960 - 65 = 895.
    /// </summary>
    [Theory]
    [InlineData("centre", 540, 960, 220f, 455f, 100f, 50f)]
    [InlineData("centre", 1080, 1920, 440f, 910f, 200f, 100f)]
    [InlineData("bottom bar", 540, 960, 10f, 895f, 520f, 60f)]
    [InlineData("bottom bar", 1080, 1920, 20f, 1790f, 1040f, 120f)]
    [InlineData("top-right corner", 540, 960, 485f, 10f, 50f, 25f)]
    [InlineData("top-right corner", 1080, 1920, 970f, 20f, 100f, 50f)]
    public void Anchors_pivot_and_scaler_give_the_screen_rectangle(string shape, int width, int height, float x,
        float y, float w, float h)
    {
        var s = new UiScene(width, height);
        var r = Place(s, shape);
        s.Host.Step();

        AssertRect(new Rect(x, y, w, h), r.GetScreenRect());
        AssertRect(new Rect(x, y, w, h), r.ScreenRect);
    }

    [Theory]
    [InlineData("centre", 440f, 910f, 200f, 100f)]
    [InlineData("bottom bar", 20f, 10f, 1040f, 120f)]
    [InlineData("top-right corner", 970f, 1850f, 100f, 50f)]
    public void Canvas_rectangle_is_in_reference_units_from_the_bottom_left(string shape, float x, float y, float w,
        float h)
    {
        // No frame runs here, so GetCanvasRect has to give the rectangle from the current
        // settings.
        var s = new UiScene();
        var r = Place(s, shape);
        AssertRect(new Rect(x, y, w, h), r.GetCanvasRect());
    }

    /// <summary>
    /// Match 0 takes the width ratio to the reference, 1 the height ratio. Between them the blend
    /// is geometric: 2160 x 960 has ratios 2 and 0.5, which give 1, where a plain average would
    /// give 1.25.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(1080, 1080, 0f, 1f)]
    [InlineData(1080, 1080, 1f, 0.5625f)]
    [InlineData(2160, 960, 0.5f, 1f)]
    public void Scaler_blends_width_and_height(int width, int height, float match, float expected)
    {
        var s = new UiScene(width, height);
        s.Scaler.MatchWidthOrHeight = match;
        s.Host.Step();
        Assert.Equal(expected, s.Canvas.ScaleFactor, 4);
        Assert.Equal(width / expected, s.Canvas.Size.X, 2);
    }

    /// <summary>
    /// Expand takes the smaller ratio, Shrink the larger. 300 x 900 has 0.2778 and 0.4688, so
    /// Expand makes a canvas of 1080 x 3240 and Shrink one of 640 x 1920.
    /// </summary>
    [Theory]
    [InlineData(540, 960, ScreenMatchMode.Expand, 0.5f)]
    [InlineData(300, 900, ScreenMatchMode.Expand, 0.2777778f)]
    [InlineData(900, 600, ScreenMatchMode.Expand, 0.3125f)]
    [InlineData(300, 900, ScreenMatchMode.Shrink, 0.46875f)]
    [InlineData(900, 600, ScreenMatchMode.Shrink, 0.8333333f)]
    public void An_expanding_scaler_fits_the_whole_reference_and_a_shrinking_one_covers_the_screen(
        int width, int height, ScreenMatchMode mode, float expected)
    {
        var s = new UiScene(width, height);
        s.Scaler.ScreenMatchMode = mode;
        // Must have no effect in these modes: blended halfway, 300 x 900 would come to about 0.36.
        s.Scaler.MatchWidthOrHeight = 0.5f;
        s.Host.Step();

        Assert.Equal(expected, s.Canvas.ScaleFactor, 4);
        var fits = s.Canvas.Size.X >= 1080f - 0.01f && s.Canvas.Size.Y >= 1920f - 0.01f;
        var covers = s.Canvas.Size.X <= 1080f + 0.01f && s.Canvas.Size.Y <= 1920f + 0.01f;
        Assert.True(mode == ScreenMatchMode.Expand ? fits : covers, $"the canvas is {s.Canvas.Size}");
    }

    [Fact]
    public void A_screen_resize_moves_anchored_elements_with_the_edges()
    {
        var s = new UiScene();
        var bar = Place(s, "bottom bar");
        var corner = Place(s, "top-right corner");
        s.Host.Step();

        s.Engine.Screen.SetSize(1080, 1080);
        s.Host.Step();

        // The canvas is now 1080 units high at factor 1, so the corner's y drops from 1850 to 1080
        // - 20 - 50 = 1010, while the bar keeps its distance from the bottom.
        AssertRect(new Rect(20f, 10f, 1040f, 120f), bar.GetCanvasRect());
        AssertRect(new Rect(970f, 1010f, 100f, 50f), corner.GetCanvasRect());
        AssertRect(new Rect(970f, 20f, 100f, 50f), corner.ScreenRect);
        Assert.Equal(new Vector2(-10f, -20f), corner.AnchoredPosition);
    }

    [Fact]
    public void Local_scale_of_a_parent_scales_its_children()
    {
        var s = new UiScene();
        var parent = s.Add<UiRect>("panel", 0f, 0f, 400f, 400f);
        parent.SceneObject.LocalScale = new Vector3(2f, 2f, 1f);
        var child = s.Add<Image>("badge", 0f, 0f, 50f, 50f, parent);
        // At double scale the panel reaches 400 units each way from (540, 960), so its top-right
        // corner is (940, 1360). The badge's bottom-left pivot sits there and its 50 units become
        // 100.
        child.AnchorMin = child.AnchorMax = new Vector2(1f, 1f);
        child.Pivot = Vector2.Zero;

        AssertRect(new Rect(940f, 1360f, 100f, 100f), child.GetCanvasRect());
    }

    [Fact]
    public void Moving_the_object_moves_the_anchored_position()
    {
        var s = new UiScene();
        var r = s.Add<Image>("hand", 100f, 50f, 10f, 10f);
        s.Host.Step();

        // Both positions describe one place: (100, 50) plus (30, -20) must read back as (130, 30)
        // with no frame in between.
        r.SceneObject.LocalPosition += new Vector3(30f, -20f, 0f);

        Assert.Equal(new Vector2(130f, 30f), r.AnchoredPosition);
        AssertRect(new Rect(665f, 985f, 10f, 10f), r.GetCanvasRect());
    }

    [Fact]
    public void Setting_the_size_keeps_stretching_anchors()
    {
        var s = new UiScene();
        var r = s.Add<Image>("drawer", 0f, 0f, 0f, 0f);
        r.AnchorMin = new Vector2(0f, 0f);
        r.AnchorMax = new Vector2(0f, 1f);

        // Size is the final size, so SizeDelta takes up the stretch: 809 - 1920 = -1111. Writing
        // 809 to SizeDelta instead would give a height of 2729.
        r.Size = new Vector2(119f, 809f);

        Assert.Equal(new Vector2(119f, 809f), r.Size);
        Assert.Equal(new Vector2(119f, 809f - 1920f), r.SizeDelta);
    }

    [Fact]
    public void A_camera_canvas_puts_its_elements_at_world_positions_of_the_view()
    {
        var s = new UiScene();
        var cam = s.Engine.CreateObject("Camera");
        cam.Position = new Vector3(3f, 1f, -10f);
        cam.AddComponent<CakeWorkshop.Engine.Rendering.Camera>().OrthographicSize = 10f;
        s.Canvas.RenderMode = CanvasRenderMode.Camera;
        var corner = s.Add<Image>("corner", 0f, 0f, 0f, 0f);
        corner.AnchorMin = corner.AnchorMax = new Vector2(1f, 1f);
        s.Host.Step();

        // The top-right corner of a 10-high view on a 9:16 screen, seen from (3, 1).
        var world = corner.SceneObject.Position;
        // OrthographicSize reaches from the view's centre to its top edge, so the top is 1 + 10 =
        // 11. Half the width is 5.625, which puts the right edge at 8.625.
        Assert.Equal(3f + 10f * 540f / 960f, world.X, 3);
        Assert.Equal(11f, world.Y, 3);
        AssertRect(new Rect(540f, 0f, 0f, 0f), corner.ScreenRect);
    }

    [Fact]
    public void A_world_canvas_stays_on_its_object_and_reaches_the_screen_through_the_camera()
    {
        var s = new UiScene();
        var cam = s.Engine.CreateObject("Camera");
        // 4.8 up and down is 9.6 world units over 960 pixels, or 100 pixels per unit. The 0.01
        // scale below then makes one canvas unit one pixel.
        cam.AddComponent<CakeWorkshop.Engine.Rendering.Camera>().OrthographicSize = 4.8f;
        var topping = s.Engine.CreateObject("Text topping");
        topping.Position = new Vector3(1f, 2f, 0f);
        topping.LocalScale = new Vector3(0.01f, 0.01f, 1f);
        var canvas = topping.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.World;
        canvas.SizeDelta = new Vector2(300f, 100f);
        var label = s.Add<TextLabel>("wish", 0f, 0f, 300f, 100f, canvas);
        s.Host.Step();

        Assert.Equal(new Vector3(1f, 2f, 0f), topping.Position);
        // 100 pixels per world unit: a 3 x 1 unit label centred 1 right of and 2 above the screen centre.
        AssertRect(new Rect(220f, 230f, 300f, 100f), label.ScreenRect);
        Assert.Contains(label, s.Engine.Ui.DrawOrder);
    }

    private sealed class DrawProbe(Action draw) : CakeWorkshop.Engine.Rendering.IFrameRenderer
    {
        public void DrawFrame(GameEngine engine) => draw();
    }

    [Fact]
    public void What_moves_during_a_frame_is_drawn_where_it_now_is_and_pointers_hit_what_was_drawn()
    {
        var s = new UiScene();
        // 200 x 200 units are 100 x 100 pixels; the centre moves from x 120 to x 420.
        var (image, _, clicks) = s.AddButton("Ok", -300f, 0f, 200f, 200f);
        s.Host.Step();
        var drawn = new List<Rect>();
        // Set after the first frame, so that drawn[0] belongs to the frame in which the button
        // moves.
        s.Host.Loop.Renderer = new DrawProbe(() => drawn.Add(image.ScreenRect));
        var mover = image.SceneObject.AddComponent<Recorder>();
        mover.OnFrameAction = () =>
        {
            image.AnchoredPosition = new Vector2(300f, 0f);
            mover.OnFrameAction = null;
        };

        s.Host.Step();
        // The first tap is at the old place and must miss, the second at the new one must hit; a
        // single click in the list proves both.
        s.Host.Tap(new Vector2(120f, 480f));
        s.Host.Tap(new Vector2(420f, 480f));

        AssertRect(new Rect(370f, 430f, 100f, 100f), drawn[0]);
        Assert.Equal(new[] { "Ok" }, clicks);
    }

    /// <summary>
    /// Allows each number to be off by less than 0.01, because scaling leaves float rounding
    /// behind.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.True(
            MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f &&
            MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, got {actual}");
    }
}
