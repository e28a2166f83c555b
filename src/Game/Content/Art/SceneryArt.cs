namespace CakeWorkshop.Game.Content.Art;

/// <summary>
/// The backgrounds and the celebration's pictures, by name:
/// <list type="bullet">
/// <item>"background_1" .. "background_8": the world behind the cake, 540 x 960 at 48 pixels per
/// unit (20 world units high), by id: 1 party room, 2 balloons, 3 confetti, 4 starry night,
/// 5 garden, 6 beach sunset, 7 snowy day, 8 candy land;</item>
/// <item>"background_N_thumb": the picker's thumbnail of background N, 216 x 384;</item>
/// <item>"background_N_blur": background N out of focus, 108 x 192 (20 world units high), which
/// fills a window of another shape than 9:16 round the play area;</item>
/// <item>"happy_birthday_banner": the celebration's ribbon banner, 1000 x 300 on the reference canvas;</item>
/// <item>"confetti_1" .. "confetti_6": confetti pieces (ribbon, dot,
/// curl, star, heart, square), 48 x 48 at 100 pixels per unit;</item>
/// <item>"balloon_1" .. "balloon_5": balloons on strings (pink, yellow, blue,
/// green, lilac), 140 x 300 at 100 pixels per unit, pivot in the balloon;</item>
/// <item>"sparkle_1" (a twinkle) and "sparkle_2" (a starburst), 96 x 96 at 100 pixels per unit.</item>
/// </list>
/// </summary>
public static class SceneryArt
{
    public const string Group = "Scenery";
    public const string CelebrationGroup = "Celebration";
    public const string BannerName = "happy_birthday_banner";
    public const int ConfettiCount = 6;
    public const int BalloonCount = 5;
    public const int SparkleCount = 2;

    public static IReadOnlyList<ArtItem> Items { get; } = Build();

    /// <summary>The ids of the backgrounds, in picker order.</summary>
    public static IReadOnlyList<int> BackgroundIds { get; } = Backdrops.All.Select(b => b.Id).ToArray();

    public static string BackgroundName(int id) => Backdrops.Name(id);

    public static string BackgroundThumbName(int id) => Backdrops.ThumbName(id);

    public static string BackgroundBlurName(int id) => Backdrops.BlurName(id);

    private static List<ArtItem> Build()
    {
        var items = new List<ArtItem>();
        foreach (var (id, paint) in Backdrops.All)
        {
            items.Add(new ArtItem(Backdrops.Name(id), Group, () => Backdrops.Full(id, paint)));
            items.Add(new ArtItem(Backdrops.ThumbName(id), Group, () => Backdrops.Thumb(id, paint)));
            items.Add(new ArtItem(Backdrops.BlurName(id), Group, () => Backdrops.Blurred(id, paint)));
        }
        items.Add(new ArtItem(BannerName, CelebrationGroup, () => CelebrationPainter.Banner(BannerName)));
        for (var i = 1; i <= ConfettiCount; i++)
        {
            var (name, kind) = ("confetti_" + i, i - 1);
            items.Add(new ArtItem(name, CelebrationGroup, () => CelebrationPainter.Confetti(name, kind)));
        }
        for (var i = 1; i <= BalloonCount; i++)
        {
            var (name, color) = ("balloon_" + i, SceneryShapes.Party[i - 1]);
            items.Add(new ArtItem(name, CelebrationGroup, () => CelebrationPainter.Balloon(name, color)));
        }
        for (var i = 1; i <= SparkleCount; i++)
        {
            var (name, points) = ("sparkle_" + i, i == 1 ? 4 : 5);
            items.Add(new ArtItem(name, CelebrationGroup, () => CelebrationPainter.Sparkle(name, points)));
        }
        return items;
    }
}
