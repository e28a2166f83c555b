using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using CakeWorkshop.Engine.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CakeWorkshop.Desktop;

/// <summary>
/// raylib's own log, routed into the game's: raylib prints nothing itself. Its lines may come on
/// any thread and before the game's log exists, so they wait in a queue until
/// <see cref="DrainInto"/> hands them over on the main thread: errors as errors, the rest
/// (notes and warnings about fonts, the sound device, the GL context) as debug lines, which the
/// log shows only when it is switched on. The sound library's own error printer (ALSA on Linux)
/// is silenced the same way, so neither writes to the terminal.
/// </summary>
public static unsafe class RaylibLog
{
    /// <summary>At most this many lines wait; later ones are dropped until the queue is drained.</summary>
    private const int MaxWaiting = 500;

    private const int LineBytes = 1024;

    private static readonly ConcurrentQueue<(TraceLogLevel Level, string Text)> s_waiting = new();
    private static int s_installed;
    private static delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int> s_format;

    /// <summary>
    /// Routes raylib's lines at <paramref name="threshold"/> and above into the queue; call before
    /// any other raylib call. Installing twice only changes the threshold.
    /// </summary>
    public static void Install(TraceLogLevel threshold)
    {
        NativeRaylib.Register();
        SetTraceLogLevel(threshold);
        if (Interlocked.Exchange(ref s_installed, 1) == 1) return;
        s_format = FindFormatter();
        SetTraceLogCallback(&Receive);
        QuietAlsa();
    }

    /// <summary>Writes the waiting lines into <paramref name="log"/>; on the main thread.</summary>
    public static void DrainInto(DebugLog log)
    {
        while (s_waiting.TryDequeue(out var line))
        {
            var text = "[raylib] " + line.Text;
            if (line.Level >= TraceLogLevel.Error) log.Error(text);
            else log.Log(text);
        }
    }

    /// <summary>The waiting error lines on standard error, for a window that has no game log.</summary>
    public static void DrainErrorsToConsole()
    {
        while (s_waiting.TryDequeue(out var line))
            if (line.Level >= TraceLogLevel.Error) Console.Error.WriteLine("[error] [raylib] " + line.Text);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Receive(int level, sbyte* format, sbyte* arguments)
    {
        try
        {
            if (s_waiting.Count >= MaxWaiting) return;
            s_waiting.Enqueue(((TraceLogLevel)level, Format(format, arguments)));
        }
        catch
        {
            // Nothing may escape into raylib's native code.
        }
    }

    /// <summary>The line raylib means: its format filled in by the C library, or the format as it stands.</summary>
    private static string Format(sbyte* format, sbyte* arguments)
    {
        if (format is null) return "";
        if (s_format is null) return new string(format);
        var buffer = stackalloc byte[LineBytes];
        var length = s_format(buffer, LineBytes, format, arguments);
        if (length < 0) return new string(format);
        return System.Text.Encoding.UTF8.GetString(buffer, Math.Min(length, LineBytes - 1));
    }

    /// <summary>The C library's vsnprintf, which takes raylib's argument list as it is.</summary>
    private static delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int> FindFormatter()
    {
        string[] libraries = OperatingSystem.IsWindows() ? ["msvcrt.dll", "ucrtbase.dll"]
            : OperatingSystem.IsMacOS() ? ["/usr/lib/libSystem.B.dylib"]
            : ["libc.so.6", "libc.so"];
        string[] names = OperatingSystem.IsWindows() ? ["vsnprintf", "_vsnprintf"] : ["vsnprintf"];
        foreach (var library in libraries)
        {
            if (!NativeLibrary.TryLoad(library, out var handle)) continue;
            foreach (var name in names)
                if (NativeLibrary.TryGetExport(handle, name, out var address))
                    return (delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int>)address;
        }
        return null;
    }

    /// <summary>
    /// ALSA prints its configuration errors (no sound card, as under Xvfb) on standard error unless
    /// it is given a handler; this one drops them. raylib's sound device then says in its own line
    /// whether it opened.
    /// </summary>
    private static void QuietAlsa()
    {
        if (!OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var set)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)set)(
            &IgnoreAlsa);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void IgnoreAlsa(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }
}
