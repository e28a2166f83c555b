using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Game.Ui;

/// <summary>
/// Repeats a button's step while the button is held: after <see cref="delay"/> the first repeat
/// is the button's own <see cref="press"/>, then <see cref="repeat"/> follows at a pace that starts
/// at <see cref="startRate"/> steps a second and doubles every <see cref="doublingSeconds"/> of
/// holding, up to <see cref="maxRate"/>. Bind <see cref="Click"/> to the button's click: a short
/// press runs <see cref="press"/> once there, and a hold that repeated adds nothing when let go.
/// A hold stops as soon as anything covers the button, the window loses the focus (which lets go
/// of the finger) or the game goes into the background.
/// </summary>
public sealed class HoldRepeat : Component, IUiPointerDownHandler, IUiPointerUpHandler
{
    /// <summary>The button's step: at a click, and as the first repeat of a hold.</summary>
    public Action? press;

    /// <summary>Every further step of a hold; the button's step when unset.</summary>
    public Action? repeat;

    public float delay = 0.45f;
    public float startRate = 6f;
    public float doublingSeconds = 1f;
    public float maxRate = 120f;

    private bool _held;
    private float _heldFor;
    private float _due;
    private int _steps;

    /// <summary>The steps run by the hold since the button was last pressed.</summary>
    public int Repeats => _steps;

    /// <summary>The button's click: one step, unless the press that ends here has already repeated.</summary>
    public void Click()
    {
        if (_steps == 0) press?.Invoke();
    }

    public void OnPointerDown(UiPointerEvent e)
    {
        _held = true;
        _heldFor = 0f;
        _due = 0f;
        _steps = 0;
    }

    public void OnPointerUp(UiPointerEvent e) => _held = false;

    // A button hidden while held (the count at its end) hears no release.
    protected override void OnDeactivate() => _held = false;

    // A hold ends when something comes over the button (an ad card, a panel): the finger is no
    // longer on it. Losing the window's focus lets go of the finger, which ends it too.
    protected override void OnFrame()
    {
        if (!_held) return;
        if (Covered())
        {
            _held = false;
            return;
        }
        var dt = Engine.Clock.UnscaledDeltaTime;
        var before = _heldFor;
        _heldFor += dt;
        if (_heldFor < delay) return;
        if (before < delay)
        {
            Step();
            return;
        }
        var doublings = (_heldFor - delay) / MathF.Max(0.01f, doublingSeconds);
        var rate = MathF.Min(maxRate, startRate * MathF.Pow(2f, doublings));
        _due += rate * dt;
        while (_due >= 1f && _held)
        {
            _due -= 1f;
            Step();
        }
    }

    private bool Covered()
    {
        if (GetComponent<UiRect>() is not { } rect) return false;
        for (var o = Engine.Ui.Raycast(rect.ScreenRect.Center)?.SceneObject; o is not null; o = o.Parent)
            if (o == SceneObject) return false;
        return true;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) _held = false;
    }

    private void Step()
    {
        _steps++;
        if (_steps == 1 || repeat is null) press?.Invoke();
        else repeat();
    }
}
