using System.Numerics;
using CakeWorkshop.Engine.Rendering;
using SkiaSharp;

namespace CakeWorkshop.Game.Content.Art;

/// <summary>
/// The bin toppings are dropped on to delete them: a rounded pail with a lid and ribs. It is
/// painted light, because the game tints it grey while nothing touches it and shows it in full
/// colour while a topping is over it. The pivot is its centre.
/// </summary>
public static class BinPainter
{
    public const int PictureWidth = 120;
    public const int PictureHeight = 140;

    public static Sprite Paint(string name) =>
        ArtPainter.Paint(name, PictureWidth, PictureHeight, canvas =>
        {
            var body = new SKColor(0xA8, 0xE0, 0xFF);
            var lid = new SKColor(0x8C, 0xCF, 0xF8);
            ArtKit.Shadow(canvas, 60f, 130f, 42f, 7f);
            using (var pail = new SKPath())
            {
                pail.MoveTo(16f, 40f);
                pail.LineTo(104f, 40f);
                pail.LineTo(95f, 122f);
                pail.QuadTo(94f, 131f, 85f, 131f);
                pail.LineTo(35f, 131f);
                pail.QuadTo(26f, 131f, 25f, 122f);
                pail.Close();
                ArtKit.Body(canvas, pail, body, 4f);
            }
            using (var ribs = new SKPath())
            {
                for (var i = -1; i <= 1; i++)
                {
                    ribs.MoveTo(60f + i * 22f, 54f);
                    ribs.LineTo(60f + i * 19f, 116f);
                }
                ArtKit.Line(canvas, ribs, ArtKit.Darker(body, 0.22f), 6f);
                ribs.Offset(-2f, -1f);
                ArtKit.Line(canvas, ribs, ArtKit.Lighter(body, 0.6f), 2.5f);
            }
            using (var handle = new SKPath())
            {
                handle.MoveTo(46f, 24f);
                handle.CubicTo(46f, 10f, 74f, 10f, 74f, 24f);
                ArtKit.Line(canvas, handle, ArtKit.Darker(lid, 0.45f), 11f);
                ArtKit.Line(canvas, handle, lid, 6f);
            }
            using (var top = ArtKit.RoundRect(8f, 24f, 104f, 20f, 10f))
                ArtKit.Body(canvas, top, lid, 4f);
            ArtKit.Gloss(canvas, 34f, 30f, 14f, 3.5f, 170);
            ArtKit.Gloss(canvas, 34f, 78f, 5f, 20f, 110);
        }, 100f, new Vector2(0.5f, 0.5f));

    public const int PoofSide = 200;

    /// <summary>
    /// The little cloud a deleted topping goes in: soft white puffs with a few sparks. The game grows and
    /// fades it.
    /// </summary>
    public static Sprite Poof(string name) =>
        ArtPainter.Paint(name, PoofSide, PoofSide, canvas =>
        {
            // Centre x, centre y and radius of each puff.
            ReadOnlySpan<float> puffs =
                [100f, 100f, 46f, 62f, 84f, 32f, 140f, 82f, 34f, 70f, 132f, 30f, 132f, 134f, 30f, 100f, 56f, 28f];
            // A lilac rim under white puffs, so the cloud shows on a pale sky as well as on a dark night.
            using var soft = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 245) };
            soft.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3f);
            using var rim = new SKPaint { IsAntialias = true, Color = new SKColor(0xB8, 0x9C, 0xD4, 235) };
            rim.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4f);
            for (var i = 0; i + 2 < puffs.Length; i += 3)
                canvas.DrawCircle(puffs[i], puffs[i + 1] + 3f, puffs[i + 2] + 2f, rim);
            for (var i = 0; i + 2 < puffs.Length; i += 3)
                canvas.DrawCircle(puffs[i] - 2f, puffs[i + 1] - 2f, puffs[i + 2] - 4f, soft);
            ReadOnlySpan<float> sparks = [28f, 40f, 172f, 46f, 30f, 160f, 170f, 166f];
            using var spark = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0x8F, 0xB8) };
            for (var i = 0; i + 1 < sparks.Length; i += 2) canvas.DrawCircle(sparks[i], sparks[i + 1], 6f, spark);
        }, 100f, new Vector2(0.5f, 0.5f));
}
