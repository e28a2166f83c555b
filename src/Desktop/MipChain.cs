namespace CakeWorkshop.Desktop;

/// <summary>
/// A texture's mipmaps, made on the CPU: each level half the size of the one above (rounded down,
/// at least one pixel), every pixel the average of the pixels of the level above that it covers.
/// The levels follow one another in one buffer, level 0 first, as a texture is uploaded with them.
/// <para>
/// Made here rather than by the graphics library: under Mesa's software GL, making mipmaps draws
/// into the texture, and once a few dozen textures had been drawn into that way, every later
/// frame that sampled one of them waited for the frame's clear to be filled before it could draw
/// anything else (measured: 0.5 to 1.5 ms a frame, and slower start-ups, about 7 ms a texture).
/// Averaging premultiplied pixels is also what keeps transparent pixels' colour out of an edge.
/// </para>
/// </summary>
public static class MipChain
{
    /// <summary>Levels of a full chain for a picture of the given size, down to one pixel.</summary>
    public static int Levels(int width, int height)
    {
        var levels = 1;
        for (var size = Math.Max(width, height); size > 1; size >>= 1) levels++;
        return levels;
    }

    /// <summary>Bytes of RGBA8 pixels a full chain holds.</summary>
    public static int Length(int width, int height)
    {
        var length = 0;
        for (var level = Levels(width, height); level > 0; level--)
        {
            length += width * height * 4;
            width = Math.Max(1, width >> 1);
            height = Math.Max(1, height >> 1);
        }
        return length;
    }

    /// <summary>
    /// Writes the full chain of <paramref name="level0"/> (RGBA8, <paramref name="width"/> x
    /// <paramref name="height"/>, premultiplied) into <paramref name="chain"/>, which must hold
    /// <see cref="Length"/> bytes; returns the number of levels.
    /// </summary>
    public static int Build(ReadOnlySpan<byte> level0, int width, int height, Span<byte> chain)
    {
        var length = width * height * 4;
        if (width <= 0 || height <= 0 || level0.Length < length)
            throw new ArgumentException($"{level0.Length} bytes are not a picture of {width} x {height}.");
        if (chain.Length < Length(width, height))
            throw new ArgumentException($"{chain.Length} bytes cannot hold the mipmaps of {width} x {height}.");
        level0[..length].CopyTo(chain);
        var levels = Levels(width, height);
        var from = 0;
        for (var level = 1; level < levels; level++)
        {
            var w = Math.Max(1, width >> 1);
            var h = Math.Max(1, height >> 1);
            var to = from + width * height * 4;
            Halve(chain.Slice(from, width * height * 4), width, height, chain.Slice(to, w * h * 4), w, h);
            from = to;
            width = w;
            height = h;
        }
        return levels;
    }

    // Each pixel of the smaller level averages the pixels of the larger one it covers: two by two,
    // or three where an odd size is halved.
    private static void Halve(ReadOnlySpan<byte> src, int sw, int sh, Span<byte> dst, int dw, int dh)
    {
        for (var y = 0; y < dh; y++)
        {
            var y0 = y * sh / dh;
            var y1 = ((y + 1) * sh + dh - 1) / dh;
            for (var x = 0; x < dw; x++)
            {
                var x0 = x * sw / dw;
                var x1 = ((x + 1) * sw + dw - 1) / dw;
                int r = 0, g = 0, b = 0, a = 0;
                for (var sy = y0; sy < y1; sy++)
                    for (var sx = x0; sx < x1; sx++)
                    {
                        var p = (sy * sw + sx) * 4;
                        r += src[p];
                        g += src[p + 1];
                        b += src[p + 2];
                        a += src[p + 3];
                    }
                var n = (x1 - x0) * (y1 - y0);
                var q = (y * dw + x) * 4;
                dst[q] = (byte)((r + n / 2) / n);
                dst[q + 1] = (byte)((g + n / 2) / n);
                dst[q + 2] = (byte)((b + n / 2) / n);
                dst[q + 3] = (byte)((a + n / 2) / n);
            }
        }
    }
}
