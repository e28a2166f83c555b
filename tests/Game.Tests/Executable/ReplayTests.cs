/*
 * Plays the built game headless, records its input as JSON lines and checks that a replay ends in
 * the same dumped state. Each run gets a data folder of its own, so a replay cannot pick up saves
 * from the run it repeats. Other tests feed it scripts that are malformed, not regular files or
 * piped into the standard input, and expect exit code 2 or a normal run. The resize test works
 * through ScriptedInput, which presses at places read from the state.
 */
using System.Numerics;
using System.Text.Json;
using CakeWorkshop.Game.Tests.Playing;
using static CakeWorkshop.Game.Tests.Playing.ScriptedInput;

namespace CakeWorkshop.Game.Tests.Executable;

/// <summary>Recordings replayed by the built executable, a script it refuses, a resize mid-play.</summary>
public sealed class ReplayTests : IDisposable
{
    private readonly TempFolder _dir = new("cw-replay-");

    public void Dispose() => _dir.Dispose();

    private string In(string name) => _dir.Combine(name);

    [Fact]
    public void The_automatic_play_recorded_and_replayed_comes_to_the_same_celebration_and_the_same_state()
    {
        var played = GameExecutable.Run(["--headless", "--autoplay", "--data-dir", In("a"),
            "--record", In("play.jsonl"), "--dump-state", In("a.json")], timeout: WholeGame.ExecutableTimeout);
        Assert.True(played.Code == 0, played.Out + played.Err);
        using var autoplayed = JsonDocument.Parse(File.ReadAllText(In("a.json")));
        // The replay is told to stop at this frame. The dumped state contains the frame number, so
        // a run that ended elsewhere could not match it as text.
        var frames = autoplayed.RootElement.GetProperty("frame").GetInt32();
        // Shows that the automatic play did reach its end once; without this, two runs that both
        // stalled at the same place would compare as equal.
        Assert.Equal(1, autoplayed.RootElement.GetProperty("saved").GetProperty("COUNT_STOP_HAPPY").GetInt32());

        var replayed = GameExecutable.Run(["--headless", "--replay", In("play.jsonl"), "--frames", $"{frames}",
            "--data-dir", In("b"), "--dump-state", In("b.json")], timeout: WholeGame.ExecutableTimeout);
        Assert.True(replayed.Code == 0, replayed.Err);
        Assert.Equal(File.ReadAllText(In("a.json")), File.ReadAllText(In("b.json")));

        // Without a frame count the replay ends 120 frames after its last event; "-" writes the state out.
        var lines = File.ReadAllLines(In("play.jsonl"));
        Assert.StartsWith("{\"type\": \"options\", \"args\": [", lines[0]);
        Assert.StartsWith("{\"frame\": 1, \"type\": \"resize\", \"width\": 540, \"height\": 960}", lines[1]);
        // Recorded events are in frame order, so the last line gives the frame the tail is counted
        // from: with a last event at frame 1000 the run ends at 1120.
        var last = JsonDocument.Parse(lines[^1]).RootElement.GetProperty("frame").GetInt32();
        var tail = GameExecutable.Run(["--headless", "--replay", In("play.jsonl"), "--data-dir", In("c"),
            "--dump-state", "-"], timeout: WholeGame.ExecutableTimeout);
        Assert.True(tail.Code == 0, tail.Err);
        // The state is taken from the last line of the output, so earlier lines do not disturb the
        // parsing.
        using var ended = JsonDocument.Parse(tail.Out.Trim().Split('\n')[^1]);
        Assert.Equal(last + 120, ended.RootElement.GetProperty("frame").GetInt32());
        // Only the saved values are compared, because this run may stop at another frame than the
        // automatic play did.
        Assert.Equal(autoplayed.RootElement.GetProperty("saved").ToString(),
            ended.RootElement.GetProperty("saved").ToString());
    }

    [Fact]
    public void The_window_size_sizes_the_headless_screen_and_a_recording_starts_from_it()
    {
        var (code, _, err) = GameExecutable.Run(["--headless", "--frames", "2", "--window-size", "300x500",
            "--data-dir", In("d"), "--record", In("r.jsonl")], timeout: WholeGame.ExecutableTimeout);

        Assert.True(code == 0, err);
        var lines = File.ReadAllLines(In("r.jsonl"));
        // Two frames without input leave just the options line and the opening resize, which gives
        // a replay its starting size.
        Assert.Equal(2, lines.Length);
        Assert.Contains("\"--window-size\", \"300x500\"", lines[0]);
        Assert.Equal("""{"frame": 1, "type": "resize", "width": 300, "height": 500}""", lines[1]);
    }

    [Fact]
    public void A_recording_made_with_no_ads_replays_to_the_same_state_without_the_option_and_says_so()
    {
        // The ad options change how the play runs, so they have to travel in the recording's first
        // line for a replay to match.
        var played = GameExecutable.Run(["--headless", "--autoplay", "--no-ads", "--ad-latency", "0.3",
            "--data-dir", In("a"), "--record", In("play.jsonl"), "--dump-state", In("a.json")],
            timeout: WholeGame.ExecutableTimeout);
        Assert.True(played.Code == 0, played.Out + played.Err);
        using var autoplayed = JsonDocument.Parse(File.ReadAllText(In("a.json")));
        var frames = autoplayed.RootElement.GetProperty("frame").GetInt32();
        Assert.Contains("\"--no-ads\"", File.ReadLines(In("play.jsonl")).First());

        // Started without --no-ads and --ad-latency on purpose: the equal states below then show
        // that the values came from the recording.
        var replayed = GameExecutable.Run(["--headless", "--replay", In("play.jsonl"), "--frames", $"{frames}",
            "--data-dir", In("b"), "--dump-state", In("b.json")], timeout: WholeGame.ExecutableTimeout);

        Assert.True(replayed.Code == 0, replayed.Err);
        Assert.Equal(File.ReadAllText(In("a.json")), File.ReadAllText(In("b.json")));
        Assert.Contains("the replay plays with the recording's --ad-latency 0.3 --no-ads", replayed.Err);
    }

