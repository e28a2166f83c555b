/*
 * Checks what picking a cake, topping, text topping or background sets off: the ad request, the
 * announced event and the stopping of the list it came from. Each test builds a Pickers bench,
 * puts a picker component on a list item with Put, calls its pick method directly and compares
 * Events with the expected order. The game manager has to be running before a pick, as the chosen
 * background is read back through GameManager.Instance.
 */
using CakeWorkshop.Game.Core;
using CakeWorkshop.Game.Workshop;

namespace CakeWorkshop.Game.Tests.Ui;

public sealed class PickerTests
{
    private static readonly EventKey[] Picks =
        [EventKey.CreateCake, EventKey.MakeTopping, EventKey.MakeLetter, EventKey.StopAutoScroll,
            EventKey.ChangeBackground];

    // A bench with the game manager running, the two picker lists and the picks recorded.
    private sealed class Pickers
    {
        public Pickers()
        {
            Bench.Engine.CreateObject("GameManager").AddComponent(Manager);
            Toppings = new PickerList(Bench, "Toppings", -150f);
            Backgrounds = new PickerList(Bench, "Backgrounds", 150f);
            // One frame runs before recording begins, so nothing raised while the components start
            // gets into the compared events.
            Bench.Host.Step();
            Bench.Record(Picks);
        }

        public UiBench Bench { get; } = new();
        public GameManager Manager { get; } = new();
        public PickerList Toppings { get; }
        public PickerList Backgrounds { get; }

        /// <summary>
        /// Hands back the same picker it was given, so a test can set the id in the initializer and
        /// still keep the reference.
        /// </summary>
        public static T Put<T>(PickerList list, int item, T picker) where T : Engine.Scenes.Component
        {
            list.Items[item].AddComponent(picker);
            return picker;
        }

        public List<(EventKey Key, object? Payload)> Events => Bench.Events;
    }

    [Fact]
    public void A_cake_pick_asks_for_an_interstitial_first_then_announces_the_cake_id()
    {
        var p = new Pickers();
        var cake = new IteamCake { id = 3 };
        p.Bench.Engine.CreateObject("Cake item").AddComponent(cake);
        // A count can never be -1, so the check for 1 below also fails if the listener does not
        // run at all. Reading 1 inside the listener proves the ad was asked for before the event
        // went out.
        var adsAtDispatch = -1;
        EventDispatcher.Instance.AddListener(EventKey.CreateCake,
            () => adsAtDispatch = p.Bench.Ads.Interstitials.Count);

        cake.CreateCake();

        Assert.Equal([false], p.Bench.Ads.Interstitials);
        Assert.Equal(1, adsAtDispatch);
        Assert.Equal([(EventKey.CreateCake, (object?)3)], p.Events);
    }

    [Fact]
    public void A_topping_entry_lets_the_list_scroll_for_three_uses_and_stops_it_from_the_fourth_and_each_counts_alone()
    {
        var p = new Pickers();
        var first = Pickers.Put(p.Toppings, 0, new ItemTopping { id = 7 });
        var second = Pickers.Put(p.Toppings, 1, new ItemTopping { id = 9 });

        // Four picks are made in all, three of id 7 and one of id 9. A count shared by the entries
        // would reach its fourth use here and stop the list; separate counts of 3 and 1 do not.
        for (var i = 0; i < 3; i++) first.ChooseTopping();
        second.ChooseTopping();
        p.Bench.Host.Step();
        Assert.Equal(0, p.Bench.Count(EventKey.StopAutoScroll));
        Assert.False(p.Toppings.Auto.isBusy);
        Assert.Equal([7, 7, 7, 9], p.Events.Select(e => (int)e.Payload!));

        first.ChooseTopping();
        first.ChooseTopping();

        // Skip(4) passes over the picks above. Each later pick gives MakeTopping and then
        // StopAutoScroll, so index 5 is the first stop, and its payload is the picked object
        // rather than the id.
        Assert.Equal(
            [EventKey.MakeTopping, EventKey.StopAutoScroll, EventKey.MakeTopping, EventKey.StopAutoScroll],
            p.Bench.Keys.Skip(4));
        Assert.Same(first.SceneObject, p.Events[5].Payload);
        Assert.True(p.Toppings.Auto.isBusy);
        Assert.False(p.Backgrounds.Auto.isBusy);
        // Four picks and then two more: stopping the list adds no ad request of its own.
        Assert.Equal(6, p.Bench.Ads.Interstitials.Count);
        Assert.DoesNotContain(true, p.Bench.Ads.Interstitials);
    }

    [Fact]
    public void The_text_topping_entry_stops_the_list_on_every_pick()
    {
        var p = new Pickers();
        var letter = Pickers.Put(p.Toppings, 2, new ItemTopping { id = 40 });

        letter.ChooseLetter();
        letter.ChooseLetter();

        Assert.Equal(
            [(EventKey.MakeLetter, (object?)40), (EventKey.StopAutoScroll, letter.SceneObject),
                (EventKey.MakeLetter, 40), (EventKey.StopAutoScroll, letter.SceneObject)],
            p.Events);
        Assert.True(p.Toppings.Auto.isBusy);
        Assert.Equal([false, false], p.Bench.Ads.Interstitials);
    }

    [Fact]
    public void A_background_pick_stores_the_id_before_announcing_it_and_stops_only_the_background_list()
    {
        var p = new Pickers();
        var background = Pickers.Put(p.Backgrounds, 1, new ItemBackground { id = 5 });
        var shown = 0;
        // The event carries no payload, so a listener reads the id from the manager. Getting 5 at
        // this moment shows that it was stored before the event.
        EventDispatcher.Instance.AddListener(EventKey.ChangeBackground,
            () => shown = GameManager.Instance!.CurrentBackgroundId);

        background.ChangeBackGround();
        // Half a second of frames passes, so the checks below show that the stopped list stays
        // busy and the other one stays free.
        p.Bench.Host.Step(30);

        Assert.Equal(5, shown);
        Assert.Equal(5, p.Manager.CurrentBackgroundId);
        Assert.Equal([(EventKey.StopAutoScroll, background.SceneObject), (EventKey.ChangeBackground, null)], p.Events);
        Assert.True(p.Backgrounds.Auto.isBusy);
        Assert.False(p.Toppings.Auto.isBusy);
        Assert.Equal([false], p.Bench.Ads.Interstitials);
    }
}
