namespace CakeWorkshop.Game.Workshop;

/// <summary>
/// The number candles; the candle count is built from them digit by digit, so all ten digits belong here.
/// </summary>
public sealed class CandleData
{
    public CandleInfo[] candles = [];

    /// <summary>The first candle showing this digit, or null.</summary>
    public CandleInfo? GetCandleInfo(int value)
    {
        foreach (var info in candles)
            if (info is not null && info.value == value) return info;
        return null;
    }
}
