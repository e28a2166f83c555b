using System.Numerics;
using CakeWorkshop.Engine.Physics;
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Engine.Tweens;
using CakeWorkshop.Game.Content.Art;
using CakeWorkshop.Game.Workshop;

namespace CakeWorkshop.Game.Content.Templates;

/// <summary>The match and the bin: the two pieces of the play that are not on the cake.</summary>
public static class PlayTemplates
{
    /// <summary>Where the match rests: beside the cake, low on the right.</summary>
    public static readonly Vector3 MatchRest = new(4.3f, -5.5f, -1f);

    /// <summary>
    /// Where the bin stands while a topping is dragged: low on the left, with its whole grown
    /// picture above the banner's strip along the bottom of the play area.
    /// </summary>
    public static readonly Vector3 BinPosition = new(-4f, -6.9f, -0.5f);

    /// <summary>How high the bin bobs while it waits.</summary>
    public const float BinBob = 0.12f;

    /// <summary>
    /// The match: the whole stick catches the finger; the flame, a child on the match-flame layer
    /// just behind the stick (so the stick is what a press picks), lights the wicks it touches.
    /// </summary>
    public static SceneObject Match(Vector3 rest)
    {
        var root = new SceneObject("Matches");
        root.LocalPosition = rest;
        root.AddComponent(
            new SpriteRenderer { Sprite = ArtBook.Get(WorkshopArt.Match), SortingOrder = SortingOrders.Match });
        root.AddComponent(
            new BoxCollider2D { Size = new Vector2(MatchPainter.PictureWidth, MatchPainter.PictureHeight) / 100f });
        root.AddComponent<Body2D>();
        root.AddComponent<Matches>();

        var flame = new SceneObject("Flame") { Layer = WorkshopLayers.MatchFlame };
        flame.SetParent(root, keepWorld: false);
        flame.LocalPosition = new Vector3(MatchPainter.FlameCentre, 0.01f);
        flame.AddComponent(new CircleCollider2D { Radius = MatchPainter.FlameRadius });
        return root;
    }

    /// <summary>The bin, switched off until a topping is dragged; it bobs gently while shown.</summary>
    public static SceneObject Bin(Vector3 position)
    {
        var root = new SceneObject("Bin") { Layer = WorkshopLayers.Bin };
        root.LocalPosition = position;
        root.LocalScale = new Vector3(1.5f);
        root.AddComponent(
            new SpriteRenderer { Sprite = ArtBook.Get(WorkshopArt.Bin), SortingOrder = SortingOrders.Bin });
        root.AddComponent(
            new BoxCollider2D { Size = new Vector2(BinPainter.PictureWidth, BinPainter.PictureHeight) / 100f });
        root.AddComponent<Body2D>();
        root.AddComponent(new ObjectTween
        {
            Property = TweenProperty.LocalPosition,
            From = position,
            To = position + new Vector3(0f, BinBob, 0f),
            Duration = 0.6f,
            Ease = Ease.InOutSine,
            Loops = -1,
            LoopMode = LoopMode.PingPong,
        });
        root.AddComponent(new Workshop.Bin { poof = Poof() });
        root.SetActive(false);
        return root;
    }

    /// <summary>The cloud a deleted topping goes in.</summary>
    public static SceneObject Poof()
    {
        var root = new SceneObject("Poof");
        var sprite = ArtBook.Get(WorkshopArt.Poof);
        root.AddComponent(new SpriteRenderer { Sprite = sprite, SortingOrder = SortingOrders.Poof });
        root.AddComponent<Workshop.Poof>();
        return root;
    }
}
