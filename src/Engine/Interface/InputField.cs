using CakeWorkshop.Engine.Input;
using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Engine.Interface;

/// <summary>
/// A single-line text input field. A click on it starts the edit; typed (and pasted) text goes in
/// at the caret, Backspace and Delete remove, Left, Right, Home and End move the caret; all of
/// them by what a reader sees as one character (<see cref="TextElements"/>): an emoji with its
/// skin tone or a letter with its accent is one step. Enter ends the
/// edit, and so do Escape and a press anywhere else: the text typed so far is kept in every case
/// (nothing a player typed is thrown away by a key), and <see cref="OnEndEdit"/> runs.
/// <see cref="OnValueChanged"/> runs once in each frame in which the text changed, and when code
/// sets <see cref="Text"/> to something new. The field shows its text on <see cref="TextLabel"/>
/// (as typed, tags and all) and shows <see cref="Placeholder"/> while the text is empty.
/// The field's object needs a graphic the pointer can hit.
/// </summary>
public sealed class InputField : Component, IUiPointerClickHandler
{
    private string _text = "";
    private int _characterLimit;
    private int _caret;
    private bool _focused;
    private double _caretShownAt;
    private TextLabel? _label;
    private TextLabel? _placeholder;

    public string Text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    /// <summary>The most characters the text may hold; 0 for no limit. Lowering it cuts the text.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(0, value);
            SetText(_text, notify: true);
        }
    }

    public bool Interactable { get; set; } = true;

    /// <summary>
    /// Decides whether typed text may go in: an insertion that would make a text it refuses is not made.
    /// </summary>
    public Func<string, bool>? Accepts { get; set; }

    public bool IsFocused => _focused;

    /// <summary>The caret's place, as an index into <see cref="Text"/> (0 is before the first character).</summary>
    public int CaretPosition
    {
        get => _caret;
        set
        {
            _caret = TextElements.BoundaryAtOrBefore(_text, Math.Clamp(value, 0, _text.Length));
            ShowCaret();
        }
    }

    /// <summary>Whether the blinking caret is lit now (half a second on, half off, lit again on each key).</summary>
    public bool CaretVisible =>
        _focused && OwnerOrNull?.EngineOrNull is { } engine
        && (engine.Clock.RealTimeAsDouble - _caretShownAt) % 1.0 < 0.5;

    public TextLabel? TextLabel
    {
        get => _label;
        set
        {
            _label = value;
            UpdateDisplay();
        }
    }

    public TextLabel? Placeholder
    {
        get => _placeholder;
        set
        {
            _placeholder = value;
            UpdateDisplay();
        }
    }

    public ActionList OnValueChanged { get; private set; } = new();

    /// <summary>Run when a typed character is refused (over the limit, or not accepted), so the field can show
    /// it.</summary>
    public ActionList OnRefused { get; private set; } = new();

    public ActionList OnEndEdit { get; private set; } = new();

    /// <summary>Sets the text without running <see cref="OnValueChanged"/>.</summary>
    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Starts editing, with the caret at the end of the text.</summary>
    public void Focus()
    {
        if (!IsActiveAndEnabled || !Interactable) return;
        _caret = _text.Length;
        ShowCaret();
        if (_focused) return;
        _focused = true;
        Engine.Ui.Focus(this);
    }

    /// <summary>
    /// Stops editing and runs <see cref="OnEndEdit"/>; does nothing when the field is not being edited.
    /// </summary>
    public void EndEdit()
    {
        if (!_focused) return;
        _focused = false;
        var engine = Engine;
        engine.Ui.ClearFocus(this);
        UiCallbacks.Invoke(engine, OnEndEdit, this, "End of edit");
    }

    internal void EndEditFromSystem() => EndEdit();

    public void OnPointerClick(UiPointerEvent e)
    {
        if (Interactable) Focus();
    }

    protected override void OnFirstFrame() => UpdateDisplay();

    // A field that disappears while edited ends its edit, so what was typed still reaches its listeners.
    protected override void OnDeactivate() => EndEdit();

    internal void ProcessKeyboard(InputState input)
    {
        if (!_focused) return;
        var before = _text;
        var typed = input.TypedText;
        // Cluster by cluster, each judged as it would go in, so a limit or a refusal never keeps half
        // of an emoji.
        for (var i = 0; i < typed.Length;)
        {
            var next = TextElements.Next(typed, i);
            var piece = typed[i..next];
            i = next;
            if (piece.Length > 0 && (char.IsControl(piece[0]) || char.IsLowSurrogate(piece[0])
                || (char.IsHighSurrogate(piece[0]) && (piece.Length < 2 || !char.IsLowSurrogate(piece[1])))))
                continue;
            Insert(piece);
        }

        var keys = input.KeysPressed;
        var ended = false;
        for (var i = 0; i < keys.Count && !ended; i++)
        {
            switch (keys[i])
            {
                case Key.Backspace:
                    if (_caret > 0)
                    {
                        var from = TextElements.Previous(_text, _caret);
                        _text = _text.Remove(from, _caret - from);
                        _caret = from;
                    }
                    break;
                case Key.Delete:
                    if (_caret < _text.Length) _text = _text.Remove(_caret, TextElements.Next(_text, _caret) - _caret);
                    break;
                case Key.Left:
                    _caret = TextElements.Previous(_text, _caret);
                    break;
                case Key.Right:
                    _caret = TextElements.Next(_text, _caret);
                    break;
                case Key.Home:
                    _caret = 0;
                    break;
                case Key.End:
                    _caret = _text.Length;
                    break;
                case Key.Enter:
                case Key.Escape:
                    ended = true;
                    break;
            }
        }

        if (typed.Length > 0 || keys.Count > 0) ShowCaret();
        if (!ReferenceEquals(before, _text) && !string.Equals(before, _text, StringComparison.Ordinal))
        {
            UpdateDisplay();
            UiCallbacks.Invoke(Engine, OnValueChanged, this, "Value change");
        }
        if (ended) EndEdit();
    }

    private void Insert(string piece)
    {
        var next = _characterLimit > 0 && _text.Length + piece.Length > _characterLimit
            ? null
            : _text.Insert(_caret, piece);
        if (next is null || (Accepts is { } accepts && !accepts(next)))
        {
            UiCallbacks.Invoke(Engine, OnRefused, this, "Refusal");
            return;
        }
        _text = next;
        _caret += piece.Length;
    }

    private void SetText(string? value, bool notify)
    {
        value ??= "";
        if (_characterLimit > 0 && value.Length > _characterLimit)
        {
            // Never keep half of what a reader sees as one character.
            value = value[..TextElements.BoundaryAtOrBefore(value, _characterLimit)];
        }
        if (string.Equals(value, _text, StringComparison.Ordinal)) return;
        _text = value;
        _caret = TextElements.BoundaryAtOrBefore(_text, Math.Min(_caret, _text.Length));
        UpdateDisplay();
        if (notify && OwnerOrNull?.EngineOrNull is { } engine)
            UiCallbacks.Invoke(engine, OnValueChanged, this, "Value change");
    }

    private void ShowCaret()
    {
        if (OwnerOrNull?.EngineOrNull is { } engine) _caretShownAt = engine.Clock.RealTimeAsDouble;
    }

    private void UpdateDisplay()
    {
        if (_label is not null)
        {
            _label.RichText = false;
            _label.Text = _text;
        }
        if (_placeholder is not null && _placeholder.OwnerOrNull is { } holder && holder != OwnerOrNull)
            holder.SetActive(_text.Length == 0);
    }
}
