/*
 * Checks the sliding drawer of the gameplay screen, and the events that lock (Off) and unlock (On)
 * the toppings. The nested Drawer class builds the screen, taps the button at its fixed place and
 * records the two events in order. Tests then compare that order with the drawer's size and its
 * show and isBusy flags. show changes as soon as a slide is asked for, while isBusy lasts until
 * the slide ends, so a test must finish one slide before it can start the next.
 */
using System.Numerics;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Game.Core;
using CakeWorkshop.Game.Ui;
using CakeWorkshop.Game.Workshop;

namespace CakeWorkshop.Game.Tests.Ui;

public sealed class DrawerTests
{
    private const EventKey Off = EventKey.OffAlowMoveTopping;
    private const EventKey On = EventKey.OnAlowMoveTopping;
    private static readonly Vector2 DrawerButton = UiBench.Screen(200f, -300f);

    // The gameplay screen's drawer: its rectangle, and a press-scale button bound to BtnShowClick.
    private sealed class Drawer
    {
        /// <summary>
        /// The width parameter sets only the collapsed width. The image starts 300 high, so the
        /// height of 120 seen later comes from the ButtonScroll's first frame.
        /// </summary>
        public Drawer(bool tutorialDone = true, float width = 119f)
        {
            Bench.Engine.CreateObject("GameManager").AddComponent(Manager);
            Screen = Bench.Engine.CreateObject("Gameplay", Bench.Canvas.SceneObject);
            Screen.AddComponent<UiRect>().SizeDelta = new Vector2(540f, 960f);
            Rect = Bench.AddImage("Drawer", -150f, 0f, 119f, 300f, Screen);
            Scroll = new ButtonScroll { drawer = Rect, width = width };
            Screen.AddComponent(Scroll);
            var button = Bench.AddImage("DrawerButton", 200f, -300f, 100f, 100f, Screen)
                .SceneObject.AddComponent<ButtonBase>();
            button.muteSoundClick = true;
            button.onClick.Add(Scroll.BtnShowClick);
            Bench.Host.Step();
            // Set after the first frame, so it has the last word over the manager's start-up.
            // Recording begins after that frame too, which keeps events from the setup out of
            // Events.
            Manager.DoneTutorial = tutorialDone;
            Bench.Record(Off, On);
        }

        public UiBench Bench { get; } = new();
        public GameManager Manager { get; } = new();
        public SceneObject Screen { get; }
        public Image Rect { get; }
        public ButtonScroll Scroll { get; }
        public List<EventKey> Events => Bench.Keys.ToList();
        public Vector2 Size => Rect.Size;

        public void Tap() => Bench.Host.Tap(DrawerButton);

        /// <summary>
        /// A slide takes about 15 frames, so a drawer still busy after 30 fails here instead of
        /// hanging the test.
        /// </summary>
        public void FinishSlide() => Assert.True(Bench.Host.StepUntil(() => !Scroll.isBusy, 30));

        public void Open()
        {
            Tap();
            FinishSlide();
            // Forgets the events of the opening, so a test that starts from an open drawer lists
            // only what follows.
            Bench.Events.Clear();
        }
    }

    [Fact]
    public void The_button_opens_the_drawer_in_a_quarter_second_then_closes_it_locking_and_unlocking_the_toppings()
    {
        var d = new Drawer();
        Assert.Equal(new Vector2(119f, 120f), d.Size);

        d.Tap();
        Assert.Equal([Off], d.Events);
        Assert.True(d.Scroll.show);
        // Frames 7, 14 and 15 are the checkpoints: halfway the height lies strictly between 120
        // and 809, at 14 the slide is still busy, and at 15, a quarter second, it has ended.
        d.Bench.Host.Step(7);
        Assert.Equal(119f, d.Size.X);
        Assert.InRange(d.Size.Y, 121f, 808f);
        d.Bench.Host.Step(7);
        Assert.True(d.Scroll.isBusy);
        d.Bench.Host.Step();
        Assert.False(d.Scroll.isBusy);
        Assert.Equal(new Vector2(119f, 809f), d.Size);
        // Opening sends Off twice, at the tap and at the end of the slide.
        Assert.Equal([Off, Off], d.Events);

        d.Tap();
        Assert.False(d.Scroll.show);
        Assert.Equal([Off, Off, Off], d.Events);
        d.FinishSlide();
        Assert.Equal(new Vector2(119f, 120f), d.Size);
        // Closing sends Off at the tap, and On only once the drawer is fully shut.
        Assert.Equal([Off, Off, Off, On], d.Events);
    }

