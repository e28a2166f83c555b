using System.Globalization;
using System.Text;
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Game.Workshop;

namespace CakeWorkshop.Game.Tests.Decorating;

/// <summary>
/// What a player sees of a decorated cake, as text to compare: each topping's kind, place, size,
/// turn, mirror and tint in the drawing order, the background and the wish.
/// </summary>
internal static class CakeLooks
{
    public static string Of(Cake cake)
    {
        var b = new StringBuilder();
        var ordered = cake.toppings.Where(t => t is { IsDestroyed: false })
            .Select(t => t.GetComponent<DraggableTopping>()!)
            .OrderBy(p => p.RestingOrder).ThenBy(p => -p.SceneObject.Position.Z);
        foreach (var piece in ordered)
        {
            var pose = piece.Pose;
            var tint = piece.GetComponent<SpriteRenderer>()?.Color ?? Color.White;
            b.Append(CultureInfo.InvariantCulture,
                $"{piece.templateId} ({pose.Position.X:0.###}, {pose.Position.Y:0.###}) x{pose.Size:0.###} ");
            b.Append(CultureInfo.InvariantCulture,
                $"{pose.Turn:0.##}deg{(pose.Flipped ? " flipped" : "")} {tint}; ");
        }
        if (GameManager.Instance is { } gm)
            b.Append(CultureInfo.InvariantCulture,
                $"background {gm.CurrentBackgroundId}, wish \"{gm.BDtext}\" {gm.ColorButton}");
        return b.ToString();
    }
}
