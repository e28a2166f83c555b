using CakeWorkshop.Engine.Diagnostics;

namespace CakeWorkshop.Services;

/// <summary>
/// Shows a reminder through the desktop's own notification service where there is one: on
/// Linux <c>notify-send</c>, with title and body as separate arguments behind "--" so no text
/// can be taken for an option. Elsewhere the in-game card is the only display.
/// </summary>
public sealed class DesktopNotifier(IProcessLauncher launcher, DebugLog log, bool isLinux)
{
    public const string Program = "notify-send";

    private bool? _available;

    public void Notify(string title, string body)
    {
        if (!isLinux) return;
        _available ??= launcher.Exists(Program);
        if (_available == false) return;
        try
        {
            launcher.Start(Program, ["--app-name=Cake Workshop", "--", title, body]);
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            _available = false;
            log.Warning($"[Reminders] {Program} could not show the reminder: {e.Message.ReplaceLineEndings(" ")}");
        }
    }
}
