using System.Numerics;
using CakeWorkshop.Engine.Rendering;
using SkiaSharp;

namespace CakeWorkshop.Game.Content.Art;

/// <summary>
/// The whole cakes of the picker. Every cake sits on a plate with its centre at the picture's
/// centre; its top (where toppings and candles go) is an oval centred <see cref="TopCentreY"/>
/// world units above the pivot, <see cref="TopWidth"/> wide for a one-tier cake.
/// </summary>
public static class WholeCakePainter
{
    public const int PictureWidth = 700;
    public const int PictureHeight = 600;
    public const int ThumbnailSize = 300;

    /// <summary>Height of the centre of the cake's top above its pivot, in world units.</summary>
    public const float TopCentreY = (CakeLayers.Height / 2f - TopY) / 100f;

    /// <summary>Width of a one-tier cake's top, in world units.</summary>
    public const float TopWidth = 2f * TierRx / 100f;

    private const float TopY = 110f, BottomY = 440f, TierRx = 265f, TierRy = 78f;
    private const float UpperTierRx = 185f, UpperTierRy = 56f;

    /// <summary>
    /// The oval of the top of cake <paramref name="id"/> (its upper tier's on a two-tier cake), where toppings
    /// are put: its centre from the pivot and its half-width and half-height, in world units.
    /// </summary>
    public static (Vector2 Centre, Vector2 Radii) Top(int id)
    {
        if (id is < 1 or > 8) throw new ArgumentOutOfRangeException(nameof(id), id, "No cake has this id.");
        var radii = id == 4 ? new Vector2(UpperTierRx, UpperTierRy) : new Vector2(TierRx, TierRy);
        return (new Vector2(0f, TopCentreY), radii / 100f);
    }

    /// <summary>The names of the cakes, in id order from 1.</summary>
    public static readonly string[] Names =
    [
        "Strawberry cream", "Chocolate drip", "Vanilla sprinkles", "Two-tier rainbow",
        "Lemon glaze", "Matcha cream", "Blueberry dream", "Mint chocolate chip",
    ];

    public static Sprite Paint(string name, int id, int width = PictureWidth, int height = PictureHeight)
    {
        // Refused at once: the painting itself comes later, when the pixels are first read.
        if (id is < 1 or > 8) throw new ArgumentOutOfRangeException(nameof(id), id, "No cake has this id.");
        return ArtKit.Scaled(name, width, height, CakeLayers.Width, CakeLayers.Height, canvas => Draw(canvas, id),
            100f, new Vector2(0.5f, 0.5f));
    }

    /// <summary>
    /// The cake's pixels (<see cref="PictureWidth"/> x <see cref="PictureHeight"/>, RGBA8 rows) with its
    /// icing, the top and the drips, in <paramref name="icing"/> with the same shading; the sponge, the
    /// cream, the plate and everything else as they are.
    /// </summary>
    public static byte[] PaintFrosted(int id, SKColor icing) =>
        ArtKit.Scaled("cake_" + id + "_frosted", PictureWidth, PictureHeight, CakeLayers.Width, CakeLayers.Height,
            canvas => Draw(canvas, id, icing), 100f, new Vector2(0.5f, 0.5f)).Pixels!;

    /// <summary>Draws cake <paramref name="id"/> in its design box, with its own icing or <paramref
    /// name="icing"/>.</summary>
    public static void Draw(SKCanvas canvas, int id, SKColor? icing)
    {
        s_icing = icing;
        try { Draw(canvas, id); }
        finally { s_icing = null; }
    }

    /// <summary>
    /// The outline of cake <paramref name="id"/> in its design box: its tiers' sides and tops, where
    /// piped cream may lie (not the plate).
    /// </summary>
    public static SKPath Outline(int id)
    {
        if (id is < 1 or > 8) throw new ArgumentOutOfRangeException(nameof(id), id, "No cake has this id.");
        var outline = new SKPath();
        void Tier(float top, float bottom, float rx, float ry)
        {
            using var side = CakeLayers.Side(top, bottom, rx, ry);
            using var oval = ArtKit.Oval(CakeLayers.CentreX, top, rx, ry);
            using var withSide = outline.Op(side, SKPathOp.Union) ?? new SKPath(side);
            using var whole = withSide.Op(oval, SKPathOp.Union) ?? new SKPath(withSide);
            outline.Reset();
            outline.AddPath(whole);
        }
        if (id == 4)
        {
            Tier(290f, BottomY, TierRx + 15f, TierRy);
            Tier(TopY, 290f, UpperTierRx, UpperTierRy);
        }
        else Tier(TopY, BottomY, TierRx, TierRy);
        return outline;
    }

