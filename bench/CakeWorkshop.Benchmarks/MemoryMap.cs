/*
 * Reads the kernel's smaps listing of the current process once, sums resident KiB per mapping
 * name, then writes the sums, the kernel's rollup totals and the collector's figures to the given
 * writer. Print does this in one pass and keeps nothing between calls; Mib formats its byte counts
 * and MallInfo2 fetches the C heap's figures. The forced collection comes last, since it would
 * change the figures printed before it.
 */
using System.Globalization;
using System.Runtime.InteropServices;

namespace CakeWorkshop.Benchmarks;

/// <summary>
/// Where a process's resident memory lies (Linux): the mappings holding the most of it, its totals by
/// kind and the managed heap's own figures, printed after the resident-memory figure so a change can be
/// judged by where it took memory from. With <c>CAKEWORKSHOP_BENCH_MEMORY=1</c> also the largest single
/// mappings, the C library's heap, and what a full collection would still give back.
/// </summary>
public static class MemoryMap
{
    public static void Print(TextWriter to, int top = 12)
    {
        const string smaps = "/proc/self/smaps";
        // Where there is no smaps listing the method prints nothing, not even the managed heap's
        // figures.
        if (!File.Exists(smaps)) return;
        var detail = Environment.GetEnvironmentVariable("CAKEWORKSHOP_BENCH_MEMORY") == "1";
        var byName = new Dictionary<string, (long Rss, int Count)>();
        var single = new List<(string Mapping, long Rss)>();
        var name = "";
        var range = "";
        foreach (var line in File.ReadLines(smaps))
        {
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length >= 5 && parts[0].Contains('-', StringComparison.Ordinal) && !line.EndsWith(':'))
            {
                // A header line reads like "7f00-7f10 r-xp 00000000 08:01 42 /lib/x.so". With five
                // parts it has no name; a path holding spaces is joined again from the sixth part
                // on.
                name = parts.Length >= 6 ? string.Join(' ', parts[5..]) : "[anonymous]";
                range = parts[0];
                var had = byName.GetValueOrDefault(name);
                byName[name] = (had.Rss, had.Count + 1);
            }
            else if (parts.Length == 3 && parts[0] == "Rss:")
            {
                // The Rss line belongs to the header read last, so name is already a key here. Two
                // mappings of one library with 100 and 28 KiB end as (128, 2).
                var kib = long.Parse(parts[1], CultureInfo.InvariantCulture);
                var had = byName[name];
                byName[name] = (had.Rss + kib, had.Count);
                single.Add((range + " " + name, kib));
            }
        }
        to.WriteLine($"  resident by mapping, the {top} largest:");
        foreach (var (mapping, (rss, count)) in byName.OrderByDescending(p => p.Value.Rss).Take(top))
            to.WriteLine(FormattableString.Invariant($"    {rss / 1024.0,7:0.0} MiB  {count,4} x {mapping}"));
        if (detail)
            foreach (var (mapping, rss) in single.OrderByDescending(p => p.Rss).Take(3 * top))
                to.WriteLine(FormattableString.Invariant($"      {rss / 1024.0,7:0.0} MiB  {mapping}"));
        if (File.Exists("/proc/self/smaps_rollup"))
            foreach (var line in File.ReadLines("/proc/self/smaps_rollup"))
                if (new[] { "Rss:", "Anonymous:", "Shared_Clean:", "Private_Clean:" }
                    .Any(k => line.StartsWith(k, StringComparison.Ordinal)))
                    to.WriteLine("    " + string.Join(' ', line.Split(' ', StringSplitOptions.RemoveEmptyEntries)));
        var gc = GC.GetGCMemoryInfo();
        to.WriteLine(FormattableString.Invariant(
            $"    managed heap {Mib(gc.HeapSizeBytes)} MiB, committed {Mib(gc.TotalCommittedBytes)} MiB"));
        // An ordinary run ends here, with neither the C library call nor the forced collection.
        if (!detail) return;
        var heap = MallInfo2();
        to.WriteLine($"    C heap: {Mib((long)heap.Arena)} MiB in its arenas "
            + $"({Mib((long)heap.InUse)} in use, {Mib((long)heap.Free)} free), {Mib((long)heap.Mapped)} MiB "
            + $"mapped in {(ulong)heap.MappedBlocks} blocks of their own");
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        // The earlier value is a snapshot, so it must be read again to show what the collection
        // changed.
        gc = GC.GetGCMemoryInfo();
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        to.WriteLine($"    after a full collection: heap {Mib(gc.HeapSizeBytes)} MiB, "
            + $"committed {Mib(gc.TotalCommittedBytes)} MiB, resident {Mib(self.WorkingSet64)} MiB");
    }

    private static string Mib(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("0.0", CultureInfo.InvariantCulture);

    // glibc's mallinfo2: what its heap holds.
    [StructLayout(LayoutKind.Sequential)]
    private struct HeapInfo
    {
        /// <summary>
        /// The native call fills these by position, so their order, number and word size must match
        /// the C struct.
        /// </summary>
        public nuint Arena, FreeChunks, FastChunks, MappedBlocks, Mapped, MaxTotal, FastFree, InUse, Free, TopFree;
    }

    /// <summary>
    /// Bound at its first call, so a C library without this entry point fails only a detailed run.
    /// </summary>
    [DllImport("libc.so.6", EntryPoint = "mallinfo2")]
    private static extern HeapInfo MallInfo2();
}
