/*
 * Checks the look-ups of the cake, topping, candle and background catalogues. Each catalogue holds
 * two entries with the same id, told apart by name or picture, so the test can see that the first
 * one wins. An unknown id must give null.
 */
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Game.Workshop;

namespace CakeWorkshop.Game.Tests.Workshop;

public class CatalogueTests
{
    [Fact]
    public void Look_ups_return_the_first_entry_with_the_id_or_null()
    {
        // Id 3 stands behind id 7, so a look-up that took the id for a position in the list would
        // not find the right entry.
        var cakes = new CakeData { cakes = [Cake(7, "a"), Cake(3, "first"), Cake(3, "second")] };
        var toppings = new ToppingData { toppings = [Topping(2, "first"), Topping(9, "x"), Topping(2, "second")] };
        var candles = new CandleData { candles = [Candle(0, "zero"), Candle(5, "first"), Candle(5, "second")] };
        var first = new Sprite("first", 1, 1);
        var backgrounds = new BackgoundData
        {
            backgrounds =
            [
                new BackgroundInfo { id = 1, image = first },
                new BackgroundInfo { id = 1, image = new Sprite("second", 1, 1) },
            ],
        };

        Assert.Equal("first", cakes.GetCakeInfo(3)!.name);
        Assert.Equal("first", toppings.GetToppingInfo(2)!.name);
        Assert.Equal("first", toppings.GetToppingName(2));
        Assert.Equal("first", candles.GetCandleInfo(5)!.template!.Name);
        // The pictures are compared by reference, since the two sprites have the same size.
        Assert.Same(first, backgrounds.GetBackgroundInfo(1)!.image);

        Assert.Null(cakes.GetCakeInfo(4));
        Assert.Null(toppings.GetToppingInfo(4));
        Assert.Null(toppings.GetToppingName(4));
        Assert.Null(candles.GetCandleInfo(4));
        Assert.Null(backgrounds.GetBackgroundInfo(4));
        // A catalogue whose list was never filled in must also answer null and not throw.
        Assert.Null(new CakeData().GetCakeInfo(1));
    }

    private static CakeInfo Cake(int id, string name) =>
        new() { id = id, name = name, template = new SceneObject(name) };

    private static ToppingInfo Topping(int id, string name) =>
        new() { id = id, name = name, template = new SceneObject(name) };

    /// <summary>
    /// Candles are looked up by their digit in value, so the name that tells duplicates apart is
    /// put on the template.
    /// </summary>
    private static CandleInfo Candle(int digit, string name) =>
        new() { value = digit, template = new SceneObject(name) };
}
