using System.Numerics;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Game.Ui;

namespace CakeWorkshop.Game.Tests.Ui;

/// <summary>
/// A self-scrolling picker list on the bench: a 200 x 400 viewport at (x, 0) over content 1400
/// high, so that the normalized position spans 1000 units, with three 150 x 150 items.
/// </summary>
internal sealed class PickerList
{
    public PickerList(UiBench bench, string name, float x)
    {
        var viewport = bench.AddImage(name, x, 0f, 200f, 400f);
        Scroll = viewport.SceneObject.AddComponent<ScrollView>();
        Auto = viewport.SceneObject.AddComponent<AutoScrollview>();
        Content = bench.Engine.CreateObject(name + " content", viewport.SceneObject).AddComponent<UiRect>();
        Content.AnchorMin = new Vector2(0f, 1f);
        Content.AnchorMax = new Vector2(1f, 1f);
        Content.Pivot = new Vector2(0.5f, 1f);
        Content.SizeDelta = new Vector2(0f, 1400f);
        Scroll.Content = Content;
        for (var i = 0; i < 3; i++)
        {
            var item = bench.AddImage(name + " item " + i, 0f, 0f, 150f, 150f, Content.SceneObject);
            item.AnchorMin = item.AnchorMax = new Vector2(0.5f, 1f);
            item.AnchoredPosition = new Vector2(0f, -100f - 200f * i);
            Items.Add(item.SceneObject);
        }
        Centre = UiBench.Screen(x, 0f);
    }

    public ScrollView Scroll { get; }

    public AutoScrollview Auto { get; }

    public UiRect Content { get; }

    public List<SceneObject> Items { get; } = new();

    /// <summary>The viewport's centre on the screen.</summary>
    public Vector2 Centre { get; }

    public float Position => Scroll.VerticalNormalizedPosition;
}
