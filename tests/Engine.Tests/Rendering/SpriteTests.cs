/*
 * Exercises the ways a sprite can get its pixels: from a ready array, from a task still running,
 * or from a function that paints them again after release. PixelsReady tells whether a read would
 * wait, while reading Pixels blocks until the task ends and rethrows its failure.
 */
using CakeWorkshop.Engine.Rendering;

namespace CakeWorkshop.Engine.Tests.Rendering;

/// <summary>A sprite made before its pixels: known size at once, pixels waited for when read.</summary>
public sealed class SpriteTests
{
    [Fact]
    public async Task A_sprite_being_painted_has_its_size_at_once_and_its_pixels_once_painted()
    {
        var painting = new TaskCompletionSource<byte[]>();
        var sprite = new Sprite("later", 2, 1, 100f, null, painting.Task);

        Assert.Equal((2, 1), (sprite.Width, sprite.Height));
        Assert.False(sprite.PixelsReady);
        // The read runs on another thread because it blocks until SetResult is called below; on
        // the test's own thread it would never return.
        var reader = Task.Run(() => sprite.Pixels);
        // A reader waits for the painting.
        Assert.NotSame(reader, await Task.WhenAny(reader, Task.Delay(50)));

        byte[] pixels = [1, 2, 3, 4, 5, 6, 7, 8];
        painting.SetResult(pixels);
        Assert.True(sprite.PixelsReady);
        Assert.Same(pixels, await reader);
        Assert.Same(pixels, sprite.Pixels);
    }

    [Fact]
    public void A_failed_painting_throws_its_own_exception_to_every_reader()
    {
        var sprite = new Sprite("broken", 1, 1, 100f, null,
            Task.FromException<byte[]>(new InvalidOperationException("no canvas")));

        // Ready means that a read will not wait, not that it will succeed: a failed task counts as
        // ready too.
        Assert.True(sprite.PixelsReady);
        for (var i = 0; i < 2; i++)
            Assert.Equal("no canvas", Assert.Throws<InvalidOperationException>(() => sprite.Pixels).Message);
    }

    [Fact]
    public void A_sprite_with_pixels_or_none_never_waits()
    {
        Assert.True(new Sprite("plain", 1, 1).PixelsReady);
        Assert.Null(new Sprite("plain", 1, 1).Pixels);
        Assert.True(new Sprite("solid", 1, 1, pixels: [0, 0, 0, 255]).PixelsReady);
    }

    [Fact]
    public void Released_pixels_are_painted_again_the_same_when_next_read()
    {
        var paints = 0;
        // Returns a new array on each call and counts the calls. The constructor argument accounts
        // for the first, the read after release for the second.
        byte[] Paint() { paints++; return [9, 8, 7, 255]; }
        var sprite = new Sprite("again", 1, 1, 100f, null, Paint(), null, Paint);

        sprite.ReleasePixels();
        // Released pixels still count as present, because they can be painted again.
        Assert.True(sprite.HasPixels);
        Assert.Equal(new byte[] { 9, 8, 7, 255 }, sprite.Pixels);
        Assert.Equal(2, paints);
        // Kept again once painted: a second read paints nothing.
        Assert.Same(sprite.Pixels, sprite.Pixels);
        Assert.Equal(2, paints);
    }

    [Fact]
    public void Pixels_that_cannot_be_painted_again_or_are_being_painted_are_kept()
    {
        byte[] given = [1, 2, 3, 4];
        var plain = new Sprite("given", 1, 1, pixels: given);
        // Without a function to repaint them, releasing must leave the pixels in place or they
        // would be lost.
        plain.ReleasePixels();
        Assert.Same(given, plain.Pixels);

        var painting = new TaskCompletionSource<byte[]>();
        // The repaint function returns zeros, so getting the given array back proves that the
        // release did not replace the pending painting with a new one.
        var later = new Sprite("later", 1, 1, 100f, null, null, painting.Task, () => [0, 0, 0, 0]);
        later.ReleasePixels();
        painting.SetResult(given);
        Assert.Same(given, later.Pixels);
    }
}
