/*
 * Checks that state reached through static members belongs to one game: singletons, event
 * observers, remote values, preferences and services. Creating a game makes it current for the
 * calling code, and the static entry points then resolve to that game. The tests set values in one
 * game and read them from another: one after the other, on parallel threads, in alternating steps,
 * and on threads with or without a current game. The private Bus component counts events from
 * inside the engine's hooks, and OnThread runs a piece of work on a new thread, passing on or
 * holding back the caller's context.
 */
using System.Collections;
using System.Runtime.ExceptionServices;
using CakeWorkshop.Engine.Loop;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Game.Ads;
using CakeWorkshop.Game.Analytics;
using CakeWorkshop.Game.Audio;
using CakeWorkshop.Game.Content;
using CakeWorkshop.Game.Core;
using CakeWorkshop.Game.Persistence;
using CakeWorkshop.Game.Platform;
using CakeWorkshop.Game.Tests.Framework;
using CakeWorkshop.Game.Workshop;

namespace CakeWorkshop.Game.Tests.Core;

public class GameStaticsTests
{
    [Fact]
    public void A_new_run_keeps_nothing_of_the_one_before_in_the_statics()
    {
        var first = new TestGame();
        var sound = SoundManager.Instance;
        var heard = 0;
        IntEventObserver.Instance.AddListener(7, () => heard++);
        FirebaseRemoteData.SetInterAdsTime(5);
        SecurePlayerPrefs.SetInt("CANDLE_VALUE", 18);

        // Takes over as the current game, so the same static calls below must now answer from this
        // game alone.
        var second = new TestGame();
        IntEventObserver.Instance.Dispatch(7, null);

        Assert.Equal(0, heard);
        Assert.NotSame(sound, SoundManager.Instance);
        Assert.Same(second.Engine, SoundManager.Instance.Engine);
        Assert.Equal(FirebaseRemoteData.DefaultInterAdsTime, FirebaseRemoteData.INTER_ADS_TIME);
        // The 3 is the fallback argument, so getting it back shows that the 18 is not stored for
        // the second game. The check after it shows that the first game's settings still hold an
        // entry.
        Assert.Equal(3, SecurePlayerPrefs.GetInt("CANDLE_VALUE", 3));
        Assert.True(first.Engine.Settings.Count > 0);
    }

    [Fact]
    public void An_engine_no_game_began_on_has_none_of_the_game_s_services_and_says_which()
    {
        var engine = new Engine.GameEngine();

        var e = Assert.Throws<InvalidOperationException>(() => OutsideServices.Of(engine));

        Assert.Contains("OutsideServices was never installed", e.Message);
        // Installs the defaults on an engine that had none: no analytics, no ad mediation and no
        // debug log. The same lookup that threw above now succeeds.
        GameStatics.Reset(engine);
        Assert.IsType<NoAnalytics>(OutsideServices.Of(engine).Analytics);
        Assert.Null(AdServices.Of(engine).Mediation);
        Assert.False(StartSceneOptions.Of(engine).DebugLog);
    }

    [Fact]
    public void Each_run_has_its_own_pass_phrase()
    {
        var other = new Engine.GameEngine();
        var game = new TestGame();

        Assert.True(SecurePlayerPrefs.IsConfigured(game.Engine));
        Assert.False(SecurePlayerPrefs.IsConfigured(other));
        // Done after the game is running and before its first write, so a pass phrase shared
        // between engines would change the name of the entry written next.
        SecurePlayerPrefs.Configure(other, "OtherPhrase0123456789abcdefghijk");
        SecurePlayerPrefs.SetInt("CANDLE_VALUE", 18);

        // The entry name is the one the test phrase gives, not the other engine's.
        Assert.True(game.Engine.Settings.HasKey("ARRSj19qPllZOp4LGakXGg=="));
        Assert.Equal(18, SecurePlayerPrefs.GetInt("CANDLE_VALUE"));
    }

