/*
 * Checks the UI's incremental layout against values worked out afresh. Fixture and ScrolledList
 * build small element trees and step the host until they are laid out; a test then changes
 * something, steps again and compares. What the refresh stored (DrawOrder, ScreenRect, HasClip and
 * ClipRect) is held against GetScreenRect, which answers for the present state, and against
 * Expected and ClipFromScratch, which walk the scene tree themselves. AssertRect allows a small
 * rounding error. Further tests read a layout between changes, press a scrolled item and move the
 * camera without a step.
 */
using System.Numerics;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Engine.Scenes;
using Camera = CakeWorkshop.Engine.Rendering.Camera;

namespace CakeWorkshop.Engine.Tests.Interface;

/// <summary>
/// The refresh lays out only what changed: after each kind of change, what it left in every
/// element (screen and clip rectangles, draw order) must be what a layout from scratch gives.
/// </summary>
public class LayoutRefreshTests
{
    private sealed class Fixture
    {
        public Fixture()
        {
            Ui = new UiScene();
            var camera = Ui.Engine.CreateObject("Camera");
            camera.LocalPosition = new Vector3(0f, 0f, -10f);
            Camera = camera.AddComponent<Camera>();
            Panel = Ui.Add<Image>("panel", 0f, 100f, 600f, 800f);
            // Gives Inner and Leaf a clip rectangle, which must follow when the panel moves,
            // resizes or stops clipping.
            Panel.ClipsChildren = true;
            Inner = Ui.Add<Image>("inner", 0f, 0f, 400f, 300f, Panel);
            Leaf = Ui.Add<Image>("leaf", 250f, 0f, 200f, 100f, Inner);
            Other = Ui.Add<Image>("other", 0f, -700f, 300f, 100f);
            Holder = Ui.Engine.CreateObject("holder");
            Holder.LocalPosition = new Vector3(1f, 1f, 0f);
            var worldCanvas = Ui.Engine.CreateObject("world canvas", Holder);
            World = worldCanvas.AddComponent<Canvas>();
            World.RenderMode = CanvasRenderMode.World;
            World.SizeDelta = new Vector2(2f, 1f);
            // At this scale the label's 100 by 50 comes to 1 by 0.5 world units. The canvas hangs
            // under Holder, a plain object without a rectangle, so a move of Holder must reach the
            // label as well.
            worldCanvas.LocalScale = new Vector3(0.01f);
            Label = Ui.Engine.CreateObject("label", worldCanvas).AddComponent<TextLabel>();
            Label.SizeDelta = new Vector2(100f, 50f);
            // The layout has to be complete before the test makes its change, or the next step
            // would lay out everything anyway and prove nothing about the refresh.
            Ui.Host.Step(2);
        }

        public UiScene Ui { get; }
        public Camera Camera { get; }
        public Image Panel { get; }
        public Image Inner { get; }
        public Image Leaf { get; }
        public Image Other { get; }
        public SceneObject Holder { get; }
        public Canvas World { get; }
        public TextLabel Label { get; }
    }

