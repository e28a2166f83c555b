namespace CakeWorkshop.Desktop;

/// <summary>Engine colours in the form raylib draws with.</summary>
internal static class Colors
{
    public static Raylib_cs.Color From(CakeWorkshop.Engine.Rendering.Color c)
    {
        var c32 = c.ToColor32();
        return new Raylib_cs.Color(c32.R, c32.G, c32.B, c32.A);
    }

    /// <summary>
    /// The colour with its red, green and blue already multiplied by its alpha: the form every tint
    /// of a frame takes, since the frame is blended premultiplied (see <see cref="FrameRenderer"/>).
    /// </summary>
    public static Raylib_cs.Color Premultiplied(CakeWorkshop.Engine.Rendering.Color c)
    {
        var c32 = c.ToColor32();
        return new Raylib_cs.Color(Times(c32.R, c32.A), Times(c32.G, c32.A), Times(c32.B, c32.A), c32.A);
    }

    /// <summary>A colour channel times an alpha, both 0..255, rounded.</summary>
    public static byte Times(byte channel, byte alpha) => (byte)((channel * alpha + 127) / 255);
}
