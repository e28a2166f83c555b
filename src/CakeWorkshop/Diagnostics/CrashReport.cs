using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using CakeWorkshop.Engine.Storage;

namespace CakeWorkshop.Diagnostics;

/// <summary>
/// A failure nothing caught ends the run with a crash report in the log folder,
/// <c>crash-&lt;UTC time&gt;.txt</c>: the version, the system and runtime, the time and the stack. The
/// next start names the report on standard error and in its log, once.
/// </summary>
public static class CrashReport
{
    public const string Prefix = "crash-";

    /// <summary>Set to 1, the game fails on purpose once it has started, to show the crash report working.</summary>
    public const string ForceVariable = "CAKEWORKSHOP_FORCE_CRASH";

    /// <summary>The stamp of the newest report a start has already named.</summary>
    private const string SeenFile = ".crash-seen";

    /// <summary>Writes a report into <paramref name="folder"/> for any failure that nothing catches.</summary>
    public static void Install(string folder)
    {
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            var path = Write(folder, e.ExceptionObject as Exception, DateTime.UtcNow);
            Console.Error.WriteLine(path is null
                ? "Cake Workshop stopped on an unexpected failure; no report could be written: " + e.ExceptionObject
                : $"Cake Workshop stopped on an unexpected failure. The report is {path}; " +
                  "please send it with a word on what you were doing.");
        };
    }

    /// <summary>Writes the report of <paramref name="failure"/>; its path, or null when it cannot be written.</summary>
    public static string? Write(string folder, Exception? failure, DateTime utcNow)
    {
        try
        {
            if (!PrivateFolder.Ensure(folder, log: null)) return null;
            var stamp = utcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
            var path = Path.Combine(folder, $"{Prefix}{stamp}.txt");
            var text = new StringBuilder()
                .AppendLine($"{AppVersion.Banner} stopped on an unexpected failure.")
                .AppendLine($"Time: {utcNow.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)} UTC")
                .AppendLine($"System: {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture})")
                .AppendLine(
                    $"Runtime: {RuntimeInformation.FrameworkDescription}, {RuntimeInformation.RuntimeIdentifier}")
                .AppendLine()
                .AppendLine(failure?.ToString() ?? "(no failure was given)");
            DataFile.Write(path, new UTF8Encoding(false).GetBytes(text.ToString()), DataFile.Private);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>
    /// The newest report that no start has named yet, now marked as named; null when there is none.
    /// </summary>
    public static string? TakeUnseen(string folder)
    {
        try
        {
            if (!Directory.Exists(folder)) return null;
            var newest = Directory.EnumerateFiles(folder, Prefix + "*.txt")
                .Select(Path.GetFileName).OfType<string>()
                .OrderDescending(StringComparer.Ordinal).FirstOrDefault();
            if (newest is null) return null;
            var seenPath = Path.Combine(folder, SeenFile);
            var seen = File.Exists(seenPath) ? File.ReadAllText(seenPath).Trim() : "";
            if (string.CompareOrdinal(newest, seen) <= 0) return null;
            File.WriteAllText(seenPath, newest);
            return Path.Combine(folder, newest);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
