using CakeWorkshop.Engine;

namespace CakeWorkshop.Game.Platform;

/// <summary>
/// The outside services of one run (analytics, remote values, attribution, reminders, review,
/// host bridge, vibration, microphone, photo album), kept in the run's engine, where each game run installs
/// them (<see cref="GameStatics.Reset"/>). The executable or a test sets them before the first frame; until then
/// each is a stand-in that reaches nothing, so the game runs the same with no service behind it.
/// </summary>
public sealed class OutsideServices
{
    /// <summary>The outside services of the run of <paramref name="engine"/>.</summary>
    public static OutsideServices Of(GameEngine engine) => engine.Services.Get<OutsideServices>();

    public IAnalyticsService Analytics { get; set; } = new NoAnalytics();

    public IRemoteConfigService RemoteConfig { get; set; } = new NoRemoteConfig();

    public IAttributionService Attribution { get; set; } = new NoAttribution();

    public ILocalNotificationService Notifications { get; set; } = new NoNotifications();

    public IReviewService Review { get; set; } = new NoReview();

    public IHostBridge HostBridge { get; set; } = new NoHostBridge();

    public IVibrationService Vibration { get; set; } = new NoVibration();

    public IMicrophoneService Microphone { get; set; } = new NoMicrophone();

    public IPhotoAlbum Photos { get; set; } = new NoPhotoAlbum();
}
