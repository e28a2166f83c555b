using System.Numerics;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Game.Content.Art;

namespace CakeWorkshop.Game.Content.Screens;

/// <summary>
/// The background round the play area: the out-of-focus copy of the picture the background
/// shows, stretched (at its own shape) until it covers the camera's whole view, so a window of
/// any shape shows the party round the cake and never an empty edge. It follows the background's
/// changes and the camera's size from frame to frame.
/// </summary>
public sealed class BackdropFill : Component
{
    /// <summary>A little more than the view, so no edge pixel is ever left uncovered.</summary>
    private const float Overscan = 1.02f;

    /// <summary>The background image whose picture is shown out of focus here.</summary>
    public Image? source;

    /// <summary>World units per canvas unit of the canvas the fill is on.</summary>
    public float worldPerUnit = 1f;

    private Image? _image;
    private Sprite? _shownFor;

    protected override void OnCreate() => _image = GetComponent<Image>();

    protected override void OnFrame()
    {
        if (_image is null || source is null) return;
        if (!ReferenceEquals(source.Sprite, _shownFor))
        {
            _shownFor = source.Sprite;
            var blurName = _shownFor is null ? null : _shownFor.Name + "_blur";
            _image.Sprite = blurName is not null && ArtBook.Contains(blurName) ? ArtBook.Get(blurName) : _shownFor;
        }
        if (Engine.MainCamera is not { } camera || _image.Sprite is not { Width: > 0, Height: > 0 } picture) return;
        if (!(worldPerUnit > 0f)) return;

        // The view's half extents from this fill's centre, in canvas units.
        var offset = camera.SceneObject.Position - SceneObject.Position;
        var halfWidth = (camera.HalfWidth + MathF.Abs(offset.X)) / worldPerUnit;
        var halfHeight = (camera.OrthographicSize + MathF.Abs(offset.Y)) / worldPerUnit;
        var k = MathF.Max(2f * halfWidth / picture.Width, 2f * halfHeight / picture.Height) * Overscan;
        _image.SizeDelta = new Vector2(picture.Width * k, picture.Height * k);
    }
}
