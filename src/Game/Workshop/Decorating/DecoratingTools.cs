using System.Numerics;
using CakeWorkshop.Engine.Input;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Physics;
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Game.Ui;

namespace CakeWorkshop.Game.Workshop.Decorating;

/// <summary>
/// The decorating tools, once the tutorial is done. A tap on a topping selects it: a soft frame
/// round it with a corner handle, and a bar of tools beside it (flip, to front, to back, copy,
/// delete). The handle scales and turns the topping about its middle; the wheel over a topping
/// scales it and Shift+wheel turns it; a pinch (two fingers, or the right button) scales and turns
/// the selected topping, or the wish when none is. The keyboard does the same for the selected
/// topping, and Ctrl+Z, Ctrl+Shift+Z and Ctrl+Y (and the two round buttons) undo and redo on the
/// cake's history. A tap elsewhere, Escape, or anything opening over the play clears the selection.
/// </summary>
public sealed class DecoratingTools : Component
{
    /// <summary>How far a finger may wander between press and release for a tap.</summary>
    public const float TapSlop = 12f;

    /// <summary>A turn this close to a quarter turn lands on it.</summary>
    public const float SnapWithin = 4f;

    /// <summary>What one notch of the wheel or one key press scales by.</summary>
    public const float ScaleStep = 1.1f;

    /// <summary>What [ and ] (and one notch of Shift+wheel) turn by, in degrees.</summary>
    public const float TurnStep = 15f;

    /// <summary>The four soft lines of the frame: top, right, bottom, left.</summary>
    public SpriteRenderer[] edges = Array.Empty<SpriteRenderer>();

    public SceneObject? handle;

    /// <summary>The bar of tools, on the interface; its buttons in the order flip, front, back, copy, delete.</summary>
    public UiRect? toolBar;

    public ButtonBase?[] tools = Array.Empty<ButtonBase?>();

    public Image? undoButton;

    public Image? redoButton;

    /// <summary>What covers the play while it is open (the wish's panel): the selection goes then.</summary>
    public SceneObject? wishPanel;

    /// <summary>The room between the topping's shape and its frame, in world units.</summary>
    public float framePadding = 0.12f;

    /// <summary>The tint of a button that has nothing to do.</summary>
    public Color greyed = new(1f, 1f, 1f, 0.4f);

    private DraggableTopping? _selected;

    // The handle's drag and the pinch going on: where they began.
    private bool _handleHeld;
    private Vector2 _grabFrom;
    private ToppingPose _grabPose;
    private DraggableTopping? _pinched;
    private float _pinchDistance;
    private float _pinchAngle;
    private ToppingPose _pinchPose;

    private static GameManager? Manager => GameManager.Instance;

    public DraggableTopping? Selected => _selected is { IsDestroyed: false, SceneObject.ActiveInHierarchy: true }
        ? _selected
        : null;

    /// <summary>The cake on screen.</summary>
    public static Cake? CakeOnScreen => Manager?.cake is { IsDestroyed: false } o ? o.GetComponent<Cake>() : null;

    /// <summary>The history of the cake on screen, once the tutorial is done.</summary>
    public static DecorationHistory? History => Manager is { DoneTutorial: true } ? CakeOnScreen?.history : null;

    // ---- selection -----------------------------------------------------------------------------

    /// <summary>A tap on a topping (told by the topping at the release).</summary>
    public void OnToppingTapped(DraggableTopping piece)
    {
        if (!Usable(CakeOnScreen) || piece.SceneObject.Parent != CakeOnScreen!.SceneObject) return;
        _selected = piece;
        Show(true);
    }

    public void ClearSelection()
    {
        _selected = null;
        _handleHeld = false;
        Show(false);
    }

    private void Show(bool shown)
    {
        foreach (var edge in edges)
            if (edge is not null && edge.SceneObject.ActiveSelf != shown) edge.SceneObject.SetActive(shown);
        if (handle is not null && handle.ActiveSelf != shown) handle.SetActive(shown);
        if (toolBar is not null && toolBar.SceneObject.ActiveSelf != shown) toolBar.SceneObject.SetActive(shown);
    }

