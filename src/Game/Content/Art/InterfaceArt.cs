using SkiaSharp;

namespace CakeWorkshop.Game.Content.Art;

/// <summary>
/// The interface, for the 1080 x 1920 reference canvas, by name (sizes in pixels = reference units):
/// <list type="bullet">
/// <item>round buttons 180 x 180: "button_home", "button_reset", "button_sound_on",
/// "button_sound_off", "button_toppings" and "button_backgrounds" (the two drawers), "button_wish",
/// "button_language" (the home screen's language list),
/// "button_microphone_on", "button_microphone_off", "button_microphone_unavailable", "button_camera",
/// "button_reminders_on", "button_reminders_off";</item>
/// <item>small round buttons 130 x 130 for the selection's tools
/// "tool_flip", "tool_front", "tool_back", "tool_copy", "tool_delete";</item>
/// <item>the selection: "selection_edge" 8 x 16 (a soft line, stretched along its length),
/// "selection_handle" 96 x 96 (the corner handle that scales and turns);</item>
/// <item>the microphone's listening indicator, 64 x 64: "microphone_listening" (a red disc) and
/// "microphone_level" (the white dot in it that grows with the loudness);</item>
/// <item>small round buttons 130 x 130: "button_plus", "button_minus", "button_close";</item>
/// <item>pill buttons 150 high: "button_ok" (320 wide), "button_wifi_settings" (560 wide);</item>
/// <item>"swatch_1" .. "swatch_5": the text colours of the palette, 130 x 130, the disc's middle exactly the colour;
/// "swatch_marker" 168 x 168, the ring round the chosen swatch;</item>
/// <item>panels: "panel_candle_count" 900 x 480, "panel_color" 900 x 400, "panel_language" 900 x 760,
/// "panel_wish" 900 x 500,
/// "panel_rating" 900 x 760, "panel_no_internet" 900 x 640, "panel_offline" 1040 x 152 (the no-internet
/// card, its no-signal sign on the left), "panel_notice" 660 x 170 (the short card that says why); "badge_no_internet"
/// 130 x 130, the card folded away;</item>
/// <item>the drawers: "drawer_tray_toppings" and "drawer_tray_backgrounds", 184 x 809, the trays behind
/// the lists (rimmed in their buttons' colours); "drawer_fade_top" and "drawer_fade_bottom", 168 x 56,
/// the tray's cream fading out over the ends of a list;</item>
/// <item>"star_lit" and "star_unlit": the rating stars, 140 x 140;</item>
/// <item>the tutorial: "tutorial_hand" 220 x 280 (pivot at the finger's tip), "tutorial_overlay"
/// 16 x 16 (stretched over the screen), "tutorial_bubble" 820 x 320 (tail down);</item>
/// <item>"splash_logo" 800 x 800; "app_icon" 512 x 512, the game's icon (any other size through
/// <see cref="AppIconPainter"/>).</item>
/// </list>
/// Everything but the overlay and the drawers' fades is transparent around its shape.
/// </summary>
public static class InterfaceArt
{
    /// <summary>The no-internet card's size: a strip along the bottom, under everything the player presses.</summary>
    public const int OfflineCardWidth = 1040;
    public const int OfflineCardHeight = 152;

    public const string ButtonGroup = "Buttons";
    public const string PanelGroup = "Panels";
    public const string TutorialGroup = "Tutorial and logo";

    /// <summary>The text colours the colour panel offers, by id 1..5.</summary>
    public static readonly SKColor[] Palette =
    {
        new(242, 240, 227), new(211, 89, 119), new(190, 182, 242), new(66, 41, 29), new(232, 12, 49),
    };

    /// <summary>
    /// The white box of "panel_candle_count" in which the count is shown, in the picture's pixels from its
    /// top-left corner.
    /// </summary>
    public static readonly SKRect CandleCountBox = new(300f, 152f, 600f, 272f);

    /// <summary>
    /// The white box of "panel_wish" in which the wish is typed, in the picture's pixels from its top-left
    /// corner: under the scalloped header, above the OK button.
    /// </summary>
    public static readonly SKRect WishFieldBox = new(60f, 164f, 840f, 304f);

