using System.Diagnostics;

namespace CakeWorkshop.Game.Tests.Executable;

/// <summary>Runs the built executable as a child process, as a player or a script would.</summary>
public sealed class ExecutableTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "cw-exe-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, recursive: true);
    }

    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "CakeWorkshop.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(exe);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment.Remove("CAKEWORKSHOP_PREFS_PASSPHRASE");
        using var p = Process.Start(start)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(60_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("The executable did not exit within 60 s.");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    [Fact]
    public void A_headless_run_of_120_frames_exits_0_and_leaves_the_settings_file()
    {
        var (code, _, err) = Run("--headless", "--frames", "120", "--data-dir", _dataDir, "--log");

        Assert.True(code == 0, err);
        Assert.True(File.Exists(Path.Combine(_dataDir, "prefs.json")));
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--headless", "--frames", "many")]
    [InlineData("--screenshot", "shot.png")]
    [InlineData("--headless", "--frames", "10", "--screenshot", "shot.png")]
    [InlineData("--headless", "--frames", "1", "--data-dir", "--log")]
    public void A_bad_command_line_exits_2_with_the_usage(params string[] args)
    {
        var (code, _, err) = Run(args);

        Assert.Equal(2, code);
        Assert.Contains("Usage:", err);
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_0()
    {
        var (code, output, _) = Run("--help");

        Assert.Equal(0, code);
        Assert.Contains("--data-dir DIR", output);
    }
}
