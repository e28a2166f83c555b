using CakeWorkshop.Engine.Loop;

namespace CakeWorkshop.Game.Platform;

/// <summary>
/// The outside services of one run (analytics, remote values, attribution, reminders, review,
/// host bridge, vibration, microphone). The executable or a test sets them after making the engine; until
/// then, and after a new engine starts, each is a stand-in that reaches nothing, so the game
/// runs the same with no service behind it.
/// </summary>
public static class OutsideServices
{
    static OutsideServices()
    {
        StaticResets.Register(Reset);
    }

    public static IAnalyticsService Analytics { get; set; } = new NoAnalytics();

    public static IRemoteConfigService RemoteConfig { get; set; } = new NoRemoteConfig();

    public static IAttributionService Attribution { get; set; } = new NoAttribution();

    public static ILocalNotificationService Notifications { get; set; } = new NoNotifications();

    public static IReviewService Review { get; set; } = new NoReview();

    public static IHostBridge HostBridge { get; set; } = new NoHostBridge();

    public static IVibrationService Vibration { get; set; } = new NoVibration();

    public static IMicrophoneService Microphone { get; set; } = new NoMicrophone();

    public static void Reset()
    {
        Analytics = new NoAnalytics();
        RemoteConfig = new NoRemoteConfig();
        Attribution = new NoAttribution();
        Notifications = new NoNotifications();
        Review = new NoReview();
        HostBridge = new NoHostBridge();
        Vibration = new NoVibration();
        Microphone = new NoMicrophone();
    }
}
