using CakeWorkshop.Engine.Input;
using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Game.Workshop;

/// <summary>
/// The keyboard on the candle-count control, while it is shown: digits type a count (the first
/// one after the control opens, after + or -, or after a click on the count's box starts a new
/// count, later ones add a digit while the count has fewer than three), Backspace takes the last digit off, the up and
/// right arrows count up, the
/// down and left arrows count down, and Enter confirms, as OK does. Nothing happens while a text
/// field has the keyboard.
/// </summary>
public sealed class CandleCountKeys : Component
{
    public Cake? cake;

    // Whether a digit now adds to the count rather than starting a new one, and the count typed so far.
    private bool _typing;
    private int _typed;

    /// <summary>The next digit starts a new count (a click on the count's box).</summary>
    public void StartNewCount() => _typing = false;

    protected override void OnActivate() => _typing = false;

    protected override void OnFrame()
    {
        if (cake is null || cake.IsDestroyed) return;
        // Counted up or down meanwhile (+, -, a held button): the next digit starts a new count.
        if (_typing && cake.value != _typed) _typing = false;
        if (Engine.Ui.FocusedField is not null) return;
        var input = Engine.Input;
        var typed = input.TypedText;
        for (var i = 0; i < typed.Length; i++)
            if (typed[i] is >= '0' and <= '9') Digit(typed[i] - '0');

        var keys = input.KeysPressed;
        for (var i = 0; i < keys.Count; i++)
        {
            switch (keys[i])
            {
                case Key.Backspace:
                    _typing = cake.value >= 10;
                    if (_typing) cake.SetCount(cake.value / 10);
                    _typed = cake.value;
                    break;
                case Key.Up or Key.Right:
                    cake.CountUp();
                    _typing = false;
                    break;
                case Key.Down or Key.Left:
                    cake.CountDown();
                    _typing = false;
                    break;
                case Key.Enter:
                    cake.Okey();
                    return;
            }
        }
    }

    private void Digit(int digit)
    {
        if (!_typing)
        {
            // A count starts with a digit other than 0.
            if (digit == 0) return;
            cake!.SetCount(digit);
            _typing = true;
            _typed = cake.value;
            return;
        }
        // Three digits are the most a count has.
        if (cake!.value >= 100) return;
        cake.SetCount(cake.value * 10 + digit);
        _typed = cake.value;
    }
}