    // Decorating goes on: the tutorial is done, a cake is on screen, it may be moved, nothing is open over it.
    private bool Usable(Cake? cake) =>
        cake is { ToppingsMovable: true } && Manager is { DoneTutorial: true, happing: false }
        && wishPanel is not { ActiveInHierarchy: true } && cake.controlCandleCanvas is not { ActiveInHierarchy: true };

    protected override void OnFirstFrame() => Show(false);

    protected override void OnFrame()
    {
        var cake = CakeOnScreen;
        var usable = Usable(cake);
        if (!usable || Selected is null)
        {
            if (_selected is not null || handle is { ActiveSelf: true }) ClearSelection();
        }
        var input = Engine.Input;
        if (usable)
        {
            if (input.PointerPressed && !PressKeepsSelection(input.PointerPosition)) ClearSelection();
            Keys(cake!, input);
            Wheel(cake!, input);
            Pinch(cake!, input);
        }
        else _pinched = null;
        if (Manager is { DoneTutorial: true, happing: false } && cake is not null && NoTextField()) HistoryKeys(input);
        if (Selected is { } selected) Place(selected);
        RefreshHistoryButtons();
    }

    // A press on the selected topping, its handle or its tools, or on undo and redo, keeps the selection.
    private bool PressKeepsSelection(Vector2 at)
    {
        var pressed = Engine.PointerEvents.PressedObject;
        if (pressed is not null && (pressed == _selected?.SceneObject || pressed == handle)) return true;
        for (var o = Engine.Ui.Raycast(at)?.SceneObject; o is not null; o = o.Parent)
            if (o == toolBar?.SceneObject || o == undoButton?.SceneObject || o == redoButton?.SceneObject) return true;
        return false;
    }

    private bool NoTextField() => Engine.Ui.FocusedField is null;

    // ---- the tools -----------------------------------------------------------------------------

    public void Flip()
    {
        if (Selected is not { } piece || CakeOnScreen is not { } cake) return;
        var before = piece.Pose;
        piece.Flipped = !piece.Flipped;
        if (piece.handle is { } h) cake.history.Add(new PoseChanged("flip", h, before, piece.Pose));
    }

    public void ToFront() => Reorder(true);

    public void ToBack() => Reorder(false);

    private void Reorder(bool toFront)
    {
        if (Selected is { } piece && CakeOnScreen is { } cake) cake.Reorder(piece.SceneObject, toFront);
    }

    /// <summary>A copy of the selected topping, a little down and to the right; the copy is selected.</summary>
    public void Copy()
    {
        if (Selected is not { } piece || CakeOnScreen is not { } cake || Engine.MainCamera is not { } camera) return;
        var by = 24f * camera.UnitsPerPixel * Engine.Screen.Height / 960f;
        if (cake.CopyTopping(piece.SceneObject, new Vector2(by, -by)) is { } copy)
            _selected = copy.GetComponent<DraggableTopping>();
    }

    /// <summary>Deletes the selected topping, as the bin does.</summary>
    public void Delete()
    {
        if (Selected is not { } piece || CakeOnScreen is not { } cake) return;
        ClearSelection();
        cake.DeleteTopping(piece.SceneObject);
    }

    public void Undo()
    {
        if (!HistoryFree()) return;
        History?.Undo();
        if (Selected is null) ClearSelection();
    }

    public void Redo()
    {
        if (!HistoryFree()) return;
        History?.Redo();
        if (Selected is null) ClearSelection();
    }

    // Not while a finger is moving something: its step is not done yet.
    private bool HistoryFree() =>
        !_handleHeld && _pinched is null
        && Engine.PointerEvents.PressedObject?.GetComponent<DraggableTopping>() is not { Held: true };

    // ---- shaping ---------------------------------------------------------------------------------

    /// <summary>Sets size and turn, the topping's middle staying where it is.</summary>
    public static void Shape(DraggableTopping piece, float size, float turn)
    {
        var o = piece.SceneObject;
        var before = piece.Centre;
        var (min, max) = piece.SizeLimits;
        piece.Size = Math.Clamp(size, min, max);
        piece.Turn = Snap(turn);
        var after = piece.Centre;
        o.Position += new Vector3(before.X - after.X, before.Y - after.Y, 0f);
    }