    /// <summary>
    /// In both rows the first two Off events come from the two taps, and the third event from the
    /// end of the one slide that runs: Off after opening, On after closing.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { Off, Off, Off }, 809f)]
    [InlineData(true, new[] { Off, Off, On }, 120f)]
    public void A_second_tap_during_the_slide_is_ignored_by_the_drawer_but_still_locks_the_toppings(bool startOpen,
        EventKey[] events, float height)
    {
        var d = new Drawer();
        if (startOpen) d.Open();

        d.Tap();
        d.Tap();
        d.FinishSlide();

        Assert.Equal(events, d.Events);
        Assert.Equal(!startOpen, d.Scroll.show);
        Assert.Equal(new Vector2(119f, height), d.Size);
    }

    [Fact]
    public void HideScroll_frees_the_toppings_even_when_closed_and_closes_an_open_drawer_without_a_second_unlock()
    {
        var d = new Drawer();
        EventDispatcher.Instance.Dispatch(EventKey.HideScroll);
        Assert.Equal([On], d.Events);
        Assert.False(d.Scroll.isBusy);

        d.Open();
        EventDispatcher.Instance.Dispatch(EventKey.HideScroll);
        // Here On comes at once, before the slide ends, unlike a close by the button. The list
        // must still hold a single On after the slide.
        Assert.Equal([On], d.Events);
        Assert.True(d.Scroll.isBusy);
        Assert.False(d.Scroll.show);
        d.FinishSlide();
        Assert.Equal([On], d.Events);
        Assert.Equal(new Vector2(119f, 120f), d.Size);
    }

    [Fact]
    public void HideScroll_during_a_slide_neither_unlocks_nor_closes()
    {
        var d = new Drawer();
        d.Tap();
        d.Bench.Host.Step(3);

        EventDispatcher.Instance.Dispatch(EventKey.HideScroll);
        d.FinishSlide();

        // Both events belong to the opening, one from the tap and one from its end. HideScroll
        // adds no On and does not turn the slide round.
        Assert.Equal([Off, Off], d.Events);
        Assert.True(d.Scroll.show);
        Assert.Equal(new Vector2(119f, 809f), d.Size);
    }

    [Fact]
    public void During_the_tutorial_the_drawer_button_does_nothing_but_the_tutorial_can_still_open_it()
    {
        var d = new Drawer(tutorialDone: false);

        d.Tap();
        // Twenty frames outlast a whole slide, so an opening that had begun would show in the
        // size.
        d.Bench.Host.Step(20);
        Assert.Empty(d.Events);
        Assert.False(d.Scroll.show);
        Assert.Equal(new Vector2(119f, 120f), d.Size);

        // Show is called directly and gets past the tutorial check that holds back BtnShowClick.
        d.Scroll.Show();
        d.FinishSlide();
        Assert.Equal(new Vector2(119f, 809f), d.Size);
    }

    [Fact]
    public void A_drawer_hidden_while_open_returns_closed_at_its_collapsed_size_and_does_not_hear_HideScroll_meanwhile()
    {
        // A width of 100 differs from the open width of 119, which shows that the collapsed size
        // is taken from the field and the open size is not.
        var d = new Drawer(width: 100f);
        Assert.Equal(new Vector2(100f, 120f), d.Size);
        d.Open();

        d.Screen.SetActive(false);
        // Checked with no frame stepped in between: the collapse happens inside SetActive itself.
        Assert.False(d.Scroll.show);
        Assert.Equal(new Vector2(100f, 120f), d.Size);
        EventDispatcher.Instance.Dispatch(EventKey.HideScroll);
        // A closed drawer that is listening would answer HideScroll with On, so an empty list
        // proves that the hidden one does not hear it.
        Assert.Empty(d.Events);

        d.Screen.SetActive(true);
        d.Bench.Host.Step();
        Assert.Equal(new Vector2(100f, 120f), d.Size);
        d.Tap();
        d.FinishSlide();
        Assert.True(d.Scroll.show);
        Assert.Equal(new Vector2(119f, 809f), d.Size);
    }

    [Fact]
    public void A_drawer_hidden_while_opening_stays_collapsed_and_its_slide_still_ends_and_frees_the_drawer()
    {
        var d = new Drawer();
        d.Tap();
        d.Bench.Host.Step(3);

        d.Screen.SetActive(false);
        // The screen is inactive here, yet isBusy must still clear. If it stayed set, the tap
        // after the return would be ignored and the drawer could not open again.
        d.FinishSlide();
        Assert.Equal(new Vector2(119f, 120f), d.Size);

        d.Screen.SetActive(true);
        d.Bench.Host.Step();
        Assert.Equal(new Vector2(119f, 120f), d.Size);
        d.Tap();
        d.FinishSlide();
        Assert.Equal(new Vector2(119f, 809f), d.Size);
        Assert.True(d.Scroll.show);
    }
}
