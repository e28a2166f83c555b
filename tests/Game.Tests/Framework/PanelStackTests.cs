/*
 * Drives the panel stack of a Menu with small panel classes that journal their shows and hides.
 * xUnit builds the class anew for each test, so the constructor gives each one its own TestGame,
 * empties the static journal and registers the panel templates under the paths the menu looks up.
 * A test then calls Show, Hide, Back or HideAll on TestMenu.Instance and compares three views of
 * the result: whether a panel's object is active, whether Activing still finds it on the stack,
 * and what the journal holds in which order.
 */
using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Game.Core;

namespace CakeWorkshop.Game.Tests.Framework;

public sealed class PanelStackTests
{
    public sealed class TestMenu : Menu<TestMenu>
    {
    }

    /// <summary>Writes each show and hide to the test's journal, with the data it was given.</summary>
    public abstract class JournalPanel : Panel
    {
        /// <summary>
        /// Static because the menu clones the panels from templates itself, which leaves a test no
        /// moment to hand each panel a list.
        /// </summary>
        public static List<string> Journal { get; } = new();

        public override void Show(object? data = null, bool duplicated = false)
        {
            // GetType() names the concrete class, so one override serves the derived panels, and
            // null data is written as "-": Show("hello") on AlphaPanel gives
            // "AlphaPanel.show(hello)".
            Journal.Add($"{GetType().Name}.show({data ?? "-"})");
            base.Show(data, duplicated);
        }

        public override void Hide(object? data = null)
        {
            Journal.Add($"{GetType().Name}.hide({data ?? "-"})");
            base.Hide(data);
        }
    }

    public sealed class AlphaPanel : JournalPanel
    {
    }

    public sealed class BetaPanel : JournalPanel
    {
    }

    public sealed class StuckPanel : JournalPanel
    {
        /// <summary>
        /// With this flag off the panel refuses Menu.Back.
        /// </summary>
        public StuckPanel() => physicBackEnable = false;
    }

    public sealed class HollowPanel : JournalPanel
    {
    }

    /// <summary>
    /// The constructor registers no template for this class, so looking up its path finds nothing.
    /// </summary>
    public sealed class AbsentPanel : JournalPanel
    {
    }

    private readonly TestGame _game = new();

    public PanelStackTests()
    {
        JournalPanel.Journal.Clear();
        RegisterTemplate<AlphaPanel>();
        RegisterTemplate<BetaPanel>();
        RegisterTemplate<StuckPanel>();
        // A template that lacks the component its path promises.
        var hollow = new SceneObject(nameof(HollowPanel));
        // Only the base Panel is added, so the template is found and cloned but a search for
        // HollowPanel on it fails.
        hollow.AddComponent<Panel>();
        Engine.Resources.Register("Prefabs/UI/Panels/HollowPanel/HollowPanel", hollow);
    }

    private GameEngine Engine => _game.Engine;

    private static TestMenu Menu => TestMenu.Instance;

    private static List<string> Journal => JournalPanel.Journal;

    private void RegisterTemplate<P>() where P : Panel, new()
    {
        var template = new SceneObject(typeof(P).Name);
        template.AddComponent<P>();
        // The template is switched off, so a panel that Shown accepts was turned on by the show
        // and not by its template.
        template.SetActive(false);
        // The class name stands twice, as folder and as prefab:
        // "Prefabs/UI/Panels/AlphaPanel/AlphaPanel". This must match the path the menu builds, or
        // the show ends in the "Can't find prefab" error.
        Engine.Resources.Register($"Prefabs/UI/Panels/{typeof(P).Name}/{typeof(P).Name}", template);
    }

    /// <summary>
    /// Inactive objects are included because a hidden or paused panel stays in the scene switched
    /// off and still has to be inspected.
    /// </summary>
    private List<P> All<P>() where P : Panel =>
        Engine.FindAll<P>(includeInactive: true).Where(p => p.GetType() == typeof(P)).ToList();

    /// <summary>
    /// Fails on none and on two, so each use also checks that no second panel of the class was
    /// cloned.
    /// </summary>
    private P The<P>() where P : Panel => Assert.Single(All<P>());

    /// <summary>
    /// A paused panel is false here yet true for Menu.Activing, which is why the tests check both.
    /// </summary>
    private static bool Shown(Panel p) => p.SceneObject.ActiveSelf && !p.IsDestroyed;

