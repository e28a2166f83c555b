using System.Numerics;
using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Engine.Rendering;

/// <summary>
/// The orthographic camera: it looks down the z axis at its object's position and shows
/// <see cref="OrthographicSize"/> world units from the centre to the top edge of the screen.
/// Screen points are pixels with the origin at the top-left corner and y growing downwards;
/// the z of a screen point is its distance in front of the camera.
/// </summary>
public sealed class Camera : Component
{
    private float _orthographicSize = 5f;

    public float OrthographicSize
    {
        get => _orthographicSize;
        set
        {
            if (_orthographicSize == value) return;
            _orthographicSize = value;
            // Canvases drawn on the camera are laid out from its view.
            OwnerOrNull?.MarkChanged();
        }
    }

    /// <summary>The camera the game's conversions use; the first active main camera wins.</summary>
    public bool IsMain { get; set; } = true;

    public Color BackgroundColor { get; set; } = new(0.1f, 0.1f, 0.12f, 1f);

    private Screen Screen => Engine.Screen;

    protected override void OnActivate() => Engine.Cameras.Add(this);

    protected override void OnDeactivate() => Engine.Cameras.Remove(this);

    /// <summary>World units per screen pixel.</summary>
    public float UnitsPerPixel => 2f * OrthographicSize / Screen.Height;

    /// <summary>Half the visible width in world units.</summary>
    public float HalfWidth => OrthographicSize * Screen.Width / Screen.Height;

    public Vector3 ScreenToWorld(Vector3 screen)
    {
        var c = SceneObject.Position;
        var k = UnitsPerPixel;
        return new Vector3(c.X + (screen.X - Screen.Width * 0.5f) * k, c.Y - (screen.Y - Screen.Height * 0.5f) * k,
            c.Z + screen.Z);
    }

    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var w = ScreenToWorld(new Vector3(screen, 0f));
        return new Vector2(w.X, w.Y);
    }

    public Vector3 WorldToScreen(Vector3 world)
    {
        var c = SceneObject.Position;
        var k = 1f / UnitsPerPixel;
        return new Vector3(Screen.Width * 0.5f + (world.X - c.X) * k, Screen.Height * 0.5f - (world.Y - c.Y) * k,
            world.Z - c.Z);
    }
}
