namespace CakeWorkshop.Engine.Input;

/// <summary>
/// The keys the game reacts to; typed characters arrive as text instead. The letters and digits
/// come as keys too (for shortcuts such as Ctrl+Z); a text field takes its characters from the text.
/// An input script names a key as <see cref="KeyNames.Name"/> gives it: the enum's name, but the
/// digits as "0" to "9".
/// </summary>
public enum Key
{
    Backspace,
    Delete,
    Enter,
    Escape,
    Tab,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
    LeftShift,
    RightShift,
    LeftControl,
    RightControl,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Minus,
    Equal,
    KeypadAdd,
    KeypadSubtract,
    LeftBracket,
    RightBracket,
    PageUp,
    PageDown,
}