    /// <summary>
    /// Each string must match a case in the test's switch exactly, since an unknown one would
    /// change nothing and still pass. "nothing changes" has no case on purpose: it checks that an
    /// idle frame leaves the layout intact.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "an ancestor moves", "an ancestor turns", "an ancestor is scaled", "a parent's size changes",
        "anchors change", "the pivot changes", "an element moves by its anchored position",
        "clipping is switched off", "the screen is resized", "the scaler's reference changes",
        "a world object above a canvas moves", "the camera moves", "the camera zooms",
        "siblings swap", "an element is switched off", "an element is moved to another parent",
        "an element is disabled", "nothing changes",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void After_a_change_the_refresh_leaves_what_a_layout_from_scratch_gives(string change)
    {
        var f = new Fixture();
        switch (change)
        {
            case "an ancestor moves": f.Panel.SceneObject.LocalPosition += new Vector3(30f, -40f, 0f); break;
            case "an ancestor turns": f.Inner.SceneObject.LocalRotation = 30f; break;
            case "an ancestor is scaled": f.Panel.SceneObject.LocalScale = new Vector3(0.5f, 2f, 1f); break;
            case "a parent's size changes": f.Panel.SizeDelta = new Vector2(200f, 100f); break;
            case "anchors change":
                f.Inner.AnchorMin = Vector2.Zero;
                f.Inner.AnchorMax = Vector2.One;
                break;
            case "the pivot changes": f.Inner.Pivot = new Vector2(0f, 1f); break;
            case "an element moves by its anchored position": f.Inner.AnchoredPosition = new Vector2(-90f, 60f); break;
            case "clipping is switched off": f.Panel.ClipsChildren = false; break;
            case "the screen is resized": f.Ui.Engine.Screen.SetSize(700, 900); break;
            case "the scaler's reference changes": f.Ui.Scaler.ReferenceResolution = new Vector2(540f, 960f); break;
            case "a world object above a canvas moves": f.Holder.LocalPosition = new Vector3(-2f, 0.5f, 0f); break;
            case "the camera moves": f.Camera.SceneObject.LocalPosition = new Vector3(1.5f, -1f, -10f); break;
            case "the camera zooms": f.Camera.OrthographicSize = 3f; break;
            case "siblings swap": f.Other.SceneObject.SetAsFirstSibling(); break;
            case "an element is switched off": f.Inner.SceneObject.SetActive(false); break;
            case "an element is moved to another parent":
                f.Leaf.SceneObject.SetParent(f.Other.SceneObject,
                keepWorld: false); break;
            case "an element is disabled": f.Inner.Enabled = false; break;
        }
        // One frame only: the refresh must pick the change up in the very next step.
        f.Ui.Host.Step();

        var order = f.Ui.Engine.Ui.DrawOrder;
        // Compares names in sequence, so a missing element, an extra one and a wrong order all
        // fail.
        Assert.Equal(Expected(f.Ui.Engine), order.Select(r => r.Name));
        foreach (var element in order)
        {
            AssertRect(element.GetScreenRect(), element.ScreenRect, element.Name);
            var (hasClip, clip) = ClipFromScratch(element);
            // Whether there is a clip at all is checked first, because ClipRect is compared only
            // for an element that has one.
            Assert.Equal(hasClip, element.HasClip);
            if (hasClip) AssertRect(clip, element.ClipRect, element.Name);
        }
    }

    [Fact]
    public void A_change_made_after_a_read_in_the_same_frame_is_still_laid_out()
    {
        var f = new Fixture();
        // Reading lays the element out at once; the change after it must not be lost.
        _ = f.Leaf.Size;
        f.Panel.SizeDelta = new Vector2(1000f, 1200f);
        f.Inner.AnchorMin = Vector2.Zero;
        f.Inner.AnchorMax = Vector2.One;
        // With anchors from 0 to 1 the size is the parent's plus SizeDelta: 1000 + 400 by 1200 +
        // 300, so 1400 by 1500. It is read before the step, so the earlier read of Leaf must not
        // have left an old size standing.
        Assert.Equal(new Vector2(1000f, 1200f) + new Vector2(400f, 300f), f.Inner.Size);
        f.Ui.Host.Step();
        AssertRect(f.Inner.GetScreenRect(), f.Inner.ScreenRect, "inner");
        AssertRect(f.Leaf.GetScreenRect(), f.Leaf.ScreenRect, "leaf");
    }

    // A list under a holder: a clipping viewport over content 2000 high, with four items (the second with a
    // child of its own), scrolled by its normalized position.
    private sealed class ScrolledList
    {
        public ScrolledList()
        {
            Ui = new UiScene();
            Holder = Ui.Add<UiRect>("holder", -100f, 0f, 500f, 900f);
            Viewport = Ui.Add<Image>("viewport", 0f, 0f, 400f, 800f, Holder);
            Scroll = Viewport.SceneObject.AddComponent<ScrollView>();
            Content = Ui.Add<UiRect>("content", 0f, 0f, 0f, 2000f, Viewport);
            // Anchored to both sides of the viewport's top edge, with a width of 0 added, the
            // content is as wide as the viewport, 400, and hangs down from its top.
            Content.AnchorMin = new Vector2(0f, 1f);
            Content.AnchorMax = new Vector2(1f, 1f);
            Content.Pivot = new Vector2(0.5f, 1f);
            Content.AnchoredPosition = Vector2.Zero;
            Scroll.Content = Content;
            for (var i = 0; i < 4; i++)
            {
                var item = Ui.AddButton("item " + i, 0f, 0f, 300f, 200f, Content, Clicks);
                item.Image.AnchorMin = item.Image.AnchorMax = new Vector2(0.5f, 1f);
                // The items stand 300 apart and are 200 high, which leaves a gap of 100: item 0 at
                // -150, item 3 at -1050.
                item.Image.AnchoredPosition = new Vector2(0f, -150f - 300f * i);
                Items.Add(item.Image);
            }
            // A child of an item, so that scrolling has to carry more than the content's direct
            // children.
            Badge = Ui.Add<Image>("badge", 100f, 50f, 60f, 60f, Items[1]);
            Ui.Host.Step(2);
        }

        public UiScene Ui { get; }
        public UiRect Holder { get; }
        public Image Viewport { get; }
        public ScrollView Scroll { get; }
        public UiRect Content { get; }
        public List<Image> Items { get; } = new();
        public Image Badge { get; }
        public List<string> Clicks { get; } = new();

