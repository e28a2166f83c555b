namespace CakeWorkshop.Desktop;

/// <summary>
/// Counts the changes of texels that a picture drawn again from the same texture and part would
/// show, and remembers which texture each of the latest changed: pixels uploaded again in place,
/// a texture made (a new one may take the id of one let go), let go, or sampled another way.
/// Writing into a part of a texture that nothing was drawn from (a picture moving into the free
/// space of an atlas page, a new glyph) is no such change. What keeps a drawn picture of textures
/// (<see cref="KeptLayer"/>) draws it again after a change of one of the textures it holds.
/// </summary>
internal static class TexelRevision
{
    /// <summary>How many of the latest changes are remembered by texture.</summary>
    public const int Remembered = 64;

    private static readonly Lock s_lock = new();
    private static readonly uint[] s_textures = new uint[Remembered];
    private static int s_value;

    public static int Value => Volatile.Read(ref s_value);

    /// <summary>Notes a change of the texels of <paramref name="texture"/> (a texture id).</summary>
    public static void Changed(uint texture)
    {
        lock (s_lock)
        {
            s_textures[s_value % Remembered] = texture;
            Volatile.Write(ref s_value, s_value + 1);
        }
    }

    /// <summary>
    /// Whether any of <paramref name="textures"/> has changed since the count was
    /// <paramref name="since"/>; also true when more changes came than are remembered.
    /// </summary>
    public static bool ChangedSince(int since, ReadOnlySpan<uint> textures)
    {
        lock (s_lock)
        {
            if (s_value - since > Remembered || since > s_value) return true;
            for (var r = since; r < s_value; r++)
                if (textures.Contains(s_textures[r % Remembered])) return true;
            return false;
        }
    }
}