    [Fact]
    public void A_panel_is_made_once_from_its_template_under_the_manager_and_gets_the_data()
    {
        Menu.Show<AlphaPanel>("hello");
        var alpha = The<AlphaPanel>();

        Assert.Same(Menu.SceneObject, alpha.SceneObject.Parent);
        Assert.True(Shown(alpha));
        Assert.True(Menu.Activing(alpha));
        Assert.Equal(["AlphaPanel.show(hello)"], Journal);

        Menu.Hide<AlphaPanel>();
        Menu.Show<AlphaPanel>();
        // Hiding kept the object, so the second show finds it again instead of cloning the
        // template.
        Assert.Same(alpha, The<AlphaPanel>());
        Assert.True(Shown(alpha));
    }

    [Theory]
    // show type, A shown under B, A still on the stack, A shown after B is hidden
    [InlineData(ShowType.NotHide, true, true, true)]
    [InlineData(ShowType.DissmissCurrent, false, false, false)]
    [InlineData(ShowType.PauseCurrent, false, true, true)]
    [InlineData(ShowType.Duplicate, true, true, true)]
    public void Each_show_type_treats_the_panel_on_top_as_it_says(ShowType type, bool alphaShownUnder, bool alphaStays,
        bool alphaBack)
    {
        Menu.Show<AlphaPanel>();
        Menu.Show<BetaPanel>(null, type);
        var alpha = The<AlphaPanel>();
        var beta = The<BetaPanel>(); // also for Duplicate: a panel not yet on the stack is shown itself

        Assert.True(Shown(beta));
        Assert.Equal(alphaShownUnder, Shown(alpha));
        Assert.Equal(alphaStays, Menu.Activing(alpha));

        Menu.Hide<BetaPanel>();
        Assert.False(Shown(beta));
        Assert.False(Menu.Activing(beta));
        // Only a panel still on the stack can return: PauseCurrent switched Alpha off but left its
        // entry, while DissmissCurrent removed the entry, so hiding Beta brings nothing back.
        Assert.Equal(alphaBack, Shown(alpha));
        Assert.Equal(alphaStays, Menu.Activing(alpha));
    }

    [Fact]
    public void The_panel_under_is_shown_again_after_a_hide_even_if_it_never_went_away()
    {
        Menu.Show<AlphaPanel>();
        Menu.Show<BetaPanel>(null, ShowType.NotHide);
        Journal.Clear();

        Menu.Hide<BetaPanel>("bye");

        // The hide data goes to the hidden panel alone, and the one under is shown with none.
        // Alpha was visible all along, so a Show override must bear running on a panel that is
        // already shown.
        Assert.Equal(["BetaPanel.hide(bye)", "AlphaPanel.show(-)"], Journal);
    }

    [Fact]
    public void Duplicate_of_a_panel_on_the_stack_pushes_a_copy_that_is_destroyed_when_hidden()
    {
        Menu.Show<AlphaPanel>();
        Menu.Show<BetaPanel>(null, ShowType.NotHide);
        Menu.Show<AlphaPanel>(null, ShowType.Duplicate);

        var alphas = All<AlphaPanel>();
        Assert.Equal(2, alphas.Count);
        var copy = alphas.Single(a => a.duplicated);
        var original = alphas.Single(a => !a.duplicated);
        Assert.Same(Menu.SceneObject, copy.SceneObject.Parent);
        Assert.True(Shown(copy) && Shown(original) && Shown(The<BetaPanel>()));

        // The stack is Alpha, Beta, copy of Alpha. Hide by class acts on the top entry, so it
        // takes the copy and not the original at the bottom.
        Menu.Hide<AlphaPanel>();
        // A frame runs before the copy is checked, so the test does not promise that it is gone as
        // soon as Hide returns.
        _game.Host.Step();

        Assert.True(copy.IsDestroyed);
        Assert.Same(original, The<AlphaPanel>());
        Assert.True(Menu.Activing(original));
        Menu.Hide<BetaPanel>();
        Assert.True(Shown(original));
    }

    /// <summary>
    /// Duplicate is left out because it pushes a copy of a panel already on the stack instead of
    /// ignoring the request.
    /// </summary>
    [Theory]
    [InlineData(ShowType.NotHide)]
    [InlineData(ShowType.DissmissCurrent)]
    [InlineData(ShowType.PauseCurrent)]
    public void Showing_a_panel_paused_under_another_changes_nothing(ShowType type)
    {
        Menu.Show<AlphaPanel>();
        Menu.Show<BetaPanel>(null, ShowType.PauseCurrent);
        Journal.Clear();

        Menu.Show<AlphaPanel>(null, type);

        Assert.Empty(Journal);
        Assert.False(Shown(The<AlphaPanel>()));
        Assert.True(Shown(The<BetaPanel>()));
        // This hide works only if Beta is still the top entry, so it also shows that the ignored
        // request left the order alone.
        Menu.Hide<BetaPanel>();
        Assert.True(Shown(The<AlphaPanel>()));
    }