    [Fact]
    public void Two_games_on_two_threads_keep_their_own_instances_listeners_values_and_preferences()
    {
        // Holds both threads until each has set its values, so any shared static would already be
        // overwritten when the first one reads it back.
        using var bothSet = new Barrier(2);
        var failures = new Exception?[2];
        var threads = Enumerable.Range(0, 2).Select(n => new Thread(() =>
        {
            // An exception that escapes a thread ends the whole test process, and a failed
            // assertion is an exception too. Each thread stores its own in its own slot, and the
            // slots are read only after both have been joined.
            try { PlayBeside(n, bothSet); }
            catch (Exception e) { failures[n] = e; }
        })).ToArray();
        foreach (var thread in threads) thread.Start();

        // Longer than the 30 seconds allowed at the barrier, so if one game fails early, the other
        // has time to give up waiting and record its own failure.
        foreach (var thread in threads) Assert.True(thread.Join(TimeSpan.FromSeconds(60)), "a game did not finish");
        Assert.Equal([null, null], failures);
    }

    // Sets one value of each kind, waits until the other game has set its own, then steps and reads them back.
    private static void PlayBeside(int n, Barrier bothSet)
    {
        var game = new TestGame();
        var sound = SoundManager.Instance;
        var manager = game.Engine.CreateObject("GameManager").AddComponent<GameManager>();
        var heard = 0;
        IntEventObserver.Instance.AddListener(7, () => heard++);
        FirebaseRemoteData.SetInterAdsTime(10 + n);
        SecurePlayerPrefs.SetInt("CANDLE_VALUE", 20 + n);

        Assert.True(bothSet.SignalAndWait(TimeSpan.FromSeconds(30)), "the other game did not come");
        game.Host.Step(3);
        // Both games listen on key 7 and both dispatch it. A shared observer would let one game's
        // dispatch raise the other's count, so exactly 1 is expected.
        IntEventObserver.Instance.Dispatch(7, null);

        Assert.Same(game.Engine, GameStatics.Engine);
        Assert.Same(sound, SoundManager.Instance);
        Assert.Same(game.Engine, sound.Engine);
        Assert.Same(manager, GameManager.Instance);
        Assert.Equal(1, heard);
        Assert.Equal(10 + n, FirebaseRemoteData.INTER_ADS_TIME);
        Assert.Equal(20 + n, SecurePlayerPrefs.GetInt("CANDLE_VALUE"));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Two_games_stepped_in_turns_on_one_thread_each_hear_only_their_own_bus()
    {
        var first = new TestGame();
        var firstBus = Bus.On(first);
        var second = new TestGame();
        var secondBus = Bus.On(second);

        // The first game steps twice a turn and the second once, making 6 and 3 frames. At two
        // sends a frame that is 12 and 6, and the unequal totals would expose events going to the
        // wrong bus.
        for (var turn = 0; turn < 3; turn++)
        {
            first.Host.Step();
            second.Host.Step();
            first.Host.Step();
        }
        // The second game is current here, having been created last. The pause must switch to the
        // first game for its hooks and then restore the second.
        first.Engine.SetApplicationPaused(true);

        // Every frame and its end send once each, and the pause once more; each bus hears its own game only.
        Assert.Equal((12 + 1, first.Engine), (firstBus.Heard, firstBus.HeardIn));
        Assert.Equal((6, second.Engine), (secondBus.Heard, secondBus.HeardIn));
        Assert.Same(second.Engine, GameStatics.Engine);
        Assert.Empty(first.Errors.Concat(second.Errors));
    }

    [Fact]
    public void A_pause_before_the_first_frame_on_a_thread_of_no_game_acts_on_its_own_game()
    {
        var game = new TestGame();
        var bus = Bus.On(game);

        // The window's thread pauses the game before its first frame when it opens out of focus.
        var after = OnThread(() =>
        {
            game.Engine.SetApplicationPaused(true);
            return GameStatics.Engine;
        }, flow: false);

        Assert.Equal((1, game.Engine), (bus.Heard, bus.HeardIn));
        Assert.Null(after);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Code_beside_the_engine_enters_a_game_and_leaves_it_for_the_one_before()
    {
        var first = new TestGame();
        FirebaseRemoteData.SetInterAdsTime(5);
        var second = new TestGame();

        using (first.Engine.Enter())
        {
            Assert.Equal(5, FirebaseRemoteData.INTER_ADS_TIME);
            // Leaving an inner scope returns to the game that was current when it was entered, not
            // to none: first after this one, and second after the outer one.
            using (second.Engine.Enter())
                Assert.Equal(FirebaseRemoteData.DefaultInterAdsTime, FirebaseRemoteData.INTER_ADS_TIME);
            Assert.Same(first.Engine, GameStatics.Engine);
        }
        Assert.Same(second.Engine, GameStatics.Engine);
    }

    [Fact]
    public void Work_the_game_starts_sees_it()
    {
        var game = new TestGame();

        // Starting a thread normally passes on the caller's execution context, and the current
        // game travels with it.
        Assert.Same(game.Engine, OnThread(() => GameStatics.Engine, flow: true));
    }

    /// <summary>
    /// Pairs the name expected in the error message with a use of that entry point. The uses are
    /// delegates, so nothing is touched until the test runs them on its own thread.
    /// </summary>
    public static TheoryData<string, Func<object?>> EntryPoints => new()
    {
        { "GameManager.Instance", () => GameManager.Instance },
        { "SoundManager.Instance", () => SoundManager.Instance },
        { "TestMenu.Instance", () => PanelStackTests.TestMenu.Instance },
        { "IntEventObserver.Instance", () => IntEventObserver.Instance },
        { "FirebaseRemoteData", () => FirebaseRemoteData.INTER_ADS_TIME },
        { "Preferences", () => SecurePlayerPrefs.GetInt("CANDLE_VALUE") },
    };

    [Theory]
    [MemberData(nameof(EntryPoints))]
    public void Every_static_entry_point_used_with_no_game_running_fails_naming_itself(string name,
        Func<object?> use)
    {
        // A game is current on the test's own thread, so the failure below shows that a thread cut
        // off from its context does not pick it up.
        _ = new TestGame();

        var e = Assert.Throws<InvalidOperationException>(() => OnThread(use, flow: false));

        Assert.Equal($"{name} was used with no game running.", e.Message);
    }

    /// <summary>
    /// Listens on the game's bus from its activation on, and sends on it from its every-frame hook,
    /// an end-of-frame routine and its pause hook; it counts what it hears and in which game.
    /// </summary>
    private sealed class Bus : Component
    {
        public int Heard;
        public Engine.GameEngine? HeardIn;

        public static Bus On(TestGame game) => game.Engine.CreateObject("Bus").AddComponent<Bus>();

        protected override void OnActivate()
        {
            EventDispatcher.Instance.AddListener(EventKey.ResetCake, Hear);
            StartRoutine(AtEveryEnd());
        }

        protected override void OnFrame() => EventDispatcher.Instance.Dispatch(EventKey.ResetCake);

        protected override void OnApplicationPause(bool paused) =>
            EventDispatcher.Instance.Dispatch(EventKey.ResetCake);

        /// <summary>
        /// Waits before its first send, so activation alone sends nothing. It loops for as long as
        /// the routine runs, giving one send at the end of each frame.
        /// </summary>
        private IEnumerator AtEveryEnd()
        {
            while (true)
            {
                yield return WaitForEndOfFrame.Instance;
                EventDispatcher.Instance.Dispatch(EventKey.ResetCake);
            }
        }

        private void Hear()
        {
            Heard++;
            HeardIn = GameStatics.Engine;
            // Compares the component's own engine with the one a singleton resolves to, checking
            // inside the hook that static access leads to the game being run.
            Assert.Same(Engine, SoundManager.Instance.Engine);
        }
    }

    /// <summary>
    /// Runs the work on a new thread and hands its result or its exception back to the caller. The
    /// join comes before either is read, so both are complete by then.
    /// </summary>
    private static T OnThread<T>(Func<T> work, bool flow)
    {
        T result = default!;
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try { result = work(); }
            catch (Exception e) { failure = e; }
        });
        if (flow)
        {
            thread.Start();
        }
        else
        {
            // The context is captured when the thread starts, so suppression has to surround
            // Start. Disposing restores the flow for the calling thread.
            using (ExecutionContext.SuppressFlow()) thread.Start();
        }
        Assert.True(thread.Join(TimeSpan.FromSeconds(30)), "the thread did not finish");
        // Rethrows the same exception with its stack trace, so callers can assert on its exact
        // type and message.
        if (failure is not null) ExceptionDispatchInfo.Throw(failure);
        return result;
    }
}
