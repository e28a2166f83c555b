namespace CakeWorkshop.Engine.Input;

/// <summary>The keys the game reacts to; typed characters arrive as text instead.</summary>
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
}