    /// <summary>The size "panel_wish" is painted at, the size the wish panel is shown at.</summary>
    public static readonly SKSizeI WishPanelSize = new(900, 500);

    private static readonly SKColor Pink = new(0xFF, 0x9E, 0xB8);
    private static readonly SKColor Mint = new(0x8E, 0xD8, 0xB8);
    private static readonly SKColor Sky = new(0x8E, 0xC8, 0xF2);
    private static readonly SKColor Lilac = new(0xB8, 0xA4, 0xF0);
    private static readonly SKColor Peach = new(0xFF, 0xB8, 0x84);
    private static readonly SKColor Lemon = new(0xFF, 0xD2, 0x6A);
    private static readonly SKColor Berry = new(0xF2, 0x7A, 0x96);
    private static readonly SKColor Coral = new(0xFF, 0x9A, 0x8A);
    private static readonly SKColor Grey = new(0xB4, 0xB8, 0xCC);
    private static readonly SKColor PaleGrey = new(0xD4, 0xD6, 0xDE);

    /// <summary>The thickness of the selection frame's line picture, and the side of its corner handle.</summary>
    public const int SelectionLine = 16;

    public const int HandleSide = 96;

    /// <summary>The side of the microphone's listening indicator.</summary>
    public const int IndicatorSide = 64;

    public static IReadOnlyList<ArtItem> Items { get; } = Build();

