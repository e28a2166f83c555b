using System.Numerics;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Physics;
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Game.Content.Art;
using CakeWorkshop.Game.Ui;
using CakeWorkshop.Game.Workshop;

namespace CakeWorkshop.Game.Content.Templates;

/// <summary>
/// The whole cakes: the picture with the <see cref="Cake"/> on it, the tap area over the top of
/// the cake (what lies on it, made later, stands in front of it and takes the presses there),
/// and the candle-count control under the cake.
/// </summary>
public static class CakeTemplates
{
    /// <summary>Where the control panel's centre stands, from the cake's centre.</summary>
    public static readonly Vector3 ControlPosition = new(0f, -5.6f, -0.5f);

    /// <summary>
    /// The tap area, from the cake's centre: the top of the cake and the band above it where the candles stand.
    /// </summary>
    public static readonly Vector2 TapAreaCentre = new(0.25f, 2.5f);
    public static readonly Vector2 TapAreaSize = new(5.7f, 2.8f);

    private const float PanelUnitsPerWorldUnit = 100f;

    public static SceneObject Cake(int id)
    {
        var root = new SceneObject($"Cake_{id}");
        root.AddComponent(
            new SpriteRenderer { Sprite = ArtBook.Get(WorkshopArt.CakeName(id)), SortingOrder = SortingOrders.Cake });

        var tap = new SceneObject("TapArea") { Layer = WorkshopLayers.CakeTapArea };
        tap.SetParent(root, keepWorld: false);
        tap.AddComponent(new BoxCollider2D { Offset = TapAreaCentre, Size = TapAreaSize });
        tap.AddComponent<CakeTapArea>();

        // The piped cream lies on the cake, a hair in front of it, under the candles and toppings.
        var cream = new SceneObject("Cream");
        cream.SetParent(root, keepWorld: false);
        cream.LocalPosition = new Vector3(0f, 0f, -0.001f);
        cream.AddComponent(new SpriteRenderer { SortingOrder = SortingOrders.Cake });
        cream.AddComponent(new PipedCream { painterFor = engine => CreamCanvas.For(engine, id) });

        var (topCentre, topRadii) = WholeCakePainter.Top(id);
        var cake = new Workshop.Cake
        {
            id = id,
            topCentre = topCentre,
            topRadii = topRadii,
            frostedPicture = (engine, color) => FrostedCakes.Picture(engine, id, color),
        };
        root.AddComponent(cake);
        AddControl(root, cake);
        return root;
    }

    private static void AddControl(SceneObject root, Workshop.Cake cake)
    {
        var panel = new SceneObject("ControlCandle");
        panel.SetParent(root, keepWorld: false);
        panel.LocalPosition = ControlPosition;
        panel.LocalScale = new Vector3(1f / PanelUnitsPerWorldUnit, 1f / PanelUnitsPerWorldUnit, 1f);
        panel.AddComponent(new Canvas
        {
            RenderMode = CanvasRenderMode.World,
            SortOrder = SortingOrders.CandleControl,
            SizeDelta = ControlSize,
        });

        var background = new SceneObject("Panel");
        background.SetParent(panel, keepWorld: false);
        background.AddComponent(new Image
        {
            Sprite = ArtBook.Get("panel_candle_count"),
            AnchorMin = Vector2.Zero,
            AnchorMax = Vector2.One,
            SizeDelta = Vector2.Zero,
        });

        // The count sits in the panel's white box, the minus and plus buttons beside it, OK under it.
        var box = CountBox;
        var count = new SceneObject("Count");
        count.SetParent(panel, keepWorld: false);
        var label = new TextLabel
        {
            SizeDelta = new Vector2(box.Width - 20f, box.Height - 10f),
            FontSize = CountFontSize,
            OutlineWidth = Screens.UiKit.OutlineFor(CountFontSize),
            Color = new Color(0.45f, 0.25f, 0.35f, 1f),
            RaycastTarget = false,
            WordWrap = false,
        };
        count.AddComponent(label);
        label.AnchoredPosition = box.Center;

        cake.controlCandleCanvas = panel;
        cake.countLabel = label;
        var stepSide = box.Width / 2f + 30f + 65f;
        cake.btnExcept = StepButton(panel, "Minus", "button_minus", new Vector2(-stepSide, box.Center.Y),
            cake.ExceptCandle, cake.CountDown);
        cake.btnPlus = StepButton(panel, "Plus", "button_plus", new Vector2(stepSide, box.Center.Y),
            cake.PlusCandle, cake.CountUp);
        Button(panel, "Ok", "button_ok", new Vector2(256f, 120f), new Vector2(0f, box.Y - 30f - 60f), cake.Okey);
        var keys = new CandleCountKeys { cake = cake };
        panel.AddComponent(keys);
        // A click on the count's box starts a new count from the keyboard.
        var boxObject = new SceneObject("CountBox");
        boxObject.SetParent(panel, keepWorld: false);
        boxObject.SetSiblingIndex(count.SiblingIndex);
        var boxImage = new Image { SizeDelta = new Vector2(box.Width, box.Height), Color = Color.Clear };
        boxObject.AddComponent(boxImage);
        boxImage.AnchoredPosition = box.Center;
        var boxButton = new Engine.Interface.Button();
        boxButton.OnClick.Add(keys.StartNewCount);
        boxObject.AddComponent(boxButton);
    }

    /// <summary>The count's box on the control, in the panel's units from its centre (y up).</summary>
    public static Engine.Interface.Rect CountBox
    {
        get
        {
            var b = InterfaceArt.CandleCountBox;
            return new Engine.Interface.Rect(b.Left - ControlSize.X / 2f, ControlSize.Y / 2f - b.Bottom,
                b.Width, b.Height);
        }
    }

    /// <summary>The count's letters: three digits fit the box's width, and a line its height.</summary>
    public const float CountFontSize = 92f;

    /// <summary>The control panel's size in its own units, the size its picture is painted at.</summary>
    public static readonly Vector2 ControlSize = new(900f, 480f);

    /// <summary>
    /// A minus or plus button that steps once at a tap and repeats, faster and faster, while held.
    /// Its actions are the cake's own methods, so that a copy of the cake calls its own.
    /// </summary>
    private static SceneObject StepButton(SceneObject parent, string name, string picture, Vector2 at,
        Action press, Action repeat)
    {
        var hold = new HoldRepeat { press = press, repeat = repeat };
        var o = Button(parent, name, picture, new Vector2(130f, 130f), at, hold.Click);
        o.AddComponent(hold);
        return o;
    }

    private static SceneObject Button(SceneObject parent, string name, string picture, Vector2 size, Vector2 at,
        Action onClick)
    {
        var o = new SceneObject(name);
        o.SetParent(parent, keepWorld: false);
        var image = new Image { Sprite = ArtBook.Get(picture), SizeDelta = size };
        o.AddComponent(image);
        image.AnchoredPosition = at;
        // A press-scale button, so the control clicks and gives way under the finger like every other.
        var button = new ButtonBase();
        button.onClick.Add(onClick);
        o.AddComponent(button);
        return o;
    }

    /// <summary>Every painted cake by its id and title.</summary>
    public static CakeData Catalogue()
    {
        var cakes = new CakeInfo[WorkshopArt.CakeIds.Length];
        for (var i = 0; i < cakes.Length; i++)
        {
            var id = WorkshopArt.CakeIds[i];
            cakes[i] = new CakeInfo { id = id, name = WorkshopArt.CakeTitle(id), template = Cake(id) };
        }
        return new CakeData { cakes = cakes };
    }
}
