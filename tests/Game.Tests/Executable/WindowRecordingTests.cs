using System.Diagnostics;
using CakeWorkshop.Game.Tests.Playing;
using static CakeWorkshop.Game.Tests.Playing.ScriptedInput;

namespace CakeWorkshop.Game.Tests.Executable;

/// <summary>
/// A test that drives a real window with xdotool on a display of its own (so that no other test's
/// window takes its clicks); skipped, with the reason, without Xvfb or xdotool.
/// </summary>
public sealed class WindowInputFactAttribute : FactAttribute
{
    public WindowInputFactAttribute()
    {
        if (WindowRecordingTests.FindProgram("Xvfb") is null) Skip = "Xvfb is not installed (apt-get install xvfb).";
        else if (WindowRecordingTests.FindProgram("xdotool") is null)
            Skip = "xdotool is not installed (apt-get install xdotool); it plays the mouse and keys.";
    }
}

/// <summary>Input recorded in the window from the real mouse and keyboard replays headless to the same state.</summary>
public sealed class WindowRecordingTests : IDisposable
{
    private readonly TempFolder _dir = new("cw-window-rec-");
    private string _display = "";

    public void Dispose() => _dir.Dispose();

    public static string? FindProgram(string name) => (Environment.GetEnvironmentVariable("PATH") ?? "")
        .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
        .Where(Path.IsPathRooted)
        .Select(d => Path.Combine(d, name))
        .FirstOrDefault(File.Exists);

    private string In(string name) => _dir.Combine(name);

    private string X(params string[] args)
    {
        var start = new ProcessStartInfo(FindProgram("xdotool")!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment["DISPLAY"] = _display;
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(10_000);
        return output.Trim();
    }

    [WindowInputFact]
    public void A_recording_made_in_the_window_replays_headless_to_the_same_state()
    {
        // A screen of its own, whose number the server says once it is ready.
        var xStart = new ProcessStartInfo(FindProgram("Xvfb")!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
            xStart.ArgumentList.Add(a);
        using var server = Process.Start(xStart)!;
        _ = server.StandardError.ReadToEndAsync();
        try
        {
            var number = server.StandardOutput.ReadLineAsync();
            Assert.True(number.Wait(30_000) && number.Result is { Length: > 0 }, "Xvfb did not start");
            _display = ":" + number.Result!.Trim();
            Play();
        }
        finally
        {
            server.Kill(entireProcessTree: true);
            server.WaitForExit();
        }
    }

    private void Play()
    {
        const int frames = 420;
        using var game = WholeGame.StartWindow(new() { DataDir = In("window") }, _display,
            "--frames", $"{frames}", "--record", In("window.jsonl"), "--dump-state", In("window.json"));
        var window = "";
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (window.Length == 0 && !game.HasExited && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(200);
            window = X("search", "--name", "Cake Workshop").Split('\n')[0];
        }
        Assert.False(string.IsNullOrEmpty(window), "the game's window never showed");

        // Presses, drags, typing and a resize, wherever the play happens to be. The window reads
        // its buttons once a frame, so each is held for a few frames.
        Thread.Sleep(2000);
        foreach (var (x, y) in new[] { (160, 280), (370, 440), (270, 800) })
        {
            X("mousemove", "--window", window, $"{x}", $"{y}");
            X("mousedown", "1");
            Thread.Sleep(250);
            X("mousemove", "--window", window, $"{x + 30}", $"{y - 20}");
            Thread.Sleep(250);
            X("mouseup", "1");
            Thread.Sleep(300);
        }
        X("type", "--delay", "150", "hi");
        X("keydown", "BackSpace");
        Thread.Sleep(250);
        X("keyup", "BackSpace");
        X("windowsize", window, "600", "900");
        Thread.Sleep(600);
        X("mousemove", "--window", window, "300", "450");
        X("mousedown", "1");
        Thread.Sleep(250);
        X("mouseup", "1");
        // The window closes by itself after its frames.
        var ran = game.WaitForExit(WholeGame.ExecutableTimeout);
        Assert.True(ran.Code == 0, ran.Out + ran.Err);

        // A press and release within one long frame (the main scene being built) pass unseen, so not
        // every gesture need be there; the window's size always is.
        var script = File.ReadAllText(In("window.jsonl"));
        foreach (var type in new[] { "\"down\"", "\"move\"", "\"text\"", "\"resize\", \"width\": 600" })
            Assert.Contains("\"type\": " + type, script);

        var (code, _, err) = GameExecutable.Run(["--headless", "--replay", In("window.jsonl"),
            "--frames", $"{frames}", "--data-dir", In("headless"), "--dump-state", In("headless.json")],
            timeout: WholeGame.ExecutableTimeout);
        Assert.True(code == 0, err);
        Assert.Equal(File.ReadAllText(In("window.json")), File.ReadAllText(In("headless.json")));
    }
}
