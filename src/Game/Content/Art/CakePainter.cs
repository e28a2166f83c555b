/*
 * Paints one cake sprite in code. The painting callback goes to ArtPainter.Paint together with the
 * size, scale and centre pivot, and every shape in it is placed by shares of the width and height,
 * so the drawing scales with the width asked for. One paint serves all the shapes, so its colour
 * and shader carry over until they are set again. Later shapes cover earlier ones, which makes the
 * order of the steps part of the picture.
 */
using System.Numerics;
using CakeWorkshop.Engine.Rendering;
using SkiaSharp;

namespace CakeWorkshop.Game.Content.Art;

/// <summary>A simple round cake on a plate: two sponge layers, cream between them and icing drips on top.</summary>
public static class CakePainter
{
    public static readonly SKColor Sponge = new(0xF6, 0xC1, 0x8B);
    public static readonly SKColor Cream = new(0xFF, 0xF4, 0xF8);
    public static readonly SKColor Icing = new(0xFF, 0x8F, 0xB8);
    public static readonly SKColor Plate = new(0xFF, 0xFF, 0xFF);

    /// <summary>The cake, <paramref name="width"/> pixels wide
    /// and three quarters as high, pivot at its centre.</summary>
    public static Sprite PlainCake(string name, int width, float pixelsPerUnit = 100f)
    {
        // Whole-number division rounds down: a width of 250 gives a height of 187.
        var height = width * 3 / 4;
        return ArtPainter.Paint(name, width, height, canvas =>
        {
            float w = width, h = height;
            using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };

            paint.Color = new SKColor(0, 0, 0, 40);
            canvas.DrawOval(w * 0.5f, h * 0.93f, w * 0.47f, h * 0.05f, paint);
            paint.Color = Plate;
            canvas.DrawOval(w * 0.5f, h * 0.90f, w * 0.46f, h * 0.06f, paint);

            var body = new SKRect(w * 0.12f, h * 0.28f, w * 0.88f, h * 0.88f);
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(body.Left, 0), new SKPoint(body.Right, 0),
                new[] { Sponge, new SKColor(0xFF, 0xDB, 0xB0), Sponge }, null, SKShaderTileMode.Clamp);
            canvas.DrawRoundRect(body, w * 0.05f, w * 0.05f, paint);
            // A shader wins over the paint's colour, so without this reset the cream and icing
            // would come out in the sponge gradient.
            paint.Shader = null;

            paint.Color = Cream;
            canvas.DrawRect(body.Left, h * 0.56f, body.Width, h * 0.06f, paint);

            using var drips = new SKPath();
            drips.MoveTo(body.Left, h * 0.34f);
            drips.LineTo(body.Left, h * 0.26f);
            drips.QuadTo(w * 0.5f, h * 0.18f, body.Right, h * 0.26f);
            drips.LineTo(body.Right, h * 0.34f);
            const int count = 7;
            // The top edge ran left to right, so the drips run back from right to left to close
            // the outline. A curve reaches three quarters of the way to its control depth: even
            // drips end near 0.415 of the height, odd ones near 0.37.
            for (var i = count; i > 0; i--)
            {
                var x0 = body.Left + body.Width * i / count;
                var x1 = body.Left + body.Width * (i - 1) / count;
                var depth = h * (i % 2 == 0 ? 0.44f : 0.38f);
                drips.CubicTo(x0, depth, x1, depth, x1, h * 0.34f);
            }
            drips.Close();
            paint.Color = Icing;
            canvas.DrawPath(drips, paint);

            paint.Color = new SKColor(255, 255, 255, 110);
            canvas.DrawOval(w * 0.36f, h * 0.25f, w * 0.12f, h * 0.025f, paint);
        }, pixelsPerUnit, new Vector2(0.5f, 0.5f));
    }
}
