namespace CakeWorkshop.Game.Platform;

/// <summary>The analytics service's predefined user properties that the game sets.</summary>
public static class AnalyticsUserProperties
{
    /// <summary>How the player signed up.</summary>
    public const string SignUpMethod = "sign_up_method";
}