    // The icing colour asked for while a frosted cake is drawn (painting happens on one thread per picture).
    [ThreadStatic] private static SKColor? s_icing;

    private static SKColor Icing(SKColor own) => s_icing ?? own;

    private static void Draw(SKCanvas canvas, int id)
    {
        CakeLayers.Plate(canvas, BottomY + 12f, 330f, 84f);
        switch (id)
        {
            case 1: Frosted(canvas, Pink, Cream, Cream, 60f, 11u, new SKColor(0xFF, 0x9E, 0xBB), null); break;
            case 2: Frosted(canvas, Cocoa, DarkCocoa, DarkCocoa, 95f, 22u, new SKColor(0xF7, 0xE6, 0xD0), Cream); break;
            case 3: Sprinkled(canvas); break;
            case 4: Rainbow(canvas); break;
            case 5: Lemon(canvas); break;
            case 6:
                Frosted(canvas, new SKColor(0xB8, 0xDB, 0x9E), Cream, new SKColor(0xD4, 0xEC, 0xC0), 55f, 66u,
                Cream, Cream); break;
            case 7:
                Frosted(canvas, new SKColor(0xCD, 0xB8, 0xF2), new SKColor(0x9C, 0x86, 0xD6),
                new SKColor(0xE9, 0xDF, 0xFC), 85f, 77u, Cream, null); break;
            case 8: MintChip(canvas); break;
            default: throw new ArgumentOutOfRangeException(nameof(id), id, "No cake has this id.");
        }
    }

    private static readonly SKColor Pink = new(0xFF, 0xC2, 0xD4);
    private static readonly SKColor Cream = new(0xFF, 0xF6, 0xF0);
    private static readonly SKColor Cocoa = new(0xA8, 0x74, 0x55);
    private static readonly SKColor DarkCocoa = new(0x6E, 0x44, 0x33);

    /// <summary>A one-tier cake: coloured side, an optional cream
    /// band, icing drips, the top and a ring of dollops.</summary>
    private static void Frosted(SKCanvas canvas, SKColor side, SKColor drip, SKColor top, float dripDepth, uint seed,
        SKColor dollops, SKColor? band)
    {
        using var wall = OneTier(canvas, side);
        if (band is { } b) CakeLayers.Band(canvas, wall, BottomY - 110f, TierRx, TierRy, 18f, b);
        CakeLayers.Drip(canvas, TopY, TierRx, TierRy, Icing(drip), seed, dripDepth);
        CakeLayers.Top(canvas, TopY, TierRx, TierRy, Icing(top));
        CakeLayers.Dollops(canvas, TopY, TierRx, TierRy, dollops, 12);
    }

    private static void Sprinkled(SKCanvas canvas)
    {
        var vanilla = new SKColor(0xFF, 0xEF, 0xCF);
        using var wall = OneTier(canvas, vanilla);
        CakeLayers.Sprinkles(canvas, wall, SideArea(), 33u, 140);
        CakeLayers.Band(canvas, wall, BottomY - 8f, TierRx, TierRy, 16f, Cream);
        CakeLayers.Top(canvas, TopY, TierRx, TierRy, Icing(new SKColor(0xFF, 0xF8, 0xEA)));
        CakeLayers.Dollops(canvas, TopY, TierRx, TierRy, Pink, 14);
    }

