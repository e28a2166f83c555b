using System.Numerics;
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Engine.Tweens;

/// <summary>A scene object's world position.</summary>
internal sealed class PositionTarget(SceneObject obj) : ITweenTarget<Vector3>
{
    public object Subject => obj;

    public Vector3 Value
    {
        get => obj.Position;
        set => obj.Position = value;
    }
}

/// <summary>A scene object's position relative to its parent.</summary>
internal sealed class LocalPositionTarget(SceneObject obj) : ITweenTarget<Vector3>
{
    public object Subject => obj;

    public Vector3 Value
    {
        get => obj.LocalPosition;
        set => obj.LocalPosition = value;
    }
}

/// <summary>A scene object's local scale.</summary>
internal sealed class ScaleTarget(SceneObject obj) : ITweenTarget<Vector3>
{
    public object Subject => obj;

    public Vector3 Value
    {
        get => obj.LocalScale;
        set => obj.LocalScale = value;
    }
}

/// <summary>The opacity of an image, a sprite or anything else with an alpha.</summary>
internal sealed class AlphaTarget(IAlphaTarget target) : ITweenTarget<float>
{
    public object Subject => target;

    public float Value
    {
        get => target.Alpha;
        set => target.Alpha = value;
    }
}
