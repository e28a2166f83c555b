namespace CakeWorkshop.Game.Content.Art;

/// <summary>
/// The pictures of the play itself, by name. The names are stable, since the catalogues find
/// their pictures by them:
/// <list type="bullet">
/// <item>"cake_N" for cake id N (<see cref="CakeIds"/>), 700 x 600, pivot at the centre, its top
/// <see cref="WholeCakePainter.TopCentreY"/> above it; "cake_N_thumb", 300 x 300, for the home screen's picker.</item>
/// <item>"candle_D" for each digit D from 0 to 9: a number candle, pivot at its bottom centre, the
/// wick's tip <see cref="CandlePainter.WickTip"/> above it.</item>
/// <item>"flame_F" for frame F from 0 to <see cref="FlamePainter.FrameCount"/> - 1: shown in turn,
/// <see cref="FlameFrameSeconds"/> each and looping, they make the flame flicker; pivot at the flame's foot.</item>
/// <item>"smoke": the puff a flame leaves; the game lifts and fades it.</item>
/// <item>"match": the match, its flame round <see cref="MatchPainter.FlameCentre"/>; "bin": the bin;
/// "poof": the little cloud a topping deleted in the bin goes in.</item>
/// <item>"topping_N" for topping id N (<see cref="ToppingIds"/>), 140 x 140, pivot at the centre;
/// "topping_N_thumb", 220 x 220, for the drawer.</item>
/// <item>"text_plaque": the plaque the wish label sits on, <see cref="PlaquePainter.PictureWidth"/>
/// pixels wide; "text_plaque_W" for each wider width W of <see cref="PlaquePainter.Widths"/>, for longer wishes.</item>
/// </list>
/// </summary>
public static class WorkshopArt
{
    public const string Smoke = "smoke";
    public const string Match = "match";
    public const string Bin = "bin";
    public const string Poof = "poof";
    public const string TextPlaque = "text_plaque";

    /// <summary>The name of the plaque <paramref name="width"/> pixels wide.</summary>
    public static string TextPlaqueName(int width) =>
        width == PlaquePainter.PictureWidth ? TextPlaque : TextPlaque + "_" + width;

    /// <summary>How long each flame frame is shown before the next.</summary>
    public const float FlameFrameSeconds = 0.1f;

    public static readonly int[] CakeIds = [.. Enumerable.Range(1, WholeCakePainter.Names.Length)];

    public static readonly int[] ToppingIds = [.. Enumerable.Range(1, ToppingPainter.Count)];

    public static readonly int[] Digits = [0, 1, 2, 3, 4, 5, 6, 7, 8, 9];

    public static string CakeName(int id) => $"cake_{id}";
    public static string CakeThumbName(int id) => $"cake_{id}_thumb";
    public static string CandleName(int digit) => $"candle_{digit}";
    public static string FlameName(int frame) => $"flame_{frame}";
    public static string ToppingName(int id) => $"topping_{id}";
    public static string ToppingThumbName(int id) => $"topping_{id}_thumb";

    /// <summary>The cake's title for the catalogue, e.g. "Chocolate drip".</summary>
    public static string CakeTitle(int id) => WholeCakePainter.Names[CheckCake(id) - 1];

    /// <summary>The topping's title for the catalogue, e.g. "Strawberry".</summary>
    public static string ToppingTitle(int id) => ToppingPainter.NameOf(id);

    public static IReadOnlyList<ArtItem> Items { get; } = Build();

    private static ArtItem[] Build()
    {
        var items = new List<ArtItem>();
        foreach (var id in CakeIds)
        {
            items.Add(new ArtItem(CakeName(id), "Cakes", () => WholeCakePainter.Paint(CakeName(id), id)));
            items.Add(new ArtItem(CakeThumbName(id), "Cakes",
                () => WholeCakePainter.Paint(CakeThumbName(id), id, WholeCakePainter.ThumbnailSize,
                    WholeCakePainter.ThumbnailSize)));
        }
        foreach (var digit in Digits)
            items.Add(new ArtItem(CandleName(digit), "Candles", () => CandlePainter.Paint(CandleName(digit), digit)));
        for (var frame = 0; frame < FlamePainter.FrameCount; frame++)
        {
            var f = frame;
            items.Add(new ArtItem(FlameName(f), "Candles", () => FlamePainter.PaintFrame(FlameName(f), f)));
        }
        items.Add(new ArtItem(Smoke, "Candles", () => FlamePainter.PaintSmoke(Smoke)));
        items.Add(new ArtItem(Match, "Play", () => MatchPainter.Paint(Match)));
        items.Add(new ArtItem(Bin, "Play", () => BinPainter.Paint(Bin)));
        items.Add(new ArtItem(Poof, "Play", () => BinPainter.Poof(Poof)));
        foreach (var id in ToppingIds)
        {
            items.Add(new ArtItem(ToppingName(id), "Toppings", () => ToppingPainter.Paint(ToppingName(id), id)));
            items.Add(new ArtItem(ToppingThumbName(id), "Toppings",
                () => ToppingPainter.Paint(ToppingThumbName(id), id, ToppingPainter.ThumbnailSize)));
        }
        foreach (var width in PlaquePainter.Widths)
            items.Add(new ArtItem(TextPlaqueName(width), "Toppings", () =>
                PlaquePainter.Paint(TextPlaqueName(width), width)));
        return [.. items];
    }

    private static int CheckCake(int id) =>
        id >= 1 && id <= WholeCakePainter.Names.Length
            ? id
            : throw new ArgumentOutOfRangeException(nameof(id), id,
                $"Cake ids run from 1 to {WholeCakePainter.Names.Length}.");
}
