using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Engine.Rendering;

/// <summary>
/// A picture of the world layers alone (sprites and world canvases through the main camera, no
/// screen-space interface), asked for during a frame and taken by whatever draws the frames right
/// after it draws that frame. The picture is the screen's size, scaled up as a whole when the screen
/// is lower than <see cref="MinimumHeight"/>. Exactly one of the two answers comes, on the main thread.
/// </summary>
public sealed class WorldPictureRequest(int minimumHeight, Func<SceneObject, bool> leaveOut,
    Action<WorldPicture> taken, Action<string> failed, float? aspect = null)
{
    public int MinimumHeight { get; } = Math.Max(1, minimumHeight);

    /// <summary>
    /// The picture's width over its height, or null for the screen's: the middle of the screen of
    /// that shape is kept (the play area of a window wider or taller than it).
    /// </summary>
    public float? Aspect { get; } = aspect is > 0f and < float.PositiveInfinity ? aspect : null;

    /// <summary>Whether an object, with all it holds, stays out of the picture.</summary>
    public Func<SceneObject, bool> LeaveOut { get; } = leaveOut;

    public Action<WorldPicture> Taken { get; } = taken;

    /// <summary>Says why no picture could be taken.</summary>
    public Action<string> Failed { get; } = failed;
}

/// <summary>Straight-alpha RGBA pixels, four bytes a pixel, the top row first.</summary>
public sealed class WorldPicture
{
    public WorldPicture(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException($"{rgba.Length} bytes do not make a {width} x {height} picture.", nameof(rgba));
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }
}

/// <summary>The world pictures asked for in this run, waiting for the frame to be drawn.</summary>
public sealed class WorldPictures
{
    private readonly Queue<WorldPictureRequest> _waiting = new();

    public bool AnyWaiting => _waiting.Count > 0;

    public void Ask(WorldPictureRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        _waiting.Enqueue(request);
    }

    /// <summary>The next request to answer, taken off the queue.</summary>
    public bool TryTake(out WorldPictureRequest request) => _waiting.TryDequeue(out request!);

    /// <summary>Answers every waiting request with <paramref name="reason"/>: nothing here can draw.</summary>
    public void FailAll(string reason)
    {
        while (_waiting.TryDequeue(out var request)) request.Failed(reason);
    }
}