    private static List<ArtItem> Build()
    {
        var items = new List<ArtItem>();
        void Add(string group, string name, Func<string, Engine.Rendering.Sprite> paint) =>
            items.Add(new ArtItem(name, group, () => paint(name)));
        void Round(string name, int side, SKColor color, Action<SKCanvas> glyph) =>
            Add(ButtonGroup, name, n => ButtonPainter.Round(n, side, color, glyph));

        Round("button_home", ButtonPainter.RoundSide, Pink, IconGlyphs.Home);
        Round("button_reset", ButtonPainter.RoundSide, Peach, IconGlyphs.Reset);
        Round("button_sound_on", ButtonPainter.RoundSide, Sky, c => IconGlyphs.Sound(c, on: true));
        Round("button_sound_off", ButtonPainter.RoundSide, Grey, c => IconGlyphs.Sound(c, on: false));
        Round("button_toppings", ButtonPainter.RoundSide, Mint, IconGlyphs.Cherries);
        Round("button_backgrounds", ButtonPainter.RoundSide, Lilac, IconGlyphs.Picture);
        Round("button_wish", ButtonPainter.RoundSide, Sky, IconGlyphs.Pencil);
        Round("button_microphone_on", ButtonPainter.RoundSide, Coral, c => IconGlyphs.Microphone(c, on: true));
        Round("button_microphone_off", ButtonPainter.RoundSide, Grey, c => IconGlyphs.Microphone(c, on: false));
        Round("button_microphone_unavailable", ButtonPainter.RoundSide, PaleGrey, IconGlyphs.MicrophoneUnavailable);
        Round("button_camera", ButtonPainter.RoundSide, Lemon, IconGlyphs.Camera);
        Round("button_reminders_on", ButtonPainter.RoundSide, Peach, c => IconGlyphs.Bell(c, on: true));
        Round("button_reminders_off", ButtonPainter.RoundSide, Grey, c => IconGlyphs.Bell(c, on: false));
        Round("button_language", ButtonPainter.RoundSide, Mint, IconGlyphs.Globe);
        Round("tool_flip", ButtonPainter.SmallSide, Sky, IconGlyphs.Flip);
        Round("tool_front", ButtonPainter.SmallSide, Mint, IconGlyphs.ToFront);
        Round("tool_back", ButtonPainter.SmallSide, Mint, IconGlyphs.ToBack);
        Round("tool_copy", ButtonPainter.SmallSide, Lemon, IconGlyphs.Copy);
        Round("tool_delete", ButtonPainter.SmallSide, Berry, IconGlyphs.Delete);
        Add(ButtonGroup, "selection_edge", n => ArtPainter.Paint(n, 8, SelectionLine, c =>
        {
            // A soft white line with a faint shadow either side, uniform along its length so it stretches.
            using var glow = ArtShapes.Fill(new SKColor(0x6A, 0x40, 0x5A, 90));
            c.DrawRect(0, 2, 8, SelectionLine - 4, glow);
            using var line = ArtShapes.Fill(new SKColor(0xFF, 0xFD, 0xF8));
            c.DrawRect(0, 5, 8, SelectionLine - 10, line);
        }));
        Add(ButtonGroup, "selection_handle", n => ArtPainter.Paint(n, HandleSide, HandleSide, c =>
        {
            using var disc = ArtShapes.Circle(HandleSide / 2f, HandleSide / 2f, HandleSide / 2f - 8f);
            ArtShapes.Glossy(c, disc, new SKColor(0xF2, 0x7A, 0x96), 4f, highlight: true);
            c.Save();
            c.Translate(HandleSide / 2f, HandleSide / 2f);
            c.Scale(0.42f);
            IconGlyphs.Reset(c);
            c.Restore();
        }));
        Add(ButtonGroup, "microphone_listening", n => ArtPainter.Paint(n, IndicatorSide, IndicatorSide, c =>
        {
            using var disc = ArtShapes.Circle(IndicatorSide / 2f, IndicatorSide / 2f, IndicatorSide / 2f - 6f);
            ArtShapes.Glossy(c, disc, new SKColor(0xF0, 0x5A, 0x78), 3f, highlight: false);
        }));
        Add(ButtonGroup, "microphone_level", n => ArtPainter.Paint(n, IndicatorSide, IndicatorSide, c =>
        {
            using var dot = ArtShapes.Fill(new SKColor(0xFF, 0xFD, 0xF8));
            c.DrawCircle(IndicatorSide / 2f, IndicatorSide / 2f, IndicatorSide * 0.3f, dot);
        }));
        Round("button_frosting", ButtonPainter.RoundSide, Pink, IconGlyphs.Frosting);
        Round("button_piping", ButtonPainter.RoundSide, Lilac, IconGlyphs.PipingBag);
        Round("button_piping_on", ButtonPainter.RoundSide, Berry, IconGlyphs.PipingBag);
        Round("button_undo", ButtonPainter.RoundSide, Peach, IconGlyphs.Undo);
        Round("nozzle_round", ButtonPainter.SmallSide, Lilac, IconGlyphs.RoundNozzle);
        Round("nozzle_star", ButtonPainter.SmallSide, Lilac, IconGlyphs.StarNozzle);
        Round("button_redo", ButtonPainter.RoundSide, Peach, IconGlyphs.Redo);
        Add(ButtonGroup, "button_pill_rose", n => ButtonPainter.Pill(n, ButtonPainter.WidePillWidth, Berry, ""));
        Add(ButtonGroup, "button_pill_pale", n => ButtonPainter.Pill(n, ButtonPainter.WidePillWidth, PaleGrey, ""));
        Add(ButtonGroup, "button_pill_green",
            n => ButtonPainter.Pill(n, ButtonPainter.WidePillWidth, new SKColor(0x7C, 0xD0, 0x8C), ""));
        for (var i = 0; i < CreamPalette.Count; i++)
        {
            var color = CreamPalette.Colors[i];
            Add(ButtonGroup, "cream_" + i, n => ButtonPainter.Swatch(n, color));
        }
        Round("button_plus", ButtonPainter.SmallSide, Mint, IconGlyphs.Plus);
        Round("button_minus", ButtonPainter.SmallSide, Mint, IconGlyphs.Minus);
        Round("button_close", ButtonPainter.SmallSide, Berry, IconGlyphs.Close);
        Add(ButtonGroup, "button_ok",
            n => ButtonPainter.Pill(n, ButtonPainter.PillWidth, new SKColor(0x7C, 0xD0, 0x8C), "OK"));
        Add(ButtonGroup, "button_wifi_settings",
            n => ButtonPainter.Pill(n, ButtonPainter.WidePillWidth, Sky, "WI-FI", IconGlyphs.Wifi));
        for (var id = 1; id <= Palette.Length; id++)
        {
            var color = Palette[id - 1];
            Add(ButtonGroup, "swatch_" + id, n => ButtonPainter.Swatch(n, color));
        }
        Add(ButtonGroup, "swatch_marker", n => ButtonPainter.SwatchMarker(n, Berry));

        Add(PanelGroup, "panel_candle_count", n => PanelPainter.Panel(n, 900, 480, Mint, 110f,
            (c, _) => PanelPainter.Field(c, CandleCountBox)));
        Add(PanelGroup, "panel_frosting", n => PanelPainter.Panel(n, 1000, 520, Pink, 110f));
        Add(PanelGroup, "panel_piping", n => PanelPainter.Panel(n, 1040, 420, Lilac, 90f));
        Add(PanelGroup, "panel_confirm", n => PanelPainter.Panel(n, 900, 520, Berry, 110f));
        Add(PanelGroup, "panel_color", n => PanelPainter.Panel(n, 900, 400, Lilac, 110f));
        Add(PanelGroup, "panel_language", n => PanelPainter.Panel(n, 900, 760, Mint, 110f));
        Add(PanelGroup, "panel_wish", n => PanelPainter.Panel(n, WishPanelSize.Width, WishPanelSize.Height, Sky,
            110f, (c, _) => PanelPainter.Field(c, WishFieldBox)));
        Add(PanelGroup, "panel_rating", n => PanelPainter.Panel(n, 900, 760, Pink, 200f, (c, body) =>
        {
            using var heart = ArtShapes.Heart(body.MidX, body.Top + 100f, 130f);
            ArtShapes.Glossy(c, heart, new SKColor(0xF0, 0x5A, 0x78), 6f, shadow: 6f);
        }));
        Add(PanelGroup, "panel_no_internet", n => PanelPainter.Panel(n, 900, 640, Peach, 110f, (c, body) =>
        {
            c.Save();
            c.Translate(body.MidX, body.Top + 240f);
            c.Scale(1.9f);
            IconGlyphs.NoWifi(c);
            c.Restore();
        }));
        Add(PanelGroup, "drawer_tray_toppings", n => PanelPainter.Tray(n, Mint));
        Add(PanelGroup, "drawer_tray_backgrounds", n => PanelPainter.Tray(n, Lilac));
        Add(PanelGroup, "drawer_fade_top", n => PanelPainter.Fade(n, top: true));
        Add(PanelGroup, "drawer_fade_bottom", n => PanelPainter.Fade(n, top: false));
        Add(PanelGroup, "panel_offline", n => PanelPainter.Panel(n, OfflineCardWidth, OfflineCardHeight, Peach, 18f,
            (c, body) =>
        {
            c.Save();
            c.Translate(body.Left + 62f, body.MidY + 4f);
            c.Scale(0.75f);
            IconGlyphs.NoWifi(c);
            c.Restore();
        }));
        Add(PanelGroup, "panel_notice", n => PanelPainter.Panel(n, 660, 170, Lemon, 14f));
        Round("badge_no_internet", ButtonPainter.SmallSide, new SKColor(0xFF, 0xE6, 0xD2), IconGlyphs.NoWifi);
        Add(PanelGroup, "star_lit", n => PanelPainter.Star(n, lit: true));
        Add(PanelGroup, "star_unlit", n => PanelPainter.Star(n, lit: false));

        Add(TutorialGroup, "tutorial_hand", TutorialPainter.Hand);
        Add(TutorialGroup, "tutorial_overlay", TutorialPainter.Overlay);
        Add(TutorialGroup, "tutorial_bubble", TutorialPainter.Bubble);
        Add(TutorialGroup, "splash_logo", LogoPainter.Logo);
        Add(TutorialGroup, "app_icon", n => AppIconPainter.Paint(n, AppIconPainter.DesignSide));
        return items;
    }
}
