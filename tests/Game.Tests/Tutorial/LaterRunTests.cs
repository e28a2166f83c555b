using System.Numerics;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Game.Content.Screens;
using CakeWorkshop.Game.Tests.Playing;
using CakeWorkshop.Game.Ui;
using CakeWorkshop.Game.Workshop;

namespace CakeWorkshop.Game.Tests.Tutorial;

/// <summary>A later run of the real game on a data folder whose tutorial is done: free play, no guide.</summary>
public sealed class LaterRunTests
{
    [Fact]
    public void A_later_run_decorates_freely_and_its_home_and_reset_buttons_work_with_the_hand_gone()
    {
        // The first run ended as the tutorial leaves it: done and stored.
        using var game = WholeGame.Start(new() { TutorialDone = true });
        var hand = game.Hand;
        var handPicture = game.Engine.FindFirst<HandPicture>()!.GetComponent<Image>()!;
        Assert.False(hand.SceneObject.ActiveSelf);
        var handAt = hand.SceneObject.Position;
        game.Seconds(2f);
        Assert.Equal(handAt, hand.SceneObject.Position);
        Assert.False(handPicture.Enabled);

        // A cake and a count of its own.
        var main = game.Main;
        game.TapUi(hand.cakes[2]);
        var cake = game.Cake;
        game.Until(() => cake.controlCandleCanvas is { ActiveInHierarchy: true }, 3f, "the candle-count control");
        game.Seconds(0.4f);
        game.TapUi(WholeGame.Named(cake.controlCandleCanvas!, "Plus"));
        Assert.Equal(19, cake.value);
        game.TapUi(WholeGame.Named(cake.controlCandleCanvas!, "Ok"));
        var gameplay = main.gamePlayUI!;
        Assert.True(gameplay.ActiveInHierarchy);
        Assert.True(game.Match.ActiveSelf);
        Assert.False(hand.blackGamePlay!.ActiveSelf);
        Assert.True(ShowsNoGuide(hand.txtContentGuide!));

        // Toppings from a drawer the player opens, placed on the top of the cake, each in front of the last.
        var toppingDrawer = hand.btnScrollTopping!;
        game.TapUi(toppingDrawer.SceneObject);
        game.Until(() => toppingDrawer is { show: true, isBusy: false }, 1f, "the topping drawer to open");
        for (var i = 0; i < 2; i++)
        {
            game.TapUi(game.VisibleEntries<ItemTopping>(toppingDrawer)[i].SceneObject);
            var at = cake.toppings[i].LocalPosition;
            Assert.True(Workshop.CakeTop.Holds(Workshop.CakeTop.IdOf(cake.SceneObject), at), $"a topping at {at}");
            Assert.Equal(-0.1f * (i + 1), at.Z, 4);
        }
        game.TapUi(toppingDrawer.SceneObject);
        game.Until(() => toppingDrawer is { show: false, isBusy: false }, 1f, "the topping drawer to close");

        var backgroundDrawer = hand.btnScrollBackground!;
        game.TapUi(backgroundDrawer.SceneObject);
        game.Until(() => backgroundDrawer is { show: true, isBusy: false }, 1f, "the background drawer to open");
        var picked = game.VisibleEntries<ItemBackground>(backgroundDrawer)[2];
        game.TapUi(picked.SceneObject);
        Assert.Equal(picked.id, game.Manager.CurrentBackgroundId);
        Assert.Same(game.Manager.backgoundData.GetBackgroundInfo(picked.id)!.image, main.background!.Sprite);
        game.TapUi(backgroundDrawer.SceneObject);
        game.Until(() => backgroundDrawer is { show: false, isBusy: false }, 1f, "the background drawer to close");

        // A wish in the second colour.
        var wish = hand.TextInputfiel!;
        var panel = wish.GetComponent<ShowInputField>()!.inputFieldHolder!;
        game.TapUi(wish);
        Assert.True(panel.ActiveInHierarchy);
        game.TapUi(panel.GetComponentInChildren<InputField>()!.SceneObject);
        game.Host.Type("Best wishes, Sam");
        game.Step(2);
        game.TapUi(WholeGame.Named(wish, "Swatch 2"));
        game.TapUi(WholeGame.Named(panel, "Confirm"));
        Assert.Equal(3, cake.toppings.Count);
        Assert.Equal(new Vector3(0f, 0f, -0.01f), cake.toppings[2].LocalPosition);
        Assert.Equal("Best wishes, Sam", game.Manager.BDtext);
        Assert.Equal(new Color32(211, 89, 119, 255), game.Manager.ColorButton);
        Assert.False(panel.ActiveSelf);

        // Reset strips the cake and reopens its count; OK brings the play back.
        var toppings = cake.toppings.ToArray();
        game.TapUi(WholeGame.Named(gameplay, "Reset"));
        Assert.Empty(cake.toppings);
        Assert.All(toppings, t => Assert.True(t.IsDestroyed));
        Assert.True(cake.controlCandleCanvas!.ActiveSelf);
        Assert.False(gameplay.ActiveSelf);
        Assert.False(game.Match.ActiveSelf);
        game.Seconds(0.4f);
        game.TapUi(WholeGame.Named(cake.controlCandleCanvas!, "Ok"));
        Assert.True(gameplay.ActiveInHierarchy);

        // Home takes the cake away.
        var cakeObject = cake.SceneObject;
        game.TapUi(WholeGame.Named(gameplay, "Home"));
        Assert.True(main.home!.ActiveSelf);
        Assert.False(gameplay.ActiveSelf);
        Assert.True(cakeObject.IsDestroyed);
        Assert.Null(game.Manager.cake);
        Assert.False(game.Match.ActiveSelf);

        game.Step(2);
        Assert.False(hand.SceneObject.ActiveSelf);
        Assert.Equal(handAt, hand.SceneObject.Position);
        Assert.False(handPicture.Enabled);
        Assert.Empty(game.Log.Errors);
    }

    // The guide text is hidden by the hand, which never starts here; the scene leaves it empty.
    private static bool ShowsNoGuide(TextLabel guide) => !guide.SceneObject.ActiveInHierarchy || guide.Text.Length == 0;
}
