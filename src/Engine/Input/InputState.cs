using System.Numerics;
using System.Text;

namespace CakeWorkshop.Engine.Input;

/// <summary>
/// Pointer, touches, text and keys of the current frame. A host queues what happened between
/// frames; the engine samples the queue at the start of each frame (step 1 of a frame in docs/architecture.md).
/// <para>
/// One mechanism for pointer and touches: the primary pointer is finger 0. A press and a
/// release that arrive in the same frame are both delivered: the touch begins this frame and
/// ends in the next. Fingers are tracked by a stable id. Fingers that come down in the same frame
/// (the window's right-button pinch puts down finger 1 and the mirrored finger 0 together), and a
/// finger that comes down while a pinch goes on, are part of a pinch (<see cref="Touch.InPinch"/>):
/// never a press of their own, and finger 0 in a pinch is not the primary pointer.
/// </para>
/// </summary>
public sealed class InputState
{
    public const int PrimaryFinger = 0;

    private readonly List<InputEntry> _queue = new();
    private readonly List<Touch> _touches = new();
    private readonly List<int> _endNextFrame = new();
    private readonly List<Key> _keys = new();
    private readonly List<Key> _keysUp = new();
    private readonly bool[] _held = new bool[Enum.GetValues<Key>().Length];
    private readonly StringBuilder _text = new();
    private string _typedText = "";

    /// <summary>Last known pointer position in screen pixels (follows finger 0, and the hover position).</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>The primary pointer went down this frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>The primary pointer went up this frame.</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>The primary pointer is down (including the frames it was pressed and released).</summary>
    public bool PointerHeld { get; private set; }

    public IReadOnlyList<Touch> Touches => _touches;

    public int TouchCount => _touches.Count;

    public Touch GetTouch(int index) => _touches[index];

    /// <summary>Characters typed this frame.</summary>
    public string TypedText => _typedText;

    public IReadOnlyList<Key> KeysPressed => _keys;

    /// <summary>Keys let go this frame.</summary>
    public IReadOnlyList<Key> KeysReleased => _keysUp;

    /// <summary>Scroll wheel movement this frame; positive scrolls the content up (towards its start).</summary>
    public float ScrollDelta { get; private set; }

    public bool WasKeyPressed(Key key) => _keys.Contains(key);

    public bool WasKeyReleased(Key key) => _keysUp.Contains(key);

    /// <summary>The key went down and has not come up since (a modifier held while another is pressed).</summary>
    public bool IsKeyDown(Key key) => (uint)key < (uint)_held.Length && _held[(int)key];

    /// <summary>Either Shift key is held.</summary>
    public bool ShiftHeld => IsKeyDown(Key.LeftShift) || IsKeyDown(Key.RightShift);

    /// <summary>Either Control key is held.</summary>
    public bool ControlHeld => IsKeyDown(Key.LeftControl) || IsKeyDown(Key.RightControl);

    /// <summary>
    /// Told of every entry a host queued, in order, as the frame takes it in (a recording of the
    /// input listens here, so it sees what the game sees, whoever queued it).
    /// </summary>
    public event Action<InputEntry>? Taken;

    public bool TryGetTouch(int fingerId, out Touch touch)
    {
        for (var i = 0; i < _touches.Count; i++)
            if (_touches[i].FingerId == fingerId) { touch = _touches[i]; return true; }
        touch = default;
        return false;
    }

    // ---- what hosts queue ------------------------------------------------------------------

    public void PressPointer(Vector2 position) => BeginTouch(PrimaryFinger, position);

    public void MovePointer(Vector2 position) => MoveTouch(PrimaryFinger, position);

    public void ReleasePointer(Vector2 position) => EndTouch(PrimaryFinger, position);

    public void BeginTouch(int fingerId, Vector2 position) => Queue(InputEntryKind.Begin, fingerId, position);

    /// <summary>Moves a finger; for finger 0 without a touch down
    /// this is a hover that moves the pointer position.</summary>
    public void MoveTouch(int fingerId, Vector2 position) => Queue(InputEntryKind.Move, fingerId, position);

    public void EndTouch(int fingerId, Vector2 position) => Queue(InputEntryKind.End, fingerId, position);

    public void CancelTouch(int fingerId) => Queue(InputEntryKind.Cancel, fingerId);

    public void TypeText(string text)
    {
        foreach (var ch in text) Queue(InputEntryKind.Text, ch: ch);
    }

    public void PressKey(Key key) => Queue(InputEntryKind.KeyDown, key: key);

    public void ReleaseKey(Key key) => Queue(InputEntryKind.KeyUp, key: key);

    public void Scroll(float amount) => Queue(InputEntryKind.Scroll, amount: amount);

    private void Queue(InputEntryKind kind, int finger = 0, Vector2 position = default, char ch = default,
        Key key = default, float amount = 0f) =>
        _queue.Add(new InputEntry(kind, finger, position, ch, key, amount));

    // ---- sampling --------------------------------------------------------------------------

