using System.Numerics;
using CakeWorkshop.Engine.Rendering;
using SkiaSharp;

namespace CakeWorkshop.Game.Content.Art;

/// <summary>
/// The picture toppings by id. Each is one drawing in a 100 x 100 box with clear space round it,
/// painted at <see cref="PictureSize"/> pixels for the cake (pivot at its centre) and at
/// <see cref="ThumbnailSize"/> for the picker.
/// </summary>
public static class ToppingPainter
{
    public const int PictureSize = 140;
    public const int ThumbnailSize = 220;

    /// <summary>Outline width in the topping box.</summary>
    internal const float Line = 3f;

    private const float Box = 100f;

    private static readonly (string Name, Action<SKCanvas> Draw)[] Toppings =
    [
        ("Strawberry", FruitToppings.Strawberry),
        ("Cherries", FruitToppings.Cherry),
        ("Blueberries", FruitToppings.Blueberries),
        ("Orange slice", FruitToppings.OrangeSlice),
        ("Chocolate piece", SweetToppings.ChocolatePiece),
        ("Macaron", SweetToppings.Macaron),
        ("Candy", SweetToppings.Candy),
        ("Lollipop", SweetToppings.Lollipop),
        ("Heart", ShapeToppings.Heart),
        ("Star", ShapeToppings.Star),
        ("Flower", ShapeToppings.Flower),
        ("Sprinkles", ShapeToppings.Sprinkles),
        ("Crown", ShapeToppings.Crown),
        ("Teddy", PlayfulToppings.Teddy),
        ("Cupcake", SweetToppings.Cupcake),
        ("Donut", SweetToppings.Donut),
        ("Ice cream", SweetToppings.IceCream),
        ("Balloon", PlayfulToppings.Balloon),
        ("Gift", PlayfulToppings.Gift),
        ("Butterfly", PlayfulToppings.Butterfly),
        ("Kiwi slice", FruitToppings.Kiwi),
        ("Cookie", SweetToppings.Cookie),
        ("Rainbow", ShapeToppings.Rainbow),
    ];

    /// <summary>How many picture toppings there are; their ids run from 1 to this.</summary>
    public static int Count => Toppings.Length;

    /// <summary>The topping's name for the catalogue.</summary>
    public static string NameOf(int id) => Entry(id).Name;

    public static Sprite Paint(string name, int id, int size = PictureSize)
    {
        var draw = Entry(id).Draw;
        return ArtKit.Scaled(name, size, size, Box, Box, draw, 100f, new Vector2(0.5f, 0.5f));
    }

    private static (string Name, Action<SKCanvas> Draw) Entry(int id) =>
        id >= 1 && id <= Toppings.Length
            ? Toppings[id - 1]
            : throw new ArgumentOutOfRangeException(nameof(id), id, $"Topping ids run from 1 to {Toppings.Length}.");
}
