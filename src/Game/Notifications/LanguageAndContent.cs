namespace CakeWorkshop.Game.Notifications;

/// <summary>One language version of a reminder: its title and text.</summary>
public sealed class LanguageAndContent
{
    public ELangguage languageCode;
    public string title = "";
    public string description = "";
}
