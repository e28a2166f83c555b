using System.Globalization;
using System.Text;

namespace CakeWorkshop.Packaging;

/// <summary>
/// The files the release archives carry beside the executable, made by the game itself so that
/// they say what the game says: the icons (<see cref="IconFiles"/>), the AppStream metainfo, the
/// manual page and the application id. build/release runs <c>--write-packaging DIR</c>.
/// </summary>
public static class PackagingFiles
{
    public const string IdFile = "app-id";
    public static string MetaInfoPath => Path.Combine("metainfo", AppIdentity.Id + ".metainfo.xml");
    public static string ManPagePath => Path.Combine("man", "man6", AppIdentity.CommandName + ".6");

    /// <summary>The date of the version's release: the build's own time, as the release command set it.</summary>
    public static string ReleaseDate(Func<string, string?> environment)
    {
        var stamp = environment("SOURCE_DATE_EPOCH");
        var time = long.TryParse(stamp, NumberStyles.None, CultureInfo.InvariantCulture, out var seconds)
            ? DateTimeOffset.FromUnixTimeSeconds(seconds)
            : DateTimeOffset.UtcNow;
        return time.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
    }

    public static byte[] MetaInfo(string date) => Encoding.UTF8.GetBytes(AppIdentity.MetaInfo(AppVersion.Text, date));

    public static byte[] ManPage(string date) => Encoding.UTF8.GetBytes(CommandLine.ManPage(AppVersion.Text, date));

    /// <summary>Writes every packaging file into <paramref name="folder"/>; returns them.</summary>
    public static IReadOnlyList<string> WriteAll(string folder)
    {
        var date = ReleaseDate(Environment.GetEnvironmentVariable);
        var written = new List<string>(IconFiles.WriteAll(folder));
        void Write(string relative, byte[] bytes)
        {
            var path = Path.Combine(folder, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
            written.Add(path);
        }
        Write(MetaInfoPath, MetaInfo(date));
        Write(ManPagePath, ManPage(date));
        Write(IdFile, Encoding.ASCII.GetBytes(AppIdentity.Id + "\n"));
        return written;
    }

    /// <summary>The command behind <c>--write-packaging DIR</c>.</summary>
    public static int Run(string folder)
    {
        try
        {
            foreach (var path in WriteAll(folder)) Console.WriteLine($"Wrote {path}");
            return Program.ExitOk;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException
                                       or NotSupportedException)
        {
            Console.Error.WriteLine($"Could not write the packaging files into '{folder}': {e.Message}");
            return Program.ExitFailure;
        }
    }
}
