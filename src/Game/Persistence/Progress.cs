namespace CakeWorkshop.Game.Persistence;

/// <summary>
/// The player's progress that the interface reads as well as the game scene: whether the tutorial is
/// done and whether the rating prompt was shown, kept in the enciphered preferences.
/// </summary>
public static class Progress
{
    public const string DoneTutorialKey = "DONE_TUTORIAL";
    public const string DoneShowRateKey = "DONE_SHOW_RATE";

    /// <summary>The tutorial has been played through once (set when its first celebration starts).</summary>
    public static bool DoneTutorial
    {
        get => SecurePlayerPrefs.GetBool(DoneTutorialKey, false);
        set => SecurePlayerPrefs.SetBool(DoneTutorialKey, value);
    }

    /// <summary>The rating prompt has been shown and closed.</summary>
    public static bool DoneShowRate
    {
        get => SecurePlayerPrefs.GetBool(DoneShowRateKey, false);
        set => SecurePlayerPrefs.SetBool(DoneShowRateKey, value);
    }
}
