using System.Numerics;
using CakeWorkshop.Engine.Input;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Physics;
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Game.Audio;
using CakeWorkshop.Game.Ui;
using CakeWorkshop.Game.Workshop;

namespace CakeWorkshop.Game.Tests.Tutorial;

/// <summary>Going home from a cake in free play leaves nothing of the cake behind.</summary>
public sealed class HomeTests : IDisposable
{
    private readonly TempFolder _temp = new("cw-home-");

    // The game makes its data folder itself, as on a player's first start.
    private string DataDir => _temp.Combine("data");

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void Home_while_a_candle_burns_leaves_nothing_of_the_cake_behind()
    {
        using var game = PlaySteps.LaterRun(DataDir);
        var cake = PlaySteps.StartCake(game);
        PlaySteps.LightAll(game);
        // One blown out just before: its smoke still rises.
        game.TapOn(PlaySteps.FlameOf(cake.candles[0]));
        game.Until(() => game.Match.ActiveInHierarchy, 1f, "the match");
        PlaySteps.LightAll(game);
        Assert.NotEmpty(game.Engine.FindAll<Smoke>());

        game.TapOn(LiveGame.Named(game.Main.gamePlayUI!, "Home"));
        game.Step(2);
        Assert.True(game.Main.home!.ActiveSelf);
        Assert.Empty(game.Engine.FindAll<Smoke>(includeInactive: true));
        Assert.Empty(game.Engine.FindAll<Fire>(includeInactive: true));
        Assert.Empty(game.Engine.FindAll<Candle>(includeInactive: true));
    }
}
