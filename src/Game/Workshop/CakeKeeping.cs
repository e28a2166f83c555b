using System.Numerics;
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Game.Persistence;

namespace CakeWorkshop.Game.Workshop;

/// <summary>
/// Turns the cake on screen into a <see cref="KeptCake"/> and a kept cake back into the cake on
/// screen: the cake it started as, its candle number, background, icing, wish, toppings with
/// their transforms, drawing order and tint, and piped lines.
/// </summary>
public static class CakeKeeping
{
    /// <summary>What the cake on screen is, to keep; null when nothing is on it worth keeping yet.</summary>
    public static KeptCake? Snapshot(Cake cake, GameManager gm, DateTime now)
    {
        var toppings = new List<KeptTopping>();
        var hasText = false;
        foreach (var o in cake.toppings)
        {
            if (o is not { IsDestroyed: false } || o.Parent != cake.SceneObject) continue;
            if (IdOf(gm, o) is not { } id) continue;
            if (o.GetComponent<LetterTopping>() is not null) hasText = true;
            var p = o.LocalPosition;
            var s = o.LocalScale;
            var renderer = o.GetComponent<SpriteRenderer>();
            var piece = o.GetComponent<DraggableTopping>();
            // A mirrored topping is kept with its width's scale negative.
            var mirror = piece is { Flipped: true } ? -1f : 1f;
            // Only a plain topping's tint is its own: the text topping's plaque follows the wish's colour.
            Color? tint = piece is Topping && renderer is { Color: var c } && c != Color.White ? c : null;
            toppings.Add(new KeptTopping(id, p.X, p.Y, p.Z, o.LocalRotation, s.X * mirror, s.Y,
                renderer?.SortingOrder ?? 0, tint));
            if (toppings.Count == KeptCake.MaxToppings) break;
        }
        var wish = hasText ? new KeptWish(gm.BDtext, WishColor(gm)) : null;
        var lines = new List<KeptLine>();
        if (cake.Cream is { } cream)
            foreach (var line in cream.Lines) lines.Add(line.ToKept());
        return new KeptCake(cake.id, cake.value, gm.CurrentBackgroundId, cake.frosting, wish, toppings, lines, now);
    }

    /// <summary>
    /// Puts what <paramref name="kept"/> holds on <paramref name="cake"/>, a fresh copy of its template
    /// in its first frame: the candles, toppings, icing and lines. What no longer exists (a topping
    /// id the catalogue has not) is left out with a line in the log.
    /// </summary>
    internal static void Restore(Cake cake, GameManager gm, KeptCake kept)
    {
        var engine = cake.Engine;
        foreach (var t in kept.Toppings)
        {
            var template = gm.toppingData.GetToppingInfo(t.Id)?.template;
            if (template is null)
            {
                engine.Log.Warning($"[CakeKeeping] The kept cake has a topping {t.Id} that no longer exists; " +
                    "it is left out.");
                continue;
            }
            var isText = template.GetComponent<LetterTopping>() is not null;
            if (isText && gm.TxtOnScreen) continue;
            var topping = engine.Instantiate(template, cake.SceneObject);
            Cake.Label(topping, t.Id);
            topping.LocalPosition = new Vector3(t.X, t.Y, t.Z);
            topping.LocalRotation = t.Rotation;
            topping.LocalScale = new Vector3(MathF.Abs(t.ScaleX), t.ScaleY, 1f);
            var piece = topping.GetComponent<DraggableTopping>();
            if (t.ScaleX < 0f && piece is not null) piece.Flipped = true;
            if (topping.GetComponent<SpriteRenderer>() is { } renderer)
            {
                renderer.SortingOrder = t.Order;
                if (t.Tint is { } tint && piece is Topping) renderer.Color = tint;
            }
            cake.toppings.Add(topping);
            if (isText) gm.TxtOnScreen = true;
            // New toppings come in front of every kept one.
            cake.currentTopping = Math.Max(cake.currentTopping + 1, t.Order - 5);
        }
        if (kept.Wish is { } wish)
        {
            gm.BDtext = wish.Text;
            if (wish.Color == 0) gm.ColorButton = new Engine.Rendering.Color32(0, 0, 0, 255);
            else gm.GetColor(wish.Color);
            gm.InputField?.SetTextWithoutNotify(wish.Text);
        }
        cake.SetFrosting(kept.Frosting);
        cake.Cream?.SetLines(kept.Lines);
        var background = kept.Background;
        if (gm.backgoundData.GetBackgroundInfo(background) is not null && gm.CurrentBackgroundId != background)
        {
            gm.CurrentBackgroundId = background;
            Core.EventDispatcher.Instance.Dispatch(Core.EventKey.ChangeBackground);
        }
    }

    /// <summary>The colour button (1 to 5) whose colour the wish has, 0 for the colour it starts with.</summary>
    public static int WishColor(GameManager gm)
    {
        var current = gm.ColorButton;
        var found = 0;
        for (var id = 1; id <= 5 && found == 0; id++)
        {
            gm.GetColor(id);
            if (gm.ColorButton == current) found = id;
        }
        gm.ColorButton = current;
        return found;
    }

    private static int? IdOf(GameManager gm, SceneObject topping)
    {
        foreach (var info in gm.toppingData.toppings)
            if (info?.template?.Name == topping.Name) return info.id;
        return null;
    }
}
