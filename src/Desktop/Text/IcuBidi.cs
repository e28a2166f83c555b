using System.Runtime.InteropServices;

namespace CakeWorkshop.Desktop.Text;

/// <summary>
/// The Unicode bidirectional algorithm of the system's ICU, the library .NET itself reads its
/// culture data from: Linux names it after its version (<c>libicuuc.so.72</c>, with entry points
/// such as <c>ubidi_open_72</c>), Windows 10 and later carry it as <c>icu.dll</c> and macOS as
/// <c>libicucore.dylib</c>, both without the suffix. Where no ICU can be found the text keeps its
/// typed order, and <see cref="Available"/> says so.
/// </summary>
internal static unsafe class IcuBidi
{
    private const int DefaultLtr = 0xFE;
    private const int DefaultRtl = 0xFF;

    private static readonly delegate* unmanaged[Cdecl]<int, int, int*, IntPtr> s_openSized;
    private static readonly delegate* unmanaged[Cdecl]<IntPtr, void> s_close;
    private static readonly delegate* unmanaged[Cdecl]<IntPtr, char*, int, byte, byte*, int*, void> s_setPara;
    private static readonly delegate* unmanaged[Cdecl]<IntPtr, int*, int> s_countRuns;
    private static readonly delegate* unmanaged[Cdecl]<IntPtr, int, int*, int*, int> s_getVisualRun;
    private static readonly delegate* unmanaged[Cdecl]<IntPtr, byte> s_getParaLevel;

    static IcuBidi()
    {
        if (!TryLoad(out var library, out var suffix)) return;
        // A build of ICU made without the version in its names has the bare ones.
        IntPtr Export(string name) =>
            NativeLibrary.TryGetExport(library, name + suffix, out var address)
            || NativeLibrary.TryGetExport(library, name, out address) ? address : IntPtr.Zero;
        var open = Export("ubidi_openSized");
        var close = Export("ubidi_close");
        var setPara = Export("ubidi_setPara");
        var countRuns = Export("ubidi_countRuns");
        var visualRun = Export("ubidi_getVisualRun");
        var paraLevel = Export("ubidi_getParaLevel");
        if (open == 0 || close == 0 || setPara == 0 || countRuns == 0 || visualRun == 0 || paraLevel == 0) return;
        s_openSized = (delegate* unmanaged[Cdecl]<int, int, int*, IntPtr>)open;
        s_close = (delegate* unmanaged[Cdecl]<IntPtr, void>)close;
        s_setPara = (delegate* unmanaged[Cdecl]<IntPtr, char*, int, byte, byte*, int*, void>)setPara;
        s_countRuns = (delegate* unmanaged[Cdecl]<IntPtr, int*, int>)countRuns;
        s_getVisualRun = (delegate* unmanaged[Cdecl]<IntPtr, int, int*, int*, int>)visualRun;
        s_getParaLevel = (delegate* unmanaged[Cdecl]<IntPtr, byte>)paraLevel;
        Available = true;
    }

    /// <summary>Whether the system's ICU was found; without it text is laid out in typed order.</summary>
    public static bool Available { get; }

    /// <summary>
    /// Splits one line of text into runs of one direction, in the order they are seen from left to
    /// right. <paramref name="rightToLeftBase"/> gives the direction of a line that starts with no
    /// letter of either direction (digits, punctuation, emoji). Returns whether the line as a whole
    /// reads right to left.
    /// </summary>
    public static bool VisualRuns(ReadOnlySpan<char> line, bool rightToLeftBase, List<DirectionRun> runs)
    {
        runs.Clear();
        if (line.Length == 0) return rightToLeftBase;
        if (!Available)
        {
            runs.Add(new DirectionRun(0, line.Length, false));
            return false;
        }
        var error = 0;
        var bidi = s_openSized(line.Length, 0, &error);
        if (bidi == 0 || error > 0)
        {
            runs.Add(new DirectionRun(0, line.Length, false));
            return false;
        }
        try
        {
            fixed (char* text = line)
                s_setPara(bidi, text, line.Length, (byte)(rightToLeftBase ? DefaultRtl : DefaultLtr), null, &error);
            var count = error > 0 ? 0 : s_countRuns(bidi, &error);
            if (error > 0 || count <= 0)
            {
                runs.Add(new DirectionRun(0, line.Length, false));
                return false;
            }
            for (var i = 0; i < count; i++)
            {
                int start, length;
                var direction = s_getVisualRun(bidi, i, &start, &length);
                runs.Add(new DirectionRun(start, length, direction == 1));
            }
            return (s_getParaLevel(bidi) & 1) == 1;
        }
        finally
        {
            s_close(bidi);
        }
    }

    private static bool TryLoad(out IntPtr library, out string suffix)
    {
        suffix = "";
        if (OperatingSystem.IsWindows())
            return NativeLibrary.TryLoad("icu.dll", out library) || NativeLibrary.TryLoad("icuuc.dll", out library);
        if (OperatingSystem.IsMacOS()) return NativeLibrary.TryLoad("libicucore.dylib", out library);
        // The version .NET found is the one to take; CLR_ICU_VERSION_OVERRIDE names it where it was set.
        var wanted = Environment.GetEnvironmentVariable("CLR_ICU_VERSION_OVERRIDE");
        if (int.TryParse(wanted?.Split('.')[0], out var given) && NativeLibrary.TryLoad($"libicuuc.so.{given}",
                out library))
        {
            suffix = "_" + given;
            return true;
        }
        for (var version = 90; version >= 50; version--)
        {
            if (!NativeLibrary.TryLoad($"libicuuc.so.{version}", out library)) continue;
            suffix = "_" + version;
            return true;
        }
        library = 0;
        return false;
    }
}

/// <summary>A stretch of a line in one direction: its first character, its length, and whether it reads right to
/// left.</summary>
internal readonly record struct DirectionRun(int Start, int Length, bool RightToLeft);
