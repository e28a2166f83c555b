using CakeWorkshop.Engine.Physics;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Game.Core;
using CakeWorkshop.Game.Platform;

namespace CakeWorkshop.Game.Workshop;

/// <summary>
/// One number candle. The match's flame on its wick lights it; a tap on its burning flame or
/// wick blows it out: a press that took the flame or the wick, lifted over either of them (the
/// end of a drag that began elsewhere, the match's say, blows nothing out); so does a blow on the
/// microphone. Opening the candle-count control puts it out quietly (the cake resets its own count).
/// </summary>
public sealed class Candle : Component
{
    private const long BlowOutVibrationMilliseconds = 50;

    /// <summary>The flame cloned onto the wick.</summary>
    public SceneObject? fireTemplate;

    /// <summary>The wick: a direct child with a collider on the wick layer and a <see cref="CandleHead"/>.</summary>
    public SceneObject? head;

    /// <summary>The candle burns.</summary>
    public bool haveFire;

    /// <summary>The flame now burning, or null.</summary>
    public SceneObject? fire;

    // Reused by the tap check, so a steady frame allocates nothing.
    private readonly List<Collider2D> _hits = new();

    // The press going on took this candle's flame or wick.
    private bool _tapping;

    /// <summary>Lights the candle when candles may be lit and it does not burn yet.</summary>
    public void MakeFire()
    {
        if (GameManager.Instance is not { canFire: true } || haveFire || fire is not null) return;
        if (fireTemplate is null || head is null)
            throw new InvalidOperationException(
                $"[Candle] '{SceneObject.Name}' has no flame template or no wick to light.");
        haveFire = true;
        fire = Engine.Instantiate(fireTemplate, head);
        var bus = EventDispatcher.Instance;
        bus.Dispatch(EventKey.HideScroll);
        bus.Dispatch(EventKey.SetFire);
    }

    protected override void OnActivate() =>
        EventDispatcher.Instance.AddListener(EventKey.OpenControlNumberCandle, OnOpenControlCandle);

    protected override void OnDeactivate() =>
        EventDispatcher.Instance.RemoveListener(EventKey.OpenControlNumberCandle, OnOpenControlCandle);

    protected override void OnFirstFrame() => haveFire = false;

    protected override void OnFrame()
    {
        var input = Engine.Input;
        // A release and a new press in one frame: the old tap ends before the new one begins.
        if (input.PointerReleased)
        {
            var tapped = _tapping;
            _tapping = false;
            if (tapped) TapLifted(input.PointerPosition);
        }
        if (input.PointerPressed) _tapping = IsFlameOrWick(Engine.PointerEvents.PressedObject);
    }

    private void TapLifted(System.Numerics.Vector2 screen)
    {
        if (head is null || Engine.MainCamera is not { } camera) return;
        Engine.Physics.OverlapPoint(camera.ScreenToWorld(screen), _hits);
        for (var i = 0; i < _hits.Count; i++)
        {
            var hit = _hits[i];
            if (hit is null || hit.SceneObject.Layer != WorkshopLayers.Wick
                || !IsFlameOrWick(hit.SceneObject)) continue;
            BlowOut();
            break;
        }
        _hits.Clear();
    }

    private bool IsFlameOrWick(SceneObject? o) => o is not null && (o == head || (o == fire && fire is not null));

    /// <summary>
    /// Blows the burning candle out: the flame goes (leaving its puff of smoke), a short
    /// vibration, and the cake counts it. False, and nothing happens, when it does not burn.
    /// </summary>
    public bool BlowOut()
    {
        if (!haveFire || fire is null) return false;
        PutOut();
        OutsideServices.Of(Engine).Vibration.Vibrate(BlowOutVibrationMilliseconds);
        EventDispatcher.Instance.Dispatch(EventKey.PutFlameOut);
        return true;
    }

    private void OnOpenControlCandle()
    {
        if (haveFire && fire is not null) PutOut();
    }

    private void PutOut()
    {
        haveFire = false;
        fire?.Destroy();
        fire = null;
    }
}
