/*
 * Checks that TexelRevision, asked what changed since an earlier value, answers for the given
 * texture ids only, until more changes have come than it remembers.
 */
namespace CakeWorkshop.Desktop.Tests;

public sealed class TexelRevisionTests
{
    // Ids no texture of a test window reaches, so tests drawing beside this one change none of them.
    private const uint Held = 0xFFFF_0001;
    private const uint Other = 0xFFFF_0002;

    [Fact]
    public void Only_a_change_of_a_held_texture_counts()
    {
        var since = TexelRevision.Value;
        Assert.False(TexelRevision.ChangedSince(since, [Held]));

        TexelRevision.Changed(Other);
        Assert.False(TexelRevision.ChangedSince(since, [Held]));
        Assert.True(TexelRevision.ChangedSince(since, [Other]));

        TexelRevision.Changed(Held);
        Assert.True(TexelRevision.ChangedSince(since, [Other, Held]));
        Assert.False(TexelRevision.ChangedSince(TexelRevision.Value, [Held]));
    }

    [Fact]
    public void More_changes_than_are_remembered_count_as_a_change_of_every_texture()
    {
        var since = TexelRevision.Value;
        // The `<=` makes one change more than Remembered. Held itself is not touched, yet the
        // answer must be true, since a forgotten change might have been to it.
        for (var i = 0; i <= TexelRevision.Remembered; i++) TexelRevision.Changed(Other);

        Assert.True(TexelRevision.ChangedSince(since, [Held]));
    }
}
