using System.Numerics;
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Game.Audio;
using CakeWorkshop.Game.Workshop.Decorating;

namespace CakeWorkshop.Game.Workshop;

// The cake's side of the decorating history: what is recorded as the toppings come and go, and how
// a topping taken off is made again. During the tutorial nothing is recorded.
public sealed partial class Cake
{
    /// <summary>The drawing order of the backmost topping once the player has changed the order.</summary>
    public const int FirstToppingOrder = 6;

    // How far apart in depth neighbouring toppings stand then, so a press lands on the one drawn in front.
    private const float DepthStep = 0.01f;

    /// <summary>Every topping made gets its template id and the handle its steps will know it by.</summary>
    internal static void Label(SceneObject topping, int id)
    {
        if (topping.GetComponent<DraggableTopping>() is not { } piece) return;
        piece.templateId = id;
        piece.handle = new ToppingRef(topping);
    }

    // A topping just made on the cake is one step.
    private void Added(SceneObject topping)
    {
        if (!DoneTutorial || topping.GetComponent<DraggableTopping>()?.handle is not { } handle) return;
        history.Add(new ToppingAdded(this, handle));
    }

    private void RecordDeletion(SceneObject topping, bool binned)
    {
        if (!DoneTutorial || topping.GetComponent<DraggableTopping>() is not { handle: { } handle } piece) return;
        var index = toppings.IndexOf(topping);
        if (index < 0) return;
        var record = RecordOf(piece);
        // Dropped on the bin: an undo puts it back where it was picked up.
        if (binned)
        {
            var back = SceneObject.InverseTransformPoint(piece.PickedUpAt);
            record = record with { Pose = record.Pose with { Position = back } };
        }
        history.Add(new ToppingDeleted(this, handle, record, index));
    }

    private void RecordReset()
    {
        if (!DoneTutorial) return;
        var taken = new List<(ToppingRef, ToppingRecord)>();
        foreach (var topping in toppings)
            if (topping is { IsDestroyed: false }
                && topping.GetComponent<DraggableTopping>() is { handle: { } h } piece)
                taken.Add((h, RecordOf(piece)));
        if (taken.Count == 0 && currentTopping == 0) return;
        history.Add(new CakeStripped(this, taken.ToArray(), currentTopping));
    }

    private static ToppingRecord RecordOf(DraggableTopping piece) =>
        new(piece.templateId, piece.Pose, piece.GetComponent<SpriteRenderer>()?.Color ?? Color.White,
            piece.RestingOrder, piece.SceneObject.LocalPosition.Z);

    /// <summary>
    /// Makes a topping again as <paramref name="record"/> has it, at <paramref name="index"/> of
    /// <see cref="toppings"/>, known by <paramref name="handle"/>; it counts against the limit again
    /// when <paramref name="takeCount"/>.
    /// </summary>
    internal void Remake(ToppingRef handle, ToppingRecord record, int index, bool takeCount)
    {
        if (handle.Piece is not null) return;
        var topping = Engine.Instantiate(ToppingTemplate(record.TemplateId), SceneObject);
        Label(topping, record.TemplateId);
        var piece = topping.GetComponent<DraggableTopping>()!;
        piece.handle = handle;
        handle.Current = topping;
        piece.isDrop = true;
        piece.Pose = record.Pose;
        piece.SetOrder(record.Order, record.Depth);
        if (topping.GetComponent<SpriteRenderer>() is { } renderer && piece is Topping) renderer.Color = record.Tint;
        toppings.Insert(Math.Clamp(index, 0, toppings.Count), topping);
        if (takeCount) currentTopping++;
        if (piece is LetterTopping && Manager is { } gm) gm.TxtOnScreen = true;
    }

    /// <summary>Takes a topping off the cake for an undo or a redo: destroyed, its count given back when <paramref
    /// name="giveBack"/>.</summary>
    internal (ToppingRecord Record, int Index)? TakeOff(ToppingRef handle, bool giveBack)
    {
        if (handle.Piece is not { } piece) return null;
        var o = piece.SceneObject;
        var index = toppings.IndexOf(o);
        var record = RecordOf(piece);
        toppings.Remove(o);
        if (giveBack) currentTopping--;
        if (piece is LetterTopping && Manager is { } gm) gm.TxtOnScreen = false;
        o.Destroy();
        handle.Current = null;
        return (record, index);
    }

    internal void StripAgain()
    {
        foreach (var topping in toppings)
            if (topping is { IsDestroyed: false }) topping.Destroy();
        toppings.Clear();
        currentTopping = 0;
        if (Manager is { } gm) gm.TxtOnScreen = false;
    }

    internal void SetMadeCount(int count) => currentTopping = count;

