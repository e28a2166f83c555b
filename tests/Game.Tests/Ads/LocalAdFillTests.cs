/*
 * Checks how the local ad services decide whether a load fills, which error code a failure
 * carries, and when the app-open start-up answers. Start builds the services and turns their
 * events into short strings in one shared list, Load issues requests one at a time, and AnswersOf
 * picks out one kind's answers by first letter. Start has to run before Load, since it creates the
 * services that Load calls.
 */
using CakeWorkshop.Game.Platform;
using CakeWorkshop.Services.Ads;

namespace CakeWorkshop.Game.Tests.Ads;

/// <summary>The local ad services' fill decisions and answers, on a bare engine.</summary>
[Collection(SharedStatics.Name)]
public sealed class LocalAdFillTests
{
    private const float Latency = 0.1f;

    private readonly TestGame _game = new();
    private readonly List<string> _answers = new();
    private LocalMediationService _mediation = null!;
    private LocalAppOpenService _appOpen = null!;

    /// <summary>
    /// Calling this again on the same engine replaces both services, which begins their fill
    /// decisions afresh; the answer list is not cleared here.
    /// </summary>
    private void Start(LocalAdSettings settings)
    {
        var overlay = new AdOverlay(_game.Engine);
        _mediation = new LocalMediationService(_game.Engine, settings, overlay);
        _appOpen = new LocalAppOpenService(_game.Engine, settings, overlay);
        _mediation.InterstitialReady += () => _answers.Add("I fill");
        _mediation.InterstitialLoadFailed += code => _answers.Add("I " + code);
        _mediation.RewardedVideoLoadFailed += code => _answers.Add("R " + code);
        _mediation.BannerLoaded += () => _answers.Add("B fill");
        _mediation.BannerLoadFailed += code => _answers.Add("B " + code);
    }

    /// <summary>Loads the kinds of ad the letters name (I, R, B, A) in order, each answered before the next.</summary>
    private void Load(string kinds)
    {
        foreach (var kind in kinds)
        {
            switch (kind)
            {
                case 'I': _mediation.LoadInterstitial(); break;
                case 'R': _mediation.LoadRewardedVideo(); break;
                case 'B': _mediation.LoadBanner(BannerSize.Banner, BannerPosition.Bottom); break;
                default:
                    _appOpen.LoadAppOpenAd("unit", AdOrientation.Portrait, new AdRequest(),
                        (ad, error) => _answers.Add(ad is null ? "A " + error!.Code : "A fill"));
                    break;
            }
            // Steps 0.05 s past the latency, so the answer is in the list before the next load is
            // requested.
            _game.Host.StepSeconds(Latency + 0.05f);
        }
    }

    private List<string> AnswersOf(char kind) => _answers.Where(a => a[0] == kind).ToList();

    [Theory]
    [InlineData("IIII")]
    [InlineData("IBIRBIAI")]
    [InlineData("ABRRBIAAIBBIRI")]
    public void Each_kind_of_ad_takes_the_error_codes_in_turn_by_its_own_failures(string loads)
    {
        Start(new LocalAdSettings { FillRate = 0, LatencySeconds = Latency, ErrorCodes = new[] { 509, 520, 530 } });

        Load(loads);

        foreach (var kind in "IRBA")
        {
            var codes = new[] { "509", "520", "530" };
            var expected = Enumerable.Range(0, loads.Count(c => c == kind)).Select(i => kind + " " + codes[i % 3]);
            Assert.Equal(expected, AnswersOf(kind));
        }
    }

    [Fact]
    public void With_a_seed_the_fills_of_one_kind_repeat_whatever_the_other_kinds_load_meanwhile()
    {
        // The banner loads again after it fills, so it shows the whole run of decisions.
        var settings = new LocalAdSettings { FillRate = 0.5, LatencySeconds = Latency, Seed = 7 };
        Start(settings);
        Load("BBBBBBBBBBBB");
        var alone = AnswersOf('B');

        _answers.Clear();
        Start(settings);
        // Four rounds of "BIBRBA" hold 12 banner loads, as many as the run above, so the two
        // answer lists can be compared whole.
        Load(string.Concat(Enumerable.Repeat("BIBRBA", 4)));

        Assert.Equal(alone, AnswersOf('B'));
        // Both outcomes must occur, or the equality would also hold for a service that gives one
        // answer throughout.
        Assert.Contains("B fill", alone);
        Assert.Contains("B 509", alone);
    }

    [Fact]
    public void The_app_open_start_answers_in_the_next_frame_on_the_main_thread()
    {
        Start(new LocalAdSettings { LatencySeconds = Latency });
        var threads = new List<int>();

        _appOpen.Initialize(() => threads.Add(Environment.CurrentManagedThreadId));
        // Gives another thread time to answer; the list must stay empty until the host steps a
        // frame.
        Thread.Sleep(50);
        Assert.Empty(threads);
        _game.Host.Step();

        Assert.Equal(new[] { Environment.CurrentManagedThreadId }, threads);
    }
}
