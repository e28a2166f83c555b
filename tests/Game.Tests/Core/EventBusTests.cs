/*
 * Pins down the behaviour of the keyed event dispatcher: how listeners are registered, ordered,
 * logged and removed, and what happens when a dispatch starts another or fails. Tests register
 * named listeners that append to one shared call list, send an event, then compare that list, so
 * both the number and the order of calls are checked. The dispatcher belongs to the running game,
 * so a game has to exist before the bus is used. The last part rebuilds the end of the tutorial
 * with three scene components whose listeners start and leave dispatches that are still running.
 */
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Game.Core;

namespace CakeWorkshop.Game.Tests.Core;

public class EventBusTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case begins with a new
    /// game and an empty bus. Nothing registered in one test can reach the next.
    /// </summary>
    private readonly TestGame _game = new();
    private readonly List<string> _calls = new();

    /// <summary>
    /// Looked up on each use instead of being stored, so it follows whichever game is current at
    /// that moment.
    /// </summary>
    private EventDispatcher Bus => EventDispatcher.Instance;

    /// <summary>
    /// Offers the two listener shapes the bus accepts. Hear drops the payload and records just the
    /// name, while HearPayload records "name:payload", so the text in the call list shows which
    /// overload ran and what it was given.
    /// </summary>
    private sealed class Listener(string name, List<string> calls)
    {
        public void Hear() => calls.Add(name);

        public void HearPayload(object? payload) => calls.Add($"{name}:{payload}");
    }

    private Listener Make(string name) => new(name, _calls);

    [Fact]
    public void A_key_nobody_listens_to_is_dispatched_without_a_failure()
    {
        var a = Make("a");
        Bus.Dispatch(EventKey.ResetCake);
        Bus.Dispatch(EventKey.SetFire, "payload");
        Bus.AddListener(EventKey.HideScroll, a.Hear);
        // Drops the key with its listener still on it, so the dispatch below finds no key and the
        // removal after it has nothing to remove. Both must pass quietly.
        Bus.RemoveListener(EventKey.HideScroll);
        Bus.Dispatch(EventKey.HideScroll);
        Bus.RemoveListener(EventKey.HideScroll, a.Hear);

        Assert.Empty(_calls);
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void Same_method_of_same_receiver_is_one_listener()
    {
        var a = Make("a");
        Bus.AddListener(EventKey.SetFire, a.Hear);
        // A separate delegate object with the same target and method. Delegates compare equal on
        // those two, so this counts as the listener already registered: one dispatch calls it
        // once, and one removal is enough to silence it.
        Bus.AddListener(EventKey.SetFire, new Action(a.Hear));
        Bus.Dispatch(EventKey.SetFire);
        Assert.Equal(new[] { "a" }, _calls);

        Bus.RemoveListener(EventKey.SetFire, a.Hear);
        Bus.Dispatch(EventKey.SetFire);
        Assert.Equal(new[] { "a" }, _calls);
    }

    [Fact]
    public void Same_method_of_two_receivers_is_two_listeners()
    {
        var a = Make("a");
        var b = Make("b");
        Bus.AddListener(EventKey.HideScroll, a.Hear);
        Bus.AddListener(EventKey.HideScroll, b.Hear);
        // The method is the same for both, so only the receiver can tell the bus to drop a and
        // keep b.
        Bus.RemoveListener(EventKey.HideScroll, a.Hear);
        Bus.Dispatch(EventKey.HideScroll);
        Assert.Equal(new[] { "b" }, _calls);
    }

    [Fact]
    public void Emptied_key_logs_zero_events_until_the_key_is_removed()
    {
        var a = Make("a");
        Bus.AddListener(42, a.Hear, showDebugLog: true);
        // Removing the last listener empties the key but leaves it registered, so the next
        // dispatch reports total_events=0. Only after the whole key is removed does a dispatch
        // report that there is nothing to send to. A null payload prints as nothing between the
        // brackets.
        Bus.RemoveListener(42, a.Hear, showDebugLog: true);
        Bus.Dispatch(42, null, showDebugLog: true);
        Bus.RemoveListener(42);
        Bus.Dispatch(42, 7, showDebugLog: true);

        Assert.Equal(new[]
        {
            "[EventDispatcher(Int32)] Register Key: 42",
            "[EventDispatcher(Int32)] UnRegister Key: 42",
            "[EventDispatcher(Int32)] Dispatch total_events=0, key=42, action=[])",
            "[EventDispatcherInt32] No dispatch to send: (key:42, action:7)",
        }, _game.Log.Messages);
        Assert.Empty(_calls);
    }

    [Fact]
    public void Text_keys_log_with_their_key_type_and_stay_apart_from_integer_keys()
    {
        var a = Make("a");
        Bus.AddListener("6", a.HearPayload);
        Bus.Dispatch("6", "x", showDebugLog: true);
        // ResetCake has the integer value 6, yet this must not reach the listener under the text
        // "6". The call list therefore holds only "a:x", and as logging was not asked for here,
        // the log keeps its single line.
        Bus.Dispatch(EventKey.ResetCake);
        Assert.Equal(new[] { "a:x" }, _calls);
        Assert.Equal(new[] { "[EventDispatcher(String)] Dispatch total_events=1, key=6, action=[x])" },
            _game.Log.Messages);
    }

    [Fact]
    public void Integer_and_game_event_of_equal_value_are_one_channel()
    {
        var a = Make("a");
        var b = Make("b");
        Bus.AddListener(EventKey.ResetCake, a.Hear);
        Bus.AddListener(3, b.HearPayload);
        // ResetCake is 6 and StartHappy is 3, so a plain integer and a game event meet on one
        // channel in both directions: 6 reaches a, and StartHappy reaches the listener added under
        // 3.
        Bus.Dispatch(6);
        Bus.Dispatch(EventKey.StartHappy, 5);
        Assert.Equal(new[] { "a", "b:5" }, _calls);
    }

    [Fact]
    public void Game_event_dispatch_never_logs()
    {
        var a = Make("a");
        Bus.AddListener(EventKey.PutFlameOut, a.Hear, showDebugLog: true);
        // Discards whatever the registration logged, so the final check covers only the two
        // dispatches, one with a listener and one without.
        _game.Log.Clear();
        Bus.Dispatch(EventKey.PutFlameOut);
        Bus.Dispatch(EventKey.CreateCake, 2);
        Assert.Equal(new[] { "a" }, _calls);
        Assert.Empty(_game.Log.Messages);
    }

    [Fact]
    public void One_method_under_two_keys_is_removed_from_one_only()
    {
        var a = Make("a");
        Bus.AddListener(EventKey.CloseControlNumberCandle, a.Hear);
        Bus.AddListener(EventKey.OnAlowMoveTopping, a.Hear);
        Bus.RemoveListener(EventKey.CloseControlNumberCandle, a.Hear);
        // Silent, because the listener is gone from this key. The single "a" comes from the other
        // key.
        Bus.Dispatch(EventKey.CloseControlNumberCandle);
        Bus.Dispatch(EventKey.OnAlowMoveTopping);
        Assert.Equal(new[] { "a" }, _calls);
    }

    [Fact]
    public void New_listeners_take_vacated_slots_most_recent_first()
    {
        var l = "abcdef".Select(c => Make(c.ToString())).ToArray();
        Bus.AddListener(EventKey.SetFire, l[0].Hear);
        Bus.AddListener(EventKey.SetFire, l[1].Hear);
        Bus.AddListener(EventKey.SetFire, l[2].Hear);
        // Slots are a=0, b=1, c=2. Removing b and then a makes slot 0 the most recently vacated,
        // so d gets it and e gets slot 1. Handing out slots in the order they were vacated would
        // give "e:1", "d", "c", "f" instead.
        Bus.RemoveListener(EventKey.SetFire, l[1].Hear);
        Bus.RemoveListener(EventKey.SetFire, l[0].Hear);
        Bus.AddListener(EventKey.SetFire, l[3].Hear); // takes a's slot 0
        Bus.AddListener(EventKey.SetFire, l[4].HearPayload); // takes b's slot 1
        Bus.AddListener(EventKey.SetFire, l[5].Hear); // next new slot, 3
        Bus.AddListener(EventKey.SetFire, l[3].Hear); // re-registered in place
        // Calls go in slot order, not in order of registration: d, e, c, f. The payload 1 shows up
        // only for e, the one listener that records it.
        Bus.Dispatch(EventKey.SetFire, 1);
        Assert.Equal(new[] { "d", "e:1", "c", "f" }, _calls);
    }

    [Fact]
    public void Listener_removed_and_added_again_gets_its_place_back()
    {
        var hand = Make("hand");
        var cake = Make("cake");
        Bus.AddListener(EventKey.SetFire, hand.Hear);
        Bus.AddListener(EventKey.SetFire, cake.Hear);
        // Leaves slot 0 as the only vacancy, so the hand returns to it and is still called before
        // the cake. Appending it at the end would reverse the two.
        Bus.RemoveListener(EventKey.SetFire, hand.Hear);
        Bus.AddListener(EventKey.SetFire, hand.Hear);
        Bus.Dispatch(EventKey.SetFire);
        Assert.Equal(new[] { "hand", "cake" }, _calls);
    }

    [Fact]
    public void Removing_a_whole_key_starts_it_afresh()
    {
        var a = Make("a");
        var b = Make("b");
        Bus.AddListener(EventKey.SetFire, a.Hear);
        Bus.AddListener(EventKey.SetFire, b.Hear);
        Bus.RemoveListener(EventKey.SetFire, a.Hear);
        // Discards b, which is still registered, together with the slot a left behind. Had b kept
        // slot 1, a would go back to slot 0 below and be called first.
        Bus.RemoveListener(EventKey.SetFire);
        Bus.Dispatch(EventKey.SetFire);
        Bus.AddListener(EventKey.SetFire, b.Hear);
        Bus.AddListener(EventKey.SetFire, a.Hear);
        Bus.Dispatch(EventKey.SetFire);
        Assert.Equal(new[] { "b", "a" }, _calls);
    }

    // Small keys are found by index, others by lookup: every key keeps its own listeners.
    [Theory]
    [InlineData(0)]
    [InlineData(255)]
    [InlineData(256)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    [InlineData(100_000)]
    public void Any_integer_key_reaches_its_own_listeners_only(int key)
    {
        var a = Make("a");
        var b = Make("b");
        Bus.AddListener(key, a.HearPayload);
        // The neighbouring key catches mix-ups between adjacent keys and between the two ways of
        // finding them: -1 is paired with 0, and 255 with 256. No case overflows, since
        // int.MinValue + 1 is still in range.
        Bus.AddListener(key + 1, b.HearPayload);
        Bus.Dispatch(key, 1);
        Bus.Dispatch(key + 1, 2);
        Bus.RemoveListener(key);
        Bus.Dispatch(key, 3);
        // Payload 3 was sent while the key had no listeners and is lost, not kept for later. The
        // re-created key calls only b.Hear, which adds a bare "b", and a does not come back.
        Bus.AddListener(key, b.Hear);
        Bus.Dispatch(key, 4);
        Assert.Equal(new[] { "a:1", "b:2", "b" }, _calls);
    }

    [Fact]
    public void Nested_dispatch_completes_before_the_outer_one_goes_on()
    {
        var first = Make("setfire-1");
        var inner = Make("hidescroll");
        var last = Make("setfire-2");
        void SendHideScroll()
        {
            _calls.Add("cake");
            Bus.Dispatch(EventKey.HideScroll);
        }
        Bus.AddListener(EventKey.SetFire, first.Hear);
        // The nested dispatch runs synchronously inside this listener, so "hidescroll" lands
        // between "cake" and "setfire-2" instead of after the outer dispatch.
        Bus.AddListener(EventKey.SetFire, SendHideScroll);
        Bus.AddListener(EventKey.SetFire, last.Hear);
        Bus.AddListener(EventKey.HideScroll, inner.Hear);
        Bus.Dispatch(EventKey.SetFire);
        Assert.Equal(new[] { "setfire-1", "cake", "hidescroll", "setfire-2" }, _calls);
    }

    [Fact]
    public void Listener_failure_reaches_the_sender_and_ends_that_dispatch()
    {
        var after = Make("after");
        // Unboxing a string as int throws InvalidCastException, while an int payload passes
        // without adding to the call list.
        Bus.AddListener(EventKey.MakeTopping, payload => _ = (int)payload!);
        Bus.AddListener(EventKey.MakeTopping, after.Hear);
        Assert.Throws<InvalidCastException>(() => Bus.Dispatch(EventKey.MakeTopping, "not an id"));
        Assert.Empty(_calls);

        // The failure removed nobody: with a valid payload the same two listeners run again, and
        // the second is now reached.
        Bus.Dispatch(EventKey.MakeTopping, 4);
        Assert.Equal(new[] { "after" }, _calls);
    }

    [Fact]
    public void Registries_are_empty_in_a_new_game()
    {
        var a = Make("a");
        Bus.AddListener(EventKey.StartHappy, a.Hear);
        // The new game becomes the current one, so the dispatch below goes to its own empty bus
        // and a, registered with the earlier game, hears nothing.
        _ = new TestGame();
        EventDispatcher.Instance.Dispatch(EventKey.StartHappy);
        Assert.Empty(_calls);
    }

    // ---- the end of the tutorial: listeners removed while their dispatch runs ----------------

    /// <summary>Like the tutorial hand: at the celebration it hides itself and stops listening.</summary>
    private sealed class TutorialHand : Component
    {
        /// <summary>
        /// Public so the test can give all three components the same list, which is what makes
        /// their relative order visible.
        /// </summary>
        public List<string> Log = new();

        protected override void OnActivate()
        {
            EventDispatcher.Instance.AddListener(EventKey.PutFlameOut, OnPutFlameOut);
            EventDispatcher.Instance.AddListener(EventKey.StartHappy, OnStartHappy);
        }

        /// <summary>
        /// Runs inside the StartHappy dispatch, which is itself nested in the PutFlameOut dispatch,
        /// so it takes listeners out of both keys while both are being walked.
        /// </summary>
        protected override void OnDeactivate()
        {
            EventDispatcher.Instance.RemoveListener(EventKey.PutFlameOut, OnPutFlameOut);
            EventDispatcher.Instance.RemoveListener(EventKey.StartHappy, OnStartHappy);
        }

        private void OnPutFlameOut() => Log.Add("hand PutFlameOut");

        private void OnStartHappy()
        {
            Log.Add("hand StartHappy");
            SceneObject.SetActive(false);
        }
    }

    /// <summary>Like the cake: the last flame out starts the celebration.</summary>
    private sealed class LastFlameCake : Component
    {
        public List<string> Log = new();

        protected override void OnActivate() =>
            EventDispatcher.Instance.AddListener(EventKey.PutFlameOut, OnPutFlameOut);

        protected override void OnDeactivate() =>
            EventDispatcher.Instance.RemoveListener(EventKey.PutFlameOut, OnPutFlameOut);

        private void OnPutFlameOut()
        {
            Log.Add("cake PutFlameOut");
            // Sends from inside the PutFlameOut dispatch, so the whole celebration, including the
            // hand's removal, is over before PutFlameOut moves on to its next listener.
            EventDispatcher.Instance.Dispatch(EventKey.StartHappy);
        }
    }

    /// <summary>Like the main screen: runs the celebration.</summary>
    private sealed class CelebrationScreen : Component
    {
        public List<string> Log = new();

        protected override void OnActivate() => EventDispatcher.Instance.AddListener(EventKey.StartHappy, OnStartHappy);

        protected override void OnDeactivate() =>
            EventDispatcher.Instance.RemoveListener(EventKey.StartHappy, OnStartHappy);

        private void OnStartHappy() => Log.Add("main StartHappy");
    }

    /// <summary>
    /// The two flags cover the four positions of the hand relative to the screen under StartHappy
    /// and to the cake under PutFlameOut. Removing a listener ahead of, or behind, the one being
    /// called must neither skip nor repeat another.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void End_of_tutorial_removal_does_not_disturb_running_dispatches(bool handBeforeScreen, bool handBeforeCake)
    {
        var calls = new List<string>();
        var handObject = _game.Engine.CreateObject("hand");
        // Switched off before the component is added, so the hand registers only when the chosen
        // branch below activates it.
        handObject.SetActive(false);
        var hand = new TutorialHand { Log = calls };
        handObject.AddComponent(hand);

        void Add<T>(T c) where T : Component => _game.Engine.CreateObject(typeof(T).Name).AddComponent(c);
        var cake = new LastFlameCake { Log = calls };
        var screen = new CelebrationScreen { Log = calls };

        // The hand registers both keys at once, so its order to the
        // cake and to the screen is set by when it comes alive.
        if (handBeforeScreen && handBeforeCake) { handObject.SetActive(true); Add(cake); Add(screen); }
        else if (handBeforeScreen) { Add(cake); handObject.SetActive(true); Add(screen); }
        else if (handBeforeCake) { Add(screen); handObject.SetActive(true); Add(cake); }
        else { Add(cake); Add(screen); handObject.SetActive(true); }

        EventDispatcher.Instance.Dispatch(EventKey.PutFlameOut);

        Assert.Equal(1, calls.Count(c => c == "main StartHappy"));
        Assert.Equal(1, calls.Count(c => c == "hand StartHappy"));
        Assert.Equal(1, calls.Count(c => c == "cake PutFlameOut"));
        // When the cake comes first, its listener starts the celebration and the hand unregisters
        // before PutFlameOut gets to it, so the hand must not be called. When the hand comes
        // first, it has already heard the event once.
        Assert.Equal(handBeforeCake ? 1 : 0, calls.Count(c => c == "hand PutFlameOut"));
        // The counts above prove that both entries exist, so neither index is -1 and the
        // comparison reflects the real order.
        var handFirst = calls.IndexOf("hand StartHappy") < calls.IndexOf("main StartHappy");
        Assert.Equal(handBeforeScreen, handFirst);
        Assert.False(handObject.ActiveSelf);

        // A second round shows that the removals lasted and that the cake and the screen kept
        // their registrations.
        calls.Clear();
        EventDispatcher.Instance.Dispatch(EventKey.PutFlameOut);
        Assert.Equal(new[] { "cake PutFlameOut", "main StartHappy" }, calls);
        Assert.Empty(_game.Errors);
    }
}
