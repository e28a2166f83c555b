using System.Numerics;
using CakeWorkshop.Engine.Physics;
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Game.Content.Art;
using CakeWorkshop.Game.Workshop;

namespace CakeWorkshop.Game.Content.Templates;

/// <summary>
/// The number candles with their flame and smoke. A candle's root stands where the cake puts
/// it (4 units above the cake's centre); its picture hangs <see cref="PictureDrop"/> below the
/// root so that its foot stands on the cake's top, and its wick sits where the picture shows it.
/// </summary>
public static class CandleTemplates
{
    /// <summary>How far the candle's picture hangs below the candle's root.</summary>
    public const float PictureDrop = 2.1f;

    /// <summary>The wick's centre, from the candle's root.</summary>
    public static Vector2 WickCentre => new(CandlePainter.WickCentre.X, CandlePainter.WickCentre.Y - PictureDrop);

    public static SceneObject Candle(int digit, SceneObject flame)
    {
        var root = new SceneObject($"Candle_{digit}");

        var body = new SceneObject("Body");
        body.SetParent(root, keepWorld: false);
        body.LocalPosition = new Vector3(0f, -PictureDrop, 0f);
        var picture = ArtBook.Get(WorkshopArt.CandleName(digit));
        body.AddComponent(new SpriteRenderer { Sprite = picture, SortingOrder = SortingOrders.Candle });
        // The candle takes the presses on its picture, so they never count as taps on the cake behind.
        var (centre, size) = PaintedBounds.Of(picture);
        body.AddComponent(new BoxCollider2D { Offset = centre, Size = size });

        var wick = new SceneObject("Wick") { Layer = WorkshopLayers.Wick };
        wick.SetParent(root, keepWorld: false);
        wick.LocalPosition = new Vector3(WickCentre, -0.05f);
        wick.AddComponent(new BoxCollider2D { Size = CandlePainter.WickSize });
        wick.AddComponent<CandleHead>();

        root.AddComponent(new Workshop.Candle { fireTemplate = flame, head = wick });
        return root;
    }

    /// <summary>
    /// The flame, placed under the wick so that its foot is on the wick's tip. It lies on the wick
    /// layer with a collider over all it paints in any frame, so a tap anywhere on the flame, as
    /// on the wick, blows the candle out.
    /// </summary>
    public static SceneObject Flame(SceneObject smoke)
    {
        var flame = new SceneObject("Flame") { Layer = WorkshopLayers.Wick };
        flame.LocalPosition = new Vector3(CandlePainter.WickTip - CandlePainter.WickCentre, -0.01f);
        var frames = new Sprite[FlamePainter.FrameCount];
        for (var i = 0; i < frames.Length; i++) frames[i] = ArtBook.Get(WorkshopArt.FlameName(i));
        flame.AddComponent(new SpriteRenderer { Sprite = frames[0], SortingOrder = SortingOrders.Flame });
        var (centre, size) = PaintedBounds.Of(frames);
        flame.AddComponent(new BoxCollider2D { Offset = centre, Size = size });
        flame.AddComponent(new FlameFlicker { frames = frames, frameSeconds = WorkshopArt.FlameFrameSeconds });
        flame.AddComponent(new Fire { smoke = smoke });
        return flame;
    }

    public static SceneObject Smoke()
    {
        var smoke = new SceneObject("Smoke");
        smoke.AddComponent(
            new SpriteRenderer { Sprite = ArtBook.Get(WorkshopArt.Smoke), SortingOrder = SortingOrders.Smoke });
        smoke.AddComponent<Workshop.Smoke>();
        return smoke;
    }

    /// <summary>The ten digits' candles, sharing one flame and one smoke template.</summary>
    public static CandleData Catalogue()
    {
        var flame = Flame(Smoke());
        var data = new CandleData { candles = new CandleInfo[WorkshopArt.Digits.Length] };
        for (var i = 0; i < WorkshopArt.Digits.Length; i++)
        {
            var digit = WorkshopArt.Digits[i];
            data.candles[i] = new CandleInfo { value = digit, template = Candle(digit, flame) };
        }
        return data;
    }
}
