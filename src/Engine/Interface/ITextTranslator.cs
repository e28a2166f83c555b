namespace CakeWorkshop.Engine.Interface;

/// <summary>
/// Puts the interface's fixed texts into the player's language. A label that asks for it
/// (<see cref="TextLabel.Translate"/>) shows the translation of its text instead of the text
/// itself, and shows it anew whenever <see cref="Version"/> moves (the language was changed).
/// </summary>
public interface ITextTranslator
{
    /// <summary>Goes up each time the translations change.</summary>
    long Version { get; }

    /// <summary>The text in the language in use; a text it has no translation for comes back as it is.</summary>
    string Translate(string text);
}
