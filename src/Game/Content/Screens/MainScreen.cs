using System.Numerics;
using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Engine.Tweens;
using CakeWorkshop.Game.Content.Art;
using CakeWorkshop.Game.Notifications;
using CakeWorkshop.Game.Persistence;
using CakeWorkshop.Game.Ui;
using CakeWorkshop.Game.Workshop;
using static CakeWorkshop.Game.Content.Screens.UiKit;

namespace CakeWorkshop.Game.Content.Screens;

/// <summary>
/// The main scene's interface, laid out on one canvas that stands on the camera (so interface
/// and world positions agree, which the tutorial hand relies on). Its scaler fits the 1080 x 1920
/// reference into the window at every size and shape, and everything the player uses is laid out
/// in the play area, the reference rectangle centred in the canvas: so a canvas unit is always
/// the same part of a world unit, the play area is exactly the camera's 9:16 view, and a window of
/// another shape only shows more of the background round it. In it: the home screen with a picker
/// item per cake, the gameplay interface (home, reset, the sound and microphone
/// switches, the two drawers with
/// their lists, the wish button and panel, the colour panel, the tutorial's overlay and guide
/// text, all under one parent), the celebration banner and effects, the rating prompt, the
/// no-internet notice, and the tutorial hand's picture on top.
/// </summary>
public static class MainScreen
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    /// <summary>
    /// How far the tutorial's dimming reaches past the play area on every side: to the window's edges at any
    /// shape.
    /// </summary>
    public const float OverlayBleed = 40000f;

    /// <summary>A drawer's tray, and the list inside it, in reference units.</summary>
    public const float TrayWidth = 184f;
    public const float ListWidth = 168f;

    /// <summary>How far a list's ends stand inside its tray's, clear of the tray's round corners.</summary>
    public const float ListInset = 40f;

    /// <summary>
    /// The width of every entry of a drawer's list (70 pixels in a 540-wide window); pictures keep their
    /// shape.
    /// </summary>
    public const float EntryWidth = 140f;

    /// <summary>The room between two entries, and above the first one.</summary>
    public const float EntryGap = 18f;

    /// <summary>An open drawer's height, and a closed one's: nothing of a closed drawer's list shows.</summary>
    public const float DrawerOpenHeight = 809f;
    public const float DrawerClosedHeight = 0f;

    /// <summary>Where a drawer's top stands below the top of the play area, just under its button.</summary>
    public const float DrawerTop = 360f;

    /// <summary>Builds the interface and wires it into the main screen, the game manager and the hand.</summary>
    public static void Build(GameEngine engine, MainUI main, GameManager manager, Hand hand, int textToppingId)
    {
        var canvasObject = engine.CreateObject("MainCanvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.Camera;
        canvas.SortOrder = 10;
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(ReferenceWidth, ReferenceHeight);
        scaler.ScreenMatchMode = ScreenMatchMode.Expand;
        var reference = new Vector2(ReferenceWidth, ReferenceHeight);
        var playArea = Rect(engine, canvasObject, "PlayArea", Centre, Vector2.Zero, reference).SceneObject;

        main.home = BuildHome(engine, playArea, hand, main);
        // The count screen's way home, where Home itself is hidden with the gameplay interface.
        var countHome = Picture(engine, playArea, "CountHome", "button_home", TopLeft, new Vector2(36f, -36f),
            new Vector2(150f, 150f), hit: true).SceneObject;
        Press(countHome, main.Home);
        countHome.SetActive(false);
        main.btnCountHome = countHome;
        var gameplay = BuildGameplay(engine, playArea, main, manager, hand, textToppingId);
        main.gamePlayUI = gameplay;
        BuildCelebration(engine, playArea, main);
        main.rate = BuildRating(engine, canvasObject);
        manager.InternetCheck = BuildNoInternet(engine, playArea);
        // Under the gameplay interface: a button the card reaches over (the wish) stays in front of it.
        manager.InternetCheck.SetSiblingIndex(gameplay.SiblingIndex);
        manager.notice = BuildNotice(engine, playArea);
        BuildHandPicture(engine, canvasObject, hand);
        BuildCamera(engine, canvasObject, gameplay, hand.TextInputfiel);
    }

    // ---- home ------------------------------------------------------------------------------

    private static SceneObject BuildHome(GameEngine engine, SceneObject canvas, Hand hand, MainUI main)
    {
        var home = Fill(engine.CreateObject("Home", canvas).AddComponent<UiRect>()).SceneObject;
        Label(engine, home, "Title", "Cake Workshop", 116f, Top, new Vector2(0f, -150f), new Vector2(1000f, 160f),
            Rose);
        var subtitle = Label(engine, home, "Subtitle", "Pick a cake to decorate", 54f, Top, new Vector2(0f, -300f),
            new Vector2(1000f, 80f));

        var cakes = Fill(engine.CreateObject("Cakes", home).AddComponent<UiRect>()).SceneObject;
        var items = new List<SceneObject>();
        var ids = WorkshopArt.CakeIds;
        for (var i = 0; i < ids.Length; i++)
        {
            var column = i % 2;
            var row = i / 2;
            var position = new Vector2(column == 0 ? -210f : 210f, 400f - row * 330f);
            var item = Picture(engine, cakes, "Cake " + ids[i], WorkshopArt.CakeThumbName(ids[i]), Centre, position,
                new Vector2(300f, 300f), hit: true);
            var picker = item.SceneObject.AddComponent<IteamCake>();
            picker.id = ids[i];
            Press(item.SceneObject, picker.CreateCake);
            items.Add(item.SceneObject);
        }
        hand.cakes = items.ToArray();
        BuildMyCakes(engine, home, cakes, subtitle.SceneObject, main);
        LanguageScreen.Build(engine, home);
        return home;
    }

    /// <summary>A kept cake's thumbnail on the "My cakes" page, and its cross.</summary>
    public static readonly Vector2 KeptCakeSize = new(300f, 300f);
    public static readonly Vector2 KeptCakeCrossSize = new(96f, 96f);

    /// <summary>
    /// The two tabs in the subtitle's place (shown once the tutorial is done), the "My cakes" page
    /// with twelve thumbnails three across, and the panel that asks before a cake is deleted.
    /// </summary>
    private static void BuildMyCakes(GameEngine engine, SceneObject home, SceneObject cakes, SceneObject subtitle,
        MainUI main)
    {
        var my = home.AddComponent<MyCakes>();
        my.main = main;
        my.cakesPage = cakes;
        my.subtitle = subtitle;

        var tabs = Rect(engine, home, "Tabs", Top, new Vector2(0f, -280f), new Vector2(1000f, 130f)).SceneObject;
        my.tabs = tabs;
        my.cakesTab = Tab(engine, tabs, "CakesTab", WorkshopTexts.NewCakes, -250f, my.ShowCakes);
        my.keptTab = Tab(engine, tabs, "MyCakesTab", WorkshopTexts.MyCakes, 250f, my.ShowKept);
        tabs.SetActive(false);

        var page = Fill(engine.CreateObject("MyCakesPage", home).AddComponent<UiRect>()).SceneObject;
        my.keptPage = page;
        my.emptyNote = Label(engine, page, "Empty", WorkshopTexts.MyCakesEmpty, 54f, Centre, new Vector2(0f, 200f),
            new Vector2(900f, 200f)).SceneObject;
        var slots = new Image[KeptCakes.Shown];
        var crosses = new SceneObject[KeptCakes.Shown];
        for (var i = 0; i < slots.Length; i++)
        {
            var slot = i;
            var at = new Vector2(-340f + i % 3 * 340f, 400f - i / 3 * 330f);
            var image = engine.CreateObject("KeptCake " + i, page).AddComponent<Image>();
            image.RaycastTarget = true;
            image.PreserveAspect = true;
            Place(image, Centre, at, KeptCakeSize);
            Press(image.SceneObject, () => my.Open(slot));
            var cross = Picture(engine, image.SceneObject, "Delete", "button_close", TopRight, new Vector2(18f, 18f),
                KeptCakeCrossSize, hit: true).SceneObject;
            Press(cross, () => my.AskDelete(slot));
            image.SceneObject.SetActive(false);
            slots[i] = image;
            crosses[i] = cross;
        }
        my.slots = slots;
        my.crosses = crosses;
        page.SetActive(false);

        my.confirm = BuildConfirmation(engine, home, my);
    }

    private static Image Tab(GameEngine engine, SceneObject tabs, string name, string text, float x, Action onClick)
    {
        var tab = Picture(engine, tabs, name, "button_pill_pale", Centre, new Vector2(x, 0f), new Vector2(460f, 123f),
            hit: true);
        tab.PreserveAspect = false;
        var label = Label(engine, tab.SceneObject, "Label", text, 52f, Centre, new Vector2(0f, 6f),
            new Vector2(400f, 90f), Color.White);
        label.ShrinkToFit = true;
        Press(tab.SceneObject, onClick);
        return tab;
    }

    /// <summary>The panel that asks before a kept cake is deleted; a press beside it, or Escape, keeps the
    /// cake.</summary>
    private static SceneObject BuildConfirmation(GameEngine engine, SceneObject home, MyCakes my)
    {
        var holder = engine.CreateObject("DeleteCake", home);
        var dim = Fill(holder.AddComponent<Image>());
        dim.Color = new Color(0.2f, 0.1f, 0.2f, 0.45f);
        var shield = Fill(engine.CreateObject("DeleteShield", holder).AddComponent<PanelShield>());
        shield.PressedOutside.Add(my.KeepAsked);
        var panelImage = Picture(engine, holder, "Panel", "panel_confirm", Centre, Vector2.Zero,
            new Vector2(900f, 520f), hit: true);
        panelImage.PreserveAspect = false;
        var panel = panelImage.SceneObject;
        panel.AddComponent<PressBlocker>();
        Label(engine, panel, "Question", WorkshopTexts.DeleteQuestion, 64f, Top, new Vector2(0f, -140f),
            new Vector2(820f, 90f));
        Label(engine, panel, "Body", WorkshopTexts.DeleteBody, 44f, Top, new Vector2(0f, -230f),
            new Vector2(820f, 70f));
        PillButton(engine, panel, "Keep", "button_pill_green", WorkshopTexts.Keep, new Vector2(-200f, 40f),
            my.KeepAsked);
        PillButton(engine, panel, "Confirm", "button_pill_rose", WorkshopTexts.Delete, new Vector2(200f, 40f),
            my.DeleteAsked);
        holder.SetActive(false);
        return holder;
    }

    private static SceneObject PillButton(GameEngine engine, SceneObject parent, string name, string art, string text,
        Vector2 at, Action onClick)
    {
        var pill = Picture(engine, parent, name, art, Bottom, at, new Vector2(340f, 110f), hit: true);
        pill.PreserveAspect = false;
        var label = Label(engine, pill.SceneObject, "Label", text, 48f, Centre, new Vector2(0f, 6f),
            new Vector2(300f, 80f), Color.White);
        label.ShrinkToFit = true;
        Press(pill.SceneObject, onClick);
        return pill.SceneObject;
    }

    // ---- gameplay --------------------------------------------------------------------------

    private static SceneObject BuildGameplay(GameEngine engine, SceneObject canvas, MainUI main, GameManager manager,
        Hand hand, int textToppingId)
    {
        var gameplay = Fill(engine.CreateObject("GamePlayUI", canvas).AddComponent<UiRect>()).SceneObject;

        var homeButton = Picture(engine, gameplay, "Home", "button_home", TopLeft, new Vector2(36f, -36f),
            new Vector2(150f, 150f), hit: true);
        Press(homeButton.SceneObject, main.Home);
        var resetButton = Picture(engine, gameplay, "Reset", "button_reset", TopLeft, new Vector2(206f, -36f),
            new Vector2(150f, 150f), hit: true);
        Press(resetButton.SceneObject, main.ResetCake);
        main.btnHome = homeButton;
        main.btnReset = resetButton;
        var soundOn = Picture(engine, gameplay, "SoundOn", "button_sound_on", TopRight, new Vector2(-36f, -36f),
            new Vector2(150f, 150f), hit: true).SceneObject;
        Press(soundOn, main.TurnOffSounds);
        var soundOff = Picture(engine, gameplay, "SoundOff", "button_sound_off", TopRight, new Vector2(-36f, -36f),
            new Vector2(150f, 150f), hit: true).SceneObject;
        Press(soundOff, main.TurnOnSounds);
        main.btnSoundOn = soundOn;
        main.btnSoundOff = soundOff;
        BuildReminderSwitch(engine, gameplay);
        BuildMicrophone(engine, gameplay);

        // The two drawers: a list on each side, in a tray under its button.
        var toppingIds = WorkshopArt.ToppingIds;
        var toppingArt = toppingIds.Select(WorkshopArt.ToppingThumbName).ToArray();
        var toppingDrawer = BuildDrawer(engine, gameplay, "ToppingDrawerTray", TopRight, "drawer_tray_toppings",
            toppingArt, out var toppingList, out var toppings);
        for (var i = 0; i < toppingIds.Length; i++)
        {
            var picker = toppings[i].AddComponent<ItemTopping>();
            picker.id = toppingIds[i];
            Press(picker.SceneObject, picker.ChooseTopping);
        }
        // A sideways drag on an entry pulls its topping out of the list; other drags scroll it.
        toppings[0].Parent!.AddComponent(new ToppingDragOut { list = toppingList });
        var toppingButton = DrawerButton(engine, gameplay, "ToppingDrawer", "button_toppings", TopRight,
            new Vector2(-36f, -220f), toppingDrawer);

        var backgroundIds = SceneryArt.BackgroundIds;
        var backgroundArt = backgroundIds.Select(SceneryArt.BackgroundThumbName).ToArray();
        var backgroundDrawer = BuildDrawer(engine, gameplay, "BackgroundDrawerTray", TopLeft,
            "drawer_tray_backgrounds", backgroundArt, out var backgroundList, out var backgrounds);
        for (var i = 0; i < backgroundIds.Count; i++)
        {
            var picker = backgrounds[i].AddComponent<ItemBackground>();
            picker.id = backgroundIds[i];
            Press(picker.SceneObject, picker.ChangeBackGround);
        }
        var backgroundButton = DrawerButton(engine, gameplay, "BackgroundDrawer", "button_backgrounds", TopLeft,
            new Vector2(36f, -220f), backgroundDrawer);

        // The wish: a button that opens the panel with the text input and the colour choice. The
        // panels hang under the button, so that raising the button for the tutorial raises them too.
        // Left of the match's rest place, so a press on one never lands on the other.
        var wishButton = Picture(engine, gameplay, "Wish", "button_wish", BottomRight, new Vector2(-260f, 170f),
            new Vector2(170f, 170f), hit: true).SceneObject;
        var opener = wishButton.AddComponent<ShowInputField>();
        opener.shield = Shield(engine, wishButton, "WishShield", opener.Cancel, wishButton.GetComponent<UiRect>());
        var wishPanel = BuildWishPanel(engine, wishButton, manager, opener, textToppingId, out var colourPanel,
            out var confirm);
        // The wish is the topping list's text topping: choosing it stops that list like its own entries.
        toppingList.GetComponent<AutoScrollview>()!.itemsElsewhere.Add(confirm);
        opener.inputFieldHolder = wishPanel;
        opener.colorSelection = colourPanel;
        Press(wishButton, opener.NewShowInputField);
        wishPanel.SetActive(false);
        colourPanel.SetActive(false);
        manager.ColorSelection = colourPanel;

        var afterTutorial = gameplay.AddComponent<AfterTutorial>();
        afterTutorial.pieces.Add(BuildFrosting(engine, gameplay));
        afterTutorial.pieces.Add(BuildPiping(engine, gameplay));

        // The tutorial's overlay and guide text close the list of this parent: raised controls go just under the text.
        var overlay = Fill(engine.CreateObject("Overlay", gameplay).AddComponent<Image>());
        overlay.SizeDelta = new Vector2(2f * OverlayBleed, 2f * OverlayBleed);
        overlay.Sprite = ArtBook.Get("tutorial_overlay");
        // It holds back the interface it dims, not the cake: the toppings stay the player's to move.
        overlay.BlocksWorld = false;
        overlay.SceneObject.SetActive(false);
        var guide = Label(engine, gameplay, "GuideText", "", 84f, Top, new Vector2(0f, -240f), new Vector2(1000f, 140f),
            Color.White);
        // Shown only while the tutorial speaks.
        guide.SceneObject.SetActive(false);

        hand.blackGamePlay = overlay.SceneObject;
        hand.autoScrollTopping = toppingList;
        hand.autoScrollBackGround = backgroundList;
        hand.btnScrollTopping = toppingButton;
        hand.btnScrollBackground = backgroundButton;
        hand.txtContentGuide = guide;
        hand.TextInputfiel = wishButton;
        DecoratingToolsScreen.Build(engine, gameplay, manager, wishPanel);
        return gameplay;
    }

    /// <summary>The reminders switch, left of the sound switch: a ringing bell, or one struck through.</summary>
    private static void BuildReminderSwitch(GameEngine engine, SceneObject gameplay)
    {
        var size = new Vector2(150f, 150f);
        var holder = Rect(engine, gameplay, "Reminders", TopRight, new Vector2(-206f, -36f), size).SceneObject;
        var reminders = holder.AddComponent<ReminderSwitch>();
        var on = Picture(engine, holder, "RemindersOn", "button_reminders_on", Centre, Vector2.Zero, size, hit: true);
        Press(on.SceneObject, reminders.TurnOffReminders);
        var off = Picture(engine, holder, "RemindersOff", "button_reminders_off", Centre, Vector2.Zero, size,
            hit: true);
        Press(off.SceneObject, reminders.TurnOnReminders);
        reminders.btnRemindersOn = on.SceneObject;
        reminders.btnRemindersOff = off.SceneObject;
        off.SceneObject.SetActive(false);
    }

    /// <summary>The swatches of the frosting palette, the cake's own first, and their room.</summary>
    public static readonly Vector2 FrostingSwatchSize = new(120f, 120f);
    private const float FrostingSwatchStep = 132f;

    /// <summary>
    /// The frosting button, right of the background drawer's, and its palette under the top
    /// buttons: the cake's own icing and six colours on the first row, six on the second.
    /// </summary>
    private static SceneObject BuildFrosting(GameEngine engine, SceneObject gameplay)
    {
        var button = Picture(engine, gameplay, "Frosting", "button_frosting", TopLeft, new Vector2(206f, -220f),
            new Vector2(150f, 150f), hit: true).SceneObject;
        var palette = button.AddComponent<FrostingPalette>();
        Press(button, palette.Toggle);
        palette.shield = Shield(engine, gameplay, "FrostingShield", palette.Close, button.GetComponent<UiRect>());
        var panelImage = Picture(engine, gameplay, "FrostingPanel", "panel_frosting", Top, new Vector2(0f, -390f),
            new Vector2(1000f, 440f), hit: true);
        panelImage.PreserveAspect = false;
        var panel = panelImage.SceneObject;
        panel.AddComponent<PressBlocker>();
        var marker = Picture(engine, panel, "SwatchMarker", "swatch_marker", Centre, Vector2.Zero,
            FrostingSwatchSize * 1.3f);
        var swatches = new SceneObject[CreamPalette.Count + 1];
        for (var i = 0; i < swatches.Length; i++)
        {
            var index = i;
            var row = i < 7 ? 0 : 1;
            var column = row == 0 ? i : i - 7;
            var across = row == 0 ? 7 : 6;
            var at = new Vector2((column - (across - 1) / 2f) * FrostingSwatchStep, 45f - row * 150f);
            var art = i == 0 ? WorkshopArt.CakeThumbName(1) : "cream_" + (i - 1);
            var swatch = Picture(engine, panel, i == 0 ? "OwnIcing" : "Icing " + (i - 1), art, Centre, at,
                FrostingSwatchSize, hit: true);
            Press(swatch.SceneObject, () => palette.Choose(index));
            swatches[i] = swatch.SceneObject;
            if (i == 0) palette.ownSwatch = swatch;
        }
        palette.panel = panel;
        palette.swatches = swatches;
        palette.marker = marker;
        panel.SetActive(false);
        button.SetActive(false);
        return button;
    }

    /// <summary>The piping tray's choices: the colours, then the widths and the nozzles under them.</summary>
    public static readonly Vector2 PipingSwatchSize = new(74f, 74f);
    private const float PipingSwatchStep = 82f;

    /// <summary>
    /// The piping button, left of the topping drawer's, the clear layer over the play that takes
    /// the nozzle's presses, and the bag's tray low in the play area: twelve colours on top, the
    /// three widths and the two nozzles under them.
    /// </summary>
    private static SceneObject BuildPiping(GameEngine engine, SceneObject gameplay)
    {
        var image = Picture(engine, gameplay, "Piping", "button_piping", TopRight, new Vector2(-206f, -220f),
            new Vector2(150f, 150f), hit: true);
        var button = image.SceneObject;
        var bag = button.AddComponent<PipingBag>();
        bag.picture = image;
        bag.offLook = ArtBook.Get("button_piping");
        bag.onLook = ArtBook.Get("button_piping_on");
        Press(button, bag.Toggle);

        var layer = Fill(engine.CreateObject("PipingSurface", gameplay).AddComponent<Image>());
        layer.Color = Color.Clear;
        layer.RaycastTarget = true;
        layer.SizeDelta = new Vector2(2f * OverlayBleed, 2f * OverlayBleed);
        layer.SceneObject.AddComponent(new PipingSurface { bag = bag });
        layer.SceneObject.SetAsFirstSibling();
        bag.surface = layer.SceneObject;

        var trayImage = Picture(engine, gameplay, "PipingTray", "panel_piping", Bottom, new Vector2(0f, 150f),
            new Vector2(1040f, 330f), hit: true);
        trayImage.PreserveAspect = false;
        var tray = trayImage.SceneObject;
        tray.AddComponent<PressBlocker>();
        bag.tray = tray;
        bag.colorMarker = Picture(engine, tray, "ColorMarker", "swatch_marker", Centre, Vector2.Zero,
            PipingSwatchSize * 1.35f);
        var colors = new SceneObject[CreamPalette.Count];
        for (var i = 0; i < colors.Length; i++)
        {
            var index = i;
            var at = new Vector2((i - (colors.Length - 1) / 2f) * PipingSwatchStep, 20f);
            colors[i] = Picture(engine, tray, "Cream " + i, "cream_" + i, Centre, at, PipingSwatchSize, hit: true)
                .SceneObject;
            Press(colors[i], () => bag.SetColor(index));
        }
        bag.colors = colors;

        bag.widthMarker = Picture(engine, tray, "WidthMarker", "swatch_marker", Centre, Vector2.Zero,
            new Vector2(112f, 112f));
        var widths = new SceneObject[CreamStrokes.Widths.Length];
        for (var i = 0; i < widths.Length; i++)
        {
            var index = i;
            var side = 44f + i * 18f;
            var at = new Vector2(-330f + i * 110f, -95f);
            widths[i] = Picture(engine, tray, "Width " + i, "cream_11", Centre, at, new Vector2(side, side), hit: true)
                .SceneObject;
            Press(widths[i], () => bag.SetWidth(index));
        }
        bag.widths = widths;

        bag.nozzleMarker = Picture(engine, tray, "NozzleMarker", "swatch_marker", Centre, Vector2.Zero,
            new Vector2(126f, 126f));
        var nozzles = new SceneObject[2];
        for (var i = 0; i < nozzles.Length; i++)
        {
            var index = i;
            var at = new Vector2(150f + i * 130f, -95f);
            nozzles[i] = Picture(engine, tray, i == 0 ? "RoundNozzle" : "StarNozzle",
                i == 0 ? "nozzle_round" : "nozzle_star", Centre, at, new Vector2(100f, 100f), hit: true).SceneObject;
            Press(nozzles[i], () => bag.SetNozzle(index));
        }
        bag.nozzles = nozzles;

        tray.SetActive(false);
        layer.SceneObject.SetActive(false);
        button.SetActive(false);
        return button;
    }

    /// <summary>
    /// The microphone switch, left of the reminders switch: on, off or unavailable, with the red
    /// indicator on its corner that pulses while the device is open.
    /// </summary>
    private static void BuildMicrophone(GameEngine engine, SceneObject gameplay)
    {
        var size = new Vector2(150f, 150f);
        var holder = Rect(engine, gameplay, "Microphone", TopRight, new Vector2(-376f, -36f), size).SceneObject;
        var listener = holder.AddComponent<BlowListener>();
        var on = Picture(engine, holder, "MicrophoneOn", "button_microphone_on", Centre, Vector2.Zero, size,
            hit: true);
        Press(on.SceneObject, listener.TurnOffMicrophone);
        var off = Picture(engine, holder, "MicrophoneOff", "button_microphone_off", Centre, Vector2.Zero, size,
            hit: true);
        Press(off.SceneObject, listener.TurnOnMicrophone);
        // Unavailable: a tap on it says why.
        var unavailable = Picture(engine, holder, "MicrophoneUnavailable", "button_microphone_unavailable", Centre,
            Vector2.Zero, size, hit: true);
        Press(unavailable.SceneObject, listener.ExplainUnavailable);

        var side = new Vector2(InterfaceArt.IndicatorSide, InterfaceArt.IndicatorSide);
        var ring = Picture(engine, holder, "Listening", "microphone_listening", TopRight, new Vector2(-22f, -22f),
            side);
        ring.Pivot = Centre;
        var level = Picture(engine, ring.SceneObject, "Level", "microphone_level", Centre, Vector2.Zero, side);

        listener.btnMicrophoneOn = on.SceneObject;
        listener.btnMicrophoneOff = off.SceneObject;
        listener.btnMicrophoneUnavailable = unavailable.SceneObject;
        listener.listening = ring.SceneObject;
        listener.levelMeter = level.SceneObject;
        on.SceneObject.SetActive(false);
        off.SceneObject.SetActive(false);
        ring.SceneObject.SetActive(false);
    }

    /// <summary>
    /// A drawer under its button at <paramref name="side"/> of the play area: the rectangle the
    /// drawer slides (119 units wide, its height from closed to open), with the tray stretched over
    /// its height and the list's scroll view inside the tray. The list cuts its entries off at its
    /// ends, where the tray's cream fades over them, so at the closed height nothing of it shows.
    /// The list's children 1 and 2 are the two ends of the tutorial hand's swing over it.
    /// </summary>
    private static UiRect BuildDrawer(GameEngine engine, SceneObject parent, string name, Vector2 side,
        string tray, string[] art, out SceneObject list, out SceneObject[] entries)
    {
        // Centred under the drawer's button (36 units from the edge, 130 wide).
        var x = 36f + 65f - 119f / 2f;
        var drawer = Rect(engine, parent, name, side, new Vector2(side.X > 0.5f ? -x : x, -DrawerTop),
            new Vector2(119f, DrawerClosedHeight));
        var trayImage = engine.CreateObject("Tray", drawer.SceneObject).AddComponent<Image>();
        StretchDown(trayImage, TrayWidth, 0f);
        trayImage.Sprite = ArtBook.Get(tray);
        trayImage.RaycastTarget = false;

        // Invisible but hit: the wheel and a drag between two entries are the list's too.
        var viewport = StretchDown(engine.CreateObject("List", drawer.SceneObject).AddComponent<Image>(),
            ListWidth, ListInset);
        viewport.Color = Color.Clear;
        viewport.ClipsChildren = true;
        list = viewport.SceneObject;

        var contentRect = engine.CreateObject("Content", list).AddComponent<UiRect>();
        contentRect.AnchorMin = new Vector2(0f, 1f);
        contentRect.AnchorMax = new Vector2(1f, 1f);
        contentRect.Pivot = new Vector2(0.5f, 1f);
        contentRect.AnchoredPosition = Vector2.Zero;
        var content = contentRect.SceneObject;

        Rect(engine, list, "SwingTop", Top, new Vector2(0f, -90f), new Vector2(10f, 10f));
        Rect(engine, list, "SwingBottom", Top, new Vector2(0f, -700f), new Vector2(10f, 10f));

        entries = new SceneObject[art.Length];
        var y = EntryGap;
        for (var i = 0; i < art.Length; i++)
        {
            var sprite = ArtBook.Get(art[i]);
            var height = EntryWidth * sprite.Height / Math.Max(1, sprite.Width);
            entries[i] = Picture(engine, content, "Entry " + i + " " + art[i], art[i], Top, new Vector2(0f, -y),
                new Vector2(EntryWidth, height), hit: true).SceneObject;
            y += height + EntryGap;
        }
        contentRect.SizeDelta = new Vector2(0f, y);

        // The soft ends stay with the list's window while the entries scroll under them.
        var fadeTop = Picture(engine, list, "FadeTop", "drawer_fade_top", Top, Vector2.Zero,
            new Vector2(ListWidth, 56f));
        fadeTop.PreserveAspect = false;
        var fadeBottom = Picture(engine, list, "FadeBottom", "drawer_fade_bottom", Bottom, Vector2.Zero,
            new Vector2(ListWidth, 56f));
        fadeBottom.PreserveAspect = false;

        var scroll = list.AddComponent<ScrollView>();
        scroll.Content = contentRect;
        // Scrolling by itself from the start; the tutorial takes the lists over while it runs.
        list.AddComponent<AutoScrollview>();
        list.AddComponent<ScrollDetect>().contentSR = scroll;
        return drawer;
    }

    /// <summary>
    /// Stretches a rectangle down its parent's whole height, less <paramref name="inset"/> at each end,
    /// <paramref name="width"/> wide.
    /// </summary>
    private static T StretchDown<T>(T rect, float width, float inset) where T : UiRect
    {
        rect.AnchorMin = new Vector2(0.5f, 0f);
        rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(width, -2f * inset);
        rect.AnchoredPosition = Vector2.Zero;
        return rect;
    }

    private static ButtonScroll DrawerButton(GameEngine engine, SceneObject parent, string name, string art,
        Vector2 anchor, Vector2 position, UiRect drawerRect)
    {
        var button = Picture(engine, parent, name, art, anchor, position, new Vector2(130f, 130f),
            hit: true).SceneObject;
        var drawer = button.AddComponent<ButtonScroll>();
        drawer.drawer = drawerRect;
        drawer.heightMin = DrawerClosedHeight;
        drawer.heightMax = DrawerOpenHeight;
        Press(button, drawer.BtnShowClick);
        return drawer;
    }

    private static SceneObject BuildWishPanel(GameEngine engine, SceneObject parent, GameManager manager,
        ShowInputField opener, int textToppingId, out SceneObject colourPanel, out SceneObject confirm)
    {
        // Placed from the wish button's centre (bottom-right) to the middle of the screen.
        var panelImage = Picture(engine, parent, "WishPanel", "panel_wish", Centre, new Vector2(-195f, 1000f),
            WishPanelSize, hit: true);
        panelImage.PreserveAspect = false;
        var panel = panelImage.SceneObject;
        // A press on the panel is the panel's, not the wish button's it hangs under.
        panel.AddComponent<PressBlocker>();
        Label(engine, panel, "Prompt", "Make a wish", 60f, Top, new Vector2(0f, -40f), new Vector2(800f, 80f));

        // The field is the panel's painted white box: the hit area covers it and no more, and the
        // text starts a little in from its rounded left end, where the caret of the empty field stands.
        var box = WishFieldBox;
        var fieldBox = engine.CreateObject("Field", panel).AddComponent<Image>();
        Place(fieldBox, Centre, box.Center, box.Size);
        fieldBox.Color = Color.Clear;
        var field = fieldBox.SceneObject.AddComponent<InputField>();
        field.CharacterLimit = 24;
        // The field takes no more than the widest plaque shows; the wish is taken only at OK.
        var plaque = manager.toppingData.GetToppingInfo(textToppingId)?.template?.GetComponent<LetterTopping>();
        if (plaque is not null) field.Accepts = typed => plaque.CanShow(engine.TextMeasure, typed);
        var text = WishFieldText(engine.CreateObject("Text", fieldBox.SceneObject).AddComponent<TextLabel>());
        text.Color = Ink;
        text.ShrinkToFit = true;
        field.TextLabel = text;
        var hint = WishFieldText(engine.CreateObject("Placeholder", fieldBox.SceneObject).AddComponent<TextLabel>());
        hint.Translate = true;
        hint.Text = "Happy birthday!";
        hint.Color = Ink.WithAlpha(0.4f);
        field.Placeholder = hint;
        manager.InputField = field;
        // A refused character and a blank OK shake the panel's field.
        var shaker = fieldBox.SceneObject.AddComponent<Shaker>();
        field.OnRefused.Add(shaker.Shake);
        opener.fieldShaker = shaker;

        // The text topping's picker sits on the confirm button: it makes the wish topping.
        var ok = Picture(engine, panel, "Confirm", "button_ok", Bottom, new Vector2(0f, 30f), new Vector2(280f, 130f),
            hit: true).SceneObject;
        var letter = ok.AddComponent<ItemTopping>();
        letter.id = textToppingId;
        opener.letter = letter;
        confirm = ok;

        var colourImage = Picture(engine, parent, "ColorSelection", "panel_color", Centre, new Vector2(-195f, 640f),
            new Vector2(900f, 200f), hit: true);
        colourImage.PreserveAspect = false;
        colourPanel = colourImage.SceneObject;
        colourPanel.AddComponent<PressBlocker>();
        // A ring behind the chosen swatch; none is chosen until the player picks one.
        var marker = Picture(engine, colourPanel, "SwatchMarker", "swatch_marker", Centre, Vector2.Zero,
            new Vector2(168f, 168f));
        marker.SceneObject.SetActive(false);
        opener.swatchMarker = marker;
        for (var i = 1; i <= 5; i++)
        {
            var colourId = i;
            var at = new Vector2(-320f + (i - 1) * 160f, -10f);
            var swatch = Picture(engine, colourPanel, "Swatch " + i, "swatch_" + i, Centre, at,
                new Vector2(130f, 130f), hit: true).SceneObject;
            Press(swatch, () => manager.GetColor(colourId), () =>
            {
                marker.AnchoredPosition = at;
                marker.SceneObject.SetActive(true);
            });
        }

        Press(ok, opener.Confirm);
        return panel;
    }

    /// <summary>The wish panel's size in its own units, the size its picture is painted at.</summary>
    public static readonly Vector2 WishPanelSize =
        new(InterfaceArt.WishPanelSize.Width, InterfaceArt.WishPanelSize.Height);

    /// <summary>The wish field's white box on the panel, in the panel's units from its centre (y up).</summary>
    public static Rect WishFieldBox
    {
        get
        {
            var b = InterfaceArt.WishFieldBox;
            return new Rect(b.Left - WishPanelSize.X / 2f, WishPanelSize.Y / 2f - b.Bottom, b.Width, b.Height);
        }
    }

    /// <summary>Room between the field's rounded ends and its text.</summary>
    public const float WishFieldPadding = 36f;

    // The typed wish and the placeholder start at the same place, the field's left, on one line.
    private static TextLabel WishFieldText(TextLabel label)
    {
        Fill(label);
        label.SizeDelta = new Vector2(-2f * WishFieldPadding, 0f);
        label.FontSize = 56f;
        label.Alignment = TextAlignment.MiddleLeft;
        label.RaycastTarget = false;
        label.WordWrap = false;
        return label;
    }

    // ---- celebration, rating, notice, hand ---------------------------------------------------

    private static void BuildCelebration(GameEngine engine, SceneObject canvas, MainUI main)
    {
        var banner = Picture(engine, canvas, "HappyBirthday", "happy_birthday_banner", Top, new Vector2(0f, -260f),
            new Vector2(1000f, 300f)).SceneObject;
        var pulse = banner.AddComponent<ObjectTween>();
        pulse.Property = TweenProperty.LocalScale;
        pulse.From = Vector3.One;
        pulse.To = new Vector3(1.08f, 1.08f, 1f);
        pulse.Duration = 0.6f;
        pulse.Ease = Ease.InOutSine;
        pulse.Loops = -1;
        pulse.LoopMode = LoopMode.PingPong;
        banner.SetActive(false);
        main.happyBirthday = banner;

        var effects = new List<SceneObject>();
        var confetti = Fill(engine.CreateObject("Confetti", canvas).AddComponent<UiRect>()).SceneObject;
        for (var i = 0; i < 18; i++)
        {
            var x = -480f + (i * 197f) % 960f;
            var piece = Picture(engine, confetti, "Confetti " + i, "confetti_" + (i % 6 + 1), Top, new Vector2(x, 40f),
                new Vector2(48f, 48f)).SceneObject;
            Drift(piece, new Vector3(0f, -2100f, 0f), 3.2f + (i % 5) * 0.45f, (i % 7) * 0.3f);
        }
        effects.Add(confetti);

        var balloons = Fill(engine.CreateObject("Balloons", canvas).AddComponent<UiRect>()).SceneObject;
        for (var i = 0; i < 5; i++)
        {
            var balloon = Picture(engine, balloons, "Balloon " + i, "balloon_" + (i + 1), Bottom,
                new Vector2(-400f + i * 200f, -320f), new Vector2(140f, 300f)).SceneObject;
            Drift(balloon, new Vector3(0f, 2300f, 0f), 5.5f + i * 0.6f, i * 0.5f);
        }
        effects.Add(balloons);

        var sparkles = Fill(engine.CreateObject("Sparkles", canvas).AddComponent<UiRect>()).SceneObject;
        for (var i = 0; i < 6; i++)
        {
            var sparkle = Picture(engine, sparkles, "Sparkle " + i, "sparkle_" + (i % 2 + 1), Centre,
                new Vector2(-380f + i * 150f, 120f + (i % 3) * 160f), new Vector2(96f, 96f)).SceneObject;
            var twinkle = sparkle.AddComponent<ObjectTween>();
            twinkle.Property = TweenProperty.LocalScale;
            twinkle.From = new Vector3(0.4f, 0.4f, 1f);
            twinkle.To = new Vector3(1.2f, 1.2f, 1f);
            twinkle.Duration = 0.5f + i * 0.07f;
            twinkle.Loops = -1;
            twinkle.LoopMode = LoopMode.PingPong;
        }
        effects.Add(sparkles);

        foreach (var effect in effects) effect.SetActive(false);
        main.effects = effects;
    }

    /// <summary>
    /// Moves a picture by <paramref name="by"/> over and over, starting after <paramref name="delay"/>.
    /// </summary>
    private static void Drift(SceneObject piece, Vector3 by, float seconds, float delay)
    {
        var fall = piece.AddComponent<ObjectTween>();
        fall.Property = TweenProperty.LocalPosition;
        fall.StartFromCurrent = true;
        fall.To = piece.LocalPosition + by;
        fall.Duration = seconds;
        fall.Ease = Ease.Linear;
        fall.Delay = delay;
        fall.Loops = -1;
        fall.LoopMode = LoopMode.Restart;
    }

    private static SceneObject BuildRating(GameEngine engine, SceneObject canvas)
    {
        // Made hidden: a prompt that was never shown has nothing to give back when it is hidden.
        var promptObject = engine.CreateObject("RatePrompt", canvas);
        promptObject.SetActive(false);
        var prompt = Fill(promptObject.AddComponent<Image>());
        prompt.Color = new Color(0.2f, 0.1f, 0.2f, 0.45f);
        var rate = promptObject.AddComponent<Rate>();
        // A tap beside the panel, like its close button and Escape, closes it for now.
        Shield(engine, promptObject, "RateShield", rate.Close).SceneObject.SetActive(true);
        var panelImage = Picture(engine, prompt.SceneObject, "Panel", "panel_rating", Centre, Vector2.Zero,
            new Vector2(900f, 640f), hit: true);
        panelImage.PreserveAspect = false;
        var panel = panelImage.SceneObject;
        Label(engine, panel, "Question", "Enjoying your cake?", 64f, Top, new Vector2(0f, -150f),
            new Vector2(820f, 90f));
        Label(engine, panel, "Hint", "Tap a star to rate the game", 42f, Top, new Vector2(0f, -240f),
            new Vector2(820f, 60f));

        var close = Picture(engine, panel, "Close", "button_close", TopRight, new Vector2(-30f, -30f),
            new Vector2(90f, 90f), hit: true).SceneObject;
        Press(close, rate.Close);
        var stars = new SceneObject[5];
        for (var i = 0; i < 5; i++)
        {
            var index = i;
            var slot = Picture(engine, panel, "Star " + i, "star_unlit", Centre, new Vector2(-320f + i * 160f, -110f),
                new Vector2(140f, 140f), hit: true).SceneObject;
            var lit = Picture(engine, slot, "Lit", "star_lit", Centre, Vector2.Zero,
                new Vector2(140f, 140f)).SceneObject;
            lit.SetActive(false);
            stars[i] = lit;
            Press(slot, () => rate.StartRate(index));
        }
        rate.stars = stars;
        return promptObject;
    }

    /// <summary>What the no-internet card says.</summary>
    public const string NoInternetTitle = "No internet connection";
    public const string NoInternetBody = "You can play on. Connect to a network when you like.";
    public const string NoSettingsBody =
        "No network settings program was found: open your system's network settings to connect.";

    /// <summary>
    /// The no-internet notice: a small badge at the top of the play area, between the left buttons
    /// and the right ones, and a low strip of a card along the bottom, where the banner would be (no
    /// ad fills without a network), under the home screen's cakes and under the bin, the wish button
    /// and the candle-count control in play: it covers nothing the player presses, and it folds
    /// itself away after a while.
    /// </summary>
    private static SceneObject BuildNoInternet(GameEngine engine, SceneObject playArea)
    {
        // Only its card and badge take presses; the rest of the screen plays on.
        // Made hidden: it is shown by the game manager, and only then does it take the banner's place.
        var noticeObject = engine.CreateObject("InternetCheck", playArea);
        noticeObject.SetActive(false);
        var notice = Fill(noticeObject.AddComponent<UiRect>()).SceneObject;
        var cardImage = Picture(engine, notice, "Card", "panel_offline", Bottom, new Vector2(0f, 12f),
            new Vector2(InterfaceArt.OfflineCardWidth, InterfaceArt.OfflineCardHeight), hit: true);
        cardImage.PreserveAspect = false;
        var card = cardImage.SceneObject;
        var title = Label(engine, card, "Title", NoInternetTitle, 40f, Centre, new Vector2(-95f, 30f),
            new Vector2(560f, 56f));
        title.Alignment = TextAlignment.MiddleLeft;
        var body = Label(engine, card, "Body", NoInternetBody, 25f, Centre, new Vector2(-80f, -24f),
            new Vector2(590f, 66f));
        body.Alignment = TextAlignment.MiddleLeft;
        var wifi = Picture(engine, card, "WifiSettings", "button_wifi_settings", Centre, new Vector2(330f, -6f),
            new Vector2(250f, 70f), hit: true).SceneObject;
        var settings = wifi.AddComponent<Settingwifi>();
        var close = Picture(engine, card, "Close", "button_close", Centre, new Vector2(470f, 52f),
            new Vector2(64f, 64f), hit: true).SceneObject;
        var badge = Picture(engine, notice, "Badge", "badge_no_internet", Top, new Vector2(-85f, -56f),
            new Vector2(110f, 110f), hit: true).SceneObject;

        var folding = notice.AddComponent(new InternetNotice
        {
            card = card,
            badge = badge,
            body = body,
            settings = settings,
            bodyText = NoInternetBody,
            noSettingsText = NoSettingsBody,
            standAside = CountControlOpen,
        }) as InternetNotice ?? throw new InvalidOperationException();
        Press(wifi, folding.OpenNetworkSettings);
        Press(close, folding.Fold);
        Press(badge, folding.Open);
        notice.SetActive(false);
        return notice;
    }

    // The candle-count control of the cake on show lies where the no-internet card does.
    private static bool CountControlOpen() =>
        GameManager.Instance?.cake is { IsDestroyed: false } cake
        && cake.GetComponent<Cake>()?.controlCandleCanvas is { ActiveInHierarchy: true };

    /// <summary>
    /// The camera button, left of the microphone switch, and the white flash of a photo taken, over
    /// everything else on the canvas.
    /// </summary>
    private static void BuildCamera(GameEngine engine, SceneObject canvas, SceneObject gameplay, SceneObject? wish)
    {
        var holder = Fill(engine.CreateObject("Photo", canvas).AddComponent<UiRect>()).SceneObject;
        var camera = holder.AddComponent<CakeCamera>();
        var flash = Fill(engine.CreateObject("Flash", holder).AddComponent<Image>());
        flash.RaycastTarget = false;
        var button = Picture(engine, gameplay, "Camera", "button_camera", TopRight, new Vector2(-546f, -36f),
            new Vector2(150f, 150f), hit: true).SceneObject;
        Press(button, camera.TakePhoto);
        // Under the wish button, whose open panel covers the buttons drawn before it.
        if (wish is not null) button.SetSiblingIndex(wish.SiblingIndex);
        button.SetActive(false);
        camera.btnCamera = button;
        camera.flash = flash;
    }

    /// <summary>
    /// The short card that says why something did not happen: high in the play area, between the
    /// drawers and under the top buttons, taking no press.
    /// </summary>
    private static NoticeCard BuildNotice(GameEngine engine, SceneObject playArea)
    {
        var holder = Fill(engine.CreateObject("Notice", playArea).AddComponent<UiRect>()).SceneObject;
        var card = Picture(engine, holder, "Card", "panel_notice", Top, new Vector2(0f, -380f),
            new Vector2(660f, 170f));
        var text = Label(engine, card.SceneObject, "Text", "", 38f, Centre, Vector2.Zero, new Vector2(600f, 140f));
        card.SceneObject.SetActive(false);
        var notice = holder.AddComponent<NoticeCard>();
        notice.card = card.SceneObject;
        notice.text = text;
        return notice;
    }

    private static void BuildHandPicture(GameEngine engine, SceneObject canvas, Hand hand)
    {
        var gesture = hand.tweenAnimation?.SceneObject ?? hand.SceneObject;
        var size = new Vector2(180f, 220f);
        var picture = Picture(engine, canvas, "HandPicture", "tutorial_hand", TopLeft, Vector2.Zero, size);
        picture.Pivot = new Vector2(0.35f, 0.95f);
        // The canvas stands on the camera: a canvas unit is the same part of a world unit at every window size.
        var world = size * (2f * MainScene.CameraSize / ReferenceHeight);
        hand.reach = new Rect(-picture.Pivot.X * world.X, -picture.Pivot.Y * world.Y, world.X, world.Y);
        var follower = picture.SceneObject.AddComponent<HandPicture>();
        follower.hand = hand.SceneObject;
        follower.follow = gesture;
    }

    /// <summary>
    /// The invisible layer of a dialog under <paramref name="parent"/>, drawn before the dialog's panels
    /// (its first child): a press anywhere else runs <paramref name="outside"/> and goes no further;
    /// presses on <paramref name="openings"/> pass through. It shows and hides with the dialog.
    /// </summary>
    private static PanelShield Shield(GameEngine engine, SceneObject parent, string name, Action outside,
        params UiRect?[] openings)
    {
        var shield = Fill(engine.CreateObject(name, parent).AddComponent<PanelShield>());
        shield.SceneObject.SetAsFirstSibling();
        shield.PressedOutside.Add(outside);
        foreach (var opening in openings)
            if (opening is not null) shield.Openings.Add(opening);
        shield.SceneObject.SetActive(false);
        return shield;
    }

    /// <summary>Makes a picture a press-scale button that runs <paramref name="actions"/> in order.</summary>
    private static void Press(SceneObject target, params Action[] actions)
    {
        var button = target.AddComponent<ButtonBase>();
        foreach (var action in actions) button.onClick.Add(action);
    }
}
