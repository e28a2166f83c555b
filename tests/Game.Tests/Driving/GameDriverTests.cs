/*
 * Checks the two ways of running a script written as an iterator, where each yield hands over one
 * frame. FrameScript is advanced from outside by BeforeFrame, or by a host loop it is attached to,
 * and keeps its outcome in Done, Succeeded and Failure. GameDriver.Run blocks instead and steps
 * the host itself until the iterator ends or the game quits.
 */
using CakeWorkshop.Driving;
using CakeWorkshop.Engine.Hosting;

namespace CakeWorkshop.Game.Tests.Driving;

public sealed class GameDriverTests
{
    /// <summary>
    /// A DrivingException is reported by its message alone, while other exceptions get the stage
    /// and the exception type put in front.
    /// </summary>
    public static TheoryData<string, string> Failures => new()
    {
        { "driving", "a thing did not come" },
        { "crash", "Lighting: ArgumentException: bad wick" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_stepped_script_that_fails_ends_once_with_its_reason(string kind, string reason)
    {
        var driver = new GameDriver(new TestGame().Engine) { Stage = "Lighting" };
        var told = new List<string>();
        var ran = 0;
        IEnumerable<object?> Frames()
        {
            ran++;
            yield return null;
            if (kind == "driving") throw new DrivingException("a thing did not come");
            throw new ArgumentException("bad wick");
        }
        var script = new FrameScript(driver, Frames(), told.Add);

        script.BeforeFrame();
        Assert.False(script.Done);
        // The second call resumes after the yield and throws, which finishes the script. The third
        // call and CutShort must then change nothing, so the reason is told once and the body is
        // not started again.
        script.BeforeFrame();
        script.BeforeFrame();
        script.CutShort("the window closed");

        Assert.True(script.Done);
        Assert.False(script.Succeeded);
        Assert.Equal(reason, script.Failure);
        Assert.Equal([reason], told);
        Assert.Equal(1, ran);
    }

    [Fact]
    public void A_stepped_script_that_runs_out_succeeds_and_one_cut_short_fails()
    {
        var driver = new GameDriver(new TestGame().Engine);
        var told = new List<string>();
        var finished = new FrameScript(driver, GameDriver.Frames(2), told.Add);
        var unfinished = new FrameScript(driver, GameDriver.Frames(5), told.Add);
        // Three calls are enough to run out two frames but not five, which leaves one script
        // finished and the other still going.
        for (var i = 0; i < 3; i++)
        {
            finished.BeforeFrame();
            unfinished.BeforeFrame();
        }
        // Cutting short a finished script has no effect, and success is not passed to the
        // callback.
        finished.CutShort("too late");
        unfinished.CutShort("the run ended first");

        Assert.True(finished.Succeeded);
        Assert.Null(finished.Failure);
        Assert.Equal("the run ended first", unfinished.Failure);
        Assert.Equal(["the run ended first"], told);
    }

    [Fact]
    public void A_wait_steps_the_host_until_its_condition_and_fails_after_its_time_naming_the_stage()
    {
        var game = new TestGame();
        var driver = new GameDriver(game.Host) { Stage = "Celebrating" };

        driver.Run(driver.Until(() => game.Engine.Clock.FrameCount >= 30, 2f, "frame 30"));
        Assert.Equal(30, game.Engine.Clock.FrameCount);

        var timedOut = Assert.Throws<DrivingException>(() => driver.Run(driver.Until(() => false, 1f, "the end")));
        Assert.Equal("Celebrating: the end did not come within 1 s", timedOut.Message);
        // One second of waiting is 60 frames at the test's pace, with up to two more allowed for
        // noticing the timeout.
        Assert.InRange(game.Engine.Clock.FrameCount, 30 + 60, 30 + 62);
    }

    [Fact]
    public void A_blocking_run_ends_when_the_game_quits_instead_of_waiting_forever()
    {
        var game = new TestGame();
        var driver = new GameDriver(game.Host);
        // Would go on forever by itself, so the run can end only by noticing the quit. One frame
        // passes before the quit and none after it.
        IEnumerable<object?> QuitThenWait()
        {
            yield return null;
            game.Engine.Quit();
            while (true) yield return null;
        }

        driver.Run(QuitThenWait());

        Assert.Equal(1, game.Engine.Clock.FrameCount);
    }

    /// <summary>
    /// The script takes (steps - 1) + 1 frames. With 3 it ends inside the limit of 5 and stops the
    /// loop; with 10 the limit comes first and the script stays unfinished.
    /// </summary>
    [Theory]
    [InlineData(3, HostRunEnd.Stopped, 3)]
    [InlineData(10, HostRunEnd.FrameLimit, 5)]
    public void A_script_on_a_loop_ends_the_run_once_done_and_leaves_the_next_run_alone(int steps, HostRunEnd end,
        int frames)
    {
        var game = new TestGame();
        var driver = new GameDriver(game.Engine);
        IEnumerable<object?> Steps()
        {
            // A step that is a sequence takes its own frames, no more.
            yield return GameDriver.Frames(steps - 1);
            yield return null;
        }
        var script = new FrameScript(driver, Steps(), _ => { });

        script.RunOn(game.Host.Loop);

        Assert.Equal(end, game.Host.Loop.Run(5));
        Assert.Equal(frames, game.Host.Loop.Frames);
        Assert.Equal(end == HostRunEnd.Stopped, script.Done);
        // The script belonged to that run: the next one runs on without it.
        Assert.Equal(HostRunEnd.FrameLimit, game.Host.Loop.Run(frames + 2));
        // An unfinished script must stay unfinished here, which shows that the second run did not
        // advance it.
        Assert.Equal(end == HostRunEnd.Stopped, script.Done);
    }
}
