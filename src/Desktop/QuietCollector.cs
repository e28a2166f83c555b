using System.Diagnostics;
using System.Runtime.InteropServices;
using CakeWorkshop.Engine.Diagnostics;

namespace CakeWorkshop.Desktop;

/// <summary>
/// Gives back the memory a change of screen left behind. A steady screen allocates nothing, so the
/// collector never runs on its own there, and the garbage of the last change (a scene built, pictures
/// painted and uploaded, toppings made) would stay resident for as long as the screen is shown. Once
/// a good deal has been allocated since the last time (<see cref="Threshold"/>) and then nothing much
/// for <see cref="QuietFrames"/> frames, it collects once, compacting, and returns the freed memory to
/// the system: a few milliseconds once after a change, none on a steady screen. The native heap is
/// trimmed at the same moment (where the C library can, glibc): the native libraries free the
/// buffers of a change (decoded pictures, GL's copies of textures) into it, and freed memory inside
/// it otherwise stays resident.
/// </summary>
internal sealed class QuietCollector
{
    /// <summary>Allocated since the last collection before one is worth it.</summary>
    public const long Threshold = 1L << 20;

    /// <summary>At most this much allocated over <see cref="QuietFrames"/> frames counts as quiet.</summary>
    public const long QuietBytes = 256L << 10;

    public const int QuietFrames = 30;

    private readonly DebugLog _log;
    private readonly Func<long> _allocated;
    private readonly Action _collect;
    private long _atCollection;
    private long _atQuietStart;
    private int _quiet;

    /// <param name="log">Where a collection is told (with the log on).</param>
    /// <param name="allocated">Bytes allocated so far in the process; the runtime's count unless given.</param>
    /// <param name="collect">What gives the memory back; the collection and trim above unless given.</param>
    public QuietCollector(DebugLog log, Func<long>? allocated = null, Action? collect = null)
    {
        _log = log;
        _allocated = allocated ?? (() => GC.GetTotalAllocatedBytes());
        _collect = collect ?? GiveBack;
        _atCollection = _atQuietStart = _allocated();
    }

    /// <summary>Called once a frame has been shown; true when it gave memory back.</summary>
    public bool AfterFrame()
    {
        var now = _allocated();
        if (now - _atQuietStart > QuietBytes)
        {
            _atQuietStart = now;
            _quiet = 0;
            return false;
        }
        if (++_quiet < QuietFrames || now - _atCollection < Threshold) return false;
        var started = Stopwatch.GetTimestamp();
        var before = GC.GetTotalMemory(forceFullCollection: false);
        _collect();
        _quiet = 0;
        if (_log.Enabled)
            _log.Log($"[Desktop] The screen settled: a collection took the managed heap from {Mib(before)} to "
                + $"{Mib(GC.GetTotalMemory(forceFullCollection: false))} MiB and gave the rest back "
                + $"({Stopwatch.GetElapsedTime(started).TotalMilliseconds:0.0} ms).");
        _atCollection = _atQuietStart = _allocated();
        return true;
    }

    private static void GiveBack()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        TrimNativeHeap();
    }

    private static string Mib(long bytes) => $"{bytes / (1024.0 * 1024.0):0.0}";

    // glibc's malloc_trim(pad): gives the free pages of the native heap back to the system.
    private static readonly unsafe delegate* unmanaged<nuint, int> s_trim = FindTrim();

    private static unsafe void TrimNativeHeap()
    {
        if (s_trim != null) s_trim(0);
    }

    private static unsafe delegate* unmanaged<nuint, int> FindTrim()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libc.so.6", out var libc)) return null;
        return NativeLibrary.TryGetExport(libc, "malloc_trim", out var trim)
            ? (delegate* unmanaged<nuint, int>)trim : null;
    }
}
