using System.Numerics;
using CakeWorkshop.Engine.Rendering;

namespace CakeWorkshop.Engine.Interface;

/// <summary>
/// The root of a UI tree: a rectangle that fills the screen
/// (unless it stands in the world), measured in canvas units (see
/// <see cref="CanvasScaler"/> on the same object; without one a canvas unit is a pixel). Its
/// children are laid out inside it. UI draws over the world; canvases draw by
/// <see cref="SortOrder"/>, and of two with the same order the one activated later draws on top.
/// <para>
/// The canvas places its own scene object each time it is laid out (its position and scale are
/// not the content's to set): centred on the screen with one world unit per pixel, or, in
/// <see cref="CanvasRenderMode.Camera"/> mode, centred on the main camera and scaled to fill its
/// view, so that the UI's world positions are those of the scene.
/// </para>
/// A <see cref="CanvasRenderMode.World"/> canvas is the exception: it stays where its object is.
/// A canvas under another element's rectangle is an ordinary rectangle of that tree.
/// </summary>
public sealed class Canvas : UiRect
{
    private Camera? _camera;
    private bool _warnedNoCamera;

    private CanvasRenderMode _renderMode = CanvasRenderMode.ScreenOverlay;

    public CanvasRenderMode RenderMode
    {
        get => _renderMode;
        set
        {
            if (_renderMode == value) return;
            _renderMode = value;
            OwnerOrNull?.MarkChanged();
        }
    }

    public int SortOrder { get; set; }

    /// <summary>Whether presses, drags and the wheel reach this canvas's elements.</summary>
    public bool ReceivesPointer { get; set; } = true;

    /// <summary>Screen pixels per canvas unit, as of the last layout.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    internal long RegistrationSequence;

    /// <summary>A canvas is a root unless its parent object has a rectangle.</summary>
    public bool IsRoot => SceneObject.Parent?.UiRect is null;

    protected override void OnActivate() => Engine.Ui.Register(this);

    protected override void OnDeactivate() => Engine.Ui.Unregister(this);

    internal override void Layout()
    {
        if (!IsRoot)
        {
            base.Layout();
            return;
        }

        var engine = SceneObject.EngineOrNull;
        if (engine is null) return;
        var size = LaidOutSize;
        var factor = ScaleFactor;
        LayOutRoot(engine);
        // A new size or scale (the screen or its scaler changed) moves everything inside.
        if (size != LaidOutSize || factor != ScaleFactor) SceneObject.MarkChanged();
    }

    private void LayOutRoot(GameEngine engine)
    {
        if (RenderMode == CanvasRenderMode.World)
        {
            // The object is the content's to place; only the way to the screen is needed.
            _camera = engine.MainCamera;
            ScaleFactor = 1f;
            LaidOutSize = SizeDelta;
            return;
        }
        var screen = engine.Screen;
        var scaler = SceneObject.GetComponent<CanvasScaler>();
        var scale = scaler is { Enabled: true } ? scaler.ComputeScaleFactor(screen.Width, screen.Height) : 1f;
        if (!(scale > 0f) || float.IsInfinity(scale)) scale = 1f;
        ScaleFactor = scale;
        Pivot = new Vector2(0.5f, 0.5f);
        LaidOutSize = new Vector2(screen.Width / scale, screen.Height / scale);

        var o = SceneObject;
        var z = o.Position.Z;
        var worldPerUnit = scale;
        var centre = new Vector2(screen.Width * 0.5f, screen.Height * 0.5f);
        _camera = null;
        if (RenderMode == CanvasRenderMode.Camera)
        {
            _camera = engine.MainCamera;
            if (_camera is null)
            {
                if (!_warnedNoCamera)
                    engine.Log.Warning($"[Canvas] '{Name}' is drawn on the camera but the scene has no main camera; " +
                        $"it fills the screen instead.");
                _warnedNoCamera = true;
            }
            else
            {
                var c = _camera.SceneObject.Position;
                centre = new Vector2(c.X, c.Y);
                worldPerUnit = scale * _camera.UnitsPerPixel;
            }
        }

        o.Position = new Vector3(centre, z);
        o.Rotation = 0f;
        var parentScale = o.Parent?.LossyScale ?? Vector3.One;
        o.LocalScale = new Vector3(Divide(worldPerUnit, parentScale.X), Divide(worldPerUnit, parentScale.Y), 1f);
    }

    /// <summary>A world point of this canvas's tree on the screen, in pixels (origin top-left, y down).</summary>
    public Vector2 WorldToScreen(Vector3 world)
    {
        if (_camera is { IsActiveAndEnabled: true } cam)
        {
            var s = cam.WorldToScreen(world);
            return new Vector2(s.X, s.Y);
        }
        return new Vector2(world.X, ScreenHeight - world.Y);
    }

    /// <summary>A step in the world of this canvas's tree as a step on the screen, in pixels (y down).</summary>
    internal Vector2 ScreenStep(Vector2 world)
    {
        var perPixel = _camera is { IsActiveAndEnabled: true } cam ? 1f / cam.UnitsPerPixel : 1f;
        return new Vector2(world.X * perPixel, -world.Y * perPixel);
    }

    public Vector2 ScreenToWorld(Vector2 screen)
    {
        if (_camera is { IsActiveAndEnabled: true } cam) return cam.ScreenToWorld(screen);
        return new Vector2(screen.X, ScreenHeight - screen.Y);
    }

    private float ScreenHeight => SceneObject.EngineOrNull?.Screen.Height ?? 0;

    private static float Divide(float a, float b) => b == 0f ? a : a / b;
}
