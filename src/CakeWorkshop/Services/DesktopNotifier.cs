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

    private bool _looked;
    private string? _path;

    public void Notify(string title, string body)
    {
        if (!isLinux) return;
        if (!_looked) (_path, _looked) = (launcher.Find(Program), true);
        if (_path is null) return;
        try
        {
            launcher.Start(_path, ["--app-name=Cake Workshop", "--", title, body]);
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            _path = null;
            log.Warning($"[Reminders] {Program} could not show the reminder: {e.Message.ReplaceLineEndings(" ")}");
        }
    }
}
