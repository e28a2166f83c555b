using System.Numerics;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Engine.Storage;
using CakeWorkshop.Game.Audio;
using CakeWorkshop.Game.Platform;

namespace CakeWorkshop.Game.Workshop;

/// <summary>
/// Blowing the candles out with the microphone. Its switch, beside the sound switch, is off until
/// the player turns it on and is kept with the sound settings. The game listens to the default
/// recording device only while the switch is on, at least one candle burns, the game is not
/// paused and this piece of the interface is shown; while the device is open a small indicator
/// pulses and swells with what it hears. A blow puts the burning candles out one after another,
/// <see cref="BlowGap"/> apart, each exactly as a tap on its wick does, so the last one starts
/// the celebration. Where no device can be listened to, the switch shows it is unavailable.
/// </summary>
public sealed class BlowListener : Component
{
    /// <summary>The time between two candles going out in one blow, in seconds.</summary>
    public const float BlowGap = 0.12f;

    /// <summary>The level heard that fills the indicator, and the one below which it shows nothing, in dB.</summary>
    private const float LoudDecibels = -10f;
    private const float QuietDecibels = -50f;

    public SceneObject? btnMicrophoneOn;
    public SceneObject? btnMicrophoneOff;
    public SceneObject? btnMicrophoneUnavailable;

    /// <summary>Shown while the device is open; it pulses.</summary>
    public SceneObject? listening;

    /// <summary>Inside the indicator: grows with the loudness heard.</summary>
    public SceneObject? levelMeter;

    private bool _asked;
    private bool _blowing;
    private float _nextCandleAt;
    private float _meter;
    private int _shown = -1;
    // The switch as last read, and the settings store and revision it was read from.
    // The stored switch, deciphered again only when the settings have changed.
    private readonly CachedSetting<bool> _switchedOn = new(() => SoundManager.Instance.MicrophoneEnable);

    private static SoundManager Sound => SoundManager.Instance;

    /// <summary>The game has asked the microphone to listen.</summary>
    public bool IsAskingToListen => _asked;

    public void TurnOnMicrophone() => Sound.MicrophoneEnable = true;

    public void TurnOffMicrophone() => Sound.MicrophoneEnable = false;

    /// <summary>The unavailable switch: it says why the candles cannot be blown out for real.</summary>
    public void ExplainUnavailable()
    {
        // The game's own words, in the player's language; the system's detail is in the log.
        var trouble = OutsideServices.Of(Engine).Microphone.Trouble;
        GameManager.Instance?.notice?.Show(MicrophoneTroubleTexts.Of(trouble));
    }

    protected override void OnFirstFrame() => Show(listening, false);

    protected override void OnDeactivate()
    {
        _blowing = false;
        Ask(OutsideServices.Of(Engine).Microphone, false);
        Show(listening, false);
    }

    protected override void OnFrame()
    {
        var microphone = OutsideServices.Of(Engine).Microphone;
        var available = microphone.IsAvailable;
        var switchedOn = _switchedOn.Get(Engine.Settings);
        ShowSwitch(available, switchedOn);
        Ask(microphone, switchedOn && available && !Engine.IsPaused && FirstBurning() is not null);

        var blow = false;
        var loudest = 0f;
        while (microphone.TryTakeReading(out var reading))
        {
            loudest = Math.Max(loudest, reading.Level);
            blow |= reading.Blow;
        }
        // What was heard before listening was asked for (or after it ended) does not count.
        if (!_asked)
        {
            blow = false;
            loudest = 0f;
            _blowing = false;
        }

        if (blow && !_blowing)
        {
            _blowing = true;
            _nextCandleAt = Engine.Clock.Time;
        }
        if (_blowing && Engine.Clock.Time >= _nextCandleAt)
        {
            _nextCandleAt = Engine.Clock.Time + BlowGap;
            if (FirstBurning() is { } candle) candle.BlowOut();
            _blowing = FirstBurning() is not null;
        }

        ShowIndicator(_asked && microphone.IsListening, loudest);
    }

    private void Ask(IMicrophoneService microphone, bool listen)
    {
        if (listen == _asked) return;
        _asked = listen;
        if (listen) microphone.StartListening();
        else microphone.StopListening();
    }

    /// <summary>The first burning candle of the cake, in reading order; null when none burns.</summary>
    private static Candle? FirstBurning()
    {
        var cake = GameManager.Instance?.cake;
        if (cake is not { IsDestroyed: false } || cake.GetComponent<Cake>() is not { } decorated) return null;
        var candles = decorated.candles;
        for (var i = 0; i < candles.Count; i++)
        {
            if (candles[i] is { IsDestroyed: false } candle
                && candle.GetComponent<Candle>() is { haveFire: true, fire: not null } burning)
                return burning;
        }
        return null;
    }

    private void ShowSwitch(bool available, bool switchedOn)
    {
        var state = !available ? 0 : switchedOn ? 1 : 2;
        if (state == _shown) return;
        _shown = state;
        Show(btnMicrophoneUnavailable, state == 0);
        Show(btnMicrophoneOn, state == 1);
        Show(btnMicrophoneOff, state == 2);
    }

    private void ShowIndicator(bool open, float level)
    {
        Show(listening, open);
        if (!open)
        {
            _meter = 0f;
            return;
        }
        // The meter jumps up with a loud sound and sinks back slowly.
        var decibels = level > 1e-6f ? 20f * MathF.Log10(level) : QuietDecibels;
        var target = Math.Clamp((decibels - QuietDecibels) / (LoudDecibels - QuietDecibels), 0f, 1f);
        _meter = Math.Max(target, _meter - Engine.Clock.UnscaledDeltaTime * 1.5f);
        var t = Engine.Clock.RealTimeAsDouble;
        var pulse = 1f + 0.12f * (float)Math.Sin(t * 2.0 * Math.PI * 1.2);
        if (listening is { IsDestroyed: false } ring) ring.LocalScale = new Vector3(pulse, pulse, 1f);
        var size = 0.3f + 0.7f * _meter;
        if (levelMeter is { IsDestroyed: false } meter) meter.LocalScale = new Vector3(size, size, 1f);
    }

    // Pieces are set in the scene; one that is missing is simply not switched.
    private static void Show(SceneObject? piece, bool shown)
    {
        if (piece is { IsDestroyed: false } && piece.ActiveSelf != shown) piece.SetActive(shown);
    }
}