    [Fact]
    public void Hiding_a_class_that_is_not_on_top_logs_and_leaves_the_stack()
    {
        Menu.Show<AlphaPanel>();
        Menu.Show<BetaPanel>(null, ShowType.PauseCurrent);
        Journal.Clear();

        Menu.Hide<AlphaPanel>();

        // The message speaks of the top of the stack only: Activing is still true for Alpha, which
        // lies paused under Beta.
        Assert.Contains("[Menu] AlphaPanel is not in current activing!", _game.Errors);
        Assert.Empty(Journal);
        Assert.True(Menu.Activing(The<AlphaPanel>()) && Menu.Activing(The<BetaPanel>()));
    }

    [Fact]
    public void Back_closes_the_top_panel_and_shows_the_one_under()
    {
        Menu.Show<AlphaPanel>();
        Menu.Show<BetaPanel>(null, ShowType.PauseCurrent);

        Menu.Back();

        Assert.False(Shown(The<BetaPanel>()));
        Assert.False(Menu.Activing(The<BetaPanel>()));
        Assert.True(Shown(The<AlphaPanel>()));
    }

    [Fact]
    public void Back_does_nothing_at_all_when_the_top_panel_refuses_it()
    {
        Menu.Show<AlphaPanel>();
        Menu.Show<StuckPanel>(null, ShowType.PauseCurrent);
        Journal.Clear();

        Menu.Back();
        // A second press shows that the refusal does not wear off and that Back does not pass on
        // to the panel beneath.
        Menu.Back();

        Assert.Empty(Journal);
        Assert.True(Shown(The<StuckPanel>()));
        Assert.False(Shown(The<AlphaPanel>()));
        Assert.True(Menu.Activing(The<AlphaPanel>()));
    }

    [Fact]
    public void HideAll_hides_from_the_top_down_and_empties_the_stack()
    {
        // On an empty stack HideAll is a plain no-op.
        Menu.HideAll();
        Assert.Empty(Journal);

        Menu.Show<AlphaPanel>();
        Menu.Show<BetaPanel>(null, ShowType.NotHide);
        Journal.Clear();

        Menu.HideAll();

        // Alpha is not shown again between the two hides, as it would be after a single Hide of
        // Beta.
        Assert.Equal(["BetaPanel.hide(-)", "AlphaPanel.hide(-)"], Journal);
        Assert.False(Menu.Activing(The<AlphaPanel>()) || Menu.Activing(The<BetaPanel>()));
        // Back on the emptied stack adds no entry, so the count stays at the two hides.
        Menu.Back();
        Assert.Equal(2, Journal.Count);
    }

    [Fact]
    public void A_missing_template_and_a_template_without_its_component_are_logged_and_nothing_is_shown()
    {
        Menu.Show<AlphaPanel>();
        Journal.Clear();

        Menu.Show<AbsentPanel>();
        Menu.Show<HollowPanel>();

        Assert.Equal(
            ["[Menu] Can't find prefab at path Resources/Prefabs/UI/Panels/AbsentPanel/AbsentPanel",
                "[Menu] HollowPanel is not assign"],
            _game.Errors);
        // Alpha received no hide, so a show that fails leaves the panel on top untouched.
        Assert.Empty(Journal);
        Assert.True(Shown(The<AlphaPanel>()));
        Assert.True(Menu.Activing(The<AlphaPanel>()));
        // The clone of the hollow template stays, under the manager.
        Assert.NotNull(Menu.SceneObject.Find("HollowPanel"));
    }

    [Fact]
    public void Instance_makes_a_screen_sized_ui_root_named_after_the_class_that_dies_with_its_scene()
    {
        Engine.Scenes.AddToBuild(new SceneDefinition("Next", "Game/Scenes/Next", _ => { }));
        // Set before Menu is first read, because that read makes the root and gives its scaler the
        // screen size.
        Engine.Screen.SetSize(720, 1280);

        var menu = Menu;
        Assert.Equal("TestMenu", menu.SceneObject.Name);
        Assert.NotNull(menu.GetComponent<Canvas>());
        Assert.Equal(new System.Numerics.Vector2(720, 1280), menu.GetComponent<CanvasScaler>()!.ReferenceResolution);

        var second = Engine.CreateObject("Another").AddComponent<TestMenu>();
        // A second menu component destroys itself as it is added, and the first stays the
        // instance.
        Assert.True(second.IsDestroyed);
        Assert.Same(menu, Menu);

        Engine.Scenes.LoadScene(0);
        _game.Host.Step();
        Assert.True(menu.IsDestroyed);
        // Reading Instance after the old menu died with its scene makes a new one, so a reference
        // must not be kept across a scene load.
        Assert.NotSame(menu, Menu);
    }
}
