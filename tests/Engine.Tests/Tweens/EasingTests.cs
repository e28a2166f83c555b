/*
 * Checks the easing curves twice: directly through Easing.Evaluate at the ends, outside them and
 * at half time, and then through animations that a TweenGame steps frame by frame. The second part
 * also fixes the default ease and the exact end value.
 */
using System.Numerics;
using CakeWorkshop.Engine.Tweens;

namespace CakeWorkshop.Engine.Tests.Tweens;

public class EasingTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // Read from the enum, so a newly added ease is tested without touching this class.
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_the_start_and_ends_at_the_end(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        // Times outside 0 to 1 are held at the nearer end: -0.5 gives 0 and 1.5 gives 1.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f), 5);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.OutSine, 0.70711f)]
    [InlineData(Ease.OutBounce, 0.765625f)]
    [InlineData(Ease.OutBack, 1.08770f)]
    public void Eases_have_their_shape_at_half_time(Ease ease, float expected)
    {
        // OutQuad, for example, gives 1 - 0.5 * 0.5 = 0.75, while OutBack is already past 1 here.
        Assert.Equal(expected, Easing.Evaluate(ease, 0.5f), 4);
    }

    [Fact]
    public void Animations_ease_out_quadratically_unless_told_otherwise()
    {
        var game = new TweenGame(0.25f);
        var obj = game.Engine.CreateObject("o");
        var value = 0f;
        var number = game.Engine.Tweens.Float(0f, 1f, 1f, v => value = v);
        var move = game.Engine.Tweens.Move(obj, new Vector3(8f, 0f, 0f), 1f);

        // Two frames of 0.25 s are half of the 1 s, where OutQuad gives 0.75: the number stands at
        // 0.75 and the object at 8 * 0.75 = 6.
        game.Step(2);

        Assert.Equal(Ease.OutQuad, number.Ease);
        Assert.Equal(Ease.OutQuad, move.Ease);
        Assert.Equal(0.75f, value, 5);
        Assert.Equal(6f, obj.Position.X, 4);
    }

    [Fact]
    public void An_overshooting_ease_passes_the_end_value()
    {
        var game = new TweenGame(0.05f);
        var highest = 0f;
        var last = 0f;
        game.Engine.Tweens.Float(0f, 2f, 1f, v => { highest = Math.Max(highest, v); last = v; }).SetEase(Ease.OutBack);

        game.Step(20);

        Assert.True(highest > 2.1f, $"highest value {highest}");
        // Compared without tolerance: after 20 frames of 0.05 s the last step must deliver the end
        // value itself, not a rounded curve point.
        Assert.Equal(2f, last);
    }
}
