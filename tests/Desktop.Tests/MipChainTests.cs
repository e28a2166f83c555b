namespace CakeWorkshop.Desktop.Tests;

public sealed class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(64, 64, 7)]
    [InlineData(8, 2, 4)]    // 8x2, 4x1, 2x1, 1x1: the short side stops at one pixel
    [InlineData(5, 3, 3)]    // 5x3, 2x1, 1x1: odd sizes round down
    [InlineData(1, 300, 9)]
    public void A_chain_goes_down_to_one_pixel_as_the_texture_upload_halves_it(int width, int height, int levels)
    {
        Assert.Equal(levels, MipChain.Levels(width, height));
        var length = 0;
        for (int w = width, h = height, i = 0; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            length += w * h * 4;
        Assert.Equal(length, MipChain.Length(width, height));
    }

    [Fact]
    public void Each_level_averages_the_pixels_it_covers_and_follows_the_one_above()
    {
        // 4x2: the left half transparent, the right half premultiplied red at half alpha, and one white corner.
        byte[] level0 =
        [
            0, 0, 0, 0, 0, 0, 0, 0, 128, 0, 0, 128, 255, 255, 255, 255,
            0, 0, 0, 0, 0, 0, 0, 0, 128, 0, 0, 128, 128, 0, 0, 128,
        ];
        var chain = new byte[MipChain.Length(4, 2)];

        var levels = MipChain.Build(level0, 4, 2, chain);

        Assert.Equal(3, levels);
        Assert.Equal(level0, chain[..32]);
        // 2x1: transparent stays transparent (no colour bleeds in); the right averages its four.
        Assert.Equal(new byte[] { 0, 0, 0, 0, 160, 64, 64, 160 }, chain[32..40]);
        // 1x1: the two of the level above.
        Assert.Equal(new byte[] { 80, 32, 32, 80 }, chain[40..44]);
    }

    [Fact]
    public void An_odd_size_folds_its_last_row_and_column_in()
    {
        // 3x1 to 1x1: all three pixels count, not the first two.
        byte[] level0 = [30, 30, 30, 30, 60, 60, 60, 60, 255, 255, 255, 255];
        var chain = new byte[MipChain.Length(3, 1)];

        MipChain.Build(level0, 3, 1, chain);

        Assert.Equal(new byte[] { 115, 115, 115, 115 }, chain[12..16]);
    }

    [Fact]
    public void Too_few_pixels_or_too_small_a_chain_is_refused()
    {
        Assert.Throws<ArgumentException>(() => MipChain.Build(new byte[15], 2, 2, new byte[40]));
        Assert.Throws<ArgumentException>(() => MipChain.Build(new byte[16], 2, 2, new byte[16]));
    }
}