    /// <summary>A turn kept within -180 to 180 degrees, landing on a quarter turn when within <see
    /// cref="SnapWithin"/>.</summary>
    public static float Snap(float turn)
    {
        if (!float.IsFinite(turn)) return 0f;
        turn %= 360f;
        if (turn > 180f) turn -= 360f;
        else if (turn <= -180f) turn += 360f;
        var quarter = MathF.Round(turn / 90f) * 90f;
        if (MathF.Abs(turn - quarter) <= SnapWithin) turn = quarter == -180f ? 180f : quarter;
        return turn == -0f ? 0f : turn;
    }

    public void HandlePressed(Vector2 at)
    {
        if (Selected is not { } piece) return;
        _handleHeld = true;
        _grabFrom = at - CentreOnScreen(piece);
        _grabPose = piece.Pose;
    }

    public void HandleDragged(Vector2 at)
    {
        if (!_handleHeld || Selected is not { } piece || _grabFrom.Length() < 1f) return;
        var now = at - CentreOnScreen(piece);
        var size = _grabPose.Size * now.Length() / _grabFrom.Length();
        Shape(piece, size, _grabPose.Turn + Degrees(now) - Degrees(_grabFrom));
    }

    public void HandleReleased()
    {
        if (!_handleHeld) return;
        _handleHeld = false;
        if (Selected is { } piece && CakeOnScreen is { } cake) RecordShape(cake, "handle", piece, _grabPose);
    }

    private static void RecordShape(Cake cake, string name, DraggableTopping piece, ToppingPose before,
        bool joins = false, float at = 0f)
    {
        var after = piece.Pose;
        if (after != before && piece.handle is { } h)
            cake.history.Add(new PoseChanged(name, h, before, after, at, joins));
    }

    // Degrees clockwise on the screen (its y runs down).
    private static float Degrees(Vector2 v) => MathF.Atan2(v.Y, v.X) * (180f / MathF.PI);

    private Vector2 CentreOnScreen(DraggableTopping piece) =>
        Engine.MainCamera is { } camera ? ToVector2(camera.WorldToScreen(piece.Centre)) : Vector2.Zero;

