using System.Diagnostics;

namespace CakeWorkshop.Services;

/// <summary>Starts real programs, each argument handed over as it is, with no shell to reinterpret it.</summary>
public sealed class SystemProcessLauncher : IProcessLauncher
{
    public bool Exists(string program)
    {
        if (Path.IsPathRooted(program)) return File.Exists(program);
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (File.Exists(Path.Combine(dir, program))) return true;
            if (OperatingSystem.IsWindows() && File.Exists(Path.Combine(dir, program + ".exe"))) return true;
        }
        return false;
    }

    public void Start(string program, IReadOnlyList<string> arguments)
    {
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
            CreateNoWindow = true,
        };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        using var process = Process.Start(start)
            ?? throw new InvalidOperationException($"{program} could not be started.");
    }
}
