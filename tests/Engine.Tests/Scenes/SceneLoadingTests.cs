/*
 * Checks when scene loads take effect and what survives them. A load only requests the change: the
 * old scene stays active until the next step, which destroys its objects and runs the new scene's
 * setup, while objects given to KeepAcrossScenes live on. Scenes are addressed by build index,
 * path or name, and an unknown one fails at the call itself.
 */
using CakeWorkshop.Engine.Hosting;
using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Engine.Tests.Scenes;

public class SceneLoadingTests
{
    /// <summary>
    /// Builds a list of two scenes and steps once, so each test begins with Start loaded and its
    /// object present. Start has index 0 and Main index 1, in the order they were added.
    /// </summary>
    private static (GameEngine, HeadlessHost) TwoScenes()
    {
        var engine = new GameEngine();
        engine.Scenes.AddToBuild(new SceneDefinition("Start", "Game/Scenes/Logo",
            e => e.CreateObject("start-object").AddComponent<Recorder>().Label = "start"));
        engine.Scenes.AddToBuild(new SceneDefinition("Main", "Game/Scenes/CreationScene",
            e => e.CreateObject("main-object").AddComponent<Recorder>().Label = "main"));
        engine.Scenes.LoadScene(0);
        var host = new HeadlessHost(engine);
        host.Step();
        return (engine, host);
    }

    [Fact]
    public void A_synchronous_load_takes_effect_on_the_next_frame_and_survivors_stay()
    {
        var (engine, host) = TwoScenes();
        var keeper = engine.CreateObject("keeper");
        var keeperRec = keeper.AddComponent<Recorder>();
        engine.KeepAcrossScenes(keeper);
        var startObject = engine.FindObject("start-object")!;

        engine.Scenes.LoadScene("Game/Scenes/CreationScene");
        // Still the old scene: the request alone changes nothing before the next step.
        Assert.Equal("Start", engine.Scenes.ActiveScene!.Name);
        host.Step();

        Assert.Equal("Main", engine.Scenes.ActiveScene!.Name);
        Assert.True(startObject.IsDestroyed);
        Assert.NotNull(engine.FindObject("main-object"));
        Assert.False(keeper.IsDestroyed);
        // Surviving is not enough; the kept object must not be switched off and on during the
        // change either.
        Assert.DoesNotContain("r.deactivate", keeperRec.Journal);
    }

    [Fact]
    public void An_asynchronous_load_is_held_back_by_its_activation_switch()
    {
        var (engine, host) = TwoScenes();
        var op = engine.Scenes.LoadSceneAsync(1);
        op.AllowSceneActivation = false;

        host.Step(10);
        Assert.False(op.IsDone);
        // With activation held back, progress stops at 0.9 however many frames pass, and reaches 1
        // only when the scene is activated.
        Assert.Equal(0.9f, op.Progress);
        Assert.Equal("Start", engine.Scenes.ActiveScene!.Name);

        op.AllowSceneActivation = true;
        var completedOnFrame = -1;
        // Starts at -1 and is set by the event, so the comparison below proves both that the event
        // fired and that it did so within the activating frame.
        op.Completed += _ => completedOnFrame = engine.Clock.FrameCount;
        host.Step();

        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(engine.Clock.FrameCount, completedOnFrame);
        Assert.Equal("Main", engine.Scenes.ActiveScene!.Name);
    }

    [Fact]
    public void An_asynchronous_load_with_activation_on_completes_on_the_next_frame()
    {
        var (engine, host) = TwoScenes();
        var op = engine.Scenes.LoadSceneAsync("Main");
        Assert.False(op.IsDone);

        host.Step();

        Assert.True(op.IsDone);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    public void Loading_a_scene_outside_the_build_list_raises_to_the_caller(int index)
    {
        // Valid indices are 0 and 1, so 2 is just past the end and -1 just before the start.
        var (engine, _) = TwoScenes();
        Assert.Throws<ArgumentOutOfRangeException>(() => engine.Scenes.LoadScene(index));
        Assert.Throws<ArgumentException>(() => engine.Scenes.LoadSceneAsync("Nowhere"));
    }
}
