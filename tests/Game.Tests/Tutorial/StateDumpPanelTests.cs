/*
 * Walks a game from the candle count into play and reads its JSON state dump at each stage,
 * checking that the panel list gains and loses names as panels open and close.
 */
using System.Text.Json;
using CakeWorkshop.Game.Tests.Playing;

namespace CakeWorkshop.Game.Tests.Tutorial;

/// <summary>The state dump names the microphone switch and every panel that takes presses.</summary>
public sealed class StateDumpPanelTests
{
    /// <summary>
    /// Asks for a new dump on each call, so two calls around a step can differ.
    /// </summary>
    private static string[] Panels(WholeGame game) =>
        [.. game.State().RootElement.GetProperty("panels").EnumerateArray().Select(p => p.GetString()!)];

    [Fact]
    public void The_dump_lists_the_microphone_switch_and_the_panels_open_over_the_play()
    {
        using var game = PlaySteps.LaterRun();
        game.TapOn(game.Hand.cakes[0]);
        game.Until(() => game.Cake.controlCandleCanvas is { ActiveInHierarchy: true }, 3f, "the count control");
        Assert.Contains("count", Panels(game));

        game.Seconds(0.4f);
        game.TapOn(WholeGame.Named(game.Cake.controlCandleCanvas!, "Ok"));
        game.Until(() => game.Main.gamePlayUI is { ActiveInHierarchy: true }, 1f, "the gameplay interface");
        var state = game.State().RootElement;
        Assert.Equal(JsonValueKind.Array, state.GetProperty("buttons").GetProperty("microphone").ValueKind);
        Assert.DoesNotContain("count", Panels(game));

        // The prompt is switched on directly, so the test needs no play that would bring it up.
        game.Main.rate!.SetActive(true);
        game.Step(2);
        Assert.Contains("rate", Panels(game));
    }
}
