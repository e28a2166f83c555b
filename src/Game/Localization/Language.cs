namespace CakeWorkshop.Game.Localization;

/// <summary>A language the game is played in: its code (as <c>--language</c> takes it), its own name for itself,
/// and whether it reads right to left.</summary>
public sealed record Language(string Code, string NativeName, bool RightToLeft = false)
{
    public override string ToString() => Code;
}
