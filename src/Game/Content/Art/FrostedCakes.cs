using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Rendering;

namespace CakeWorkshop.Game.Content.Art;

/// <summary>
/// The picture of the cake on screen with its icing in a colour of the cream palette. One cake is
/// on screen at a time, so a run has one such picture, painted again at each choice, and never a new
/// texture for every colour tried.
/// </summary>
public sealed class FrostedCakes : IOptionalService
{
    private Sprite? _picture;
    private (int Cake, int Color) _painted = (-1, -1);

    /// <summary>Cake <paramref name="id"/>'s picture with icing <paramref name="color"/>, or its own for
    /// null.</summary>
    public static Sprite Picture(GameEngine engine, int id, int? color)
    {
        if (color is not { } index) return ArtBook.Get(WorkshopArt.CakeName(id));
        var frosted = engine.Services.Find<FrostedCakes>();
        if (frosted is null)
        {
            frosted = new FrostedCakes();
            engine.Services.Add(frosted);
        }
        return frosted.Paint(id, index);
    }

    private Sprite Paint(int id, int color)
    {
        if (_picture is not null && _painted == (id, color)) return _picture;
        var pixels = WholeCakePainter.PaintFrosted(id, CreamPalette.Of(color));
        _picture ??= new Sprite("cake_frosted", WholeCakePainter.PictureWidth, WholeCakePainter.PictureHeight, 100f,
            null, pixels);
        // Replaced even the first time: a picture that changes keeps a texture of its own.
        _picture.Replace(pixels);
        _painted = (id, color);
        return _picture;
    }
}
