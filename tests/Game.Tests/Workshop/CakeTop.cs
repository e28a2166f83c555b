using System.Numerics;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Game.Content.Art;

namespace CakeWorkshop.Game.Tests.Workshop;

/// <summary>Where a cake's oval top is, as its picture paints it: what lies on it is on the cake.</summary>
internal static class CakeTop
{
    /// <summary>
    /// Whether <paramref name="local"/>, a place from the pivot of cake <paramref name="id"/>, lies on its top
    /// and clear of the top's rim by a tenth of the oval.
    /// </summary>
    public static bool Holds(int id, Vector3 local)
    {
        var (centre, radii) = WholeCakePainter.Top(id);
        var x = (local.X - centre.X) / radii.X;
        var y = (local.Y - centre.Y) / radii.Y;
        return x * x + y * y <= 0.9f * 0.9f;
    }

    /// <summary>The id of a cake in the scene, read from its name ("Cake_3", or a copy of it).</summary>
    public static int IdOf(SceneObject cake)
    {
        var digits = new string(cake.Name.SkipWhile(c => !char.IsDigit(c)).TakeWhile(char.IsDigit).ToArray());
        return int.Parse(digits, System.Globalization.CultureInfo.InvariantCulture);
    }
}
