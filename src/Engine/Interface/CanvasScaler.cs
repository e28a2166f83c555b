using System.Numerics;
using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Engine.Interface;

/// <summary>
/// Sets how many screen pixels a canvas unit is, on the canvas of the same object. Scaling with
/// the screen size keeps a layout made for <see cref="ReferenceResolution"/> on every screen: with
/// <see cref="MatchWidthOrHeight"/> 0 the width fits exactly, with 1 the height, and in between
/// the two are blended on a logarithmic scale (so a screen twice as wide and half as high as the
/// reference keeps the scale at 1 with a match of 0.5). With <see cref="ScreenMatchMode.Expand"/>
/// the whole reference area fits the screen at every shape, centred, and the canvas reaches past
/// it on the longer side. The canvas asks for the factor at every layout, so it follows each
/// change of the screen's size.
/// </summary>
public sealed class CanvasScaler : Component
{
    private bool _warned;
    private CanvasScaleMode _scaleMode = CanvasScaleMode.ScaleWithScreenSize;
    private Vector2 _referenceResolution = new(1080f, 1920f);
    private ScreenMatchMode _screenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
    private float _matchWidthOrHeight;
    private float _constantScaleFactor = 1f;

    public CanvasScaleMode ScaleMode
    {
        get => _scaleMode;
        set { if (_scaleMode != value) { _scaleMode = value; OwnerOrNull?.MarkChanged(); } }
    }

    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set { if (_referenceResolution != value) { _referenceResolution = value; OwnerOrNull?.MarkChanged(); } }
    }

    public ScreenMatchMode ScreenMatchMode
    {
        get => _screenMatchMode;
        set { if (_screenMatchMode != value) { _screenMatchMode = value; OwnerOrNull?.MarkChanged(); } }
    }

    /// <summary>0 matches the width, 1 the height (with <see cref="ScreenMatchMode.MatchWidthOrHeight"/>).</summary>
    public float MatchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set { if (_matchWidthOrHeight != value) { _matchWidthOrHeight = value; OwnerOrNull?.MarkChanged(); } }
    }

    /// <summary>Pixels per canvas unit in <see cref="CanvasScaleMode.ConstantPixelSize"/> mode.</summary>
    public float ConstantScaleFactor
    {
        get => _constantScaleFactor;
        set { if (_constantScaleFactor != value) { _constantScaleFactor = value; OwnerOrNull?.MarkChanged(); } }
    }

    public float ComputeScaleFactor(int screenWidth, int screenHeight)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize)
            return ConstantScaleFactor > 0f ? ConstantScaleFactor
                : Fallback("a constant scale factor that is not positive");

        var reference = ReferenceResolution;
        if (!(reference.X > 0f) || !(reference.Y > 0f) || screenWidth <= 0 || screenHeight <= 0)
            return Fallback($"the reference resolution {reference.X} x {reference.Y}");

        var byWidth = screenWidth / reference.X;
        var byHeight = screenHeight / reference.Y;
        if (ScreenMatchMode == ScreenMatchMode.Expand) return MathF.Min(byWidth, byHeight);
        if (ScreenMatchMode == ScreenMatchMode.Shrink) return MathF.Max(byWidth, byHeight);
        var logWidth = MathF.Log2(byWidth);
        var logHeight = MathF.Log2(byHeight);
        var match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
    }

    private float Fallback(string what)
    {
        if (!_warned && OwnerOrNull?.EngineOrNull is { } engine)
            engine.Log.Warning($"[CanvasScaler] '{Name}' has {what}; one pixel per canvas unit is used.");
        _warned = true;
        return 1f;
    }
}
