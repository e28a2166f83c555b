using System.Diagnostics;

namespace CakeWorkshop.Desktop.Tests;

public sealed class NoDisplayTests
{
    [Fact]
    public async Task Without_a_display_the_window_exits_1_with_a_clear_message_and_no_crash()
    {
        if (!OperatingSystem.IsLinux()) return; // other desktops always have a display
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "CakeWorkshop.Desktop.Tests.dll"));
        start.ArgumentList.Add("sprite");
        start.ArgumentList.Add(Path.Combine(Path.GetTempPath(), $"cw-nodisplay-{Guid.NewGuid():N}.png"));
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        using var p = Process.Start(start)!;
        var stderr = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        Assert.True(p.WaitForExit(60_000), "the program did not exit");

        Assert.Equal(DesktopHost.ExitFailure, p.ExitCode);
        Assert.Contains("no display", await stderr);
    }
}
