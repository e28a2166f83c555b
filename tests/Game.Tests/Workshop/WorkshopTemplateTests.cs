/*
 * Checks that the candle, topping and cake catalogues offer a usable template for what WorkshopArt
 * lists, and that two cakes in one scene keep separate values.
 */
using CakeWorkshop.Game.Content.Art;
using CakeWorkshop.Game.Content.Templates;
using CakeWorkshop.Game.Workshop;

namespace CakeWorkshop.Game.Tests.Workshop;

public class WorkshopTemplateTests
{
    [Fact]
    public void The_catalogues_hold_every_digit_every_painted_cake_and_topping_and_the_text_topping()
    {
        var candles = CandleTemplates.Catalogue();
        var toppings = ToppingTemplates.Catalogue();
        var cakes = CakeTemplates.Catalogue();

        // The chain gives null for a missing entry, template or component, so each of these gaps
        // fails the same check.
        Assert.All(WorkshopArt.Digits, d => Assert.NotNull(candles.GetCandleInfo(d)?.template?.GetComponent<Candle>()));
        Assert.All(WorkshopArt.ToppingIds,
            id => Assert.NotNull(toppings.GetToppingInfo(id)?.template?.GetComponent<Topping>()));
        Assert.NotNull(
            toppings.GetToppingInfo(ToppingTemplates.TextToppingId)?.template?.GetComponent<LetterTopping>());
        Assert.All(WorkshopArt.CakeIds, id => Assert.Equal(WorkshopArt.CakeTitle(id), cakes.GetCakeInfo(id)?.name));
        Assert.All(cakes.cakes, c => Assert.NotNull(c.template!.GetComponent<Cake>()));
    }

    [Fact]
    public void Each_cake_copy_drives_its_own_control()
    {
        var scene = new PlayScene(storedCandles: 5);
        // Placed 30 units up, apart from the scene's own cake.
        var second = scene.Engine.Instantiate(CakeTemplates.Cake(2), new System.Numerics.Vector3(0f, 30f, 0f));
        scene.Host.Step(2);

        scene.Click("Plus");

        // Both cakes start from the stored 5; one click must raise only the first to 6.
        Assert.Equal(6, scene.Cake.value);
        Assert.Equal(5, second.GetComponent<Cake>()!.value);
    }
}
