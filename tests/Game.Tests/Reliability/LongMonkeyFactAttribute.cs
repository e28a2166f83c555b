namespace CakeWorkshop.Game.Tests.Reliability;

/// <summary>The long monkey run: it runs only when CAKEWORKSHOP_MONKEY_SEEDS asks for it.</summary>
internal sealed class LongMonkeyFactAttribute : FactAttribute
{
    public const string SeedsVariable = "CAKEWORKSHOP_MONKEY_SEEDS";
    public const string FramesVariable = "CAKEWORKSHOP_MONKEY_FRAMES";

    public LongMonkeyFactAttribute()
    {
        if (string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(SeedsVariable)))
            Skip = $"the long monkey run is on demand: set {SeedsVariable} "
                + "(a count such as 500, or a range such as 1000-1999)";
    }
}