    private static void Rainbow(SKCanvas canvas)
    {
        SKColor[] bands = [new(0xFF, 0xB3, 0xC1), new(0xFF, 0xD3, 0xA5), new(0xFF, 0xF0, 0xA8), new(0xBF, 0xEB, 0xB8),
            new(0xB4, 0xD8, 0xFF), new(0xD4, 0xBF, 0xFF)];
        const float lowerTop = 290f, upperRx = UpperTierRx, upperRy = UpperTierRy;
        using (var lower = CakeLayers.Side(lowerTop, BottomY, TierRx + 15f, TierRy))
        {
            CakeLayers.Wall(canvas, lower, bands[0]);
            CakeLayers.Stripes(canvas, lower, lowerTop, BottomY, TierRx + 15f, TierRy, bands[..3]);
            ArtKit.Outline(canvas, lower, ArtKit.Darker(bands[2], 0.45f), CakeLayers.Line);
        }
        CakeLayers.Top(canvas, lowerTop, TierRx + 15f, TierRy, Icing(Cream));
        CakeLayers.Dollops(canvas, lowerTop, TierRx + 15f, TierRy, new SKColor(0xFF, 0xC8, 0xE0), 16);
        using (var upper = CakeLayers.Side(TopY, lowerTop, upperRx, upperRy))
        {
            CakeLayers.Wall(canvas, upper, bands[3]);
            CakeLayers.Stripes(canvas, upper, TopY, lowerTop, upperRx, upperRy, bands[3..]);
            ArtKit.Outline(canvas, upper, ArtKit.Darker(bands[4], 0.45f), CakeLayers.Line);
        }
        CakeLayers.Top(canvas, TopY, upperRx, upperRy, Icing(Cream));
    }

    private static void Lemon(SKCanvas canvas)
    {
        using var wall = OneTier(canvas, new SKColor(0xFF, 0xE4, 0x8A));
        var random = new ArtRandom(55u);
        for (var i = 0; i < 7; i++)
        {
            var x = CakeLayers.CentreX - TierRx + 40f + i * (2f * TierRx - 80f) / 6f;
            var y = BottomY - 40f + TierRy * (1f - MathF.Abs(x - CakeLayers.CentreX) / TierRx) * 0.8f
                + random.Range(-6f, 6f);
            FruitToppings.Citrus(canvas, x, y, 26f, new SKColor(0xFF, 0xD2, 0x3C), new SKColor(0xFF, 0xE8, 0x7A));
        }
        CakeLayers.Drip(canvas, TopY, TierRx, TierRy, Icing(new SKColor(0xFF, 0xFD, 0xF4)), 5u, 70f);
        CakeLayers.Top(canvas, TopY, TierRx, TierRy, Icing(new SKColor(0xFF, 0xFB, 0xE6)));
        CakeLayers.Dollops(canvas, TopY, TierRx, TierRy, new SKColor(0xFF, 0xEE, 0x9A), 10);
    }

    private static void MintChip(SKCanvas canvas)
    {
        using var wall = OneTier(canvas, new SKColor(0xAE, 0xE8, 0xD2));
        var random = new ArtRandom(88u);
        var area = SideArea();
        canvas.Save();
        canvas.ClipPath(wall, antialias: true);
        for (var i = 0; i < 60; i++)
            ArtKit.Dot(canvas, random.Range(area.Left, area.Right), random.Range(area.Top, area.Bottom),
                random.Range(5f, 8f), DarkCocoa);
        canvas.Restore();
        CakeLayers.Drip(canvas, TopY, TierRx, TierRy, Icing(DarkCocoa), 8u, 80f);
        CakeLayers.Top(canvas, TopY, TierRx, TierRy, Icing(new SKColor(0x7A, 0x4E, 0x3B)));
        CakeLayers.Dollops(canvas, TopY, TierRx, TierRy, new SKColor(0xD8, 0xF6, 0xE8), 12);
    }

    /// <summary>Paints the side of a one-tier cake and returns its outline for clipping decorations to it.</summary>
    private static SKPath OneTier(SKCanvas canvas, SKColor color)
    {
        var wall = CakeLayers.Side(TopY, BottomY, TierRx, TierRy);
        CakeLayers.Wall(canvas, wall, color);
        ArtKit.Outline(canvas, wall, ArtKit.Darker(color, 0.45f), CakeLayers.Line);
        return wall;
    }

    private static SKRect SideArea() =>
        new(CakeLayers.CentreX - TierRx, TopY + TierRy, CakeLayers.CentreX + TierRx, BottomY + TierRy);
}
