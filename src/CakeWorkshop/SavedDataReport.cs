using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Storage;
using CakeWorkshop.Game.Persistence;
using CakeWorkshop.Services;

namespace CakeWorkshop;

/// <summary>
/// Tells the player what a start found damaged in the saved files and what it recovered: one error
/// line a file (errors reach standard error also without <c>--log</c>), and a card over the game when
/// some progress could not be recovered.
/// </summary>
public static class SavedDataReport
{
    public const string CardName = "SavedDataCard";
    public const string CardTitle = "A save was damaged";
    public const string CardText = "What could be read is kept; the rest is back to its defaults.";
    private const float CardSeconds = 8f;

    public static void Tell(GameEngine engine, UnreadablePrefs.Outcome prefs, DesktopServices services)
    {
        var settings = engine.Settings.Recovery;
        var lost = prefs.Lost || settings is { HadLastGood: false };
        void Say(string line) => engine.Log.Error("[Saved data] " + line);
        if (settings is not null || prefs.Unreadable > 0) Say(SettingsLine(settings, prefs));
        if (services.Reminders.Recovery is { } reminders)
        {
            Say(reminders.Describe());
            lost |= !reminders.HadLastGood;
        }
        if (services.RemoteConfig.Activated.Recovery is { } remote) Say(remote.Describe());
        if (KeptCakes.Of(engine) is { } cakes)
        {
            foreach (var cake in cakes.Recoveries) Say(cake.Describe());
            lost |= cakes.LostProgress;
        }
        if (lost) InGameCard.Show(engine, CardName, CardTitle, CardText, CardSeconds);
    }

    private static string SettingsLine(KeptFileRecovery? settings, UnreadablePrefs.Outcome prefs)
    {
        var line = settings?.Describe() ?? $"{SettingsStore.FileName} was read";
        if (prefs.Unreadable == 0) return line;
        var where = prefs.SideFile is null ? "left as they were" : $"moved to {Path.GetFileName(prefs.SideFile)}";
        return line.TrimEnd('.') + $"; {prefs.Unreadable} enciphered settings could not be read ({where}), " +
            $"{prefs.Restored} entries were taken back from the last good copy.";
    }
}
