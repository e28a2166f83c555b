using System.Numerics;
using Raylib_cs;

namespace CakeWorkshop.Desktop.Tests;

/// <summary>
/// Which pictures of a frame are left out because later ones hide them, which are drawn without
/// blending, and where a picture with a soft rim is solid.
/// </summary>
public sealed class DrawPlanTests
{
    private const int Width = 540;
    private const int Height = 960;

    private static readonly Texture2D Texture = new() { Id = 7, Width = 512, Height = 512 };

    private static DrawCall Call(float x, float y, float w, float h, Rectangle solid = default, float rotation = 0f,
        Rectangle? clip = null) =>
        new(Texture, new Rectangle(0, 0, 64, 64), new Rectangle(x, y, w, h), Vector2.Zero, rotation, Color.White,
            clip is not null, clip ?? default, default, Opaque: false, Mipmapped: false, solid);

    // Each picture's step as a letter: B drawn blended, U drawn without blending, H left out.
    private static string Plan(params DrawCall[] calls)
    {
        var steps = new DrawSink.Step[calls.Length];
        var hidden = DrawSink.Plan(calls.ToList(), Width, Height, steps, new List<int>());
        Assert.Equal(steps.Count(s => s == DrawSink.Step.Hidden), hidden);
        return string.Concat(steps.Select(s => s switch
        {
            DrawSink.Step.Blended => "B",
            DrawSink.Step.Unblended => "U",
            _ => "H",
        }));
    }

    public static TheoryData<string, DrawCall[], string> Frames => new()
    {
        {
            // A background whose soft rim lies off the screen: its solid middle covers the frame.
            "rimmed background over a blurred fill",
            [
                Call(0, 0, Width, Height, new Rectangle(0, 0, Width, Height)),
                Call(-54, -96, 648, 1152, new Rectangle(-20, -60, 580, 1080)),
                Call(100, 100, 50, 50),
            ],
            "HUB"
        },
        {
            // Hidden only by a later picture's solid part, and only when wholly under it.
            "under a large solid card",
            [
                Call(100, 300, 50, 50),
                Call(60, 300, 50, 50),
                Call(80, 280, 400, 400, new Rectangle(80, 280, 400, 400)),
                Call(120, 320, 50, 50),
            ],
            "HBUB"
        },
        {
            // A card too small to look under, a turned one, and one whose solid part is only its middle.
            "small, turned and rimmed hiders hide nothing around them",
            [
                Call(10, 10, 10, 10),
                Call(0, 0, 30, 30, new Rectangle(0, 0, 30, 30)),
                Call(300, 300, 20, 20),
                Call(290, 290, 200, 200, default, rotation: 30f),
                Call(100, 600, 50, 50),
                Call(90, 590, 200, 200, new Rectangle(120, 620, 140, 140)),
            ],
            "BUBBBB"
        },
        {
            // What a cut leaves of a picture is what counts: off the screen or cut away, nothing is drawn.
            "cut and off the screen",
            [
                Call(100, 100, 300, 300, clip: new Rectangle(0, 0, 50, 50)),
                Call(600, 100, 50, 50),
                Call(100, 500, 300, 300, new Rectangle(150, 550, 100, 100), clip: new Rectangle(160, 560, 50, 50)),
            ],
            "HHU"
        },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void A_picture_is_left_out_only_when_wholly_under_a_later_solid_one(string frame, DrawCall[] calls,
        string expected)
    {
        Assert.True(expected == Plan(calls), $"{frame}: {Plan(calls)}");
    }

    [Fact]
    public void The_solid_part_of_a_mirrored_picture_is_mirrored_on_the_screen()
    {
        var solid = new Rectangle(10, 0, 20, 100);
        var plain = DrawSink.SolidOnScreen(new Rectangle(0, 0, 100, 100), new Rectangle(0, 0, 200, 200),
            Vector2.Zero, solid);
        var mirrored = DrawSink.SolidOnScreen(new Rectangle(0, 0, -100, 100), new Rectangle(0, 0, 200, 200),
            Vector2.Zero, solid);

        Assert.Equal((20f, 60f), (plain.X, plain.X + plain.Width), Near);
        Assert.Equal((140f, 180f), (mirrored.X, mirrored.X + mirrored.Width), Near);
        Assert.Equal((0f, 200f), (mirrored.Y, mirrored.Height), Near);
    }

    private static readonly NearComparer Near = new();

    private sealed class NearComparer : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) =>
            MathF.Abs(a.Item1 - b.Item1) < 1e-3f && MathF.Abs(a.Item2 - b.Item2) < 1e-3f;

        public int GetHashCode((float, float) value) => 0;
    }

    private static byte[] Picture(int width, int height, Func<int, int, byte> alpha)
    {
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                pixels[(y * width + x) * 4 + 3] = alpha(x, y);
        return pixels;
    }

    [Fact]
    public void A_picture_fading_at_its_rim_is_solid_a_pixel_inside_where_it_is_opaque()
    {
        // Opaque from 20 to 179 either way, fading outside.
        var rimmed = Picture(200, 200,
            (x, y) => x is >= 20 and < 180 && y is >= 20 and < 180 ? (byte)255 : (byte)90);

        var solid = TextureCache.SolidPart(rimmed, 200, 200);

        Assert.Equal(new Rectangle(21, 21, 158, 158), solid);
    }

    [Fact]
    public void A_ring_or_a_small_picture_has_no_solid_part()
    {
        var ring = Picture(200, 200,
            (x, y) => (x - 100) * (x - 100) + (y - 100) * (y - 100) < 400 ? (byte)0 : (byte)255);
        var small = Picture(64, 64, (_, _) => 255);

        Assert.Equal(0f, TextureCache.SolidPart(ring, 200, 200).Width);
        Assert.Equal(0f, TextureCache.SolidPart(small, 64, 64).Width);
    }
}
