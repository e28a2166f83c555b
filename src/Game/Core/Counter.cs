namespace CakeWorkshop.Game.Core;

/// <summary>Counts that are kept from run to run stop at the largest int instead of turning negative.</summary>
public static class Counter
{
    /// <summary><paramref name="count"/> advanced by one, or left at <see cref="int.MaxValue"/>.</summary>
    public static int Next(int count) => count == int.MaxValue ? count : count + 1;
}
