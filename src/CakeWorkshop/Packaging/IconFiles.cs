using System.Buffers.Binary;
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Game.Content.Art;
using SkiaSharp;

namespace CakeWorkshop.Packaging;

/// <summary>
/// The game's icon as the files each system wants, painted from <see cref="AppIconPainter"/>:
/// PNG files per size for Linux desktops, a Windows .ico and a macOS .icns.
/// </summary>
public static class IconFiles
{
    /// <summary>The icon's name on a Linux desktop (the desktop entry's Icon= and the icon files' name).</summary>
    public const string LinuxName = AppIdentity.Id;

    /// <summary>The name the icon files had before the game took its reverse-DNS id.</summary>
    public const string FormerLinuxName = "cakeworkshop";

    public const string IcoName = "CakeWorkshop.ico";
    public const string IcnsName = "CakeWorkshop.icns";

    /// <summary>Sizes in the .ico; Windows shows 16 to 48 in lists and 256 in large views.</summary>
    public static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>The .icns entries: four-letter type and pixel size (the @2x ones share PNGs).</summary>
    private static readonly (string Type, int Size)[] IcnsEntries =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
    ];

    /// <summary>The sizes handed to the window, which picks the one it shows.</summary>
    private static readonly int[] WindowSizes = [16, 32, 48, 64, 128];

    public static IReadOnlyList<Sprite> WindowIcons() => [.. WindowSizes.Select(Paint)];

    /// <summary>Where a size's PNG goes below an icon theme folder such as <c>hicolor</c>.</summary>
    public static string ThemePath(int size) => Path.Combine($"{size}x{size}", "apps", LinuxName + ".png");

    /// <summary>Where the scalable icon goes below an icon theme folder.</summary>
    public static string ScalablePath => Path.Combine("scalable", "apps", LinuxName + ".svg");

    /// <summary>
    /// The icon as SVG, drawn by the same painter as the PNG files onto an SVG canvas of the
    /// painter's design box.
    /// </summary>
    public static byte[] Svg()
    {
        using var stream = new MemoryStream();
        using (var managed = new SKManagedWStream(stream))
        using (var canvas = SKSvgCanvas.Create(
                   SKRect.Create(AppIconPainter.DesignSide, AppIconPainter.DesignSide), managed))
        {
            AppIconPainter.DrawDesign(canvas);
        }
        return stream.ToArray();
    }

    /// <summary>
    /// Writes <c>CakeWorkshop.ico</c>, <c>CakeWorkshop.icns</c>,
    /// <c>hicolor/&lt;n&gt;x&lt;n&gt;/apps/&lt;id&gt;.png</c> for every size and
    /// <c>hicolor/scalable/apps/&lt;id&gt;.svg</c> into <paramref name="folder"/> (made when missing);
    /// returns the files written.
    /// </summary>
    public static IReadOnlyList<string> WriteAll(string folder)
    {
        var written = new List<string>();
        void Write(string relative, byte[] bytes)
        {
            var path = Path.Combine(folder, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
            written.Add(path);
        }
        foreach (var size in AppIconPainter.Sizes) Write(Path.Combine("hicolor", ThemePath(size)), Png(size));
        Write(Path.Combine("hicolor", ScalablePath), Svg());
        Write(IcoName, Ico());
        Write(IcnsName, Icns());
        return written;
    }

    public static Sprite Paint(int size) => AppIconPainter.Paint($"app_icon_{size}", size);

    public static byte[] Png(int size) => Png(Paint(size));

    public static byte[] Png(Sprite sprite)
    {
        var info = new SKImageInfo(sprite.Width, sprite.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var image = SKImage.FromPixelCopy(info, sprite.Pixels, sprite.Width * 4)
            ?? throw new InvalidOperationException($"The pixels of {sprite} do not make a picture.");
        using var data = image.Encode(SKEncodedImageFormat.Png, 100)
            ?? throw new InvalidOperationException($"{sprite} could not be encoded as PNG.");
        return data.ToArray();
    }

    /// <summary>
    /// A Windows icon file: one directory entry per size; 256 pixels as PNG, the smaller sizes as
    /// 32-bit bitmaps with their transparency mask, which every version of Windows reads.
    /// </summary>
    public static byte[] Ico()
    {
        var images = IcoSizes.Select(size => size >= 256 ? Png(size) : IcoBitmap(Paint(size))).ToArray();
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)images.Length);
        var offset = 6 + 16 * images.Length;
        for (var i = 0; i < images.Length; i++)
        {
            var side = IcoSizes[i] >= 256 ? (byte)0 : (byte)IcoSizes[i];
            w.Write(side);
            w.Write(side);
            w.Write((byte)0);
            w.Write((byte)0);
            w.Write((ushort)1);
            w.Write((ushort)32);
            w.Write(images[i].Length);
            w.Write(offset);
            offset += images[i].Length;
        }
        foreach (var image in images) w.Write(image);
        w.Flush();
        return stream.ToArray();
    }

    /// <summary>
    /// A bitmap as an icon stores it: the header says twice the height (the colour rows, then the
    /// mask's), and rows go bottom up.
    /// </summary>
    private static byte[] IcoBitmap(Sprite sprite)
    {
        int width = sprite.Width, height = sprite.Height;
        var pixels = sprite.Pixels!;
        var maskStride = (width + 31) / 32 * 4;
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write(40);
        w.Write(width);
        w.Write(height * 2);
        w.Write((ushort)1);
        w.Write((ushort)32);
        w.Write(0);
        w.Write(width * height * 4 + maskStride * height);
        w.Write(0);
        w.Write(0);
        w.Write(0);
        w.Write(0);
        for (var y = height - 1; y >= 0; y--)
            for (var x = 0; x < width; x++)
            {
                var i = (y * width + x) * 4;
                w.Write(pixels[i + 2]);
                w.Write(pixels[i + 1]);
                w.Write(pixels[i]);
                w.Write(pixels[i + 3]);
            }
        // The mask: a set bit is a see-through pixel, for readers that ignore the alpha.
        var row = new byte[maskStride];
        for (var y = height - 1; y >= 0; y--)
        {
            Array.Clear(row);
            for (var x = 0; x < width; x++)
                if (pixels[(y * width + x) * 4 + 3] == 0) row[x / 8] |= (byte)(0x80 >> (x % 8));
            w.Write(row);
        }
        w.Flush();
        return stream.ToArray();
    }

    /// <summary>A macOS icon file: "icns", the whole length, then one PNG entry per type, lengths big-endian.</summary>
    public static byte[] Icns()
    {
        var pngs = new Dictionary<int, byte[]>();
        byte[] PngOf(int size) => pngs.TryGetValue(size, out var known) ? known : pngs[size] = Png(size);
        var entries = IcnsEntries.Select(e => (e.Type, Data: PngOf(e.Size))).ToArray();
        var total = 8 + entries.Sum(e => 8 + e.Data.Length);
        var bytes = new byte[total];
        WriteTag(bytes, 0, "icns", total);
        var at = 8;
        foreach (var (type, data) in entries)
        {
            WriteTag(bytes, at, type, 8 + data.Length);
            data.CopyTo(bytes, at + 8);
            at += 8 + data.Length;
        }
        return bytes;
    }

    private static void WriteTag(byte[] bytes, int at, string type, int length)
    {
        for (var i = 0; i < 4; i++) bytes[at + i] = (byte)type[i];
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(at + 4), length);
    }
}
