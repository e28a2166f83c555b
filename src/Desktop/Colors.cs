namespace CakeWorkshop.Desktop;

/// <summary>Engine colours in the form raylib draws with.</summary>
internal static class Colors
{
    public static Raylib_cs.Color From(CakeWorkshop.Engine.Rendering.Color c)
    {
        var c32 = c.ToColor32();
        return new Raylib_cs.Color(c32.R, c32.G, c32.B, c32.A);
    }
}
