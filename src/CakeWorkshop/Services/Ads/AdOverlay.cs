using System.Numerics;
using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Services.Ads;

/// <summary>
/// The layer the local ad service draws on: a canvas above every other, kept across scenes,
/// holding the banner strip along the bottom edge and at most one full-screen card. A card
/// covers the whole screen with a blocker, so it takes every press while it is shown.
/// </summary>
public sealed class AdOverlay(GameEngine engine)
{
    public const int SortOrder = 30000;

    private static readonly Color Shade = new(0.1f, 0.05f, 0.12f, 0.7f);
    private static readonly Color BannerColor = new(0.99f, 0.85f, 0.35f);
    private static readonly Color ButtonColor = new(0.36f, 0.7f, 0.45f);
    private static readonly Color InkColor = new(0.25f, 0.15f, 0.2f);

    private SceneObject? _root;
    private SceneObject? _banner;

    /// <summary>The card on the screen, if any.</summary>
    public AdCard? CurrentCard { get; private set; }

    public bool BannerVisible => _banner is { IsDestroyed: false } b && b.ActiveSelf;

    /// <summary>
    /// Makes the layer if it is not there yet and says whether cards and the banner can be shown on
    /// it; <paramref name="problem"/> says why not.
    /// </summary>
    public bool CheckLayer(out string problem)
    {
        try
        {
            var root = Root();
            var usable = root.ActiveInHierarchy && root.GetComponent<Canvas>() is not null;
            problem = usable ? "" : "the ad layer is switched off";
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            problem = $"the ad layer could not be made ({e.Message.ReplaceLineEndings(" ")})";
        }
        return problem.Length == 0;
    }

    public void SetBannerVisible(bool visible)
    {
        if (!visible && _banner is null) return;
        Banner().SetActive(visible);
    }

    public AdCard ShowCard(AdCardKind kind, string title, string body, LocalAdSettings settings, Action closed,
        Action clicked, Action? rewarded = null)
    {
        var root = Root();
        var blocker = engine.CreateObject("AdCard " + kind, root);
        var shade = blocker.AddComponent<Image>();
        Stretch(shade);
        shade.Color = Shade;

        var panelObject = engine.CreateObject("Panel", blocker);
        var panel = panelObject.AddComponent<Image>();
        panel.SizeDelta = new Vector2(860f, 1300f);
        panel.Color = PanelColor(kind);

        Label(panelObject, "Title", title, 72f, new Vector2(0f, 470f), new Vector2(780f, 160f));
        Label(panelObject, "Body", body, 44f, new Vector2(0f, 120f), new Vector2(760f, 480f));
        var countdown = Label(panelObject, "Countdown", "", 44f, new Vector2(0f, -300f), new Vector2(760f, 90f));

        var closeObject = engine.CreateObject("Close", panelObject);
        var closeImage = closeObject.AddComponent<Image>();
        closeImage.SizeDelta = new Vector2(420f, 140f);
        closeImage.AnchoredPosition = new Vector2(0f, -500f);
        closeImage.Color = ButtonColor;
        Label(closeObject, "Text", "Close", 56f, Vector2.Zero, new Vector2(420f, 140f));

        var card = new AdCard
        {
            Kind = kind,
            CloseAfterSeconds = settings.CloseAfterSeconds,
            RewardSeconds = settings.RewardSeconds,
            Countdown = countdown,
            CloseButton = closeObject,
            Closed = () =>
            {
                if (CurrentCard is { IsClosed: true }) CurrentCard = null;
                closed();
            },
            Clicked = clicked,
            Rewarded = rewarded,
        };
        closeObject.AddComponent<Button>().OnClick.Add(card.Close);
        panelObject.AddComponent<Button>().OnClick.Add(card.Click);
        blocker.AddComponent(card);
        CurrentCard = card;
        return card;
    }

    private SceneObject Root()
    {
        if (_root is { IsDestroyed: false }) return _root;
        _root = engine.CreateObject("AdOverlay");
        _root.AddComponent(new Canvas { SortOrder = SortOrder });
        // The reference fits every window, as the game's play area does: a card is always whole,
        // and the banner never covers more of the play area than its 150 units at the bottom.
        _root.AddComponent<CanvasScaler>().ScreenMatchMode = ScreenMatchMode.Expand;
        engine.KeepAcrossScenes(_root);
        _banner = null;
        return _root;
    }

    private SceneObject Banner()
    {
        if (_banner is { IsDestroyed: false } && _root is { IsDestroyed: false }) return _banner;
        _banner = engine.CreateObject("Banner", Root());
        var strip = _banner.AddComponent<Image>();
        strip.AnchorMin = Vector2.Zero;
        strip.AnchorMax = new Vector2(1f, 0f);
        strip.Pivot = new Vector2(0.5f, 0f);
        strip.SizeDelta = new Vector2(0f, 150f);
        strip.Color = BannerColor;
        var text = Label(_banner, "Text", "Sweet deals on birthday candles!", 44f, Vector2.Zero, Vector2.Zero);
        Stretch(text);
        _banner.SetActive(false);
        // Cards stay above the banner.
        _banner.SetAsFirstSibling();
        return _banner;
    }

    private TextLabel Label(SceneObject parent, string name, string text, float size, Vector2 position, Vector2 box)
    {
        var label = engine.CreateObject(name, parent).AddComponent<TextLabel>();
        // The ads' texts are the game's own: shown in the player's language.
        label.Translate = true;
        label.Text = text;
        label.FontSize = size;
        label.Color = InkColor;
        label.SizeDelta = box;
        label.AnchoredPosition = position;
        label.RaycastTarget = false;
        return label;
    }

    private static void Stretch(UiRect rect)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
    }

    private static Color PanelColor(AdCardKind kind) => kind switch
    {
        AdCardKind.Rewarded => new Color(0.8f, 0.9f, 1f),
        AdCardKind.AppOpen => new Color(1f, 0.88f, 0.92f),
        _ => new Color(1f, 0.97f, 0.88f),
    };
}
