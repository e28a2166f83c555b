/*
 * Runs this assembly as a child process with both display variables set to null, and expects the
 * failure exit code and a readable message.
 */
namespace CakeWorkshop.Desktop.Tests;

public sealed class NoDisplayTests
{
    [Fact]
    public void Without_a_display_the_window_exits_1_with_a_clear_message_and_no_crash()
    {
        if (!OperatingSystem.IsLinux()) return; // other desktops always have a display
        using var temp = new TempFolder("cw-nodisplay-");
        // A valid scene and a file get the child past its argument checks, which return 2.
        var (code, _, errors) = ChildProcess.Run(ChildProcess.DotnetHost,
            [ChildProcess.Built("CakeWorkshop.Desktop.Tests.dll"), "sprite", temp.Combine("shot.png")],
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(DesktopHost.ExitFailure, code);
        Assert.Contains("no display", errors);
    }
}
