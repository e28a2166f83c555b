using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Input;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Game.Workshop;

namespace CakeWorkshop.Game.Tests.Reliability;

/// <summary>
/// Faults planted in a running game from outside, each the way a change of the game's code would break
/// it, so that a test can show the monkey finds them without the game being edited. Each is run after
/// every frame of a monkey game, before its rules are checked.
/// </summary>
internal static class PlantedFaults
{
    /// <summary>The cake takes toppings past its limit of 199.</summary>
    public static Action<GameEngine> ToppingLimit() => _ =>
    {
        if (GameManager.Instance?.cake?.GetComponent<Cake>() is { } cake) cake.maxTopping = 400;
    };

    /// <summary>The match stays where it was let go instead of springing back to its rest.</summary>
    public static Action<GameEngine> MatchSpringBack()
    {
        System.Numerics.Vector3? held = null;
        return engine =>
        {
            if (GameManager.Instance?.matches?.GetComponent<Matches>() is not { } match) return;
            var at = match.SceneObject.Position;
            if (FingerDown(engine.Input))
            {
                if (at != match.posStart) held = at;
                return;
            }
            if (held is { } left) match.SceneObject.Position = left;
            held = null;
        };
    }

    /// <summary>A candle of the old count stays on the cake when the count changes.</summary>
    public static Action<GameEngine> CandleCleanUp()
    {
        var count = 0;
        return engine =>
        {
            if (GameManager.Instance?.cake?.GetComponent<Cake>() is not { IsDestroyed: false } cake) return;
            if (cake.candles is not { Count: > 0 } candles) return;
            if (count != 0 && cake.value != count) engine.Instantiate(candles[0], cake.SceneObject);
            count = cake.value;
        };
    }

    private static bool FingerDown(InputState input)
    {
        for (var i = 0; i < input.TouchCount; i++)
            if (input.GetTouch(i).Phase is not (TouchPhase.Ended or TouchPhase.Canceled)) return true;
        return false;
    }
}
