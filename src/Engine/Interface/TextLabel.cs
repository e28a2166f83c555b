using CakeWorkshop.Engine.Rendering;

namespace CakeWorkshop.Engine.Interface;

/// <summary>
/// A text in its rectangle. With <see cref="RichText"/> (the default) the text may carry simple
/// style tags: <c>&lt;color=#RRGGBB&gt;..&lt;/color&gt;</c> (also #RGB, #RRGGBBAA and a few colour
/// names), <c>&lt;b&gt;</c> and <c>&lt;i&gt;</c>; the drawer draws <see cref="Runs"/>. Anything that
/// is not a well-formed tag is shown as typed. The text is parsed only when it changes, so setting
/// the same text every frame costs nothing. A label of the interface's own (not one showing what a
/// player typed) may ask for its text to be shown in the player's language (<see cref="Translate"/>).
/// </summary>
public sealed class TextLabel : UiGraphic
{
    private string _text = "";
    private bool _richText = true;
    private bool _dirty = true;
    private readonly List<TextRun> _runs = new();
    private string _plainText = "";
    private bool _translate;
    private long _translation = -1;
    private string _shown = "";

    // What the last fit was worked out for, so a steady label measures nothing.
    private string? _fitText;
    private float _fitSize;
    private float _fitWidth;
    private ITextMeasure? _fitMeasure;
    private float _fitted;

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (string.Equals(_text, value, StringComparison.Ordinal)) return;
            _text = value;
            _dirty = true;
        }
    }

    /// <summary>
    /// Whether the label shows its text translated by the UI's <see cref="UiSystem.Translator"/>
    /// (<see cref="ShownText"/>); <see cref="Text"/> keeps the text as it was set.
    /// </summary>
    public bool Translate
    {
        get => _translate;
        set
        {
            if (_translate == value) return;
            _translate = value;
            _dirty = true;
        }
    }

    /// <summary>The text as shown: <see cref="Text"/>, or its translation, tags and all.</summary>
    public string ShownText
    {
        get
        {
            Parse();
            return _shown;
        }
    }

    /// <summary>Whether style tags in the text are read as tags.</summary>
    public bool RichText
    {
        get => _richText;
        set
        {
            if (_richText == value) return;
            _richText = value;
            _dirty = true;
        }
    }

    /// <summary>Font size in canvas units (the height of a line).</summary>
    public float FontSize { get; set; } = 36f;

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>Break lines at spaces to fit the width; otherwise lines break only at line feeds.</summary>
    public bool WordWrap { get; set; } = true;

    /// <summary>
    /// Draw the text smaller, as far as needed, when at <see cref="FontSize"/> its longest line is
    /// wider than the label (measured by the engine's <see cref="GameEngine.TextMeasure"/>).
    /// </summary>
    public bool ShrinkToFit { get; set; }

    /// <summary>
    /// The size the text is drawn at: <see cref="FontSize"/>, or less with <see cref="ShrinkToFit"/>, so that
    /// the widest line and its outline on either side fit the label's width.
    /// </summary>
    public float DrawnFontSize
    {
        get
        {
            if (!ShrinkToFit) return FontSize;
            var text = PlainText;
            // The outline keeps its reach at every size: the letters get what it leaves.
            var width = Size.X - 2f * MathF.Max(0f, OutlineWidth);
            var measure = OwnerOrNull?.EngineOrNull?.TextMeasure ?? EstimatedTextMeasure.Instance;
            if (!ReferenceEquals(text, _fitText) || FontSize != _fitSize || width != _fitWidth
                || measure != _fitMeasure)
            {
                _fitText = text;
                _fitSize = FontSize;
                _fitWidth = width;
                _fitMeasure = measure;
                var widest = 0f;
                foreach (var line in text.Split('\n')) widest = MathF.Max(widest, measure.Width(line, FontSize));
                _fitted = widest > width && width > 0f ? FontSize * width / widest : FontSize;
            }
            return _fitted;
        }
    }

    /// <summary>The text in styled runs, in reading order.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            Parse();
            return _runs;
        }
    }

    /// <summary>The text as shown, without its tags.</summary>
    public string PlainText
    {
        get
        {
            Parse();
            return _plainText;
        }
    }

    /// <summary>The colour a run is drawn in: its tag's colour faded
    /// with the label's alpha, or the label's colour.</summary>
    public Color ColorOf(TextRun run) => run.Color is { } c ? c with { A = c.A * Color.A } : Color;

    /// <summary>
    /// How far a soft outline reaches round every letter, in canvas units; 0 draws none. An outline
    /// keeps a text readable over a picture of any colour.
    /// </summary>
    public float OutlineWidth { get; set; }

    /// <summary>
    /// The outline's colour; unset, a dark or a light one, whichever stands out from the letters' own colour.
    /// </summary>
    public Color? OutlineColor { get; set; }

    /// <summary>The outline round a run's letters, faded with them.</summary>
    public Color OutlineOf(TextRun run)
    {
        var letters = ColorOf(run);
        var outline = OutlineColor ?? ContrastingOutline(letters);
        return outline with { A = outline.A * letters.A };
    }

    /// <summary>A dark, soft plum round light letters and a soft white round dark ones.</summary>
    public static Color ContrastingOutline(Color letters)
    {
        var lightness = 0.2126f * letters.R + 0.7152f * letters.G + 0.0722f * letters.B;
        return lightness > 0.6f ? new Color(0.22f, 0.1f, 0.2f, 0.7f) : new Color(1f, 1f, 1f, 0.85f);
    }

    private void Parse()
    {
        var translator = _translate ? OwnerOrNull?.EngineOrNull?.Ui.Translator : null;
        var translation = translator?.Version ?? -1;
        if (!_dirty && translation == _translation) return;
        _dirty = false;
        _translation = translation;
        _shown = translator is null || _text.Length == 0 ? _text : translator.Translate(_text) ?? _text;
        _runs.Clear();
        if (_shown.Length == 0) { _plainText = ""; return; }
        if (!_richText)
        {
            _runs.Add(new TextRun(_shown, null, false, false));
            _plainText = _shown;
            return;
        }
        RichTextParser.Parse(_shown, _runs);
        _plainText = _runs.Count == 1 ? _runs[0].Text : string.Concat(RunTexts());
    }

    private IEnumerable<string> RunTexts()
    {
        for (var i = 0; i < _runs.Count; i++) yield return _runs[i].Text;
    }
}
