using System.Diagnostics;
using System.Globalization;
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Engine.Storage;
using SkiaSharp;

namespace CakeWorkshop.Services;

/// <summary>
/// The files of the player's photos: the folder they go into, their names, and the PNG written into
/// a file that did not exist before (an older photo of the same second is never written over).
/// </summary>
public static class PhotoFiles
{
    /// <summary>The folder inside the pictures folder that holds the game's photos.</summary>
    public const string FolderName = "CakeWorkshop";

    /// <summary>
    /// The user's pictures folder: on Linux what <c>xdg-user-dir PICTURES</c> says when it is
    /// installed and names a folder other than the home folder itself, else <c>~/Pictures</c>; the
    /// system's "My Pictures" on Windows; <c>~/Pictures</c> on macOS.
    /// </summary>
    public static string PicturesFolder(IProcessLauncher launcher)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
        {
            var mine = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
            return string.IsNullOrEmpty(mine) ? Path.Combine(home, "Pictures") : mine;
        }
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
            return ChooseLinuxFolder(AskXdgUserDir(launcher), home);
        return Path.Combine(home, "Pictures");
    }

    /// <summary>
    /// What <c>xdg-user-dir</c> answered, when it names a folder of its own; otherwise (no answer, a
    /// relative path, the home folder, which it answers for a folder that is not set) <c>~/Pictures</c>.
    /// </summary>
    public static string ChooseLinuxFolder(string? answer, string home)
    {
        var line = answer?.Split('\n')[0].Trim();
        if (string.IsNullOrEmpty(line) || !Path.IsPathFullyQualified(line)) return Path.Combine(home, "Pictures");
        var trimmed = Path.TrimEndingDirectorySeparator(line);
        return trimmed == Path.TrimEndingDirectorySeparator(home) ? Path.Combine(home, "Pictures") : trimmed;
    }

    private static string? AskXdgUserDir(IProcessLauncher launcher)
    {
        var program = launcher.Find("xdg-user-dir");
        if (program is null) return null;
        try
        {
            var start = new ProcessStartInfo(program)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                RedirectStandardInput = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("PICTURES");
            using var process = Process.Start(start);
            if (process is null) return null;
            process.StandardInput.Close();
            var output = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(2000))
            {
                process.Kill(entireProcessTree: true);
                return null;
            }
            return process.ExitCode == 0 ? output.Result : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    /// <summary>
    /// Writes <paramref name="picture"/> as a PNG into a new file in <paramref name="folder"/> (made
    /// when missing), named after <paramref name="when"/>: <c>cake-&lt;local time&gt;.png</c>, with
    /// <c>-2</c>, <c>-3</c> ... when an older photo of the same second has the name. Returns its path.
    /// A folder that cannot be made or written throws, and leaves no file behind.
    /// </summary>
    public static string Save(WorldPicture picture, string folder, DateTime when)
    {
        var png = Encode(picture);
        Directory.CreateDirectory(folder);
        var stamp = when.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);
        // A new file or none: nothing of the player's is written over, nor a link followed.
        return DataFile.CreateNew(Path.Combine(folder, "cake-" + stamp), ".png", png);
    }

    /// <summary>The picture as PNG bytes.</summary>
    public static byte[] Encode(WorldPicture picture)
    {
        var info = new SKImageInfo(picture.Width, picture.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var image = SKImage.FromPixelCopy(info, picture.Rgba)
            ?? throw new InvalidOperationException("the picture's pixels do not make an image");
        using var data = image.Encode(SKEncodedImageFormat.Png, 100)
            ?? throw new InvalidOperationException("the picture could not be made into a PNG");
        return data.ToArray();
    }
}
