/*
 * Adds up frame time and, when a picture's time has passed, gives the next one to the object's
 * SpriteRenderer, starting over after the last.
 */
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Game.Workshop;

/// <summary>Shows the flame's pictures in turn, so a burning candle flickers.</summary>
public sealed class FlameFlicker : Component
{
    public Sprite[] frames = [];

    /// <summary>How long each picture is shown.</summary>
    public float frameSeconds = 0.1f;

    private SpriteRenderer? _renderer;
    private float _elapsed;
    private int _frame;

    protected override void OnFirstFrame()
    {
        _renderer = GetComponent<SpriteRenderer>();
        ShowFrame();
    }

    protected override void OnFrame()
    {
        // Written as a negation so that NaN stops here too.
        if (frames.Length == 0 || !(frameSeconds > 0f)) return;
        _elapsed += Engine.Clock.DeltaTime;
        if (_elapsed < frameSeconds) return;
        // Keeps the overshoot: 0.25 s at 0.1 leaves 0.05, yet moves on one picture, not two.
        _elapsed %= frameSeconds;
        _frame = (_frame + 1) % frames.Length;
        ShowFrame();
    }

    private void ShowFrame()
    {
        // The first frame calls this without checking for an empty list.
        if (_renderer is not null && frames.Length > 0) _renderer.Sprite = frames[_frame];
    }
}