        // Down the list and back up, a step each frame, as the list scrolls by itself.
        public void ScrollFrames(int frames, Action<int>? alsoAt = null)
        {
            for (var i = 0; i < frames; i++)
            {
                // t runs from 0 to 0.99 over a hundred frames, and the position from 1 down to 0
                // at frame 50 and up again: frame 25 gives 0.5, frame 75 gives 0.5. Each call
                // starts again at frame 0, thus at position 1.
                var t = i % 100 / 100f;
                Scroll.VerticalNormalizedPosition = t < 0.5f ? 1f - 2f * t : 2f * t - 1f;
                // Runs after the scroll and before the step, so that one refresh has to deal with
                // both changes.
                alsoAt?.Invoke(i);
                Ui.Host.Step();
            }
        }
    }

    /// <summary>
    /// As above, the strings must match the cases in Change. "nothing else" has none and leaves the
    /// scrolling alone to be checked.
    /// </summary>
    public static TheoryData<string> ChangesWhileScrolling => new()
    {
        "nothing else", "an item moves", "an item grows", "the holder moves", "the holder is scaled",
        "the content turns", "the content moves by its local position", "an item is added", "the screen is resized",
    };

    [Theory]
    [MemberData(nameof(ChangesWhileScrolling))]
    public void A_list_scrolled_frame_after_frame_leaves_its_items_where_a_layout_from_scratch_puts_them(
        string change)
    {
        var list = new ScrolledList();
        var engine = list.Ui.Engine;
        void Change(int frame)
        {
            // ScrollFrames(25) passes frames 0 to 24, so the change comes once in each round, at
            // frame 20, and four more scrolled frames follow before the check.
            if (frame % 40 != 20) return;
            switch (change)
            {
                case "an item moves": list.Items[2].AnchoredPosition += new Vector2(15f, -10f); break;
                case "an item grows": list.Items[1].SizeDelta += new Vector2(20f, 30f); break;
                case "the holder moves": list.Holder.SceneObject.LocalPosition += new Vector3(-12f, 25f, 0f); break;
                // The changes add up over the six rounds: the scale ends at about 0.53, and in its
                // own case the content ends turned by 18 degrees.
                case "the holder is scaled": list.Holder.SceneObject.LocalScale *= 0.9f; break;
                case "the content turns": list.Content.SceneObject.LocalRotation += 3f; break;
                case "the content moves by its local position":
                    list.Content.SceneObject.LocalPosition += new Vector3(0f, 40f, 0f);
                    break;
                case "an item is added": list.Ui.Add<Image>("added " + frame, 0f, -200f, 80f, 80f, list.Content); break;
                case "the screen is resized": engine.Screen.SetSize(540 + frame, 960 - frame); break;
            }
        }

        for (var round = 0; round < 6; round++)
        {
            list.ScrollFrames(25, Change);
            // Checked after each round and not just at the end, so that an error which a later
            // change would cover up still shows.
            Assert.Equal(Expected(engine), engine.Ui.DrawOrder.Select(r => r.Name));
            foreach (var element in engine.Ui.DrawOrder)
            {
                AssertRect(element.GetScreenRect(), element.ScreenRect, element.Name);
                var (hasClip, clip) = ClipFromScratch(element);
                Assert.Equal(hasClip, element.HasClip);
                if (hasClip) AssertRect(clip, element.ClipRect, element.Name);
            }
        }
    }

    // Just inside each corner and the middle of an edge, and the same points a pixel outside.
    public static TheoryData<float, float, bool> PressesOnAnItem => new()
    {
        { 0f, 0f, true }, { 1f, 0f, true }, { 0f, 1f, true }, { 1f, 1f, true }, { 0.5f, 0f, true }, { 0f, 0.5f, true },
        { -1f, 0.5f, false }, { 0.5f, -1f, false }, { 2f, 0.5f, false }, { 0.5f, 2f, false },
    };

