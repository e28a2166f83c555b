/*
 * Checks when a clip lets go of its samples and how it gets them back. ReleaseSamples drops them
 * only if the clip has a remake function and its samples are ready; the next read of Samples then
 * calls that function and keeps the result. Remade samples must be as many as before, or the read
 * throws.
 */
using CakeWorkshop.Engine.Audio;
using Xunit;

namespace CakeWorkshop.Engine.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void Released_samples_are_made_again_the_same_when_next_read()
    {
        // Counts the calls of Make: one for each clip's first samples and one for each clip's
        // remake, which gives the 4 checked at the end.
        var makes = 0;
        float[] Make() { makes++; return [0.5f, -0.25f]; }
        var pending = AudioClip.FromPendingSamples("tune", 2, Task.FromResult(Make()), 44100, remake: Make);
        var given = AudioClip.FromSamples("click", Make(), 44100, remake: Make);

        foreach (var clip in new[] { pending, given })
        {
            clip.ReleaseSamples();
            Assert.Equal(new[] { 0.5f, -0.25f }, clip.Samples);
            // Kept again once made: a second read makes nothing.
            var made = makes;
            Assert.Same(clip.Samples, clip.Samples);
            Assert.Equal(made, makes);
            Assert.Equal(2f / 44100, clip.Length, 6);
        }
        Assert.Equal(4, makes);
    }

    [Fact]
    public void Samples_that_cannot_be_made_again_or_are_being_made_are_kept()
    {
        float[] given = [0.1f, 0.2f];
        // With no remake function the samples could not be had again, so the release leaves the
        // same array in place.
        var plain = AudioClip.FromSamples("given", given, 44100);
        plain.ReleaseSamples();
        Assert.Same(given, plain.Samples);

        var making = new TaskCompletionSource<float[]>();
        var later = AudioClip.FromPendingSamples("later", 2, making.Task, 44100, remake: () => [0f, 0f]);
        // Released while the task is still running: the clip must go on waiting for its result,
        // not turn to remake, whose zeros would show up below.
        later.ReleaseSamples();
        making.SetResult(given);
        Assert.Same(given, later.Samples);
    }

    [Fact]
    public void Samples_made_again_of_another_length_are_refused()
    {
        var clip = AudioClip.FromSamples("grew", [0f, 0f], 44100, remake: () => [0f, 0f, 0f]);
        // The release itself succeeds; the mismatch of three samples against two only comes out at
        // the next read.
        clip.ReleaseSamples();
        Assert.Throws<InvalidOperationException>(() => clip.Samples);
    }
}
