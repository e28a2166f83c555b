using System.Numerics;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Physics;
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Game.Content.Art;
using CakeWorkshop.Game.Workshop;

namespace CakeWorkshop.Game.Content.Templates;

/// <summary>The picture toppings and the text topping (a plaque with the wish on it).</summary>
public static class ToppingTemplates
{
    /// <summary>The text topping's id in the topping catalogue, apart from the pictures' 1 to 23.</summary>
    public const int TextToppingId = 100;

    public const string TextToppingName = "Wish";

    private const float LabelUnitsPerWorldUnit = 100f;

    public static SceneObject Topping(int id)
    {
        var root = new SceneObject($"Topping_{id}") { Layer = WorkshopLayers.Topping };
        var picture = ArtBook.Get(WorkshopArt.ToppingName(id));
        root.AddComponent(new SpriteRenderer { Sprite = picture });
        // Over the painted shape, not its transparent margin: a press anywhere on what shows picks it up.
        var (centre, size) = PaintedBounds.Of(picture);
        root.AddComponent(new BoxCollider2D { Offset = centre, Size = size });
        root.AddComponent(new Workshop.Topping { liftedSortingOrder = SortingOrders.DraggedTopping });
        return root;
    }

    public static SceneObject TextTopping()
    {
        var root = new SceneObject("TextTopping") { Layer = WorkshopLayers.Topping };
        var plaques = PlaquePainter.Widths.Select(w => ArtBook.Get(WorkshopArt.TextPlaqueName(w))).ToArray();
        root.AddComponent(new SpriteRenderer { Sprite = plaques[0], SortingOrder = SortingOrders.TextPlaque });
        var plaque = new Vector2(PlaquePainter.PictureWidth, PlaquePainter.PictureHeight) / 100f;
        root.AddComponent(new BoxCollider2D { Size = plaque });

        // The label stands a hair in front of the plaque, so at equal order it is drawn over it.
        var canvasObject = new SceneObject("Label");
        canvasObject.SetParent(root, keepWorld: false);
        canvasObject.LocalPosition = new Vector3(0f, 0f, -0.001f);
        canvasObject.LocalScale = new Vector3(1f / LabelUnitsPerWorldUnit, 1f / LabelUnitsPerWorldUnit, 1f);
        canvasObject.AddComponent(new Canvas
        {
            RenderMode = CanvasRenderMode.World,
            SortOrder = SortingOrders.TextLabel,
            ReceivesPointer = false,
            SizeDelta = PlaquePainter.LabelArea * LabelUnitsPerWorldUnit,
        });

        var labelObject = new SceneObject("Text");
        labelObject.SetParent(canvasObject, keepWorld: false);
        var label = new TextLabel
        {
            AnchorMin = Vector2.Zero,
            AnchorMax = Vector2.One,
            SizeDelta = Vector2.Zero,
            FontSize = 52f,
            // Whatever colour the wish is given, an outline that stands out from it keeps it readable on the plaque.
            OutlineWidth = Screens.UiKit.OutlineFor(52f),
            Color = new Color(0f, 0f, 0f, 1f),
            RaycastTarget = false,
            WordWrap = false,
            ShrinkToFit = true,
        };
        labelObject.AddComponent(label);

        var middle = PlaquePainter.Middle;
        root.AddComponent(new LetterTopping
        {
            BDTEXT = label,
            plaques = plaques,
            plaqueBorder = (plaques[0].WorldSize.X - PlaquePainter.LabelArea.X) / 2f,
            plaqueMiddle = new Color(middle.Red / 255f, middle.Green / 255f, middle.Blue / 255f, 1f),
            liftedSortingOrder = SortingOrders.DraggedTopping,
        });
        return root;
    }

    /// <summary>Every picture topping by its id and title, then the text topping.</summary>
    public static ToppingData Catalogue()
    {
        var entries = new List<ToppingInfo>();
        foreach (var id in WorkshopArt.ToppingIds)
            entries.Add(new ToppingInfo { id = id, name = WorkshopArt.ToppingTitle(id), template = Topping(id) });
        entries.Add(new ToppingInfo { id = TextToppingId, name = TextToppingName, template = TextTopping() });
        return new ToppingData { toppings = [.. entries] };
    }
}
