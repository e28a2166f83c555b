using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Game.Workshop;

/// <summary>
/// Sizes the main camera to the screen on its first frame and again whenever the screen's size
/// changes (a window resized): a taller screen than 9:16 keeps the width a 9:16 screen shows, a
/// wider one keeps its height, so the whole 9:16 play area is always in view.
/// </summary>
public sealed class CameraScaler : Component
{
    /// <summary>The camera size of a 9:16 portrait screen, and the smallest size ever used.</summary>
    public float valueDeffault = 10f;

    public Camera? mainCamera;

    private readonly Action<Screen> _resized;

    public CameraScaler() => _resized = _ => Fit();

    protected override void OnActivate() => Engine.Screen.SizeChanged += _resized;

    protected override void OnDeactivate() => Engine.Screen.SizeChanged -= _resized;

    protected override void OnFirstFrame() => Fit();

    private void Fit()
    {
        var camera = mainCamera is { IsDestroyed: false } ? mainCamera : GetComponent<Camera>() ?? Engine.MainCamera;
        if (camera is null)
        {
            Engine.Log.Warning("[CameraScaler] No camera to size.");
            return;
        }
        camera.OrthographicSize = SizeFor(Engine.Screen.Width, Engine.Screen.Height, valueDeffault);
    }

    /// <summary>The camera size for a screen of <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    public static float SizeFor(int width, int height, float valueDeffault)
    {
        var size = valueDeffault * 9 * height / (width * 16);
        return size < valueDeffault ? valueDeffault : size;
    }
}
