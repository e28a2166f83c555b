using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Hosting;
using CakeWorkshop.Game.Platform;
using CakeWorkshop.Services.Microphone;

namespace CakeWorkshop.Services;

/// <summary>
/// The outside services of a desktop run: analytics and attribution into JSON-lines files,
/// remote values over HTTP, reminders in a schedule file shown when due (and, for a player's run,
/// handed to the session scheduler to show while the game is closed), the review card, the
/// host bridge with the system's network-settings commands, vibration as a shake, the photo album,
/// the microphone
/// (listened to only while the game asks, and only if the player switched it on). Offline, every
/// service that would reach another machine behaves as unreachable.
/// </summary>
public sealed class DesktopServices : IDisposable
{
    private readonly SessionScheduler? _session;

    private DesktopServices(HttpRemoteConfig remote, DesktopNotifications reminders, DesktopVibration vibration,
        DesktopMicrophone microphone)
    {
        _session = reminders.Session;
        RemoteConfig = remote;
        Reminders = reminders;
        Vibration = vibration;
        Microphone = microphone;
    }

    public HttpRemoteConfig RemoteConfig { get; }

    public DesktopNotifications Reminders { get; }

    public DesktopVibration Vibration { get; }

    public DesktopMicrophone Microphone { get; }

    /// <param name="sessionReminders">
    /// Whether reminders go to the user's session scheduler too: a player's run does; tests and
    /// scripted runs leave the user's desktop alone.
    /// </param>
    public static DesktopServices Install(GameEngine engine, string dataFolder, Uri? remoteAddress, bool offline,
        IProcessLauncher? launcher = null, bool sessionReminders = false)
    {
        launcher ??= new SystemProcessLauncher();
        var log = engine.Log;
        var clock = engine.Clock;
        Func<DateTime> now = () => clock.LocalNow;
        var outside = OutsideServices.Of(engine);

        var analytics = new DesktopAnalytics(
            new JsonLinesFile(Path.Combine(dataFolder, DesktopAnalytics.FileName), log), now);
        analytics.LogSessionStart(AppVersion.Text);
        outside.Analytics = analytics;
        outside.Attribution = new DesktopAttribution(
            new JsonLinesFile(Path.Combine(dataFolder, DesktopAttribution.FileName), log), now);

        var remote = new HttpRemoteConfig(remoteAddress ?? SettingAddress(engine), offline,
            new ActivatedRemoteValues(dataFolder, log),
            log, engine.MainThread);
        outside.RemoteConfig = remote;

        var reminders = new DesktopNotifications(dataFolder, log, now)
        {
            Session = sessionReminders
                ? new SessionScheduler(launcher, dataFolder, log, OperatingSystem.IsLinux())
                : null,
        };
        outside.Notifications = reminders;
        var watcherObject = engine.CreateObject("ReminderWatcher");
        engine.KeepAcrossScenes(watcherObject);
        watcherObject.AddComponent(new ReminderWatcher
        {
            Reminders = reminders,
            Notifier = new DesktopNotifier(launcher, log, OperatingSystem.IsLinux()),
        });

        outside.Review = new DesktopReview(engine);
        outside.HostBridge = new DesktopHostBridge(launcher, NetworkSettingsCommand.ForThisSystem(), log);
        var vibration = new DesktopVibration(clock);
        outside.Vibration = vibration;
        var microphone = DesktopMicrophone.ForThisSystem(log, engine.MainThread);
        outside.Microphone = microphone;
        outside.Photos = new DesktopPhotoAlbum(engine, () => PhotoFiles.PicturesFolder(launcher), now);
        return new DesktopServices(remote, reminders, vibration, microphone);
    }

    private static Uri? SettingAddress(GameEngine engine)
    {
        if (!engine.Settings.HasKey(RemoteAddress.SettingKey)) return null;
        var text = engine.Settings.GetString(RemoteAddress.SettingKey);
        var address = RemoteAddress.Parse(text);
        if (address is null)
            engine.Log.Error($"[RemoteConfig] The setting {RemoteAddress.SettingKey} = '{text}' is not an http or " +
                $"https address; it is ignored.");
        return address;
    }

    public void Dispose()
    {
        RemoteConfig.Dispose();
        Microphone.Dispose();
        _session?.Dispose();
    }
}
