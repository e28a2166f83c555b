using System.Globalization;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Game.Localization;

namespace CakeWorkshop.Services.Ads;

/// <summary>
/// A full-screen ad card over the game. It can be closed once <see cref="CloseAfterSeconds"/>
/// have passed; a rewarded card first counts down to its reward. Time is real time, so a
/// paused or slowed game does not hold the player in an ad.
/// </summary>
public sealed class AdCard : Component
{
    private string[] _countdownTexts = Array.Empty<string>();
    private double _elapsed;
    private int _shownSecond = -1;
    private bool _rewardGiven;
    private bool _closed;

    public AdCardKind Kind { get; init; }

    public double CloseAfterSeconds { get; init; }

    public double RewardSeconds { get; init; }

    public TextLabel? Countdown { get; set; }

    public SceneObject? CloseButton { get; set; }

    public Action? Closed { get; init; }

    public Action? Clicked { get; init; }

    public Action? Rewarded { get; init; }

    /// <summary>Whether the close button is offered.</summary>
    public bool CanClose => _elapsed >= WaitSeconds - 1e-6;

    public bool IsClosed => _closed;

    private double WaitSeconds =>
        Kind == AdCardKind.Rewarded ? Math.Max(CloseAfterSeconds, RewardSeconds) : CloseAfterSeconds;

    protected override void OnCreate()
    {
        // The texts are made once, so the countdown allocates nothing while it runs.
        var seconds = (int)Math.Ceiling(WaitSeconds);
        var texts = GameTexts.Of(Engine);
        var pattern = Kind == AdCardKind.Rewarded ? "Reward in {0}" : "Close in {0}";
        _countdownTexts = new string[seconds + 1];
        _countdownTexts[0] = texts.Translate(Kind == AdCardKind.Rewarded ? "Reward earned! You can close the video."
            : "You can close the ad.");
        for (var i = 1; i <= seconds; i++) _countdownTexts[i] = texts.Format(pattern, i);
        Refresh();
    }

    protected override void OnFrame()
    {
        if (_closed) return;
        _elapsed += Engine.Clock.UnscaledDeltaTime;
        Refresh();
    }

    /// <summary>The close button's action; does nothing until the card may be closed.</summary>
    public void Close()
    {
        if (_closed || !CanClose) return;
        _closed = true;
        SceneObject.Destroy();
        Closed?.Invoke();
    }

    /// <summary>A press on the card's picture.</summary>
    public void Click()
    {
        if (!_closed) Clicked?.Invoke();
    }

    private void Refresh()
    {
        if (Kind == AdCardKind.Rewarded && !_rewardGiven && _elapsed >= RewardSeconds - 1e-6)
        {
            _rewardGiven = true;
            Rewarded?.Invoke();
        }

        var left = (int)Math.Ceiling(Math.Max(0.0, WaitSeconds - _elapsed) - 1e-6);
        if (left == _shownSecond) return;
        _shownSecond = left;
        if (Countdown is not null) Countdown.Text = _countdownTexts[Math.Clamp(left, 0, _countdownTexts.Length - 1)];
        CloseButton?.SetActive(left == 0);
    }
}
