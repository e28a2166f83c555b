using System.Diagnostics;

namespace CakeWorkshop.Game.Tests;

/// <summary>Named pipes, made the way a user would, and a guard for calls that used to wait on one.</summary>
internal static class Pipes
{
    public static void Make(string path)
    {
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>Runs <paramref name="action"/> and fails, instead of hanging the run, when it never returns.</summary>
    public static T WithoutHanging<T>(Func<T> action)
    {
        var task = Task.Run(action);
        Assert.True(task.Wait(TimeSpan.FromSeconds(60)), "the call never returned");
        return task.Result;
    }
}

/// <summary>A test of Unix file-system entries (pipes, file modes): skipped on Windows.</summary>
internal sealed class UnixFactAttribute : FactAttribute
{
    public UnixFactAttribute()
    {
        if (OperatingSystem.IsWindows()) Skip = "pipes and file modes are Unix entries";
    }
}

/// <inheritdoc cref="UnixFactAttribute"/>
internal sealed class UnixTheoryAttribute : TheoryAttribute
{
    public UnixTheoryAttribute()
    {
        if (OperatingSystem.IsWindows()) Skip = "pipes and file modes are Unix entries";
    }
}
