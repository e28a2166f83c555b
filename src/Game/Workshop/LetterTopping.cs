using System.Numerics;
using CakeWorkshop.Engine.Input;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Physics;
using CakeWorkshop.Engine.Rendering;

namespace CakeWorkshop.Game.Workshop;

/// <summary>
/// The text topping: it shows the wish in the chosen colour, follows the finger directly while
/// dragged, and grows or shrinks with a two-finger pinch anywhere on the screen.
/// <para>
/// The wish always fits its plaque: a longer wish takes a wider plaque, up to the widest, and on
/// that the text is drawn smaller (the wish field takes no more than fits there at
/// <see cref="minTextScale"/> of the size, <see cref="CanShow"/>). The plaque turns dark under a
/// light text colour, so every colour reads well. The pinch keeps the plaque between
/// <see cref="minHeight"/> high, which a finger still grabs, and the width of the screen.
/// </para>
/// </summary>
public sealed class LetterTopping : DraggableTopping
{
    // Room left between the text as measured and the plaque's middle: the drawn glyphs round a
    // little differently at every size.
    private const float Slack = 1.04f;

    /// <summary>The label that shows the wish.</summary>
    public TextLabel? BDTEXT;

    /// <summary>The plaque in its widths, narrowest first; the picture on this object is one of them.</summary>
    public Sprite[] plaques = Array.Empty<Sprite>();

    /// <summary>The frame round each plaque's plain middle, on either side, in world units.</summary>
    public float plaqueBorder = 0.45f;

    /// <summary>The colour of the plaque's plain middle, where the text stands.</summary>
    public Color plaqueMiddle = Color.White;

    /// <summary>The plaque's tint under a text colour too light for its own colour.</summary>
    public Color darkPlaque = new(0.36f, 0.23f, 0.22f, 1f);

    /// <summary>The smallest the text is drawn, as a share of the label's size, on the widest plaque.</summary>
    public float minTextScale = 0.6f;

    /// <summary>The lowest the plaque may be pinched, in world units: still a finger's width.</summary>
    public float minHeight = 1f;

    private float initialFingersDistance;
    private Vector3 initialScale;
    private string? fittedText;
    private Color tintedFor;

    /// <summary>
    /// Whether <paramref name="text"/> fits on the widest plaque, at the smallest size the text is drawn.
    /// </summary>
    public bool CanShow(ITextMeasure measure, string text)
    {
        if (BDTEXT is null || plaques.Length == 0) return true;
        var widest = LabelWidth(plaques[^1]);
        return Needed(measure.Width(text, BDTEXT.FontSize * minTextScale)) <= widest;
    }

    protected override void FollowPointer(Vector2 screenPosition, Camera camera)
    {
        if (Manager is not { ScrollOff: true }) return;
        Lift();
        // The wish rides on its plaque, a hair in front of it.
        SetLabelOrder(liftedSortingOrder);
        SceneObject.Position = PointerWorld(camera, screenPosition) + offset;
    }

    protected override void OnDropped() => SetLabelOrder(RestingOrder);

    /// <summary>The pinch's scale; it keeps the plaque's limits, not a picture's.</summary>
    public override float Size
    {
        get => SceneObject.LocalScale.X;
        set
        {
            if (!float.IsFinite(value) || !(value > 0f)) return;
            SceneObject.LocalScale = new Vector3(value, value, SceneObject.LocalScale.Z);
            KeepInReach();
        }
    }

    public override (float Min, float Max) SizeLimits => PlaqueLimits() ?? (float.Epsilon, float.MaxValue);

    /// <summary>The plaque and the wish on it take the order together, the wish a hair in front.</summary>
    public override void SetOrder(int order, float depth)
    {
        base.SetOrder(order, depth);
        if (!Lifted) SetLabelOrder(order);
    }

