using System.Numerics;
using CakeWorkshop.Engine.Physics;
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Engine.Tweens;
using CakeWorkshop.Game.Core;

namespace CakeWorkshop.Game.Workshop;

/// <summary>
/// The bin, shown while a topping is dragged. It grows and lights up while a topping touches it;
/// a topping let go over it is deleted (letting go switches the bin off, which ends the contact)
/// and goes in a small poof where it was.
/// </summary>
public sealed class Bin : Component, IContactHandler
{
    private const float RestScale = 1.5f;
    private const float HitScale = 1.75f;

    /// <summary>The little cloud a deleted topping goes in, made where the topping was; optional.</summary>
    public SceneObject? poof;

    /// <summary>The tint while nothing touches the bin.</summary>
    public Color colorUnHit = new(0.8f, 0.8f, 0.8f, 1f);

    private ObjectTween? tweenAnimation;
    private SpriteRenderer? spriteRenderer;

    protected override void OnFirstFrame()
    {
        tweenAnimation = GetComponent<ObjectTween>();
        spriteRenderer = GetComponent<SpriteRenderer>();
        if (spriteRenderer is not null) spriteRenderer.Color = colorUnHit;
    }

    public void OnContactBegin(Collider2D other)
    {
        if (other.SceneObject.Layer != WorkshopLayers.Topping) return;
        SceneObject.LocalScale = new Vector3(HitScale);
        if (spriteRenderer is not null) spriteRenderer.Color = Color.White;
        tweenAnimation?.Pause();
    }

    public void OnContactEnd(Collider2D other)
    {
        var o = other.SceneObject;
        if (o.Layer != WorkshopLayers.Topping) return;
        SceneObject.LocalScale = new Vector3(RestScale);
        if (spriteRenderer is not null) spriteRenderer.Color = colorUnHit;
        tweenAnimation?.Restart();
        if (o.GetComponent<Topping>() is { isDrop: true })
        {
            Poof(o);
            EventDispatcher.Instance.Dispatch(EventKey.DeleteTopping, o);
        }
        if (o.GetComponent<LetterTopping>() is { isDrop: true })
        {
            if (GameManager.Instance is { } gm) gm.TxtOnScreen = false;
            Poof(o);
            EventDispatcher.Instance.Dispatch(EventKey.DeleteTopping, o);
        }
    }

    private void Poof(SceneObject topping)
    {
        if (poof is null || topping.IsDestroyed) return;
        var cloud = Engine.Instantiate(poof);
        // Just in front of the piece it replaces.
        cloud.Position = topping.Position - new Vector3(0f, 0f, 0.05f);
    }
}
