using System.Numerics;
using System.Runtime.InteropServices;
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Game.Persistence;
using CakeWorkshop.Game.Workshop;
using SkiaSharp;

namespace CakeWorkshop.Game.Content.Art;

/// <summary>
/// The thumbnail of a kept cake, painted from the cake itself: a card of its background with the
/// cake on it, its candles, icing, piped lines, toppings where they stand and the wish's plaque,
/// from the very pictures the play draws. The view is the cake with its candles, square.
/// </summary>
public static class KeptCakePainter
{
    public const int Size = 300;

    // The square of the world the thumbnail shows, round the cake and its candles.
    private static readonly Vector2 ViewCentre = new(0f, 1.9f);
    private const float ViewHalf = 5.2f;
    private const float Corner = 36f;

    private static readonly Dictionary<Sprite, SKImage> s_images = new();
    private static readonly Lock s_lock = new();

    /// <summary>Paints the thumbnail of <paramref name="cake"/> into <paramref name="pixels"/>, RGBA8 rows.</summary>
    public static void Paint(KeptCake cake, byte[] pixels)
    {
        if (pixels.Length != Size * Size * 4) throw new ArgumentException("Not a thumbnail's pixels.", nameof(pixels));
        var info = new SKImageInfo(Size, Size, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            using var card = new SKPath();
            card.AddRoundRect(new SKRect(4f, 4f, Size - 4f, Size - 4f), Corner, Corner);
            canvas.Save();
            canvas.ClipPath(card, antialias: true);
            Background(canvas, cake.Background);
            World(canvas, cake);
            canvas.Restore();
            ArtKit.Outline(canvas, card, new SKColor(0xFF, 0xFF, 0xFF), 8f);
        }
        var read = new SKImageInfo(Size, Size, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pin = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            using var source = bitmap.PeekPixels();
            source.ReadPixels(read, pin.AddrOfPinnedObject(), Size * 4);
        }
        finally { pin.Free(); }
    }

    private static float Scale => Size / (2f * ViewHalf);

    private static void Background(SKCanvas canvas, int id)
    {
        var name = SceneryArt.BackgroundIds.Contains(id) ? SceneryArt.BackgroundName(id) : SceneryArt.BackgroundName(1);
        if (ImageOf(ArtBook.Get(name)) is not { } image) return;
        // Covers the card, from the middle of the picture, where the cake stands in the play.
        var cover = MathF.Max((float)Size / image.Width, (float)Size / image.Height) * 1.6f;
        var w = image.Width * cover;
        var h = image.Height * cover;
        canvas.DrawImage(image, SKRect.Create((Size - w) / 2f, (Size - h) / 2f, w, h),
            new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
    }

    private static void World(SKCanvas canvas, KeptCake cake)
    {
        if (!WorkshopArt.CakeIds.Contains(cake.Cake)) return;
        // The cake itself is painted afresh, its icing in its colour.
        canvas.Save();
        canvas.Translate(Size / 2f - ViewCentre.X * Scale, Size / 2f + ViewCentre.Y * Scale);
        canvas.Scale(Scale / 100f);
        canvas.Translate(-CakeLayers.Width / 2f, -CakeLayers.Height / 2f);
        WholeCakePainter.Draw(canvas, cake.Cake, cake.Frosting is { } icing ? CreamPalette.Of(icing) : null);
        if (cake.Lines.Count > 0)
        {
            using var outline = WholeCakePainter.Outline(cake.Cake);
            using var strokes = new CreamStrokes();
            canvas.ClipPath(outline, antialias: true);
            var pivot = new Vector2(CakeLayers.Width / 2f, CakeLayers.Height / 2f);
            foreach (var line in cake.Lines)
                strokes.Draw(canvas, line.Points, line.Color, line.Width, line.Nozzle, pivot, 100f);
        }
        canvas.Restore();
        var digits = cake.Candles.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var across = Workshop.Cake.CandlePositions(digits.Length);
        for (var i = 0; i < digits.Length && i < across.Count; i++)
        {
            DrawSprite(canvas, ArtBook.Get(WorkshopArt.CandleName(digits[i] - '0')),
                new Vector3(across[i], Workshop.Cake.CandleHeight, 0f), 0f, Vector2.One);
        }
        foreach (var t in cake.Toppings)
        {
            var at = new Vector3(t.X, t.Y, t.Z);
            var scale = new Vector2(t.ScaleX, t.ScaleY);
            if (t.Id == Templates.ToppingTemplates.TextToppingId)
            {
                DrawSprite(canvas, ArtBook.Get(WorkshopArt.TextPlaque), at, t.Rotation, scale);
                if (cake.Wish is { } wish) Wish(canvas, wish, at, t.Rotation, scale);
                continue;
            }
            if (WorkshopArt.ToppingIds.Contains(t.Id))
                DrawSprite(canvas, ArtBook.Get(WorkshopArt.ToppingName(t.Id)), at, t.Rotation, scale);
        }
    }

    // The wish in its colour across the plaque's middle, shrunk to fit it.
    private static void Wish(SKCanvas canvas, KeptWish wish, Vector3 at, float rotation, Vector2 scale)
    {
        if (string.IsNullOrWhiteSpace(wish.Text)) return;
        canvas.Save();
        canvas.Translate(Size / 2f + (at.X - ViewCentre.X) * Scale, Size / 2f - (at.Y - ViewCentre.Y) * Scale);
        canvas.RotateDegrees(-rotation);
        canvas.Scale(scale.X, scale.Y);
        var room = PlaquePainter.LabelArea * Scale;
        using var font = new SKFont(SKTypeface.Default, room.Y * 0.8f);
        var width = font.MeasureText(wish.Text);
        if (width > room.X) font.Size *= room.X / width;
        using var paint = new SKPaint { IsAntialias = true, Color = WishColors[Math.Clamp(wish.Color, 0, 5)] };
        canvas.DrawText(wish.Text, 0f, font.Size * 0.35f, SKTextAlign.Center, font, paint);
        canvas.Restore();
    }

    // The wish's colours by colour button, 0 for the colour it starts with.
    private static readonly SKColor[] WishColors =
    [
        new(0, 0, 0), new(242, 240, 227), new(211, 89, 119), new(190, 182, 242), new(66, 41, 29), new(232, 12, 49),
    ];

    /// <summary>Draws a sprite as the play does: at its pivot, turned and scaled about it.</summary>
    internal static void DrawSprite(SKCanvas canvas, Sprite sprite, Vector3 position, float rotation, Vector2 scale)
    {
        if (ImageOf(sprite) is not { } image) return;
        canvas.Save();
        canvas.Translate(Size / 2f + (position.X - ViewCentre.X) * Scale,
            Size / 2f - (position.Y - ViewCentre.Y) * Scale);
        canvas.RotateDegrees(-rotation);
        var k = Scale / sprite.PixelsPerUnit;
        canvas.Scale(scale.X * k, scale.Y * k);
        canvas.Translate(-sprite.Pivot.X * sprite.Width, -(1f - sprite.Pivot.Y) * sprite.Height);
        canvas.DrawImage(image, 0f, 0f, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        canvas.Restore();
    }

    // The sprite's pixels as a Skia picture, made once per sprite.
    private static SKImage? ImageOf(Sprite sprite)
    {
        lock (s_lock)
        {
            if (s_images.TryGetValue(sprite, out var known)) return known;
            if (sprite.Pixels is not { } pixels) return null;
            var info = new SKImageInfo(sprite.Width, sprite.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            var image = SKImage.FromPixelCopy(info, pixels);
            if (image is null) return null;
            s_images[sprite] = image;
            return image;
        }
    }
}
