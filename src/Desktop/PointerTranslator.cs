using System.Numerics;
using CakeWorkshop.Engine.Input;

namespace CakeWorkshop.Desktop;

/// <summary>
/// Turns the mouse into the engine's fingers. The left button is the primary pointer, finger 0.
/// The desktop has no second finger, so a right-button drag stands in for a pinch: while the
/// right button is held, finger 1 follows the mouse and finger 0 mirrors it through the
/// window's centre, so moving towards the centre pinches in and away from it spreads out. The
/// wheel scrolls whatever lies under the pointer.
/// </summary>
public sealed class PointerTranslator
{
    public const int PinchFinger = 1;

    private enum Mode { Idle, Pointer, Pinch }

    private Mode _mode;
    private Vector2 _last;
    private Vector2 _lastMirror;
    private bool _hasLast;

    /// <summary>Whether a pinch is being made with the right button.</summary>
    public bool Pinching => _mode == Mode.Pinch;

    public void Apply(in PointerSample s, InputState input)
    {
        var moved = !_hasLast || s.Position != _last;
        switch (_mode)
        {
            case Mode.Idle:
                if (moved) input.MovePointer(s.Position);
                if (s.LeftDown)
                {
                    input.PressPointer(s.Position);
                    _mode = Mode.Pointer;
                }
                else if (s.RightDown)
                {
                    _lastMirror = Mirror(s.Position, s.WindowCentre);
                    input.BeginTouch(InputState.PrimaryFinger, _lastMirror);
                    input.BeginTouch(PinchFinger, s.Position);
                    _mode = Mode.Pinch;
                }
                break;
            case Mode.Pointer:
                if (moved) input.MovePointer(s.Position);
                if (!s.LeftDown)
                {
                    input.ReleasePointer(s.Position);
                    _mode = Mode.Idle;
                }
                break;
            case Mode.Pinch:
                var mirror = Mirror(s.Position, s.WindowCentre);
                if (moved || mirror != _lastMirror)
                {
                    input.MoveTouch(InputState.PrimaryFinger, mirror);
                    input.MoveTouch(PinchFinger, s.Position);
                }
                _lastMirror = mirror;
                // The left button is ignored during a pinch: finger 0 is already down.
                if (!s.RightDown)
                {
                    input.EndTouch(InputState.PrimaryFinger, mirror);
                    input.EndTouch(PinchFinger, s.Position);
                    _mode = Mode.Idle;
                }
                break;
        }
        if (s.Wheel != 0f && float.IsFinite(s.Wheel)) input.Scroll(s.Wheel);
        _last = s.Position;
        _hasLast = true;
    }

    /// <summary>Lets go of every finger, as when the window loses focus with a button held.</summary>
    public void Cancel(InputState input)
    {
        if (_mode == Mode.Pointer) input.CancelTouch(InputState.PrimaryFinger);
        if (_mode == Mode.Pinch)
        {
            input.CancelTouch(InputState.PrimaryFinger);
            input.CancelTouch(PinchFinger);
        }
        _mode = Mode.Idle;
    }

    private static Vector2 Mirror(Vector2 p, Vector2 centre) => 2f * centre - p;
}