    [Fact]
    public void A_script_with_a_malformed_line_exits_2_naming_the_line_and_plays_nothing()
    {
        File.WriteAllLines(In("bad.jsonl"),
        [
            "{\"frame\": 300, \"type\": \"down\", \"finger\": 0, \"x\": 160, \"y\": 280}",
            "",
            "{\"frame\": 303, \"type\": \"up\", \"finger\": 0, \"x\": 160}",
        ]);

        var (code, _, err) = GameExecutable.Run(
            ["--headless", "--replay", In("bad.jsonl"), "--data-dir", In("data"), "--dump-state", In("state.json")],
            timeout: WholeGame.ExecutableTimeout);

        Assert.Equal(2, code);
        Assert.Contains("'" + In("bad.jsonl") + "' cannot be played: line 3: the member \"y\" is missing", err);
        // Neither the data folder nor the state file exists, so the whole script was read and
        // checked before the game was set up.
        Assert.False(Directory.Exists(In("data")));
        Assert.False(File.Exists(In("state.json")));
    }

    [UnixTheory]
    [InlineData("named pipe")]
    [InlineData("/dev/zero")]
    [InlineData("folder")]
    public void A_script_that_is_no_regular_file_is_refused_at_once_with_exit_2(string what)
    {
        var script = what switch
        {
            "named pipe" => In("pipe"),
            "folder" => _dir.Path,
            _ => what,
        };
        if (what == "named pipe") OddFiles.MakePipe(script);

        var (code, _, err) = GameExecutable.Run(["--headless", "--replay", script, "--data-dir", In("data")],
            timeout: TimeSpan.FromSeconds(30));

        Assert.Equal(2, code);
        Assert.Contains("not a regular file", err);
        // The message must also point to --replay -, the way to play a script that does come from
        // a pipe.
        Assert.Contains("--replay -", err);
    }

    [UnixFact]
    public void A_script_piped_into_the_standard_input_plays_with_replay_dash()
    {
        File.WriteAllText(In("focus.jsonl"), "{\"frame\": 5, \"type\": \"focus\", \"focused\": true}\n");
        // The shell does the redirection, so each path is quoted for it; the game itself only sees
        // the dash.
        var command = $"{Quote(ChildProcess.DotnetHost)} {Quote(ChildProcess.Built("CakeWorkshop.dll"))} --headless " +
            $"--replay - --data-dir {Quote(In("data"))} --dump-state {Quote(In("state.json"))} " +
            $"< {Quote(In("focus.jsonl"))}";

        var (code, _, err) = ChildProcess.Run("bash", ["-c", command],
            new Dictionary<string, string?> { [GameExecutable.PassPhraseVariable] = null },
            timeout: WholeGame.ExecutableTimeout);

        Assert.True(code == 0, err);
        using var state = JsonDocument.Parse(File.ReadAllText(In("state.json")));
        // The only event is at frame 5, so the run ends a tail's length later, at 125 with the 120
        // frames the first test expects.
        Assert.Equal(5 + Engine.Hosting.InputReplay.TailFrames, state.RootElement.GetProperty("frame").GetInt32());
    }

    /// <summary>
    /// Closes the quotes, adds an escaped quote and opens them again, since nothing can be escaped
    /// inside single quotes: it's becomes 'it'\''s'.
    /// </summary>
    private static string Quote(string word) => "'" + word.Replace("'", "'\\''", StringComparison.Ordinal) + "'";

    [Fact]
    public void After_a_resize_in_the_middle_of_a_play_the_state_and_the_replayed_presses_follow_the_new_size()
    {
        var play = new ScriptedInput();
        var s = play.Run(420);
        play.Tap(s.GetProperty("home").GetProperty("cakes")[0].GetProperty("rect"));
        play.Run(30);
        s = play.CloseAds();
        // Taken before the resize, to prove later that the button really moved and that a press at
        // the old place would not do.
        var okBefore = Centre(s.GetProperty("count_control").GetProperty("ok"));
        // Half of the starting width of 540; after the resize to 600 the cake's centre has to be
        // at 300.
        Assert.Equal(270, Centre(s.GetProperty("cake").GetProperty("rect")).X, 0.5);

        play.Resize(600, 900);
        // The state read earlier still describes the old size, so a few frames are run and a new
        // state is taken before anything is pressed.
        s = play.Run(5);
        Assert.Equal(300, Centre(s.GetProperty("cake").GetProperty("rect")).X, 0.5);
        var ok = s.GetProperty("count_control").GetProperty("ok");
        Assert.NotEqual(okBefore, Centre(ok));

        // The press goes where the state said the button now is.
        play.Tap(ok);
        s = play.Run(40);
        Assert.Equal("decorate", s.GetProperty("screen").GetString());
        var buttons = s.GetProperty("buttons");
        var home = buttons.GetProperty("home");
        var sound = buttons.GetProperty("sound");
        // The two buttons mirror each other: element 0 is the left edge and element 2 the width.
        // If home starts at 20, the right edge of sound must be at 600 - 20 = 580.
        Assert.Equal(600 - home[0].GetSingle(), sound[0].GetSingle() + sound[2].GetSingle(), 0.5);
    }
}
