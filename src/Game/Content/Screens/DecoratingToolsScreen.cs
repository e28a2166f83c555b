using System.Numerics;
using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Physics;
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Game.Content.Art;
using CakeWorkshop.Game.Content.Templates;
using CakeWorkshop.Game.Ui;
using CakeWorkshop.Game.Workshop;
using CakeWorkshop.Game.Workshop.Decorating;
using static CakeWorkshop.Game.Content.Screens.UiKit;

namespace CakeWorkshop.Game.Content.Screens;

/// <summary>
/// The decorating tools' pieces: undo and redo in the row under the top one, the bar of tools, and in the world the
/// selection's frame and its corner handle, drawn over every topping.
/// </summary>
public static class DecoratingToolsScreen
{
    /// <summary>The names of the tool bar's buttons, in their order; the state dump uses them too.</summary>
    public static readonly string[] ToolNames = ["flip", "front", "back", "copy", "delete"];

    private const float ToolSide = 110f;
    private const float ToolGap = 12f;

    /// <summary>The frame's lines and the handle are drawn over the toppings, even a dragged one.</summary>
    public const int FrameOrder = SortingOrders.Poof + 10;

    public static void Build(GameEngine engine, SceneObject gameplay, GameManager manager, SceneObject? wishPanel)
    {
        var tools = engine.CreateObject("DecoratingTools").AddComponent<DecoratingTools>();
        manager.tools = tools;
        tools.wishPanel = wishPanel;

        // In the middle of the row under the top one, right of the icing button.
        var undo = Picture(engine, gameplay, "UndoButton", "button_undo", Top, new Vector2(-80f, -226f),
            new Vector2(140f, 140f), hit: true);
        Press(undo.SceneObject, tools.Undo);
        var redo = Picture(engine, gameplay, "RedoButton", "button_redo", Top, new Vector2(80f, -226f),
            new Vector2(140f, 140f), hit: true);
        Press(redo.SceneObject, tools.Redo);
        tools.undoButton = undo;
        tools.redoButton = redo;

        var bar = engine.CreateObject("ToolBar", gameplay).AddComponent<UiRect>();
        var count = ToolNames.Length;
        Place(bar, TopLeft, Vector2.Zero, new Vector2(count * ToolSide + (count - 1) * ToolGap, ToolSide));
        Action[] actions = [tools.Flip, tools.ToFront, tools.ToBack, tools.Copy, tools.Delete];
        tools.tools = new ButtonBase?[count];
        for (var i = 0; i < count; i++)
        {
            var button = Picture(engine, bar.SceneObject, "Tool " + ToolNames[i], "tool_" + ToolNames[i], TopLeft,
                new Vector2(i * (ToolSide + ToolGap), 0f), new Vector2(ToolSide, ToolSide), hit: true);
            tools.tools[i] = Press(button.SceneObject, actions[i]);
        }
        tools.toolBar = bar;

        var edge = ArtBook.Get("selection_edge");
        tools.edges = new SpriteRenderer[4];
        for (var i = 0; i < 4; i++)
            tools.edges[i] = engine.CreateObject("SelectionEdge" + i, tools.SceneObject)
                .AddComponent(new SpriteRenderer { Sprite = edge, SortingOrder = FrameOrder }) as SpriteRenderer
                ?? throw new InvalidOperationException();
        var handle = engine.CreateObject("SelectionHandle", tools.SceneObject);
        var picture = ArtBook.Get("selection_handle");
        handle.AddComponent(new SpriteRenderer { Sprite = picture, SortingOrder = FrameOrder + 1 });
        // Drawn small, beside even a small topping; its hit area a little larger than the disc, so a finger finds it.
        handle.LocalScale = new Vector3(0.7f, 0.7f, 1f);
        handle.AddComponent(new CircleCollider2D { Radius = picture.WorldSize.X * 0.7f });
        handle.AddComponent(new SelectionHandle { tools = tools });
        tools.handle = handle;
    }

    private static ButtonBase Press(SceneObject target, Action action)
    {
        var button = target.AddComponent<ButtonBase>();
        button.onClick.Add(action);
        return button;
    }
}
