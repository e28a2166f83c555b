/*
 * Checks that CommandLine.Parse turns the ad options into launch options and refuses values it
 * cannot accept.
 */
namespace CakeWorkshop.Game.Tests.Ads;

public sealed class AdCommandLineTests
{
    [Fact]
    public void The_ad_options_set_the_launch_options()
    {
        // Covers both ways of giving a value, as the next argument and after an equals sign, and a
        // code list with a space after its comma.
        var o = CommandLine.Parse(new[] { "--no-ads", "--ad-fill", "0.3", "--ad-latency=1.5", "--ad-error",
            "509, 520" });

        Assert.True(o.NoAds);
        Assert.Equal(0.3, o.AdFillRate);
        Assert.Equal(1.5, o.AdLatency);
        Assert.Equal(new[] { 509, 520 }, o.AdErrorCodes);
    }

    [Theory]
    [InlineData("--ad-fill", "1.5")]
    [InlineData("--ad-fill", "-0.1")]
    [InlineData("--ad-fill", "half")]
    [InlineData("--ad-latency", "-1")]
    [InlineData("--ad-latency", "NaN")]
    [InlineData("--ad-error", "509,")]
    [InlineData("--ad-error", "none")]
    public void A_bad_ad_value_is_refused_with_the_option_named(string option, string value)
    {
        // The exception has to name the option, so the user can tell which argument was wrong. The
        // trailing comma in "509," counts as an error, not as an empty entry to skip.
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(new[] { option, value }));
        Assert.Contains(option, e.Message);
    }
}
