using System.Numerics;
using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Hosting;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Game.Core;

namespace CakeWorkshop.Game.Tests.Ui;

/// <summary>
/// A fresh game with one screen-filling canvas (one canvas unit per pixel, 540 x 960), the
/// recording ad manager and sound manager, and a record of the game's events in the order sent.
/// Elements are placed by their centre, in canvas units from the screen's centre, y up.
/// </summary>
internal sealed class UiBench
{
    public UiBench()
    {
        Game = new TestGame();
        Ads = new RecordingAds();
        Engine.CreateObject("AdsManager").AddComponent(Ads);
        Sound = new RecordingSound(Sounds);
        Engine.CreateObject("SoundManager").AddComponent(Sound);
        Canvas = Engine.CreateObject("Canvas").AddComponent<Canvas>();
    }

    public TestGame Game { get; }

    public GameEngine Engine => Game.Engine;

    public HeadlessHost Host => Game.Host;

    public RecordingAds Ads { get; }

    public RecordingSound Sound { get; }

    /// <summary>Sounds asked for and actions run, in order ("click", a clip's name, or what a test notes).</summary>
    public List<string> Sounds { get; } = new();

    public Canvas Canvas { get; }

    /// <summary>The game's events as they were sent, with their payloads.</summary>
    public List<(EventKey Key, object? Payload)> Events { get; } = new();

    public void Record(params EventKey[] keys)
    {
        foreach (var key in keys)
            EventDispatcher.Instance.AddListener(key, payload => Events.Add((key, payload)));
    }

    public int Count(EventKey key) => Events.Count(e => e.Key == key);

    public IEnumerable<EventKey> Keys => Events.Select(e => e.Key);

    /// <summary>An element with a picture the pointer can hit.</summary>
    public Image AddImage(string name, float x, float y, float w, float h, SceneObject? parent = null)
    {
        var image = Engine.CreateObject(name, parent ?? Canvas.SceneObject).AddComponent<Image>();
        image.SizeDelta = new Vector2(w, h);
        image.AnchoredPosition = new Vector2(x, y);
        return image;
    }

    /// <summary>The screen pixel of a point given in canvas units from the screen's centre.</summary>
    public static Vector2 Screen(float x, float y) => new(270f + x, 480f - y);
}
