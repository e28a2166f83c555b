using System.Numerics;
using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Services;

/// <summary>
/// A small card high in the play area, under the top buttons, over the game, with a title and a line of text. It
/// closes itself after a few seconds or when tapped, and survives scene loads while it shows.
/// Reminders and the review request use it on the desktop. A card that is not tappable lets every
/// press through to the game under it.
/// </summary>
public sealed class InGameCard : Component
{
    public const float ShowSeconds = 5f;

    /// <summary>The card's width in the play area's 1080 units: clear of the drawers at either side.</summary>
    public const float CardWidth = 680f;
    private const int SortOrder = 900;

    public string Title { get; private set; } = "";

    public string Body { get; private set; } = "";

    public static InGameCard Show(GameEngine engine, string name, string title, string body,
        float seconds = ShowSeconds, bool tappable = true)
    {
        var root = engine.CreateObject(name);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        // Laid out on the play area as the game's own interface is, at every window shape.
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080f, 1920f);
        scaler.ScreenMatchMode = ScreenMatchMode.Expand;
        engine.KeepAcrossScenes(root);

        var panel = engine.CreateObject("Panel", root).AddComponent<Image>();
        panel.AnchorMin = panel.AnchorMax = new Vector2(0.5f, 1f);
        panel.Pivot = new Vector2(0.5f, 1f);
        // Under the top row of buttons and between the drawers, so it covers none of them.
        panel.SizeDelta = new Vector2(CardWidth, 240f);
        panel.AnchoredPosition = new Vector2(0f, -200f);
        panel.Color = new Color(1f, 0.96f, 0.9f, 0.97f);
        panel.RaycastTarget = tappable;

        Label(engine, panel, "Title", title, 52f, 50f, new Color(0.55f, 0.25f, 0.3f, 1f));
        Label(engine, panel, "Body", body, 40f, -45f, new Color(0.3f, 0.22f, 0.25f, 1f));

        var card = root.AddComponent<InGameCard>();
        card.Title = title;
        card.Body = body;
        if (tappable) panel.SceneObject.AddComponent<Button>().OnClick.Add(card.Close);
        card.Invoke(card.Close, seconds);
        return card;
    }

    public void Close()
    {
        if (!SceneObject.IsDestroyed) SceneObject.Destroy();
    }

    private static void Label(GameEngine engine, UiRect panel, string name, string text, float size, float y,
        Color color)
    {
        var label = engine.CreateObject(name, panel.SceneObject).AddComponent<TextLabel>();
        label.SizeDelta = new Vector2(CardWidth - 60f, 90f);
        label.AnchoredPosition = new Vector2(0f, y);
        label.RichText = false;
        label.Translate = true;
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.RaycastTarget = false;
    }
}
