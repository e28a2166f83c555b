/*
 * Exercises the game manager in a bare scene run by a headless host: its first frame, stored
 * progress, palette, network notice and typed wish. A test builds a Scene on the engine of its own
 * TestGame, usually steps the host so that the manager starts, then reads the manager's
 * properties. xUnit creates a new instance of the class for each test case, so _game is not shared
 * between them. GameManager.Instance is filled during the first step, not when the manager is
 * attached.
 */
using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Hosting;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Game.Persistence;
using CakeWorkshop.Game.Workshop;

namespace CakeWorkshop.Game.Tests.Workshop;

public class GameManagerTests
{
    private readonly TestGame _game = new();

    private GameEngine Engine => _game.Engine;

    private HeadlessHost Host => _game.Host;

    /// <summary>The smallest game scene: the manager with its hand, notice and wish field.</summary>
    private sealed class Scene
    {
        /// <summary>
        /// The manager's references are assigned before it is attached, so they are in place
        /// whenever its start code runs. The notice begins inactive, so finding it active later
        /// shows that it was switched on.
        /// </summary>
        public Scene(GameEngine engine)
        {
            var root = engine.CreateObject("GameManager");
            Hand = engine.CreateObject("Hand").AddComponent<Hand>();
            Notice = engine.CreateObject("InternetCheck");
            Notice.SetActive(false);
            Field = engine.CreateObject("WishField").AddComponent<InputField>();
            Manager = new GameManager { hand = Hand, InternetCheck = Notice, InputField = Field };
            root.AddComponent(Manager);
        }

        public GameManager Manager { get; }

        public Hand Hand { get; }

        public SceneObject Notice { get; }

        public InputField Field { get; }
    }

    /// <summary>Reads the manager at its own first frame, to show
    /// it is published before ordinary components start.</summary>
    private sealed class Reader : Component
    {
        public GameManager? Seen;

        protected override void OnFirstFrame() => Seen = GameManager.Instance;
    }

