namespace CakeWorkshop.Desktop;

/// <summary>The window's shape: portrait 9:16, 540 x 960 unless the screen is smaller.</summary>
public static class WindowSizing
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const int MinWidth = 270;
    public const int MinHeight = 480;

    /// <summary>Room left for the title bar and the task bar, so the whole window shows.</summary>
    public const int ScreenMargin = 80;

    /// <summary>
    /// The starting size on a screen of <paramref name="screenWidth"/> x <paramref name="screenHeight"/>:
    /// the default size when it fits, otherwise the largest 9:16 size that does, never below the
    /// minimum. An unknown screen size (0 or less) gets the default.
    /// </summary>
    public static (int Width, int Height) InitialSize(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return (DefaultWidth, DefaultHeight);
        var roomW = Math.Max(MinWidth, screenWidth - ScreenMargin / 4);
        var roomH = Math.Max(MinHeight, screenHeight - ScreenMargin);
        if (roomW >= DefaultWidth && roomH >= DefaultHeight) return (DefaultWidth, DefaultHeight);
        // Whole multiples of 9 x 16 keep the ratio exact.
        var steps = Math.Min(roomW / 9, roomH / 16);
        steps = Math.Max(steps, MinWidth / 9);
        return (steps * 9, steps * 16);
    }
}
