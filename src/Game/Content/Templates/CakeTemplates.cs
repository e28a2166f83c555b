using System.Numerics;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Physics;
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Game.Content.Art;
using CakeWorkshop.Game.Workshop;

using CakeWorkshop.Game.Ui;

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
        root.AddComponent(new SpriteRenderer { Sprite = ArtBook.Get(WorkshopArt.CakeName(id)), SortingOrder = SortingOrders.Cake });

        var tap = new SceneObject("TapArea") { Layer = WorkshopLayers.CakeTapArea };
        tap.SetParent(root, keepWorld: false);
        tap.AddComponent(new BoxCollider2D { Offset = TapAreaCentre, Size = TapAreaSize });
        tap.AddComponent<CakeTapArea>();

        var cake = new Workshop.Cake();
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
            SizeDelta = new Vector2(900f, 480f),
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

        var count = new SceneObject("Count");
        count.SetParent(panel, keepWorld: false);
        var label = new TextLabel
        {
            SizeDelta = new Vector2(360f, 200f),
            FontSize = 150f,
            Color = new Color(0.45f, 0.25f, 0.35f, 1f),
            RaycastTarget = false,
            WordWrap = false,
        };
        count.AddComponent(label);
        label.AnchoredPosition = new Vector2(0f, 70f);

        cake.controlCandleCanvas = panel;
        cake.countLabel = label;
        cake.btnExcept = Button(panel, "Minus", "button_minus", new Vector2(130f, 130f), new Vector2(-300f, 70f), cake.ExceptCandle);
        cake.btnPlus = Button(panel, "Plus", "button_plus", new Vector2(130f, 130f), new Vector2(300f, 70f), cake.PlusCandle);
        Button(panel, "Ok", "button_ok", new Vector2(320f, 150f), new Vector2(0f, -130f), cake.Okey);
    }

    private static SceneObject Button(SceneObject parent, string name, string picture, Vector2 size, Vector2 at, Action onClick)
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
