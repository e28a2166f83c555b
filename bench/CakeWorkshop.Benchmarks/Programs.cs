using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace CakeWorkshop.Benchmarks;

/// <summary>This repository's programs built or published for the benchmarks, and the memory of a running
/// one.</summary>
public static class Programs
{
    /// <summary>
    /// Publishes the program in <paramref name="folder"/> as build/release does, for this machine,
    /// into artifacts/startup/<paramref name="name"/>, emptied first (a publish over an earlier one
    /// leaves a folder that does not run); the executable's path, or null with the reason.
    /// </summary>
    public static string? Publish(string folder, string name, out string? why)
    {
        if (!Output("startup", name, out var root, out var output, out why)) return null;
        Console.WriteLine($"Publishing {folder} as a player's copy into {output} ...");
        if (!Dotnet(["publish", Path.Combine(root, folder), "-c", "Release", "-r", RuntimeInformation.RuntimeIdentifier,
            "-p:CakeWorkshopRelease=true", "-o", output, "-nologo", "-v", "quiet"], folder, out why)) return null;
        var exe = Path.Combine(output, OperatingSystem.IsWindows() ? name + ".exe" : name);
        if (File.Exists(exe)) return exe;
        why = $"the publish of {folder} made no {exe}";
        return null;
    }

    /// <summary>
    /// Resident memory in MiB of the bare window (bench/BareWindow, a Release build run by
    /// <c>dotnet</c> as this benchmark is) after <paramref name="frames"/> frames, or null with the reason.
    /// </summary>
    public static double? BareResidentAfter(int frames, out string? why)
    {
        if (!Output("bare", "BareWindow", out var root, out var output, out why)) return null;
        var project = Path.Combine("bench", "BareWindow");
        if (!Dotnet(["build", Path.Combine(root, project), "-c", "Release", "-o", output, "-nologo", "-v", "quiet"],
            project, out why)) return null;
        return ResidentOf("the bare window",
            [Path.Combine(output, "BareWindow.dll"), "--frames", frames.ToString(CultureInfo.InvariantCulture)],
            out why);
    }

    /// <summary>
    /// Resident memory in MiB of the game after <paramref name="frames"/> window frames, in a process of its own:
    /// this benchmark started again in its <c>resident</c> mode under the game's own runtime settings (its
    /// runtimeconfig.json, as the game's executable starts with them), or null with the reason.
    /// </summary>
    public static double? GameResidentAfter(int frames, out string? why)
    {
        var settings = Path.Combine(AppContext.BaseDirectory, "CakeWorkshop.runtimeconfig.json");
        var self = Path.Combine(AppContext.BaseDirectory, "CakeWorkshop.Benchmarks.dll");
        return ResidentOf("the game", ["exec", "--runtimeconfig", settings, self, "resident",
            GameWindowBench.EveryState, frames.ToString(CultureInfo.InvariantCulture)], out why);
    }

    // Runs dotnet with the arguments and reads the "Resident after N frames: M MiB" line it writes; the lines
    // after it (where the memory lies) are shown.
    private static double? ResidentOf(string what, string[] arguments, out string? why)
    {
        why = null;
        var info = new ProcessStartInfo("dotnet", arguments)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var child = Process.Start(info)!;
        var errors = child.StandardError.ReadToEndAsync();
        var said = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        const string mark = "Resident after ";
        var lines = said.Split('\n');
        foreach (var l in lines.Where(l => l.StartsWith("  ", StringComparison.Ordinal))) Console.WriteLine("  " + l);
        var line = lines.FirstOrDefault(l => l.StartsWith(mark, StringComparison.Ordinal));
        if (line is not null && double.TryParse(line.Split(':')[1].Replace("MiB", "").Trim(),
            NumberStyles.Float, CultureInfo.InvariantCulture, out var mib))
        {
            Console.WriteLine($"  {what}: {line.Trim()}");
            return mib;
        }
        why = $"{what} did not say its memory: " + (said + errors.Result).Trim();
        return null;
    }

    /// <summary>The most resident memory a process has had, from the system's own count (Linux), else its peak
    /// working set.</summary>
    public static double PeakResidentMiB(int pid)
    {
        var status = $"/proc/{pid}/status";
        if (File.Exists(status))
            foreach (var l in File.ReadLines(status))
                if (l.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return double.Parse(l[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024.0;
        return Process.GetProcessById(pid).PeakWorkingSet64 / (1024.0 * 1024.0);
    }

    // artifacts/<kind>/<name> under the repository, emptied.
    private static bool Output(string kind, string name, out string root, out string output, out string? why)
    {
        why = null;
        output = "";
        root = RepositoryRoot() ?? "";
        if (root.Length == 0)
        {
            why = "the repository was not found above " + AppContext.BaseDirectory;
            return false;
        }
        output = Path.Combine(root, "artifacts", kind, name);
        try
        {
            if (Directory.Exists(output)) Directory.Delete(output, recursive: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = $"{output} could not be emptied: {e.Message}";
            return false;
        }
    }

    private static bool Dotnet(string[] arguments, string what, out string? why)
    {
        why = null;
        var info = new ProcessStartInfo("dotnet", arguments)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true
        };
        try
        {
            using var run = Process.Start(info)!;
            var said = run.StandardOutput.ReadToEndAsync();
            var errors = run.StandardError.ReadToEnd();
            run.WaitForExit();
            if (run.ExitCode == 0) return true;
            why = $"dotnet {arguments[0]} {what} failed: " + (said.Result + errors).Trim();
            return false;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            why = "dotnet could not be started: " + e.Message;
            return false;
        }
    }

    private static string? RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "CakeWorkshop.slnx"))) return dir.FullName;
        return null;
    }
}