    /// <summary>
    /// A copy of <paramref name="original"/> on this cake: the same kind, size, turn, mirror and
    /// colour, a little offset and in front of every other, one more against the limit. Null at the
    /// limit, or for the text topping, of which there is one.
    /// </summary>
    public SceneObject? CopyTopping(SceneObject original, Vector2 by)
    {
        if (original.GetComponent<DraggableTopping>() is not Topping piece || piece.templateId < 0) return null;
        if (currentTopping + 1 >= maxTopping)
        {
            SayFull();
            return null;
        }
        currentTopping++;
        var copy = Engine.Instantiate(ToppingTemplate(piece.templateId), SceneObject);
        Label(copy, piece.templateId);
        var made = copy.GetComponent<DraggableTopping>()!;
        var pose = piece.Pose;
        made.Pose = pose with { Position = pose.Position + new Vector3(by, 0f) };
        if (copy.GetComponent<SpriteRenderer>() is { } to && original.GetComponent<SpriteRenderer>() is { } from)
            to.Color = from.Color;
        SortByDrawing();
        toppings.Add(copy);
        Restack();
        made.isDrop = true;
        Added(copy);
        return copy;
    }

    /// <summary>
    /// Gives every topping its place in the drawing order, backmost first as in <see cref="toppings"/>:
    /// the picture's order and a depth to match, so a press lands on what is drawn in front. Until
    /// the player changes the order, toppings keep the order they were made with (the wish under
    /// the pictures, each new one in front of the last).
    /// </summary>
    public void Restack()
    {
        var rank = 0;
        for (var i = 0; i < toppings.Count; i++)
        {
            if (toppings[i] is not { IsDestroyed: false } o || o.GetComponent<DraggableTopping>() is not { } piece)
                continue;
            piece.SetOrder(FirstToppingOrder + rank, -DepthStep * (rank + 1));
            rank++;
        }
    }

    /// <summary>The place of a topping in the drawing order among the toppings, 0 the backmost; -1 when it is not
    /// on.</summary>
    public int OrderOf(SceneObject topping)
    {
        if (topping.IsDestroyed || !toppings.Contains(topping)
            || topping.GetComponent<DraggableTopping>() is not { } piece)
            return -1;
        var rank = 0;
        foreach (var other in toppings)
            if (other is { IsDestroyed: false } && other != topping
                && other.GetComponent<DraggableTopping>() is { } o && DrawnFirst(o, piece) < 0) rank++;
        return rank;
    }

    // Which of two toppings is drawn first: the lower order, then the one further away, then the older.
    private static int DrawnFirst(DraggableTopping a, DraggableTopping b)
    {
        if (a.RestingOrder != b.RestingOrder) return a.RestingOrder.CompareTo(b.RestingOrder);
        var za = a.SceneObject.Position.Z;
        var zb = b.SceneObject.Position.Z;
        if (za != zb) return zb.CompareTo(za);
        return a.SceneObject.Id.CompareTo(b.SceneObject.Id);
    }

    // The toppings' list in the order they are drawn, before an order is changed.
    private void SortByDrawing()
    {
        var drawn = toppings.Where(t => t is { IsDestroyed: false } && t.GetComponent<DraggableTopping>() is not null)
            .Select(t => t.GetComponent<DraggableTopping>()!).ToList();
        drawn.Sort(DrawnFirst);
        toppings.Clear();
        foreach (var piece in drawn) toppings.Add(piece.SceneObject);
    }

    /// <summary>Moves a topping to the front (or the back) of the drawing order, as one step. False when it is there
    /// already.</summary>
    public bool Reorder(SceneObject topping, bool toFront)
    {
        if (topping.GetComponent<DraggableTopping>()?.handle is not { } handle) return false;
        SortByDrawing();
        var from = toppings.IndexOf(topping);
        if (from < 0) return false;
        var to = toFront ? toppings.Count - 1 : 0;
        if (from == to) return false;
        MoveInOrder(handle, to);
        history.Add(new DecorationAct(toFront ? "front" : "back", () => MoveInOrder(handle, from),
            () => MoveInOrder(handle, to)));
        return true;
    }

    private void MoveInOrder(ToppingRef handle, int index)
    {
        if (handle.Current is not { IsDestroyed: false } topping || !toppings.Remove(topping)) return;
        toppings.Insert(Math.Clamp(index, 0, toppings.Count), topping);
        Restack();
    }

    /// <summary>Deletes a topping as the bin does: with its sound, and, after the tutorial, as a step to
    /// undo.</summary>
    public void DeleteTopping(SceneObject topping)
    {
        if (topping.IsDestroyed || !toppings.Contains(topping)) return;
        if (topping.GetComponent<LetterTopping>() is not null && Manager is { } gm) gm.TxtOnScreen = false;
        RecordDeletion(topping, binned: false);
        toppings.Remove(topping);
        SoundManager.Instance.DeleteTopping();
        topping.Destroy();
    }
}
