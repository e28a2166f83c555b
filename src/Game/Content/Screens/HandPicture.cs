using System.Numerics;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Game.Content.Screens;

/// <summary>
/// Draws the tutorial hand on top of the interface. The hand itself moves between interface and
/// world positions and is detached from the interface during the play, so its picture lives as
/// the last element of the main canvas and follows the hand's gesture: its place, its scale
/// (the hand is mirrored, turned upside down or shrunk to nothing between stages) and whether
/// the hand is active.
/// </summary>
public sealed class HandPicture : Component
{
    /// <summary>The object whose world position the picture takes (the hand's tap gesture).</summary>
    public SceneObject? follow;

    /// <summary>The hand's own object, whose activity and scale the picture shows.</summary>
    public SceneObject? hand;

    private Image? _image;

    protected override void OnCreate() => _image = GetComponent<Image>();

    protected override void OnFrame()
    {
        if (_image is null || hand is null || follow is null) return;
        // The hand is shrunk to nothing between stages and mirrored over the background list.
        var scale = hand.LocalScale;
        var visible = !hand.IsDestroyed && hand.ActiveInHierarchy && scale.X != 0f && scale.Y != 0f;
        _image.Enabled = visible;
        if (!visible) return;
        // Mirrored over the background list, upside down (pointing down) over a button it taps from above.
        var across = KeptInWindow(MathF.Sign(scale.X));
        SceneObject.LocalScale = new Vector3(across, MathF.Sign(scale.Y), 1f);
        SceneObject.Position = follow.Position with { Z = SceneObject.Position.Z };
    }

    // A hand that would reach past a side of the window (a narrow one) points from the other side.
    private float KeptInWindow(float across)
    {
        if (_image is null || follow is null || Engine.MainCamera is not { } camera) return across;
        var tip = camera.WorldToScreen(follow.Position).X;
        var width = _image.ScreenRect.Width;
        var pivot = _image.Pivot.X;
        var right = across > 0f ? (1f - pivot) * width : pivot * width;
        if (tip + right > Engine.Screen.Width) return -1f;
        var left = width - right;
        if (tip - left < 0f) return 1f;
        return across;
    }
}
