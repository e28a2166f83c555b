using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CakeWorkshop.Desktop;

/// <summary>Saves the drawn frame as a PNG, the way it was drawn (not the window's possibly scaled copy).</summary>
internal static class Screenshots
{
    public static bool Save(RenderTexture2D target, string path, out string? error)
    {
        error = null;
        try
        {
            var full = Path.GetFullPath(path);
            if (!full.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            {
                error = "the file name must end in .png";
                return false;
            }
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var image = LoadImageFromTexture(target.Texture);
            try
            {
                // Off-screen pictures are stored bottom row first.
                ImageFlipVertical(ref image);
                if (!ExportImage(image, full))
                {
                    error = "the PNG could not be written";
                    return false;
                }
            }
            finally { UnloadImage(image); }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e.Message;
            return false;
        }
    }
}
