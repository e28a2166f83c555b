using System.Numerics;
using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Game.Localization;
using CakeWorkshop.Game.Ui;
using static CakeWorkshop.Game.Content.Screens.UiKit;

namespace CakeWorkshop.Game.Content.Screens;

/// <summary>
/// The home screen's globe button, in its top-right corner, and the list of languages it opens:
/// a panel over the cakes with the ten names in two columns, each in its own writing (so a player
/// who cannot read the language in use still finds their own), over a veil that closes it.
/// </summary>
internal static class LanguageScreen
{
    private const float EntryWidth = 380f;
    private const float EntryHeight = 100f;

    public static LanguageMenu Build(GameEngine engine, SceneObject home)
    {
        var button = Picture(engine, home, "Language", "button_language", TopRight, new Vector2(-36f, -36f),
            new Vector2(150f, 150f), hit: true).SceneObject;
        var menu = button.AddComponent<LanguageMenu>();

        var holder = Fill(engine.CreateObject("LanguageMenu", home).AddComponent<Image>());
        holder.Color = new Color(0.2f, 0.1f, 0.2f, 0.35f);
        holder.RaycastTarget = true;
        holder.SceneObject.AddComponent<ButtonBase>().onClick.Add(menu.Close);

        var panelImage = Picture(engine, holder.SceneObject, "Panel", "panel_language", Centre, Vector2.Zero,
            new Vector2(900f, 760f), hit: true);
        var panel = panelImage.SceneObject;
        // A press on the panel beside the names is the panel's, not the veil's.
        panel.AddComponent<PressBlocker>();
        Label(engine, panel, "Title", "Language", 64f, Top, new Vector2(0f, -30f), new Vector2(800f, 90f));

        var entries = new TextLabel[Languages.All.Count];
        for (var i = 0; i < entries.Length; i++)
        {
            var column = i / 5;
            var row = i % 5;
            // Two columns of five, centred in the panel's body under its title band.
            var at = new Vector2(column == 0 ? -205f : 205f, 165f - row * (EntryHeight + 10f));
            var entry = engine.CreateObject(Languages.All[i].Code, panel).AddComponent<Image>();
            entry.Color = new Color(1f, 1f, 1f, 0.55f);
            entry.RaycastTarget = true;
            Place(entry, Centre, at, new Vector2(EntryWidth, EntryHeight));
            var name = engine.CreateObject("Name", entry.SceneObject).AddComponent<TextLabel>();
            Fill(name);
            // Each name is shown as its speakers write it, whatever the language in use.
            name.Text = Languages.All[i].NativeName;
            name.FontSize = 48f;
            name.ShrinkToFit = true;
            name.RaycastTarget = false;
            entries[i] = name;
            var index = i;
            entry.SceneObject.AddComponent<ButtonBase>().onClick.Add(() => menu.Choose(index));
        }

        menu.panel = holder.SceneObject;
        menu.entries = entries;
        button.AddComponent<ButtonBase>().onClick.Add(menu.Open);
        holder.SceneObject.SetActive(false);
        return menu;
    }
}
