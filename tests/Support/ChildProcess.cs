using System.Diagnostics;
using System.Text;

namespace CakeWorkshop.Tests.Support;

/// <summary>What a child process left when it ended: its exit code and all it wrote to each stream.</summary>
internal sealed record ChildResult(int Code, string Out, string Err);

/// <summary>
/// A program started by a test, the way a player's shell or a script would start it. Both of its
/// output streams are read while it runs, so a child that writes much never blocks on a full pipe;
/// a child that outlives its time is killed with every process it started.
/// </summary>
internal sealed class ChildProcess : IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(60);

    private readonly Process _process;
    private readonly string _name;
    private readonly StringBuilder _out = new();
    private readonly StringBuilder _err = new();
    private readonly Task _reading;

    private ChildProcess(Process process, string name, Action<string>? onOutputLine)
    {
        _process = process;
        _name = name;
        _reading = Task.WhenAll(
            Pump(process.StandardOutput, _out, onOutputLine),
            Pump(process.StandardError, _err, null));
    }

    /// <summary>The .NET host that runs the tests, which runs the built assemblies the same way.</summary>
    public static string DotnetHost { get; } =
        Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath! : "dotnet";

    /// <summary>The path of an assembly built beside the tests.</summary>
    public static string Built(string fileName) => Path.Combine(AppContext.BaseDirectory, fileName);

    /// <summary>
    /// Starts <paramref name="program"/>. In <paramref name="environment"/> a value replaces the
    /// test's own and null removes the name; <paramref name="onOutputLine"/> sees each line of the
    /// standard output as it comes.
    /// </summary>
    public static ChildProcess Start(string program, IEnumerable<string> arguments,
        IReadOnlyDictionary<string, string?>? environment = null, string? workingDirectory = null,
        Action<string>? onOutputLine = null)
    {
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (workingDirectory is not null) start.WorkingDirectory = workingDirectory;
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        var process = Process.Start(start) ?? throw new InvalidOperationException(program + " did not start.");
        return new ChildProcess(process, Path.GetFileName(program), onOutputLine);
    }

    /// <summary>Runs <paramref name="program"/> to its end, within <paramref name="timeout"/>.</summary>
    public static ChildResult Run(string program, IEnumerable<string> arguments,
        IReadOnlyDictionary<string, string?>? environment = null, string? workingDirectory = null,
        TimeSpan? timeout = null)
    {
        using var child = Start(program, arguments, environment, workingDirectory);
        return child.WaitForExit(timeout);
    }

    public bool HasExited => _process.HasExited;

    /// <summary>The process id, for a signal sent to it.</summary>
    public int Id => _process.Id;

    /// <summary>
    /// Waits for the end of the process and of its output; when that takes longer than
    /// <paramref name="timeout"/>, kills it with all it started and throws.
    /// </summary>
    public ChildResult WaitForExit(TimeSpan? timeout = null)
    {
        var limit = timeout ?? DefaultTimeout;
        var clock = Stopwatch.StartNew();
        var ended = _process.WaitForExit(limit);
        // A process it left behind may still hold the output open.
        if (ended && !_reading.Wait(Max(limit - clock.Elapsed, TimeSpan.FromSeconds(5))))
            throw new TimeoutException($"{_name} ended but its output stayed open for {limit.TotalSeconds} s.");
        if (ended) return Result();
        KillTree();
        throw new TimeoutException($"{_name} did not exit within {limit.TotalSeconds} s.\n{Text(_out)}\n{Text(_err)}");
    }

    /// <summary>Kills the process with all it started and answers what it had written.</summary>
    public ChildResult Kill()
    {
        KillTree();
        return WaitForExit();
    }

    public void Dispose()
    {
        if (!_process.HasExited) KillTree();
        _process.Dispose();
    }

    private void KillTree()
    {
        try
        {
            _process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // It ended by itself meanwhile.
        }
        _process.WaitForExit(DefaultTimeout);
    }

    private ChildResult Result() => new(_process.ExitCode, Text(_out), Text(_err));

    private static string Text(StringBuilder text)
    {
        lock (text) return text.ToString();
    }

    private static TimeSpan Max(TimeSpan a, TimeSpan b) => a > b ? a : b;

    /// <summary>Copies a stream as it comes, and hands on its lines when asked to.</summary>
    private static async Task Pump(StreamReader reader, StringBuilder text, Action<string>? onLine)
    {
        var buffer = new char[4096];
        var line = new StringBuilder();
        int read;
        while ((read = await reader.ReadAsync(buffer).ConfigureAwait(false)) > 0)
        {
            lock (text) text.Append(buffer, 0, read);
            if (onLine is null) continue;
            for (var i = 0; i < read; i++)
            {
                if (buffer[i] != '\n') line.Append(buffer[i]);
                else
                {
                    onLine(line.ToString().TrimEnd('\r'));
                    line.Clear();
                }
            }
        }
        if (onLine is not null && line.Length > 0) onLine(line.ToString().TrimEnd('\r'));
    }
}
