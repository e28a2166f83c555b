using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Game.Localization;

namespace CakeWorkshop.Game.Ui;

/// <summary>
/// The home screen's list of the game's languages, each shown in its own writing: the globe
/// button opens it, a language chosen there is played in from then on (and kept), and a press
/// beside the list closes it. The language in use is shown in the accent colour.
/// </summary>
public sealed class LanguageMenu : Component
{
    public SceneObject? panel;

    /// <summary>The names, in the order of <see cref="Languages.All"/>.</summary>
    public TextLabel[] entries = [];

    public Color chosenColor = new(0.85f, 0.35f, 0.52f);
    public Color otherColor = new(0.36f, 0.2f, 0.33f);

    public bool IsOpen => panel is { ActiveSelf: true };

    public void Open()
    {
        if (panel is null) return;
        Highlight();
        panel.SetActive(true);
    }

    public void Close() => panel?.SetActive(false);

    /// <summary>Plays the game in the <paramref name="index"/>th language of <see cref="Languages.All"/>.</summary>
    public void Choose(int index)
    {
        if (index < 0 || index >= Languages.All.Count) return;
        GameTexts.Of(Engine).Use(Languages.All[index]);
        Highlight();
        Close();
    }

    private void Highlight()
    {
        var current = GameTexts.Of(Engine).Current;
        for (var i = 0; i < entries.Length && i < Languages.All.Count; i++)
            if (entries[i] is { } label) label.Color = Languages.All[i] == current ? chosenColor : otherColor;
    }
}