    [Fact]
    public void First_run_shows_the_hand_and_reads_the_defaults()
    {
        Engine.Clock.TargetFrameRate = 30;
        // The reader is created ahead of the manager, so finding the instance at its first frame
        // is not owed to creation order.
        var reader = Engine.CreateObject("Reader").AddComponent<Reader>();
        var scene = new Scene(Engine);
        // These values, like the rate of 30 above, differ from the expected ones, so the asserts
        // after the step show that the first frame writes them: 30 becomes 60 and (9, 9, 9, 9)
        // becomes opaque black.
        scene.Manager.ColorButton = new Color32(9, 9, 9, 9);
        scene.Manager.ScrollOff = false;
        scene.Manager.TxtOnScreen = true;
        Assert.Null(GameManager.Instance);

        Host.Step();

        var gm = scene.Manager;
        Assert.Same(gm, GameManager.Instance);
        Assert.Same(gm, reader.Seen);
        Assert.Equal(60, Engine.Clock.TargetFrameRate);
        Assert.True(scene.Hand.SceneObject.ActiveSelf);
        Assert.Equal(1, gm.CurrentBackgroundId);
        Assert.Equal(0, gm.CountStopHappy);
        Assert.False(gm.DoneTutorial);
        Assert.False(gm.DoneShowRate);
        Assert.Equal(new Color32(0, 0, 0, 255), gm.ColorButton);
        Assert.False(gm.TxtOnScreen);
        Assert.True(gm.ScrollOff);
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void A_later_start_after_the_tutorial_hides_the_hand()
    {
        Scene? current = null;
        // The callback runs at each load and replaces current, so the reload yields a new manager
        // that has to read the tutorial flag back from the preferences.
        var main = Engine.Scenes.AddToBuild(new SceneDefinition("Main", "Game/Scenes/CreationScene",
            e => current = new Scene(e)));
        Engine.Scenes.LoadScene(main);
        Host.Step(2);
        Assert.True(current!.Hand.SceneObject.ActiveSelf);

        current.Manager.DoneTutorial = true;
        var first = current;
        Engine.Scenes.LoadScene(main);
        Host.Step(2);

        Assert.NotSame(first, current);
        Assert.False(current.Hand.SceneObject.ActiveSelf);
        Assert.Same(current.Manager, GameManager.Instance);
    }

    [Fact]
    public void Progress_is_kept_in_the_enciphered_preferences_under_its_keys()
    {
        var gm = new Scene(Engine).Manager;
        gm.CurrentBackgroundId = 4;
        gm.CountStopHappy = 2;
        gm.DoneTutorial = true;
        gm.DoneShowRate = true;

        // The keys are spelled out because saved progress is found by their exact text; renaming
        // one in the manager would lose stored values.
        Assert.Equal(4, SecurePlayerPrefs.GetInt("CURREN_BACKGROUND_ID"));
        Assert.Equal(2, SecurePlayerPrefs.GetInt("COUNT_STOP_HAPPY"));
        Assert.True(SecurePlayerPrefs.GetBool("DONE_TUTORIAL"));
        Assert.True(SecurePlayerPrefs.GetBool("DONE_SHOW_RATE"));

        SecurePlayerPrefs.SetInt("COUNT_STOP_HAPPY", 7);
        // The 7 was written past the manager, so reading it shows that the getter goes to the
        // store and does not keep the earlier 2.
        Assert.Equal(7, gm.CountStopHappy);
    }

    [Theory]
    [InlineData(1, 242, 240, 227)]
    [InlineData(2, 211, 89, 119)]
    [InlineData(3, 190, 182, 242)]
    [InlineData(4, 66, 41, 29)]
    [InlineData(5, 232, 12, 49)]
    public void GetColor_takes_the_palette(int id, byte r, byte g, byte b)
    {
        var gm = new Scene(Engine).Manager;
        // The first frame sets ColorButton to black, so a colour chosen before this step would be
        // overwritten.
        Host.Step();
        gm.GetColor(id);
        Assert.Equal(new Color32(r, g, b, 255), gm.ColorButton);
    }

    [Fact]
    public void GetColor_outside_the_palette_keeps_the_colour_already_chosen()
    {
        var gm = new Scene(Engine).Manager;
        Host.Step();
        gm.GetColor(3);
        // Ids 0 and 6 lie just outside the range 1 to 5 and -1 is negative; the colour of id 3
        // must survive all three.
        gm.GetColor(0);
        gm.GetColor(6);
        gm.GetColor(-1);
        Assert.Equal(new Color32(190, 182, 242, 255), gm.ColorButton);
    }

    [Fact]
    public void No_network_notice_follows_the_checks()
    {
        NetworkSwitch.Set(Engine, NetworkReachability.NotReachable);
        var scene = new Scene(Engine);

        // The first check runs 0.2 s after the first frame.
        Host.StepSeconds(0.15f);
        Assert.False(scene.Notice.ActiveSelf);
        // 0.15 s plus 0.1 s makes 0.25 s, which is past the check at 0.2 s.
        Host.StepSeconds(0.1f);
        Assert.True(scene.Notice.ActiveSelf);

        NetworkSwitch.Set(Engine, NetworkReachability.ReachableViaCarrierDataNetwork);
        Host.Step();
        // A regained connection does not hide the notice in the next frame. It goes at a later
        // check, for which 121 frames are allowed, a little over two seconds at 60 a second.
        Assert.True(scene.Notice.ActiveSelf);
        Assert.True(Host.StepUntil(() => !scene.Notice.ActiveSelf, maxFrames: 121));

        Host.StepSeconds(0.5f);
        NetworkSwitch.Set(Engine, NetworkReachability.NotReachable);
        Assert.True(Host.StepUntil(() => scene.Notice.ActiveSelf, maxFrames: 121));

        NetworkSwitch.Set(Engine, NetworkReachability.ReachableViaLocalAreaNetwork);
        Assert.True(Host.StepUntil(() => !scene.Notice.ActiveSelf, maxFrames: 121));
    }

    [Fact]
    public void startEdit_copies_the_typed_wish()
    {
        var scene = new Scene(Engine);
        Host.Step();
        Assert.Equal("", scene.Manager.BDtext);

        scene.Field.Text = "Happy birthday, Mia!";
        scene.Manager.startEdit();

        Assert.Equal("Happy birthday, Mia!", scene.Manager.BDtext);
    }

    [Fact]
    public void Unreadable_progress_raises_to_the_reader()
    {
        var gm = new Scene(Engine).Manager;
        SecurePlayerPrefs.SetString("COUNT_STOP_HAPPY", "many");
        // The getter lets the parse failure through and leaves the stored text as it was, with no
        // default written over it.
        Assert.Throws<FormatException>(() => gm.CountStopHappy);
        Assert.Equal("many", SecurePlayerPrefs.GetString("COUNT_STOP_HAPPY"));
    }
}
