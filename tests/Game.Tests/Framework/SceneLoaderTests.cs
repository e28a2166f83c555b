/*
 * Checks the Scenes loader frame by frame, on a game whose frames run only when a test steps the
 * host. The constructor puts two scenes in the build list and steps once, so each test starts in
 * Logo on frame 1. A test then requests a load through Scenes.Instance, looks at what holds at
 * once, and steps to see the switch. Callbacks note the clock's frame count or the active scene's
 * name, which shows when they ran and on which side of the switch.
 */
using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Game.Core;

namespace CakeWorkshop.Game.Tests.Framework;

public sealed class SceneLoaderTests
{
    private readonly TestGame _game = new();

    public SceneLoaderTests()
    {
        // The order of these two calls sets the indices the tests use: Logo is 0 and CreationScene
        // is 1.
        Engine.Scenes.AddToBuild(new SceneDefinition("Logo", SceneDefined.Name.Logo,
            e => e.CreateObject("logo-object")));
        Engine.Scenes.AddToBuild(new SceneDefinition("CreationScene", SceneDefined.Name.Game,
            e => e.CreateObject("main-object")));
        Engine.Scenes.LoadScene(0);
        _game.Host.Step();
    }

    private GameEngine Engine => _game.Engine;

    private string ActiveScene => Engine.Scenes.ActiveScene!.Name;

    [Fact]
    public void A_half_second_hold_back_reports_progress_each_frame_and_finishes_in_the_new_scene()
    {
        var loadingFrames = new List<int>();
        var finishedIn = new List<string>();
        var loader = Scenes.Instance;

        var operation = loader.LoadAsync(SceneDefined.Name.Game,
            () => loadingFrames.Add(Engine.Clock.FrameCount),
            () => finishedIn.Add(ActiveScene),
            0.5f);

        // The first progress call runs inside the request, before any frame.
        Assert.Equal([1], loadingFrames);
        Assert.False(operation.AllowSceneActivation);

        var switchedOnAt = -1;
        // The limit of 40 frames ends the loop if activation is never allowed; switchedOnAt then
        // stays -1 and the checks below fail.
        for (var i = 0; i < 40 && switchedOnAt < 0; i++)
        {
            _game.Host.Step();
            if (operation.AllowSceneActivation) switchedOnAt = Engine.Clock.FrameCount;
            else Assert.Equal("Logo", ActiveScene);
        }

        // Half a second is 30 frames of a sixtieth: one call inside the request on frame 1, then
        // one a frame up to 30, with activation allowed on frame 31.
        Assert.Equal(30, loadingFrames.Count);
        Assert.Equal(loadingFrames[^1] + 1, switchedOnAt);
        // Activation has just been allowed but the load is not done, so progress rests at 0.9 and
        // finish has not run.
        Assert.Equal(0.9f, operation.Progress);
        Assert.Empty(finishedIn);

        _game.Host.Step();
        Assert.True(operation.IsDone);
        Assert.Equal(["CreationScene"], finishedIn);
        // The loader must outlive the scene it was called in, since its finish action is still due
        // after the switch.
        Assert.False(loader.IsDestroyed);

        _game.Host.Step(5);
        Assert.Equal(30, loadingFrames.Count);
        Assert.Single(finishedIn);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void Without_a_delay_progress_never_runs_and_finish_comes_on_the_frame_the_load_is_done(float delay)
    {
        var loading = 0;
        var finishedOn = new List<int>();
        var doneOn = -1;

        var operation = Scenes.Instance.LoadAsync(SceneDefined.Index.Main, () => loading++,
            () => finishedOn.Add(Engine.Clock.FrameCount), delay);
        // The finish frame is compared with the frame Completed fires on, not with a fixed number.
        // If neither ran, [-1] would be compared with an empty list and fail.
        operation.Completed += _ => doneOn = Engine.Clock.FrameCount;
        Assert.True(operation.AllowSceneActivation);

        _game.Host.Step(3);
        Assert.Equal(0, loading);
        Assert.Equal([doneOn], finishedOn);
        Assert.Equal("CreationScene", ActiveScene);
    }

    [Theory]
    [InlineData("name")]
    [InlineData("named index")]
    [InlineData("index")]
    public void The_short_forms_start_no_routine_and_store_nothing(string form)
    {
        var loader = Scenes.Instance;
        var operation = form switch
        {
            "name" => loader.LoadAsync(SceneDefined.Name.Game),
            "named index" => loader.LoadAsync(SceneDefined.Index.Main),
            _ => loader.LoadAsync(1),
        };

        Assert.Equal(0, Engine.Routines.RunningCount);
        Assert.True(operation.AllowSceneActivation);
        // These forms leave the stored name alone even though the scene changes, so
        // currentSceneName can differ from the active scene.
        Assert.Equal("Logo", loader.currentSceneName);

        _game.Host.Step();
        Assert.True(operation.IsDone);
        Assert.Equal("CreationScene", ActiveScene);
    }

    /// <summary>
    /// A named index stores the constant's own name, "Main", not the scene's name "CreationScene";
    /// a plain index stores nothing, so "Logo" remains.
    /// </summary>
    [Theory]
    [InlineData("Load named index", "Main")]
    [InlineData("Load name", SceneDefined.Name.Game)]
    [InlineData("Load index", "Logo")]
    [InlineData("LoadAsync named index", "Main")]
    [InlineData("LoadAsync index", "Logo")]
    public void The_current_scene_name_keeps_names_and_index_constants_but_not_plain_indices(string call,
        string expected)
    {
        var loader = Scenes.Instance;
        switch (call)
        {
            case "Load named index": loader.Load(SceneDefined.Index.Main); break;
            case "Load name": loader.Load(SceneDefined.Name.Game); break;
            case "Load index": loader.Load(1); break;
            // The two nulls select the overload with callbacks, which does store the name, unlike
            // the short form, and which accepts missing actions.
            case "LoadAsync named index": loader.LoadAsync(SceneDefined.Index.Main, null, null); break;
            case "LoadAsync index": loader.LoadAsync(1, null, null); break;
        }

        // Checked before the step, because the name is stored at the request and not when the
        // scene arrives.
        Assert.Equal(expected, loader.currentSceneName);
        _game.Host.Step();
        Assert.Equal("CreationScene", ActiveScene);
    }

    [Fact]
    public void Reload_builds_the_active_scene_again_on_the_next_frame()
    {
        var before = Engine.Scenes.ActiveScene!;
        var oldObject = Engine.FindObject("logo-object")!;

        Scenes.Instance.Reload();
        // Reload only queues the work: the same scene object stays active until the next frame.
        Assert.Same(before, Engine.Scenes.ActiveScene);
        _game.Host.Step();

        Assert.Equal("Logo", ActiveScene);
        Assert.True(Engine.Scenes.ActiveScene!.LoadCount > before.LoadCount);
        Assert.True(oldObject.IsDestroyed);
        Assert.NotNull(Engine.FindObject("logo-object"));
    }

    [Fact]
    public void A_failing_progress_action_is_logged_and_the_held_back_load_still_goes_through()
    {
        var finished = false;
        // The action throws on every call, including the first one inside the request, so an
        // exception that escaped LoadAsync would fail the test here.
        Scenes.Instance.LoadAsync(SceneDefined.Name.Game,
            () => throw new InvalidOperationException("progress bar broke"), () => finished = true, 0.2f);

        Assert.True(_game.Host.StepUntil(() => finished, 60));
        Assert.Equal("CreationScene", ActiveScene);
        Assert.Contains(_game.Errors, e => e.Contains("progress bar broke"));
    }
}