    private static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);

    private void Keys(Cake cake, InputState input)
    {
        if (input.KeysPressed.Count == 0 || !NoTextField()) return;
        if (input.WasKeyPressed(Key.Escape)) ClearSelection();
        if (Selected is not { } piece || Engine.MainCamera is not { } camera) return;
        var control = input.ControlHeld;
        var step = (input.ShiftHeld ? 10f : 1f) * camera.UnitsPerPixel;
        var nudge = Vector2.Zero;
        if (input.WasKeyPressed(Key.Left)) nudge.X -= step;
        if (input.WasKeyPressed(Key.Right)) nudge.X += step;
        if (input.WasKeyPressed(Key.Up)) nudge.Y += step;
        if (input.WasKeyPressed(Key.Down)) nudge.Y -= step;
        var time = Engine.Clock.Time;
        if (nudge != Vector2.Zero)
        {
            var before = piece.Pose;
            piece.SceneObject.Position += new Vector3(nudge, 0f);
            RecordShape(cake, "nudge", piece, before, joins: true, at: time);
        }
        var grow = input.WasKeyPressed(Key.Equal) || input.WasKeyPressed(Key.KeypadAdd);
        var shrink = input.WasKeyPressed(Key.Minus) || input.WasKeyPressed(Key.KeypadSubtract);
        if (grow != shrink) ShapeBy(cake, piece, "scale", grow ? ScaleStep : 1f / ScaleStep, 0f, time);
        var left = input.WasKeyPressed(Key.LeftBracket);
        var right = input.WasKeyPressed(Key.RightBracket);
        if (left != right) ShapeBy(cake, piece, "turn", 1f, right ? TurnStep : -TurnStep, time);
        if (input.WasKeyPressed(Key.F) && !control) Flip();
        if (input.WasKeyPressed(Key.PageUp)) ToFront();
        if (input.WasKeyPressed(Key.PageDown)) ToBack();
        if (input.WasKeyPressed(Key.D) && control) Copy();
        if (input.WasKeyPressed(Key.Delete)) Delete();
    }

    private static void ShapeBy(Cake cake, DraggableTopping piece, string name, float scale, float turn, float time)
    {
        var before = piece.Pose;
        Shape(piece, before.Size * scale, before.Turn + turn);
        RecordShape(cake, name, piece, before, joins: true, at: time);
    }

    private void HistoryKeys(InputState input)
    {
        if (!input.ControlHeld || input.KeysPressed.Count == 0) return;
        if (input.WasKeyPressed(Key.Z))
        {
            if (input.ShiftHeld) Redo();
            else Undo();
        }
        else if (input.WasKeyPressed(Key.Y)) Redo();
    }

    private void Wheel(Cake cake, InputState input)
    {
        var delta = input.ScrollDelta;
        if (delta == 0f || !float.IsFinite(delta) || Engine.MainCamera is not { } camera) return;
        var at = input.PointerPosition;
        // Over the interface (a drawer's list) the wheel scrolls that.
        if (Engine.Ui.Raycast(at) is { BlocksWorld: true }) return;
        var hit = Engine.Physics.OverlapPointFront(camera.ScreenToWorld(at), 1 << WorkshopLayers.Topping);
        if (hit?.SceneObject.GetComponent<DraggableTopping>() is not { } piece
            || piece.SceneObject.Parent != cake.SceneObject || piece.Held) return;
        var time = Engine.Clock.Time;
        if (input.ShiftHeld) ShapeBy(cake, piece, "wheel turn", 1f, TurnStep * delta, time);
        else ShapeBy(cake, piece, "wheel scale", MathF.Pow(ScaleStep, delta), 0f, time);
    }

    private void Pinch(Cake cake, InputState input)
    {
        if (input.TouchCount < 2)
        {
            EndPinch(cake);
            return;
        }
        var first = input.GetTouch(0);
        var second = input.GetTouch(1);
        var between = second.Position - first.Position;
        if (second.Phase == TouchPhase.Began || _pinched is null && first.Phase != TouchPhase.Ended)
        {
            EndPinch(cake);
            var target = Selected ?? Wish(cake);
            if (target is null || between.Length() < 1f) return;
            _pinched = target;
            _pinchDistance = between.Length();
            _pinchAngle = Degrees(between);
            _pinchPose = target.Pose;
            return;
        }
        if (_pinched is not { IsDestroyed: false } piece || !piece.SceneObject.ActiveInHierarchy) return;
        Shape(piece, _pinchPose.Size * between.Length() / _pinchDistance,
            _pinchPose.Turn + Degrees(between) - _pinchAngle);
        if (first.Phase is TouchPhase.Ended or TouchPhase.Canceled
            || second.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            EndPinch(cake);
    }

    private void EndPinch(Cake cake)
    {
        if (_pinched is not { } piece) return;
        _pinched = null;
        if (!piece.IsDestroyed) RecordShape(cake, "pinch", piece, _pinchPose);
    }

    private static DraggableTopping? Wish(Cake cake)
    {
        foreach (var t in cake.toppings)
            if (t is { IsDestroyed: false, ActiveSelf: true } && t.GetComponent<LetterTopping>() is { } wish)
                return wish;
        return null;
    }

    // ---- where the frame, the handle and the tools stand ----------------------------------------

    /// <summary>The corner handle's place in the world: the top right of the frame, turned with the topping.</summary>
    public Vector3 HandleAt(DraggableTopping piece)
    {
        var (centre, half, turn) = Frame(piece);
        return centre + new Vector3(Rotate(half, turn), 0f);
    }

    private (Vector3 Centre, Vector2 Half, float Turn) Frame(DraggableTopping piece)
    {
        var o = piece.SceneObject;
        var scale = o.LossyScale;
        var size = piece.GetComponent<BoxCollider2D>()?.Size ?? Vector2.One;
        var half = new Vector2(MathF.Abs(size.X * scale.X), MathF.Abs(size.Y * scale.Y)) * 0.5f
            + new Vector2(framePadding);
        return (piece.Centre, half, o.Rotation);
    }

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * (MathF.PI / 180f));
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    private void Place(DraggableTopping piece)
    {
        var (centre, half, turn) = Frame(piece);
        const float front = -5f;
        for (var i = 0; i < edges.Length && i < 4; i++)
        {
            var edge = edges[i];
            if (edge?.Sprite is not { } line) continue;
            var across = i % 2 == 1;
            var length = (across ? half.Y : half.X) * 2f;
            var side = i switch
            {
                0 => new Vector2(0f, half.Y),
                1 => new Vector2(half.X, 0f),
                2 => new Vector2(0f, -half.Y),
                _ => new Vector2(-half.X, 0f)
            };
            var o = edge.SceneObject;
            o.Position = new Vector3(new Vector2(centre.X, centre.Y) + Rotate(side, turn), front);
            o.Rotation = turn + (across ? 90f : 0f);
            var lineSize = line.WorldSize;
            o.LocalScale = new Vector3((length + lineSize.Y) / lineSize.X, 1f, 1f);
        }
        if (handle is not null)
        {
            var at = HandleAt(piece);
            handle.Position = new Vector3(at.X, at.Y, front - 0.5f);
        }
        PlaceToolBar(centre, half, turn);
    }

    // Over the topping's frame, or under it where the top has no room; always inside the play area.
    private void PlaceToolBar(Vector3 centre, Vector2 half, float turn)
    {
        if (toolBar?.SceneObject.Parent?.GetComponent<UiRect>() is not { } area || Engine.MainCamera is not { } camera)
            return;
        var canvas = toolBar.RootCanvas;
        var k = canvas is { ScaleFactor: > 0f } c ? c.ScaleFactor : 1f;
        var top = float.MaxValue;
        var bottom = float.MinValue;
        for (var i = 0; i < 4; i++)
        {
            var corner = new Vector2(i % 2 == 0 ? half.X : -half.X, i < 2 ? half.Y : -half.Y);
            var world = new Vector2(centre.X, centre.Y) + Rotate(corner, turn);
            var screen = camera.WorldToScreen(new Vector3(world, 0f));
            top = MathF.Min(top, screen.Y);
            bottom = MathF.Max(bottom, screen.Y);
        }
        var middle = camera.WorldToScreen(centre);
        var rect = area.ScreenRect;
        var bar = toolBar.SizeDelta * k;
        const float gap = 36f;
        var y = top - gap * k - bar.Y;
        if (y < rect.Y + 200f * k) y = bottom + gap * k;
        y = Math.Clamp(y, rect.Y, MathF.Max(rect.Y, rect.Y + rect.Height - bar.Y));
        var x = Math.Clamp(middle.X - bar.X / 2f, rect.X, MathF.Max(rect.X, rect.X + rect.Width - bar.X));
        toolBar.AnchoredPosition = new Vector2((x - rect.X) / k, -(y - rect.Y) / k);
    }

    private void RefreshHistoryButtons()
    {
        var history = History;
        // The first run's tutorial shows none of this.
        var shown = Manager is { DoneTutorial: true };
        ShowIf(undoButton, shown);
        ShowIf(redoButton, shown);
        Grey(undoButton, history is { CanUndo: true });
        Grey(redoButton, history is { CanRedo: true });
        if (tools.Length > 3 && tools[3] is { } copy)
            Grey(copy.GetComponent<Image>(), Selected is Topping && CakeOnScreen is { } cake
                && cake.currentTopping + 1 < cake.maxTopping);
    }

    private static void ShowIf(Image? button, bool shown)
    {
        if (button is not null && button.SceneObject.ActiveSelf != shown) button.SceneObject.SetActive(shown);
    }

    private void Grey(Image? image, bool active)
    {
        if (image is null) return;
        var tint = active ? Color.White : greyed;
        if (image.Color != tint) image.Color = tint;
        if (image.GetComponent<ButtonBase>() is { } button) button.interactable = active;
    }
}
