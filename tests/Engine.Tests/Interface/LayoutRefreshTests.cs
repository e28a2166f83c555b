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
            worldCanvas.LocalScale = new Vector3(0.01f);
            Label = Ui.Engine.CreateObject("label", worldCanvas).AddComponent<TextLabel>();
            Label.SizeDelta = new Vector2(100f, 50f);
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
        f.Ui.Host.Step();

        var order = f.Ui.Engine.Ui.DrawOrder;
        Assert.Equal(Expected(f.Ui.Engine), order.Select(r => r.Name));
        foreach (var element in order)
        {
            AssertRect(element.GetScreenRect(), element.ScreenRect, element.Name);
            var (hasClip, clip) = ClipFromScratch(element);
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
        Assert.Equal(new Vector2(1000f, 1200f) + new Vector2(400f, 300f), f.Inner.Size);
        f.Ui.Host.Step();
        AssertRect(f.Inner.GetScreenRect(), f.Inner.ScreenRect, "inner");
        AssertRect(f.Leaf.GetScreenRect(), f.Leaf.ScreenRect, "leaf");
    }

    // Every active, enabled element under the active root canvases, each canvas before the later ones.
    private static List<string> Expected(GameEngine engine)
    {
        var names = new List<string>();
        foreach (var canvas in engine.Ui.Canvases.Where(c => c.IsRoot && c.IsActiveAndEnabled))
            Walk(canvas.SceneObject, names);
        return names;

        static void Walk(SceneObject o, List<string> names)
        {
            if (!o.ActiveSelf) return;
            if (o.GetComponent<UiRect>() is { IsActiveAndEnabled: true } r) names.Add(r.Name);
            foreach (var child in o.Children) Walk(child, names);
        }
    }

    private static (bool HasClip, Rect Clip) ClipFromScratch(UiRect element)
    {
        var hasClip = false;
        var clip = default(Rect);
        var chain = new List<UiRect>();
        for (var o = element.SceneObject.Parent; o is not null; o = o.Parent)
            if (o.GetComponent<UiRect>() is { } r) chain.Insert(0, r);
        foreach (var r in chain)
        {
            if (!r.ClipsChildren) continue;
            var rect = r.GetScreenRect();
            clip = hasClip ? clip.Intersect(rect) : rect;
            hasClip = true;
        }
        return (hasClip, clip);
    }

    private static void AssertRect(Rect expected, Rect actual, string what)
    {
        Assert.True(Near(expected.X, actual.X) && Near(expected.Y, actual.Y)
            && Near(expected.Width, actual.Width) && Near(expected.Height, actual.Height),
            $"{what}: expected {expected}, got {actual}");
    }

    private static bool Near(float a, float b) => MathF.Abs(a - b) <= 0.01f + MathF.Abs(a) * 1e-5f;
}
