using System.Diagnostics;

namespace CakeWorkshop.Desktop.Text;

/// <summary>
/// Where the system keeps a font for a character the game's own fonts lack. On Linux and the
/// other systems with fontconfig, its <c>fc-match</c> program answers (started by its full path,
/// with the character as an argument, never through a shell); on Windows and macOS the usual
/// fonts of their font folders are offered in turn, and the caller keeps the first that has the
/// character.
/// </summary>
internal interface ISystemFontFinder
{
    /// <summary>Files that may hold <paramref name="codepoint"/>, best first.</summary>
    IEnumerable<string> FilesFor(int codepoint);
}

/// <summary>Asks fontconfig's <c>fc-match</c> for the best font with a character.</summary>
internal sealed class FontconfigFinder(string program) : ISystemFontFinder
{
    /// <summary>The longest the game waits for one answer.</summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(1);

    /// <summary>Where fc-match is installed, or null when it is not.</summary>
    public static string? Locate(Func<string, bool> exists)
    {
        foreach (var dir in new[] { "/usr/bin", "/usr/local/bin", "/opt/homebrew/bin", "/run/current-system/sw/bin" })
        {
            var path = Path.Combine(dir, "fc-match");
            if (exists(path)) return path;
        }
        return null;
    }

    public IEnumerable<string> FilesFor(int codepoint)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("--format=%{file}");
        start.ArgumentList.Add($"sans-serif:charset={codepoint:x}");
        string? file = null;
        try
        {
            using var process = Process.Start(start);
            if (process is null) yield break;
            var output = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(Patience))
            {
                process.Kill();
                yield break;
            }
            file = output.Result.Trim();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException
                                      or IOException)
        {
        }
        if (!string.IsNullOrEmpty(file)) yield return file;
    }
}

/// <summary>The usual fonts of the Windows or macOS font folders, for every character alike.</summary>
internal sealed class FontFolderFinder(IReadOnlyList<string> files) : ISystemFontFinder
{
    public static FontFolderFinder ForThisSystem()
    {
        if (OperatingSystem.IsWindows())
        {
            var fonts = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            if (fonts.Length == 0)
                fonts = Path.Combine(Environment.GetEnvironmentVariable("WINDIR") ?? @"C:\Windows", "Fonts");
            return new FontFolderFinder(new[]
            {
                "segoeui.ttf", "seguiemj.ttf", "arial.ttf", "tahoma.ttf", "Nirmala.ttf", "leelawui.ttf",
                "msyh.ttc", "YuGothR.ttc", "meiryo.ttc", "malgun.ttf", "seguisym.ttf",
            }.Select(name => Path.Combine(fonts, name)).ToArray());
        }
        if (OperatingSystem.IsMacOS())
        {
            return new FontFolderFinder(new[]
            {
                "/System/Library/Fonts/Helvetica.ttc", "/System/Library/Fonts/Apple Color Emoji.ttc",
                "/System/Library/Fonts/GeezaPro.ttc", "/System/Library/Fonts/Kohinoor.ttc",
                "/System/Library/Fonts/Thonburi.ttc", "/System/Library/Fonts/PingFang.ttc",
                "/System/Library/Fonts/Hiragino Sans GB.ttc", "/System/Library/Fonts/AppleSDGothicNeo.ttc",
                "/System/Library/Fonts/Supplemental/Arial Unicode.ttf",
            });
        }
        return new FontFolderFinder([]);
    }

    public IEnumerable<string> FilesFor(int codepoint) => files;
}
