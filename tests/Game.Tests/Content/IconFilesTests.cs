/*
 * Takes the built icon files apart byte by byte, following the offsets and lengths written in
 * them. The ICO test walks the directory entries, then compares each bitmap with what
 * IconFiles.Paint gives for that size. The ICNS test hops from chunk to chunk and collects the
 * width of each PNG, and the SVG test parses the XML. Running positions are kept so that gaps or
 * stray bytes between images show up.
 */
using System.Buffers.Binary;
using System.Text;
using CakeWorkshop.Packaging;

namespace CakeWorkshop.Game.Tests.Content;

/// <summary>The icon files as the Windows and macOS readers take them apart.</summary>
public sealed class IconFilesTests
{
    private static readonly byte[] PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>
    /// A PNG starts with 8 signature bytes, then the length and type of its first chunk (4 bytes
    /// each), so the width stands at byte 16, big-endian.
    /// </summary>
    private static int PngWidth(ReadOnlySpan<byte> png)
    {
        Assert.True(png[..8].SequenceEqual(PngSignature), "not a PNG");
        return BinaryPrimitives.ReadInt32BigEndian(png[16..]);
    }

    [Fact]
    public void The_ico_lists_every_size_and_its_bitmaps_hold_the_painted_pixels_upright_with_their_mask()
    {
        var ico = IconFiles.Ico();

        Assert.Equal(0, BinaryPrimitives.ReadUInt16LittleEndian(ico));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        Assert.Equal(IconFiles.IcoSizes.Length, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4)));
        // Image data begins after the 6 byte header and one 16 byte entry per size; three sizes
        // would put it at byte 54.
        var end = 6 + 16 * IconFiles.IcoSizes.Length;
        for (var i = 0; i < IconFiles.IcoSizes.Length; i++)
        {
            var size = IconFiles.IcoSizes[i];
            var entry = ico.AsSpan(6 + 16 * i, 16);
            // Width and height have one byte each in an entry, so 256 is written as 0.
            Assert.Equal(size % 256, entry[0]);
            Assert.Equal(size % 256, entry[1]);
            var length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            var offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            // Images must follow one another without a gap, in the order of their entries.
            Assert.Equal(end, offset);
            end = offset + length;
            var image = ico.AsSpan(offset, length);
            if (size >= 256)
            {
                Assert.Equal(size, PngWidth(image));
                continue;
            }

            Assert.Equal(40, BinaryPrimitives.ReadInt32LittleEndian(image));
            Assert.Equal(size, BinaryPrimitives.ReadInt32LittleEndian(image[4..]));
            // The header's height counts the colour rows and the mask rows together, hence twice
            // the size.
            Assert.Equal(2 * size, BinaryPrimitives.ReadInt32LittleEndian(image[8..]));
            Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(image[14..]));
            // Rows are stored bottom up in BGRA order; read back top down in RGBA they are the picture.
            var sprite = IconFiles.Paint(size);
            var rgba = new byte[size * size * 4];
            for (var y = 0; y < size; y++)
                for (var x = 0; x < size; x++)
                {
                    // Flips the row: at size 32, picture row 0 is read from stored row 31, at byte
                    // 40 + 31 * 32 * 4 = 4008.
                    var from = 40 + ((size - 1 - y) * size + x) * 4;
                    var to = (y * size + x) * 4;
                    (rgba[to], rgba[to + 1], rgba[to + 2], rgba[to + 3]) =
                        (image[from + 2], image[from + 1], image[from], image[from + 3]);
                }
            Assert.Equal(sprite.Pixels, rgba);
            // The mask's last row is the picture's top row: its corner is see-through.
            var maskStride = (size + 31) / 32 * 4;
            // The mask follows the colours with one bit per pixel, each row padded to 4 bytes: 48
            // pixels take 8 bytes, 16 take 4.
            var mask = image[(40 + size * size * 4)..];
            Assert.Equal(maskStride * size, mask.Length);
            Assert.Equal(0, sprite.Pixels![3]);
            Assert.Equal(0x80, mask[(size - 1) * maskStride] & 0x80);
            // The middle pixel's bit must be clear, which means opaque. The highest bit is the
            // leftmost pixel: at size 48, column 24 is byte 3, bit 0x80.
            Assert.Equal(0, mask[(size / 2) * maskStride + size / 16] & (0x80 >> (size / 2 % 8)));
        }
        Assert.Equal(ico.Length, end);
    }

    [Fact]
    public void The_icns_holds_one_png_of_the_right_size_for_each_of_its_types()
    {
        var icns = IconFiles.Icns();

        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var sizes = new Dictionary<string, int>();
        // A chunk's length includes its own 8 byte head, so adding it leads to the next chunk and
        // the PNG is 8 bytes shorter.
        for (var at = 8; at < icns.Length;)
        {
            var type = Encoding.ASCII.GetString(icns, at, 4);
            var length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            // Add throws on a key it already holds, so a type written twice fails here.
            sizes.Add(type, PngWidth(icns.AsSpan(at + 8, length - 8)));
            at += length;
        }
        Assert.Equal(new Dictionary<string, int>
        {
            ["icp4"] = 16,
            ["icp5"] = 32,
            ["icp6"] = 64,
            ["ic07"] = 128,
            ["ic08"] = 256,
            ["ic09"] = 512,
            ["ic10"] = 1024,
            ["ic11"] = 32,
            ["ic12"] = 64,
            ["ic13"] = 256,
            ["ic14"] = 512,
        }, sizes);
    }

    [Fact]
    public void The_scalable_icon_is_an_svg_of_the_design_box_with_the_painted_shapes()
    {
        var svg = System.Xml.Linq.XDocument.Parse(Encoding.UTF8.GetString(IconFiles.Svg()));

        var root = svg.Root!;
        Assert.Equal("svg", root.Name.LocalName);
        Assert.Equal("512", root.Attribute("width")?.Value);
        Assert.Equal("512", root.Attribute("height")?.Value);
        Assert.True(root.Descendants().Count(e => e.Name.LocalName is "path" or "ellipse" or "rect" or "circle") > 10);
    }
}
