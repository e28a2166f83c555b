namespace CakeWorkshop.Tests.Support;

/// <summary>Entries that are not regular files: named pipes and links, made the way a user would.</summary>
internal static class OddFiles
{
    public static void MakePipe(string path)
    {
        var mkfifo = ChildProcess.Run("mkfifo", [path]);
        Assert.True(mkfifo.Code == 0, mkfifo.Err);
    }

    /// <summary>Runs <paramref name="action"/> and fails, instead of hanging the run, when it never returns.</summary>
    public static T WithoutHanging<T>(Func<T> action)
    {
        var task = Task.Run(action);
        Assert.True(task.Wait(TimeSpan.FromSeconds(60)), "the call never returned");
        return task.Result;
    }
}

/// <summary>A test of Unix file-system entries (pipes, links to devices, file modes): skipped on Windows.</summary>
internal sealed class UnixFactAttribute : FactAttribute
{
    public UnixFactAttribute()
    {
        if (OperatingSystem.IsWindows()) Skip = "pipes, devices and file modes are Unix entries";
    }
}

/// <inheritdoc cref="UnixFactAttribute"/>
internal sealed class UnixTheoryAttribute : TheoryAttribute
{
    public UnixTheoryAttribute()
    {
        if (OperatingSystem.IsWindows()) Skip = "pipes, devices and file modes are Unix entries";
    }
}
