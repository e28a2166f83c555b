using System.Numerics;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Game.Ui;

/// <summary>
/// Shakes its object from side to side for a moment: the small sign that something typed or
/// pressed was not taken (a character the field refuses, a blank wish). It always settles back where
/// it started.
/// </summary>
public sealed class Shaker : Component
{
    public float seconds = 0.3f;
    public float amplitude = 14f;
    public float shakesPerSecond = 18f;

    private float _left;
    private Vector2 _rest;

    /// <summary>Whether the object is shaking now.</summary>
    public bool IsShaking => _left > 0f;

    public void Shake()
    {
        if (_left <= 0f) _rest = Place;
        _left = seconds;
    }

    protected override void OnFrame()
    {
        if (_left <= 0f) return;
        _left -= Engine.Clock.UnscaledDeltaTime;
        if (_left <= 0f)
        {
            Place = _rest;
            return;
        }
        var fade = _left / seconds;
        var x = MathF.Sin((seconds - _left) * shakesPerSecond * 2f * MathF.PI) * amplitude * fade;
        Place = _rest + new Vector2(x, 0f);
    }

    // An interface element moves by its anchored position, anything else by its local position.
    private Vector2 Place
    {
        get => GetComponent<UiRect>() is { } rect
            ? rect.AnchoredPosition
            : new Vector2(SceneObject.LocalPosition.X, SceneObject.LocalPosition.Y);
        set
        {
            if (GetComponent<UiRect>() is { } rect) rect.AnchoredPosition = value;
            else SceneObject.LocalPosition = new Vector3(value, SceneObject.LocalPosition.Z);
        }
    }

    protected override void OnDeactivate()
    {
        if (_left <= 0f) return;
        _left = 0f;
        Place = _rest;
    }
}