    [Theory]
    [MemberData(nameof(PressesOnAnItem))]
    public void A_press_on_a_scrolled_item_anywhere_on_it_clicks_it_and_just_beside_it_does_not(float u, float v,
        bool hits)
    {
        var list = new ScrolledList();
        // The last frame, 22, leaves the position at 1 - 2 * 0.22 = 0.56.
        list.ScrollFrames(23);
        // The third item, wholly in view by now: placed from scratch, so a stale screen rectangle would miss.
        var item = list.Items[2];
        var r = item.GetScreenRect();
        var view = list.Viewport.GetScreenRect();
        // Guards the test's own premise: were part of the item outside the clipping viewport, a
        // press there could miss for that reason alone.
        Assert.True(view.Contains(r.Min) && view.Contains(r.Max), $"the item {r} is in view {view}");
        // u and v of 0 and 1 are half a pixel inside the edges; -1 and 2 a pixel outside them.
        float Along(float t, float start, float size) =>
            t < 0f ? start - 1f : t > 1f ? start + size + 1f : start + 0.5f + t * (size - 1f);
        // For an edge that starts at 100 and is 200 long, 0 gives 100.5, 0.5 gives 200 and 1 gives
        // 299.5, while -1 gives 99 and 2 gives 301.
        var at = new Vector2(Along(u, r.X, r.Width), Along(v, r.Y, r.Height));

        list.Ui.Host.Tap(at);

        // A hit must click this item once and no other. A miss only has to leave this item out.
        if (hits) Assert.Equal(new[] { "item 2" }, list.Clicks);
        else Assert.DoesNotContain("item 2", list.Clicks);
    }

    [Fact]
    public void A_rectangle_read_between_refreshes_follows_a_camera_that_moved()
    {
        var s = new UiScene();
        var cam = s.Engine.CreateObject("Camera");
        cam.Position = new Vector3(0f, 0f, -10f);
        cam.AddComponent<Camera>().OrthographicSize = 10f;
        s.Canvas.RenderMode = CanvasRenderMode.Camera;
        var corner = s.Add<Image>("corner", 0f, 0f, 40f, 40f);
        s.Host.Step();
        // Taken while the layout is fresh. No step follows the camera's move, so the second read
        // has to notice the move by itself.
        var before = corner.GetScreenRect();

        cam.Position = new Vector3(2f, 1f, -10f);

        // The canvas goes with the camera: the element stays where it was on the screen, and in the world it moved.
        AssertRect(before, corner.GetScreenRect(), "corner");
        // The element stood in the middle of the camera's view, so its world position shifts by
        // the camera's own 2 units.
        Assert.Equal(2f, corner.SceneObject.Position.X, 3);
    }

    // Every active, enabled element under the active root canvases, each canvas before the later ones.
    private static List<string> Expected(GameEngine engine)
    {
        var names = new List<string>();
        // Only roots start a walk: a nested canvas is reached through its parent, and starting
        // there again would list its elements twice.
        foreach (var canvas in engine.Ui.Canvases.Where(c => c.IsRoot && c.IsActiveAndEnabled))
            Walk(canvas.SceneObject, names);
        return names;

        static void Walk(SceneObject o, List<string> names)
        {
            // An object switched off takes its whole subtree out of the order.
            if (!o.ActiveSelf) return;
            // A disabled element, by contrast, is only left out itself; the walk goes on to its
            // children. A parent is listed before its children, and siblings follow in order, so
            // later names are drawn on top.
            if (o.GetComponent<UiRect>() is { IsActiveAndEnabled: true } r) names.Add(r.Name);
            foreach (var child in o.Children) Walk(child, names);
        }
    }

    private static (bool HasClip, Rect Clip) ClipFromScratch(UiRect element)
    {
        var hasClip = false;
        var clip = default(Rect);
        var chain = new List<UiRect>();
        // Starts at the parent, because an element's ClipsChildren clips what is below it and not
        // itself. Objects without a rectangle are passed over but do not end the climb. Inserting
        // at the front leaves the outermost ancestor first.
        for (var o = element.SceneObject.Parent; o is not null; o = o.Parent)
            if (o.GetComponent<UiRect>() is { } r) chain.Insert(0, r);
        foreach (var r in chain)
        {
            if (!r.ClipsChildren) continue;
            var rect = r.GetScreenRect();
            // The first clipping ancestor gives its rectangle whole, since the default clip is
            // empty and intersecting with it would leave nothing. Each further one narrows the
            // clip. With none, the result is false and the clip has no meaning.
            clip = hasClip ? clip.Intersect(rect) : rect;
            hasClip = true;
        }
        return (hasClip, clip);
    }

    private static void AssertRect(Rect expected, Rect actual, string what)
    {
        // The message names the element, because the callers run this in a loop and a bare failure
        // would not tell which one was wrong.
        Assert.True(Near(expected.X, actual.X) && Near(expected.Y, actual.Y)
            && Near(expected.Width, actual.Width) && Near(expected.Height, actual.Height),
            $"{what}: expected {expected}, got {actual}");
    }

    /// <summary>
    /// The two sides reach their values by different float arithmetic, so they may differ slightly.
    /// The allowance grows with the expected value: 0.01 near zero, 0.02 at 1000.
    /// </summary>
    private static bool Near(float a, float b) => MathF.Abs(a - b) <= 0.01f + MathF.Abs(a) * 1e-5f;
}