    protected override void OnFrame()
    {
        if (Manager is { } gm && BDTEXT is not null)
        {
            BDTEXT.Text = gm.BDtext;
            var c = gm.ColorButton;
            BDTEXT.Color = new Color(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
            FitPlaque(BDTEXT);
            TintPlaque(BDTEXT.Color);
        }
        KeepInReach();
        // Once the tutorial is done the decorating tools, where there are any, pinch every topping, this one too.
        if (!canDrag || Manager is { DoneTutorial: true, tools: not null }) return;
        var input = Engine.Input;
        if (input.TouchCount < 2) return;
        var first = input.GetTouch(0);
        var second = input.GetTouch(1);
        var distance = Vector2.Distance(first.Position, second.Position);
        if (second.Phase == TouchPhase.Began)
        {
            initialFingersDistance = distance;
            initialScale = SceneObject.LocalScale;
        }
        else if (initialFingersDistance != 0f)
        {
            SceneObject.LocalScale = initialScale * (distance / initialFingersDistance);
            KeepInReach();
        }
    }

    /// <summary>
    /// The narrowest plaque whose middle holds the text; on the widest, the label (shrinking to fit) draws it smaller.
    /// </summary>
    private void FitPlaque(TextLabel label)
    {
        var text = label.PlainText;
        if (plaques.Length == 0 || ReferenceEquals(text, fittedText)) return;
        fittedText = text;
        var needed = Needed(Engine.TextMeasure.Width(text, label.FontSize));
        var plaque = plaques[^1];
        foreach (var p in plaques)
        {
            if (LabelWidth(p) < needed) continue;
            plaque = p;
            break;
        }
        if (GetComponent<SpriteRenderer>() is { } picture) picture.Sprite = plaque;
        if (GetComponent<BoxCollider2D>() is { } box) box.Size = plaque.WorldSize;
        if (label.RootCanvas is { } canvas)
            canvas.SizeDelta = canvas.SizeDelta with { X = LabelWidth(plaque) / LabelScale() };
    }

    /// <summary>Keeps the plaque's own colour under the text unless the dark plaque reads better.</summary>
    private void TintPlaque(Color text)
    {
        if (text == tintedFor || GetComponent<SpriteRenderer>() is not { } picture) return;
        tintedFor = text;
        var dark = new Color(plaqueMiddle.R * darkPlaque.R, plaqueMiddle.G * darkPlaque.G,
            plaqueMiddle.B * darkPlaque.B, 1f);
        picture.Color = Color.Contrast(text, dark) > Color.Contrast(text, plaqueMiddle) ? darkPlaque : Color.White;
    }

    /// <summary>Holds the pinch's scale between a plaque a finger can grab and one as wide as the screen.</summary>
    private void KeepInReach()
    {
        if (PlaqueLimits() is not var (min, max)) return;
        var scale = SceneObject.LocalScale;
        var kept = Math.Clamp(scale.X, min, max);
        if (kept != scale.X || scale.Y != scale.X) SceneObject.LocalScale = new Vector3(kept, kept, scale.Z);
    }

    private (float Min, float Max)? PlaqueLimits()
    {
        if (Engine.MainCamera is not { } camera || GetComponent<SpriteRenderer>()?.Sprite is not { } plaque)
            return null;
        var size = plaque.WorldSize;
        if (!(size.X > 0f) || !(size.Y > 0f)) return null;
        var max = 2f * camera.HalfWidth / size.X;
        return (MathF.Min(minHeight / size.Y, max), max);
    }

    // The room on a plaque a line of this width needs, in world units: the letters with their outline.
    private float Needed(float letters) =>
        (letters + 2f * MathF.Max(0f, BDTEXT?.OutlineWidth ?? 0f)) * LabelScale() * Slack;

    private float LabelWidth(Sprite plaque) => plaque.WorldSize.X - 2f * plaqueBorder;

    // World units per unit of the label's canvas.
    private float LabelScale() => BDTEXT?.RootCanvas is { } canvas ? canvas.SceneObject.LocalScale.X : 1f;

    // The label's own canvas stands in the world among the sprites; its order says what it is drawn over.
    private void SetLabelOrder(int order)
    {
        if (BDTEXT?.RootCanvas is { } canvas) canvas.SortOrder = order;
    }
}
