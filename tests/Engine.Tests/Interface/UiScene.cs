using System.Numerics;
using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Engine.Hosting;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Engine.Tests.Interface;

/// <summary>A running engine with one canvas laid out for a 1080 x 1920
/// reference on a 540 x 960 screen (half a pixel per unit).</summary>
internal sealed class UiScene
{
    public UiScene(int width = 540, int height = 960)
    {
        Engine = new GameEngine();
        Engine.Log.AddSink(Log);
        Engine.Screen.SetSize(width, height);
        Host = new HeadlessHost(Engine);
        var root = Engine.CreateObject("Canvas");
        Canvas = root.AddComponent<Canvas>();
        Scaler = root.AddComponent<CanvasScaler>();
        Scaler.ReferenceResolution = new Vector2(1080f, 1920f);
    }

    public GameEngine Engine { get; }

    public HeadlessHost Host { get; }

    public Canvas Canvas { get; }

    public CanvasScaler Scaler { get; }

    public MemoryLogSink Log { get; } = new();

    /// <summary>A centred-anchor element of type <typeparamref name="T"/>
    /// at an anchored position with a size.</summary>
    public T Add<T>(string name, float x, float y, float width, float height, UiRect? parent = null)
        where T : UiRect, new()
    {
        var o = Engine.CreateObject(name, (parent ?? Canvas).SceneObject);
        var r = o.AddComponent<T>();
        r.SizeDelta = new Vector2(width, height);
        r.AnchoredPosition = new Vector2(x, y);
        return r;
    }

    /// <summary>An image with a button that counts its clicks.</summary>
    public (Image Image, Button Button, List<string> Clicks) AddButton(string name, float x, float y, float width,
        float height, UiRect? parent = null, List<string>? clicks = null)
    {
        var image = Add<Image>(name, x, y, width, height, parent);
        var button = image.SceneObject.AddComponent<Button>();
        clicks ??= new List<string>();
        var log = clicks;
        button.OnClick.Add(() => log.Add(name));
        return (image, button, log);
    }

    /// <summary>The screen pixel at the centre of an element, as laid out now.</summary>
    public static Vector2 CentreOf(UiRect r) => r.GetScreenRect().Center;
}
