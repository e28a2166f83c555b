using System.Numerics;
using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Engine.Tweens;
using CakeWorkshop.Game.Content.Art;
using CakeWorkshop.Game.Ui;
using CakeWorkshop.Game.Workshop;
using static CakeWorkshop.Game.Content.Screens.UiKit;

namespace CakeWorkshop.Game.Content.Screens;

/// <summary>
/// The main scene's interface, laid out on one canvas that stands on the camera (so interface
/// and world positions agree, which the tutorial hand relies on): the home screen with a picker
/// item per cake, the gameplay interface (home, reset, the sound and microphone switches, the two drawers with
/// their lists, the wish button and panel, the colour panel, the tutorial's overlay and guide
/// text, all under one parent), the celebration banner and effects, the rating prompt, the
/// no-internet notice, and the tutorial hand's picture on top.
/// </summary>
public static class MainScreen
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    /// <summary>Height of one entry of a drawer's list, in reference units.</summary>
    public const float ListEntryHeight = 112f;

    /// <summary>Builds the interface and wires it into the main screen, the game manager and the hand.</summary>
    public static void Build(GameEngine engine, MainUI main, GameManager manager, Hand hand, int textToppingId)
    {
        var canvasObject = engine.CreateObject("MainCanvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.Camera;
        canvas.SortOrder = 10;
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(ReferenceWidth, ReferenceHeight);
        scaler.MatchWidthOrHeight = 0.5f;

        main.home = BuildHome(engine, canvasObject, hand);
        var gameplay = BuildGameplay(engine, canvasObject, main, manager, hand, textToppingId);
        main.gamePlayUI = gameplay;
        BuildCelebration(engine, canvasObject, main);
        main.rate = BuildRating(engine, canvasObject);
        manager.InternetCheck = BuildNoInternet(engine, canvasObject);
        BuildHandPicture(engine, canvasObject, hand);
        BuildCamera(engine, canvasObject, gameplay);
    }

    // ---- home ------------------------------------------------------------------------------

    private static SceneObject BuildHome(GameEngine engine, SceneObject canvas, Hand hand)
    {
        var home = Fill(engine.CreateObject("Home", canvas).AddComponent<UiRect>()).SceneObject;
        Label(engine, home, "Title", "Cake Workshop", 116f, Top, new Vector2(0f, -150f), new Vector2(1000f, 160f), Rose);
        Label(engine, home, "Subtitle", "Pick a cake to decorate", 54f, Top, new Vector2(0f, -300f), new Vector2(1000f, 80f));

        var items = new List<SceneObject>();
        var ids = WorkshopArt.CakeIds;
        for (var i = 0; i < ids.Length; i++)
        {
            var column = i % 2;
            var row = i / 2;
            var position = new Vector2(column == 0 ? -210f : 210f, 400f - row * 330f);
            var item = Picture(engine, home, "Cake " + ids[i], WorkshopArt.CakeThumbName(ids[i]), Centre, position, new Vector2(300f, 300f), hit: true);
            var picker = item.SceneObject.AddComponent<IteamCake>();
            picker.id = ids[i];
            Press(item.SceneObject, picker.CreateCake);
            items.Add(item.SceneObject);
        }
        hand.cakes = items.ToArray();
        return home;
    }

    // ---- gameplay --------------------------------------------------------------------------

    private static SceneObject BuildGameplay(GameEngine engine, SceneObject canvas, MainUI main, GameManager manager, Hand hand, int textToppingId)
    {
        var gameplay = Fill(engine.CreateObject("GamePlayUI", canvas).AddComponent<UiRect>()).SceneObject;

        Press(Picture(engine, gameplay, "Home", "button_home", TopLeft, new Vector2(36f, -36f), new Vector2(150f, 150f), hit: true).SceneObject, main.Home);
        Press(Picture(engine, gameplay, "Reset", "button_reset", TopLeft, new Vector2(206f, -36f), new Vector2(150f, 150f), hit: true).SceneObject, main.ResetCake);
        var soundOn = Picture(engine, gameplay, "SoundOn", "button_sound_on", TopRight, new Vector2(-36f, -36f), new Vector2(150f, 150f), hit: true).SceneObject;
        Press(soundOn, main.TurnOffSounds);
        var soundOff = Picture(engine, gameplay, "SoundOff", "button_sound_off", TopRight, new Vector2(-36f, -36f), new Vector2(150f, 150f), hit: true).SceneObject;
        Press(soundOff, main.TurnOnSounds);
        main.btnSoundOn = soundOn;
        main.btnSoundOff = soundOff;
        BuildMicrophone(engine, gameplay);

        // The two drawers: a list on each side, with its button above it.
        var toppingIds = WorkshopArt.ToppingIds;
        var toppingList = BuildList(engine, gameplay, "ToppingList", TopRight, new Vector2(-40f, -360f), toppingIds.Length, out var toppings);
        for (var i = 0; i < toppingIds.Length; i++)
        {
            var picker = ListEntry(engine, toppings, i, "Topping " + toppingIds[i], WorkshopArt.ToppingThumbName(toppingIds[i])).AddComponent<ItemTopping>();
            picker.id = toppingIds[i];
            Press(picker.SceneObject, picker.ChooseTopping);
        }
        // A sideways drag on an entry pulls its topping out of the list; other drags scroll it.
        toppings.AddComponent<ToppingDragOut>();
        var toppingButton = DrawerButton(engine, gameplay, "ToppingDrawer", "button_toppings", TopRight, new Vector2(-36f, -220f), toppingList);

        var backgroundIds = SceneryArt.BackgroundIds;
        var backgroundList = BuildList(engine, gameplay, "BackgroundList", TopLeft, new Vector2(40f, -360f), backgroundIds.Count, out var backgrounds);
        for (var i = 0; i < backgroundIds.Count; i++)
        {
            var picker = ListEntry(engine, backgrounds, i, "Background " + backgroundIds[i], SceneryArt.BackgroundThumbName(backgroundIds[i])).AddComponent<ItemBackground>();
            picker.id = backgroundIds[i];
            Press(picker.SceneObject, picker.ChangeBackGround);
        }
        var backgroundButton = DrawerButton(engine, gameplay, "BackgroundDrawer", "button_backgrounds", TopLeft, new Vector2(36f, -220f), backgroundList);

        // The wish: a button that opens the panel with the text input and the colour choice. The
        // panels hang under the button, so that raising the button for the tutorial raises them too.
        // Left of the match's rest place, so a press on one never lands on the other.
        var wishButton = Picture(engine, gameplay, "Wish", "button_wish", BottomRight, new Vector2(-260f, 170f), new Vector2(170f, 170f), hit: true).SceneObject;
        var opener = wishButton.AddComponent<ShowInputField>();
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

        // The tutorial's overlay and guide text close the list of this parent: raised controls go just under the text.
        var overlay = Fill(engine.CreateObject("Overlay", gameplay).AddComponent<Image>());
        overlay.Sprite = ArtBook.Get("tutorial_overlay");
        overlay.SceneObject.SetActive(false);
        var guide = Label(engine, gameplay, "GuideText", "", 84f, Top, new Vector2(0f, -240f), new Vector2(1000f, 140f), Color.White);
        // Shown only while the tutorial speaks.
        guide.SceneObject.SetActive(false);

        hand.blackGamePlay = overlay.SceneObject;
        hand.autoScrollTopping = toppingList;
        hand.autoScrollBackGround = backgroundList;
        hand.btnScrollTopping = toppingButton;
        hand.btnScrollBackground = backgroundButton;
        hand.txtContentGuide = guide;
        hand.TextInputfiel = wishButton;
        return gameplay;
    }

    /// <summary>
    /// The microphone switch, left of the sound switch: on, off or unavailable, with the red
    /// indicator on its corner that pulses while the device is open.
    /// </summary>
    private static void BuildMicrophone(GameEngine engine, SceneObject gameplay)
    {
        var size = new Vector2(150f, 150f);
        var holder = Rect(engine, gameplay, "Microphone", TopRight, new Vector2(-206f, -36f), size).SceneObject;
        var listener = holder.AddComponent<BlowListener>();
        var on = Picture(engine, holder, "MicrophoneOn", "button_microphone_on", Centre, Vector2.Zero, size,
            hit: true);
        Press(on.SceneObject, listener.TurnOffMicrophone);
        var off = Picture(engine, holder, "MicrophoneOff", "button_microphone_off", Centre, Vector2.Zero, size,
            hit: true);
        Press(off.SceneObject, listener.TurnOnMicrophone);
        // Unavailable: it takes the press, so that a tap on it never reaches the cake, and does nothing.
        var unavailable = Picture(engine, holder, "MicrophoneUnavailable", "button_microphone_unavailable", Centre,
            Vector2.Zero, size, hit: true);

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
    /// A drawer's list: a scroll view whose content stacks the entries; its children 1 and 2 are
    /// the two ends of the tutorial hand's swing over it.
    /// </summary>
    private static SceneObject BuildList(GameEngine engine, SceneObject parent, string name, Vector2 anchor, Vector2 position, int entries, out SceneObject content)
    {
        var viewport = Rect(engine, parent, name, anchor, position, new Vector2(119f, 120f));
        viewport.ClipsChildren = true;
        var list = viewport.SceneObject;

        var contentRect = engine.CreateObject("Content", list).AddComponent<UiRect>();
        contentRect.AnchorMin = new Vector2(0f, 1f);
        contentRect.AnchorMax = new Vector2(1f, 1f);
        contentRect.Pivot = new Vector2(0.5f, 1f);
        contentRect.SizeDelta = new Vector2(0f, entries * ListEntryHeight + 8f);
        contentRect.AnchoredPosition = Vector2.Zero;
        content = contentRect.SceneObject;

        Rect(engine, list, "SwingTop", Top, new Vector2(0f, -90f), new Vector2(10f, 10f));
        Rect(engine, list, "SwingBottom", Top, new Vector2(0f, -700f), new Vector2(10f, 10f));

        var scroll = list.AddComponent<ScrollView>();
        scroll.Content = contentRect;
        // Scrolling by itself from the start; the tutorial takes the lists over while it runs.
        list.AddComponent<AutoScrollview>();
        list.AddComponent<ScrollDetect>().contentSR = scroll;
        return list;
    }

    /// <summary>Entry <paramref name="index"/> of a list: a thumbnail stacked under the ones before it.</summary>
    private static SceneObject ListEntry(GameEngine engine, SceneObject content, int index, string name, string art) =>
        Picture(engine, content, name, art, Top, new Vector2(0f, -4f - index * ListEntryHeight), new Vector2(104f, 104f), hit: true).SceneObject;

    private static ButtonScroll DrawerButton(GameEngine engine, SceneObject parent, string name, string art, Vector2 anchor, Vector2 position, SceneObject list)
    {
        var button = Picture(engine, parent, name, art, anchor, position, new Vector2(130f, 130f), hit: true).SceneObject;
        var drawer = button.AddComponent<ButtonScroll>();
        drawer.drawer = list.GetComponent<UiRect>();
        Press(button, drawer.BtnShowClick);
        return drawer;
    }

    private static SceneObject BuildWishPanel(GameEngine engine, SceneObject parent, GameManager manager,
        ShowInputField opener, int textToppingId, out SceneObject colourPanel, out SceneObject confirm)
    {
        // Placed from the wish button's centre (bottom-right) to the middle of the screen.
        var panelImage = Picture(engine, parent, "WishPanel", "panel_wish", Centre, new Vector2(-195f, 1000f), new Vector2(900f, 500f));
        panelImage.PreserveAspect = false;
        var panel = panelImage.SceneObject;
        Label(engine, panel, "Prompt", "Make a wish", 60f, Top, new Vector2(0f, -40f), new Vector2(800f, 80f));

        var fieldBox = engine.CreateObject("Field", panel).AddComponent<Image>();
        Place(fieldBox, Centre, new Vector2(0f, 20f), new Vector2(760f, 100f));
        fieldBox.Color = new Color(1f, 1f, 1f, 0.85f);
        var field = fieldBox.SceneObject.AddComponent<InputField>();
        field.CharacterLimit = 24;
        // The field takes no more than the widest plaque shows; the wish is taken only at OK.
        var plaque = manager.toppingData.GetToppingInfo(textToppingId)?.template?.GetComponent<LetterTopping>();
        if (plaque is not null) field.Accepts = typed => plaque.CanShow(engine.TextMeasure, typed);
        var text = Fill(engine.CreateObject("Text", fieldBox.SceneObject).AddComponent<TextLabel>());
        text.FontSize = 56f;
        text.Color = Ink;
        text.RaycastTarget = false;
        text.WordWrap = false;
        text.ShrinkToFit = true;
        field.TextLabel = text;
        var hint = Fill(engine.CreateObject("Placeholder", fieldBox.SceneObject).AddComponent<TextLabel>());
        hint.Text = "Happy birthday!";
        hint.FontSize = 56f;
        hint.Color = Ink.WithAlpha(0.4f);
        hint.RaycastTarget = false;
        field.Placeholder = hint;
        manager.InputField = field;

        // The text topping's picker sits on the confirm button: it makes the wish topping.
        var ok = Picture(engine, panel, "Confirm", "button_ok", Bottom, new Vector2(0f, 30f), new Vector2(280f, 130f), hit: true).SceneObject;
        var letter = ok.AddComponent<ItemTopping>();
        letter.id = textToppingId;
        opener.letter = letter;
        confirm = ok;

        var colourImage = Picture(engine, parent, "ColorSelection", "panel_color", Centre, new Vector2(-195f, 640f), new Vector2(900f, 200f));
        colourImage.PreserveAspect = false;
        colourPanel = colourImage.SceneObject;
        // A ring behind the chosen swatch; none is chosen until the player picks one.
        var marker = Picture(engine, colourPanel, "SwatchMarker", "swatch_marker", Centre, Vector2.Zero,
            new Vector2(168f, 168f));
        marker.SceneObject.SetActive(false);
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

    // ---- celebration, rating, notice, hand ---------------------------------------------------

    private static void BuildCelebration(GameEngine engine, SceneObject canvas, MainUI main)
    {
        var banner = Picture(engine, canvas, "HappyBirthday", "happy_birthday_banner", Top, new Vector2(0f, -260f), new Vector2(1000f, 300f)).SceneObject;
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
            var piece = Picture(engine, confetti, "Confetti " + i, "confetti_" + (i % 6 + 1), Top, new Vector2(x, 40f), new Vector2(48f, 48f)).SceneObject;
            Drift(piece, new Vector3(0f, -2100f, 0f), 3.2f + (i % 5) * 0.45f, (i % 7) * 0.3f);
        }
        effects.Add(confetti);

        var balloons = Fill(engine.CreateObject("Balloons", canvas).AddComponent<UiRect>()).SceneObject;
        for (var i = 0; i < 5; i++)
        {
            var balloon = Picture(engine, balloons, "Balloon " + i, "balloon_" + (i + 1), Bottom, new Vector2(-400f + i * 200f, -320f), new Vector2(140f, 300f)).SceneObject;
            Drift(balloon, new Vector3(0f, 2300f, 0f), 5.5f + i * 0.6f, i * 0.5f);
        }
        effects.Add(balloons);

        var sparkles = Fill(engine.CreateObject("Sparkles", canvas).AddComponent<UiRect>()).SceneObject;
        for (var i = 0; i < 6; i++)
        {
            var sparkle = Picture(engine, sparkles, "Sparkle " + i, "sparkle_" + (i % 2 + 1), Centre, new Vector2(-380f + i * 150f, 120f + (i % 3) * 160f), new Vector2(96f, 96f)).SceneObject;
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

    /// <summary>Moves a picture by <paramref name="by"/> over and over, starting after <paramref name="delay"/>.</summary>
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
        var prompt = Fill(engine.CreateObject("RatePrompt", canvas).AddComponent<Image>());
        prompt.Color = new Color(0.2f, 0.1f, 0.2f, 0.45f);
        var panelImage = Picture(engine, prompt.SceneObject, "Panel", "panel_rating", Centre, Vector2.Zero, new Vector2(900f, 640f), hit: true);
        panelImage.PreserveAspect = false;
        var panel = panelImage.SceneObject;
        Label(engine, panel, "Question", "Enjoying your cake?", 64f, Top, new Vector2(0f, -150f), new Vector2(820f, 90f));
        Label(engine, panel, "Hint", "Tap a star to rate the game", 42f, Top, new Vector2(0f, -240f), new Vector2(820f, 60f));

        var rate = prompt.SceneObject.AddComponent<Rate>();
        var stars = new SceneObject[5];
        for (var i = 0; i < 5; i++)
        {
            var index = i;
            var slot = Picture(engine, panel, "Star " + i, "star_unlit", Centre, new Vector2(-320f + i * 160f, -110f), new Vector2(140f, 140f), hit: true).SceneObject;
            var lit = Picture(engine, slot, "Lit", "star_lit", Centre, Vector2.Zero, new Vector2(140f, 140f)).SceneObject;
            lit.SetActive(false);
            stars[i] = lit;
            Press(slot, () => rate.StartRate(index));
        }
        rate.stars = stars;
        prompt.SceneObject.SetActive(false);
        return prompt.SceneObject;
    }

    private static SceneObject BuildNoInternet(GameEngine engine, SceneObject canvas)
    {
        var notice = Fill(engine.CreateObject("InternetCheck", canvas).AddComponent<Image>());
        notice.Color = new Color(0.2f, 0.1f, 0.2f, 0.45f);
        var panelImage = Picture(engine, notice.SceneObject, "Panel", "panel_no_internet", Centre, Vector2.Zero, new Vector2(860f, 760f), hit: true);
        panelImage.PreserveAspect = false;
        var panel = panelImage.SceneObject;
        // Under the panel's own no-signal picture.
        Label(engine, panel, "Title", "No internet connection", 60f, Top, new Vector2(0f, -400f), new Vector2(800f, 80f));
        Label(engine, panel, "Body", "Connect to a network to keep the party going.", 40f, Top, new Vector2(0f, -475f), new Vector2(780f, 110f));
        var wifi = Picture(engine, panel, "WifiSettings", "button_wifi_settings", Bottom, new Vector2(0f, 40f), new Vector2(520f, 140f), hit: true).SceneObject;
        var settings = wifi.AddComponent<Settingwifi>();
        Press(wifi, settings.SettingInternet);
        notice.SceneObject.SetActive(false);
        return notice.SceneObject;
    }

    /// <summary>
    /// The camera button, left of the microphone switch, and the white flash of a photo taken, over
    /// everything else on the canvas.
    /// </summary>
    private static void BuildCamera(GameEngine engine, SceneObject canvas, SceneObject gameplay)
    {
        var holder = Fill(engine.CreateObject("Photo", canvas).AddComponent<UiRect>()).SceneObject;
        var camera = holder.AddComponent<CakeCamera>();
        var flash = Fill(engine.CreateObject("Flash", holder).AddComponent<Image>());
        flash.RaycastTarget = false;
        var button = Picture(engine, gameplay, "Camera", "button_camera", TopRight, new Vector2(-376f, -36f),
            new Vector2(150f, 150f), hit: true).SceneObject;
        Press(button, camera.TakePhoto);
        button.SetActive(false);
        camera.btnCamera = button;
        camera.flash = flash;
    }

    private static void BuildHandPicture(GameEngine engine, SceneObject canvas, Hand hand)
    {
        var gesture = hand.tweenAnimation?.SceneObject ?? hand.SceneObject;
        var picture = Picture(engine, canvas, "HandPicture", "tutorial_hand", TopLeft, Vector2.Zero, new Vector2(180f, 220f));
        picture.Pivot = new Vector2(0.35f, 0.95f);
        var follower = picture.SceneObject.AddComponent<HandPicture>();
        follower.hand = hand.SceneObject;
        follower.follow = gesture;
    }

    /// <summary>Makes a picture a press-scale button that runs <paramref name="actions"/> in order.</summary>
    private static void Press(SceneObject target, params Action[] actions)
    {
        var button = target.AddComponent<ButtonBase>();
        foreach (var action in actions) button.onClick.Add(action);
    }
}
