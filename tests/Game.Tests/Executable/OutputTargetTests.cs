/*
 * Starts the built game with a named pipe or a device where it expects a regular file. As an
 * output target it must end the run with exit code 1 before the data folder is made; as a font it
 * must not stop the run. The timeouts bound a run that waits on the target.
 */
namespace CakeWorkshop.Game.Tests.Executable;

/// <summary>Files the player names on the command line that are pipes or devices: refused, never waited on.</summary>
public sealed class OutputTargetTests : IDisposable
{
    private readonly TempFolder _dir = new("cw-targets-");

    public void Dispose() => _dir.Dispose();

    [UnixTheory]
    [InlineData("--record", "named pipe")]
    [InlineData("--dump-state", "named pipe")]
    [InlineData("--photo", "named pipe")]
    [InlineData("--record", "/dev/null")]
    [InlineData("--dump-state", "/dev/full")]
    public void An_output_that_is_a_pipe_or_a_device_is_refused_at_once(string option, string what)
    {
        var target = what == "named pipe" ? _dir.Combine("pipe") : what;
        // Nothing in the test opens the other end, and opening a named pipe for writing normally
        // blocks until a reader comes, so a game that simply opened it would hang.
        if (what == "named pipe") OddFiles.MakePipe(target);

        var (code, _, err) = GameExecutable.Run(
            ["--headless", "--frames", "5", "--data-dir", _dir.Combine("data"), option, target],
            timeout: TimeSpan.FromSeconds(30));

        Assert.Equal(1, code);
        Assert.Contains($"Cannot write {option} '{target}': it is a", err);
        // No data folder means that the target was checked before the run set up its storage.
        Assert.False(Directory.Exists(_dir.Combine("data")));
    }

    [UnixTheory]
    [InlineData("named pipe")]
    [InlineData("/dev/zero")]
    public void A_font_that_is_a_pipe_or_a_device_is_passed_over_for_the_system_s(string what)
    {
        var font = what == "named pipe" ? _dir.Combine("font.ttf") : what;
        if (what == "named pipe") OddFiles.MakePipe(font);

        var (code, _, err) = GameExecutable.Run(
            ["--headless", "--frames", "5", "--data-dir", _dir.Combine("data"), "--font", font, "--log"],
            timeout: TimeSpan.FromSeconds(60));

        Assert.True(code == 0, err);
    }
}
