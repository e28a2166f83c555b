using System.Globalization;
using System.Runtime.InteropServices;
using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Engine.Storage;
using Serilog;
using Serilog.Events;

namespace CakeWorkshop.Diagnostics;

/// <summary>
/// The log file of one run, <c>cakeworkshop-&lt;UTC time&gt;.log</c> in the log folder, written through
/// Serilog: a first line with the version and the system, then every warning and error of the run
/// (and the debug lines too when the log is switched on), each with its time and level. The files
/// of the last <see cref="Kept"/> runs are kept; older ones are removed when a run starts.
/// </summary>
public sealed class FileLog : ILogSink, IDisposable
{
    public const int Kept = 5;
    public const string Prefix = "cakeworkshop-";

    private const string LineTemplate = "{Timestamp:yyyy-MM-dd HH:mm:ss.fff zzz} [{Level:u3}] {Message:l}{NewLine}";

    private readonly Serilog.Core.Logger _logger;

    private FileLog(string path, Serilog.Core.Logger logger)
    {
        Path = path;
        _logger = logger;
    }

    public string Path { get; }

    /// <summary>
    /// Opens this run's file in <paramref name="folder"/>, made when missing; null, with the reason in
    /// <paramref name="problem"/>, when the folder cannot be written.
    /// </summary>
    public static FileLog? Open(string folder, DateTime utcNow, out string? problem)
    {
        problem = null;
        try
        {
            if (!PrivateFolder.Ensure(folder, log: null))
                throw new IOException($"{folder} is not a folder of the game's (a link, say); it is not followed");
            var stamp = utcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
            var path = System.IO.Path.Combine(folder, $"{Prefix}{stamp}.log");
            // Serilog's sinks report their own failures only to its self log: the file is proved writable here.
            using (DataFile.OpenAppend(path)) { }
            RemoveOld(folder, path);
            var logger = new LoggerConfiguration()
                .MinimumLevel.Verbose()
                .WriteTo.File(path, outputTemplate: LineTemplate, formatProvider: CultureInfo.InvariantCulture,
                    shared: true, flushToDiskInterval: TimeSpan.FromSeconds(1))
                .CreateLogger();
            var log = new FileLog(path, logger);
            logger.Information("{Line}", AppVersion.LogLine);
            logger.Information("{Line}", "[CakeWorkshop] " + RuntimeInformation.OSDescription);
            return log;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException
                                      or ArgumentException)
        {
            problem = e.Message.ReplaceLineEndings(" ");
            return null;
        }
    }

    /// <summary>Removes all but the newest <see cref="Kept"/> log files, this run's included.</summary>
    private static void RemoveOld(string folder, string current)
    {
        var old = Directory.EnumerateFiles(folder, Prefix + "*.log")
            .Where(f => f != current)
            .OrderByDescending(f => System.IO.Path.GetFileName(f), StringComparer.Ordinal)
            .Skip(Kept - 1);
        foreach (var file in old)
        {
            try { File.Delete(file); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* kept; removed next time */ }
        }
    }

    public void Write(LogLevel level, string message)
    {
        var serilogLevel = level switch
        {
            LogLevel.Error => LogEventLevel.Error,
            LogLevel.Warning => LogEventLevel.Warning,
            _ => LogEventLevel.Debug,
        };
        _logger.Write(serilogLevel, "{Line}", message);
    }

    public void Dispose() => _logger.Dispose();
}

/// <summary>
/// This run's <see cref="FileLog"/> while it opens on a thread of its own: opening it takes Serilog
/// 20 to 30 ms, which the window's first frame does not wait for. The lines written before it is
/// open wait, in order, and go into the file first; when it cannot be opened, standard error says
/// why and the lines go nowhere else.
/// </summary>
public sealed class OpeningFileLog : ILogSink, IDisposable
{
    private readonly object _gate = new();
    private readonly Thread _opening;
    private List<(LogLevel Level, string Message)>? _waiting = new();
    private FileLog? _file;

    /// <summary>Starts opening this run's file in <paramref name="folder"/>.</summary>
    public OpeningFileLog(string folder, DateTime utcNow)
    {
        _opening = new Thread(() => Open(folder, utcNow)) { IsBackground = true, Name = "Log file" };
        _opening.Start();
    }

    private void Open(string folder, DateTime utcNow)
    {
        var file = FileLog.Open(folder, utcNow, out var problem);
        if (file is null) Console.Error.WriteLine($"[warning] No log file can be written in {folder}: {problem}");
        lock (_gate)
        {
            if (file is not null)
                foreach (var (level, message) in _waiting!) file.Write(level, message);
            _waiting = null;
            _file = file;
        }
    }

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            if (_waiting is not null) _waiting.Add((level, message));
            else _file?.Write(level, message);
        }
    }

    /// <summary>Waits for the file to have opened, then closes it.</summary>
    public void Dispose()
    {
        _opening.Join();
        _file?.Dispose();
    }
}
