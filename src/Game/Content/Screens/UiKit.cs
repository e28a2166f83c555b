using System.Numerics;
using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Game.Content.Art;

namespace CakeWorkshop.Game.Content.Screens;

/// <summary>
/// Small helpers for laying out the screens in code: rectangles, pictures and labels anchored in
/// a 1080 x 1920 reference canvas (y up, anchors (0,0) at the bottom-left).
/// </summary>
internal static class UiKit
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);

    public static readonly Color Ink = new(0.36f, 0.2f, 0.33f);
    public static readonly Color Rose = new(0.85f, 0.35f, 0.52f);

    /// <summary>
    /// An empty rectangle at <paramref name="anchor"/> (also its pivot), offset by <paramref name="position"/>.
    /// </summary>
    public static UiRect Rect(GameEngine engine, SceneObject parent, string name, Vector2 anchor, Vector2 position,
        Vector2 size)
    {
        var rect = engine.CreateObject(name, parent).AddComponent<UiRect>();
        Place(rect, anchor, position, size);
        return rect;
    }

    /// <summary>A rectangle stretched over its whole parent.</summary>
    public static T Fill<T>(T rect) where T : UiRect
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        return rect;
    }

    public static Image Picture(GameEngine engine, SceneObject parent, string name, string art, Vector2 anchor,
        Vector2 position, Vector2 size, bool hit = false)
    {
        var image = engine.CreateObject(name, parent).AddComponent<Image>();
        image.Sprite = ArtBook.Get(art);
        image.PreserveAspect = true;
        image.RaycastTarget = hit;
        Place(image, anchor, position, size);
        return image;
    }

    /// <summary>A label of the interface's own, its text shown in the player's language.</summary>
    public static TextLabel Label(GameEngine engine, SceneObject parent, string name, string text, float fontSize,
        Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var label = engine.CreateObject(name, parent).AddComponent<TextLabel>();
        // The interface's own texts are shown in the player's language.
        label.Translate = true;
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color ?? Ink;
        label.OutlineWidth = OutlineFor(fontSize);
        label.RaycastTarget = false;
        Place(label, anchor, position, size);
        return label;
    }

    /// <summary>
    /// The outline every text over a picture has, so it reads on any background: in the colour
    /// that stands out from the letters', a little wider for larger letters.
    /// </summary>
    public static float OutlineFor(float fontSize) => MathF.Max(3f, fontSize * 0.06f);

    public static void Place(UiRect rect, Vector2 anchor, Vector2 position, Vector2 size)
    {
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
    }
}
