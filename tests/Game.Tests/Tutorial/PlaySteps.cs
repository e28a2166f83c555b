using System.Numerics;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Game.Tests.Playing;
using CakeWorkshop.Game.Ui;
using CakeWorkshop.Game.Workshop;

namespace CakeWorkshop.Game.Tests.Tutorial;

/// <summary>Steps of a play, made of the mouse's gestures, that several tests take on their way.</summary>
internal static class PlaySteps
{
    /// <summary>A game without ads on a data folder whose tutorial is done, so the play is free.</summary>
    public static WholeGame LaterRun(int seed = 1) =>
        WholeGame.Start(new() { TutorialDone = true, Seed = seed, Launch = new() { NoAds = true } });

    /// <summary>Picks a cake on the home screen and confirms its count.</summary>
    public static Cake StartCake(WholeGame game, int item = 0)
    {
        game.TapOn(game.Hand.cakes[item]);
        var cake = game.Cake;
        game.Until(() => cake.controlCandleCanvas is { ActiveInHierarchy: true }, 3f, "the candle-count control");
        game.Seconds(0.4f);
        game.TapOn(WholeGame.Named(cake.controlCandleCanvas!, "Ok"));
        game.Until(() => game.Main.gamePlayUI is { ActiveInHierarchy: true }, 1f, "the gameplay interface");
        return cake;
    }

    public static void OpenDrawer(WholeGame game, ButtonScroll drawer)
    {
        game.Until(() => !drawer.isBusy, 1f, "a drawer at rest");
        if (!drawer.show) game.TapOn(drawer.SceneObject);
        game.Until(() => drawer is { show: true, isBusy: false }, 1f, "the drawer to open");
    }

    public static void CloseDrawer(WholeGame game, ButtonScroll drawer)
    {
        game.Until(() => !drawer.isBusy, 1f, "a drawer at rest");
        if (drawer.show) game.TapOn(drawer.SceneObject);
        game.Until(() => drawer is { show: false, isBusy: false }, 1f, "the drawer to close");
    }

    /// <summary>
    /// Adds the <paramref name="entry"/>th topping the open topping drawer shows, with its drawer closed again.
    /// </summary>
    public static SceneObject AddTopping(WholeGame game, int entry = 0)
    {
        var drawer = game.Hand.btnScrollTopping!;
        OpenDrawer(game, drawer);
        var cake = game.Cake;
        var before = cake.toppings.Count;
        game.TapOn(game.VisibleEntries<ItemTopping>(drawer)[entry].SceneObject);
        Assert.Equal(before + 1, cake.toppings.Count);
        CloseDrawer(game, drawer);
        return cake.toppings[^1];
    }

    /// <summary>Opens the wish panel, types <paramref name="text"/> into it and confirms.</summary>
    public static void MakeWish(WholeGame game, string text)
    {
        var panel = WishPanel(game);
        game.TapOn(game.Hand.TextInputfiel!);
        game.Until(() => panel.ActiveInHierarchy, 1f, "the wish panel");
        game.TapOn(panel.GetComponentInChildren<InputField>()!.SceneObject);
        game.Host.Type(text);
        game.Step(2);
        game.TapOn(WholeGame.Named(panel, "Confirm"));
    }

    public static SceneObject WishPanel(WholeGame game) =>
        game.Hand.TextInputfiel!.GetComponent<ShowInputField>()!.inputFieldHolder!;

    /// <summary>Lights every dark candle of the cake with the match.</summary>
    public static void LightAll(WholeGame game)
    {
        foreach (var candle in game.Cake.candles.ToArray())
        {
            if (WholeGame.Burns(candle)) continue;
            game.Until(() => game.Match.ActiveInHierarchy, 2f, "the match");
            game.DragMatchTo(WholeGame.HeadOf(candle));
            game.Until(() => WholeGame.Burns(candle), 2f, "a candle to burn");
        }
    }

    /// <summary>The burning flame of a candle.</summary>
    public static SceneObject FlameOf(SceneObject candle) =>
        candle.GetComponent<Candle>()!.fire ?? throw new InvalidOperationException($"{candle} does not burn.");

    /// <summary>Blows out every burning candle with a tap anywhere on its flame.</summary>
    public static void BlowAll(WholeGame game)
    {
        foreach (var candle in game.Cake.candles.ToArray())
        {
            if (!WholeGame.Burns(candle)) continue;
            game.TapOn(FlameOf(candle));
            Assert.False(WholeGame.Burns(candle), "a tap on the flame left the candle burning");
        }
    }

    /// <summary>Closes the rating prompt through its close button, if it is showing.</summary>
    public static void CloseRating(WholeGame game)
    {
        if (game.Main.rate is not { ActiveInHierarchy: true } prompt) return;
        game.TapOn(WholeGame.Named(prompt, "Close"));
        Assert.False(prompt.ActiveInHierarchy, "the rating prompt's close button left it open");
    }

    /// <summary>
    /// A place on the screen that shows nothing to press: no collider, nothing clickable of the interface.
    /// </summary>
    public static Vector2 EmptyPlace(WholeGame game)
    {
        var engine = game.Engine;
        var screen = new Rect(0f, 0f, engine.Screen.Width, engine.Screen.Height);
        for (var tries = 0; tries < 500; tries++)
        {
            var at = game.Mouse.PointIn(screen);
            if (engine.Physics.OverlapPointFront(engine.MainCamera!.ScreenToWorld(at)) is not null) continue;
            // A dialog's invisible shield shows nothing: a press on it is a press outside the dialog.
            if (engine.Ui.Raycast(at) is { } hit and not PanelShield && Clickable(hit.SceneObject)) continue;
            return at;
        }
        throw new InvalidOperationException("The screen has no empty place.");
    }

    private static bool Clickable(SceneObject? o)
    {
        for (; o is not null; o = o.Parent)
            foreach (var c in o.Components)
                if (c is IUiPointerClickHandler or IUiPointerDownHandler or IUiPointerUpHandler or IUiBeginDragHandler)
                    return true;
        return false;
    }
}
