namespace CakeWorkshop.Engine.Loop;

/// <summary>
/// Static state that belongs to one run of the game (one-instance components, holders of
/// remote values) registers a reset here; a new <see cref="GameEngine"/> runs them all so two
/// games in one process never share it.
/// </summary>
public static class StaticResets
{
    private static readonly List<Action> s_resets = new();

    public static void Register(Action reset)
    {
        lock (s_resets) s_resets.Add(reset);
    }

    internal static void RunAll()
    {
        Action[] resets;
        lock (s_resets) resets = s_resets.ToArray();
        foreach (var r in resets) r();
    }
}
