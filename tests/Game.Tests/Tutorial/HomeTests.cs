using CakeWorkshop.Game.Tests.Playing;
using CakeWorkshop.Game.Workshop;

namespace CakeWorkshop.Game.Tests.Tutorial;

/// <summary>Going home from a cake in free play leaves nothing of the cake behind.</summary>
public sealed class HomeTests
{
    [Fact]
    public void Home_while_a_candle_burns_leaves_nothing_of_the_cake_behind()
    {
        using var game = PlaySteps.LaterRun();
        var cake = PlaySteps.StartCake(game);
        PlaySteps.LightAll(game);
        // One blown out just before: its smoke still rises.
        game.TapOn(PlaySteps.FlameOf(cake.candles[0]));
        game.Until(() => game.Match.ActiveInHierarchy, 1f, "the match");
        PlaySteps.LightAll(game);
        Assert.NotEmpty(game.Engine.FindAll<Smoke>());

        game.TapOn(WholeGame.Named(game.Main.gamePlayUI!, "Home"));
        game.Step(2);
        Assert.True(game.Main.home!.ActiveSelf);
        Assert.Empty(game.Engine.FindAll<Smoke>(includeInactive: true));
        Assert.Empty(game.Engine.FindAll<Fire>(includeInactive: true));
        Assert.Empty(game.Engine.FindAll<Candle>(includeInactive: true));
    }
}
