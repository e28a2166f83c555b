namespace CakeWorkshop.Game.Content.Art;

/// <summary>The pictures of the play itself: cakes, candles, flame, smoke, match, bin, toppings.</summary>
public static class WorkshopArt
{
    public static readonly int[] CakeIds = [1, 2, 3, 4, 5, 6, 7, 8];

    public static IReadOnlyList<ArtItem> Items { get; } = Build();

    private static ArtItem[] Build()
    {
        var items = new List<ArtItem>();
        foreach (var id in CakeIds)
            items.Add(new ArtItem($"cake_{id}", "Cakes", () => WholeCakePainter.Paint($"cake_{id}", id)));
        for (var digit = 0; digit <= 9; digit++)
        {
            var d = digit;
            items.Add(new ArtItem($"candle_{d}", "Candles", () => CandlePainter.Paint($"candle_{d}", d)));
        }
        for (var frame = 0; frame < FlamePainter.FrameCount; frame++)
        {
            var f = frame;
            items.Add(new ArtItem($"flame_{f}", "Candles", () => FlamePainter.PaintFrame($"flame_{f}", f)));
        }
        items.Add(new ArtItem("smoke", "Candles", () => FlamePainter.PaintSmoke("smoke")));
        items.Add(new ArtItem("match", "Play", () => MatchPainter.Paint("match")));
        items.Add(new ArtItem("bin", "Play", () => BinPainter.Paint("bin")));
        return [.. items];
    }
}
