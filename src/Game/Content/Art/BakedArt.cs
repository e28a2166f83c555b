using System.IO.Compression;

namespace CakeWorkshop.Game.Content.Art;

/// <summary>
/// Pictures whose pixels come with the game, painted ahead by their painter: RGBA8 rows from the
/// top, straight alpha, zlib-compressed, one file each in <c>Content/Art/Baked/</c>, built into
/// this assembly. For a picture the first frame shows, where painting it would hold the start up.
/// </summary>
public static class BakedArt
{
    /// <summary>The folder the files are in, in the source tree.</summary>
    public const string Folder = "Content/Art/Baked";

    private const string ResourcePrefix = "CakeWorkshop.Game.Content.Art.Baked.";

    /// <summary>The pixels of <paramref name="name"/>, or null when they are missing or not
    /// <paramref name="length"/> bytes long.</summary>
    public static byte[]? Read(string name, int length)
    {
        using var stream = typeof(BakedArt).Assembly.GetManifestResourceStream(ResourcePrefix + name);
        if (stream is null) return null;
        using var inflated = new ZLibStream(stream, CompressionMode.Decompress);
        var pixels = new byte[length];
        try
        {
            inflated.ReadExactly(pixels);
            // Longer than the picture: not its pixels.
            return inflated.ReadByte() < 0 ? pixels : null;
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException)
        {
            return null;
        }
    }

    /// <summary>
    /// Writes <paramref name="pixels"/> as the file <paramref name="path"/> the game reads them from.
    /// </summary>
    public static void Write(string path, byte[] pixels)
    {
        using var file = File.Create(path);
        using var deflated = new ZLibStream(file, CompressionLevel.SmallestSize);
        deflated.Write(pixels);
    }
}