    internal void BeginFrame()
    {
        PointerPressed = false;
        PointerReleased = false;
        ScrollDelta = 0f;
        _keys.Clear();
        _keysUp.Clear();
        var hadText = _text.Length > 0;
        _text.Clear();

        // Fingers that ended last frame are gone; the rest stand still until moved.
        for (var i = _touches.Count - 1; i >= 0; i--)
        {
            var t = _touches[i];
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) _touches.RemoveAt(i);
            else _touches[i] = t with { Phase = TouchPhase.Stationary, DeltaPosition = Vector2.Zero };
        }

        // Releases held back from a press-and-release in one frame are delivered now.
        for (var i = 0; i < _endNextFrame.Count; i++) End(_endNextFrame[i], null, TouchPhase.Ended);
        _endNextFrame.Clear();

        for (var i = 0; i < _queue.Count; i++)
        {
            var e = _queue[i];
            Taken?.Invoke(e);
            switch (e.Kind)
            {
                case InputEntryKind.Begin: Begin(e.Finger, e.Position); break;
                case InputEntryKind.Move: Move(e.Finger, e.Position); break;
                case InputEntryKind.End: End(e.Finger, e.Position, TouchPhase.Ended); break;
                case InputEntryKind.Cancel: End(e.Finger, null, TouchPhase.Canceled); break;
                case InputEntryKind.Text: _text.Append(e.Char); break;
                case InputEntryKind.KeyDown: _keys.Add(e.Key); Hold(e.Key, true); break;
                case InputEntryKind.KeyUp: _keysUp.Add(e.Key); Hold(e.Key, false); break;
                case InputEntryKind.Scroll: ScrollDelta += e.Amount; break;
            }
        }
        _queue.Clear();

        if (_text.Length > 0) _typedText = _text.ToString();
        else if (hadText || _typedText.Length > 0) _typedText = "";
    }

    private void Hold(Key key, bool down)
    {
        if ((uint)key < (uint)_held.Length) _held[(int)key] = down;
    }

    /// <summary>Queues the release of every key held, as when the window loses the keyboard.</summary>
    public void ReleaseHeldKeys()
    {
        for (var i = 0; i < _held.Length; i++)
            if (_held[i]) ReleaseKey((Key)i);
    }

    private int IndexOf(int finger)
    {
        for (var i = 0; i < _touches.Count; i++)
            if (_touches[i].FingerId == finger) return i;
        return -1;
    }

    private void Begin(int finger, Vector2 position)
    {
        var i = IndexOf(finger);
        if (i >= 0)
        {
            // A new press of a finger that is still down (a lost release): end the old one first.
            if (_touches[i].Phase is not (TouchPhase.Ended or TouchPhase.Canceled)) return;
            _touches.RemoveAt(i);
        }
        // A finger that comes down in the same frame as another, or while a pinch goes on (two
        // fingers down, or one of a pinch), is part of a pinch.
        var pinch = false;
        var down = 0;
        for (var j = 0; j < _touches.Count; j++)
        {
            var other = _touches[j];
            if (other.Phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            down++;
            if (other.Phase == TouchPhase.Began || other.InPinch) pinch = true;
        }
        if (down >= 2) pinch = true;
        for (var j = 0; pinch && j < _touches.Count; j++)
        {
            var other = _touches[j];
            if (other.Phase != TouchPhase.Began || other.InPinch) continue;
            _touches[j] = other with { InPinch = true };
            // The mirrored finger 0 of a right-button pinch comes down with finger 1: it was no press.
            if (other.FingerId == PrimaryFinger)
            {
                PointerPressed = false;
                PointerHeld = false;
            }
        }
        _touches.Add(new Touch(finger, position, Vector2.Zero, TouchPhase.Began) { InPinch = pinch });
        if (finger == PrimaryFinger && !pinch)
        {
            PointerPosition = position;
            PointerPressed = true;
            PointerHeld = true;
        }
    }

    private void Move(int finger, Vector2 position)
    {
        var i = IndexOf(finger);
        if (i < 0)
        {
            if (finger == PrimaryFinger) PointerPosition = position;
            return;
        }
        var t = _touches[i];
        if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) return;
        var phase = t.Phase == TouchPhase.Began ? TouchPhase.Began : TouchPhase.Moved;
        _touches[i] = t with
        {
            Position = position,
            DeltaPosition = t.DeltaPosition + (position - t.Position),
            Phase = phase
        };
        if (finger == PrimaryFinger && !t.InPinch) PointerPosition = position;
    }

    private void End(int finger, Vector2? position, TouchPhase phase)
    {
        var i = IndexOf(finger);
        if (i < 0) return;
        var t = _touches[i];
        if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) return;
        if (position is { } p) Move(finger, p);
        t = _touches[i];
        if (t.Phase == TouchPhase.Began)
        {
            if (!_endNextFrame.Contains(finger)) _endNextFrame.Add(finger);
            return;
        }
        _touches[i] = t with { Phase = phase };
        if (finger == PrimaryFinger && !t.InPinch)
        {
            PointerReleased = true;
            PointerHeld = true;
        }
    }

    internal void EndFrame()
    {
        if (PointerReleased) PointerHeld = false;
    }
}
