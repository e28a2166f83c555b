using System.Numerics;
using System.Text.Json;
using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Scripting;

/// <summary>
/// Where things are drawn, in window pixels (origin top left): world points through the main
/// camera, interface rectangles as the UI laid them out, sprites by their pictures' bounds, all
/// divided by the window's scale. Writes them as <c>[x, y]</c> and <c>[left, top, width, height]</c>,
/// to a tenth of a pixel, or null for what is not there.
/// </summary>
internal sealed class WindowPixels(GameEngine engine, Utf8JsonWriter json)
{
    private Vector2 Scale => engine.Screen.WindowScale;

    public Vector2? ScreenPoint(Vector3 world)
    {
        if (engine.MainCamera is not { } camera) return null;
        var s = camera.WorldToScreen(world);
        return new Vector2(s.X, s.Y);
    }

    public static Rect? ScreenRect(UiRect? rect) => rect is { IsDestroyed: false } ? rect.GetScreenRect() : null;

    public static Rect? ScreenRect(SceneObject? o) => ScreenRect(o?.GetComponent<UiRect>());

    /// <summary>The screen bounds of the picture an object's sprite renderer draws.</summary>
    public Rect? SpriteRect(SceneObject? o)
    {
        if (o is not { IsDestroyed: false } || o.GetComponent<SpriteRenderer>() is not { Sprite: { } sprite } renderer)
            return null;
        if (engine.MainCamera is not { } camera || !(sprite.PixelsPerUnit > 0f)) return null;
        var size = sprite.WorldSize;
        var pivotX = renderer.FlipX ? 1f - sprite.Pivot.X : sprite.Pivot.X;
        var pivotY = renderer.FlipY ? 1f - sprite.Pivot.Y : sprite.Pivot.Y;
        var x0 = -pivotX * size.X;
        var y0 = -pivotY * size.Y;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var corner = 0; corner < 4; corner++)
        {
            var local = new Vector3(x0 + (corner & 1) * size.X, y0 + (corner >> 1) * size.Y, 0f);
            var w = camera.WorldToScreen(o.TransformPoint(local));
            min = Vector2.Min(min, new Vector2(w.X, w.Y));
            max = Vector2.Max(max, new Vector2(w.X, w.Y));
        }
        return Rect.FromMinMax(min, max);
    }

    public void WritePoint(string name, Vector2? screen)
    {
        json.WritePropertyName(name);
        WritePoint(screen);
    }

    public void WritePoint(Vector2? screen)
    {
        if (screen is not { } s)
        {
            json.WriteNullValue();
            return;
        }
        var p = s / Scale;
        json.WriteStartArray();
        Number(p.X);
        Number(p.Y);
        json.WriteEndArray();
    }

    public void WriteRect(string name, Rect? screen)
    {
        json.WritePropertyName(name);
        WriteRect(screen);
    }

    public void WriteRect(Rect? screen)
    {
        if (screen is not { } r)
        {
            json.WriteNullValue();
            return;
        }
        var scale = Scale;
        json.WriteStartArray();
        Number(r.X / scale.X);
        Number(r.Y / scale.Y);
        Number(r.Width / scale.X);
        Number(r.Height / scale.Y);
        json.WriteEndArray();
    }

    private void Number(float value) =>
        json.WriteNumberValue(float.IsFinite(value) ? Math.Round((double)value, 1) : 0d);
}
