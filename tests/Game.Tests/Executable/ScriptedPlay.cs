using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace CakeWorkshop.Game.Tests.Executable;

/// <summary>
/// Drives the built executable from outside, as a script writer would: it grows an input script
/// step by step and, after each step, replays the whole script headless in a fresh copy of a data
/// folder and reads the state dump, which says where to press next. A replay plays the same
/// frames every time, so every run goes through the same play up to its new end.
/// </summary>
internal sealed class ScriptedPlay : IDisposable
{
    private readonly TempFolder _root = new("cw-script-");
    private readonly string? _seed;
    private readonly List<string> _lines = new();
    private readonly List<string> _extra;
    // Every state read stays readable until the end, so that what an earlier one said can be compared.
    private readonly List<JsonDocument> _states = new();
    private int _runs;

    /// <param name="seed">A data folder each run starts from a copy of; none starts from an empty one.</param>
    /// <param name="extra">More options for every run.</param>
    public ScriptedPlay(string? seed = null, params string[] extra)
    {
        _seed = seed;
        _extra = [.. extra];
    }

    /// <summary>The frames the script has gone through so far.</summary>
    public int Frame { get; private set; }

    public string ScriptPath => _root.Combine("script.jsonl");

    /// <summary>The state at the end of the last run.</summary>
    public JsonElement State =>
        _states.Count > 0 ? _states[^1].RootElement : throw new InvalidOperationException("Nothing has run yet.");

    /// <summary>The data folder of the last run, as it was left.</summary>
    public string LastFolder => _root.Combine("data-" + _runs);

    public void Dispose()
    {
        foreach (var state in _states) state.Dispose();
        _root.Dispose();
    }

    // ---- gestures ---------------------------------------------------------------------------------

    public void Line(string json) => _lines.Add(json);

    private void Pointer(string type, Vector2 at, int finger = 0) =>
        Line($"{{\"frame\": {Frame}, \"type\": \"{type}\", \"finger\": {finger}, \"x\": {N(at.X)}, \"y\": {N(at.Y)}}}");

    /// <summary>Lets frames pass without running the script.</summary>
    public void Wait(int frames) => Frame += frames;

    public void Press(Vector2 at)
    {
        Frame++;
        Pointer("down", at);
    }

    /// <summary>Moves the pressed finger to <paramref name="to"/> over <paramref name="steps"/> frames.</summary>
    public void MoveTo(Vector2 from, Vector2 to, int steps = 20)
    {
        for (var i = 1; i <= steps; i++)
        {
            Frame++;
            Pointer("move", Vector2.Lerp(from, to, i / (float)steps));
        }
    }

    public void Release(Vector2 at)
    {
        Frame++;
        Pointer("up", at);
        Frame += 2;
    }

    /// <summary>A tap at the centre of a rectangle or at a point of the state.</summary>
    public void Tap(JsonElement rectOrPoint) => Tap(Centre(rectOrPoint));

    public void Tap(Vector2 at)
    {
        Frame++;
        Pointer("down", at);
        Frame += 3;
        Pointer("up", at);
        Frame += 2;
    }

    /// <summary>Presses, moves there over <paramref name="steps"/> frames, holds still, lets go.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 20, int hold = 10) => Sweep([from, to], steps, hold);

    /// <summary>Presses at the first point, moves through the others (holding at each), lets go at the last.</summary>
    public void Sweep(Vector2[] path, int steps = 20, int hold = 10)
    {
        Press(path[0]);
        for (var leg = 1; leg < path.Length; leg++)
        {
            MoveTo(path[leg - 1], path[leg], steps);
            Frame += hold;
        }
        Release(path[^1]);
    }

    public void Type(string text)
    {
        Frame++;
        Line($"{{\"frame\": {Frame}, \"type\": \"text\", \"text\": {JsonSerializer.Serialize(text)}}}");
        Frame++;
    }

    public void Resize(int width, int height)
    {
        Frame++;
        Line($"{{\"frame\": {Frame}, \"type\": \"resize\", \"width\": {width}, \"height\": {height}}}");
    }

    // ---- runs ---------------------------------------------------------------------------------------

    /// <summary>
    /// Lets <paramref name="frames"/> more frames pass after the gestures so far, replays the whole
    /// script and reads the state.
    /// </summary>
    public JsonElement Run(int frames)
    {
        Frame += frames;
        File.WriteAllLines(ScriptPath, _lines);
        _runs++;
        var folder = LastFolder;
        if (_seed is not null) CopyFolder(_seed, folder);
        var dump = _root.Combine("state-" + _runs + ".json");
        var (code, output, error) = Execute(
            ["--headless", "--replay", ScriptPath, "--frames", Frame.ToString(CultureInfo.InvariantCulture),
                "--data-dir", folder, "--dump-state", dump, .. _extra]);
        Assert.True(code == 0, $"run {_runs} exited {code}: {error}{output}");
        _states.Add(JsonDocument.Parse(File.ReadAllText(dump)));
        return State;
    }

    /// <summary>Closes every ad that shows up, through its close button once it is offered.</summary>
    public JsonElement CloseAds()
    {
        for (var i = 0; i < 10 && State.GetProperty("ad").ValueKind != JsonValueKind.Null; i++)
        {
            var close = State.GetProperty("ad").GetProperty("close");
            if (close.ValueKind == JsonValueKind.Null)
            {
                Run(60);
                continue;
            }
            Tap(close);
            Run(40);
        }
        Assert.Equal(JsonValueKind.Null, State.GetProperty("ad").ValueKind);
        return State;
    }

    public string Dump(string file) => File.ReadAllText(_root.Combine(file));

    public static (int Code, string Out, string Err) Execute(IEnumerable<string> args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "CakeWorkshop.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment.Remove("CAKEWORKSHOP_PREFS_PASSPHRASE");
        using var p = Process.Start(start)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("The executable did not exit within 120 s.");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    // ---- reading the state ------------------------------------------------------------------------

    /// <summary>The centre of <c>[left, top, width, height]</c>, or the point <c>[x, y]</c> itself.</summary>
    public static Vector2 Centre(JsonElement rectOrPoint)
    {
        var v = rectOrPoint.EnumerateArray().Select(e => e.GetSingle()).ToArray();
        return v.Length == 2 ? new Vector2(v[0], v[1]) : new Vector2(v[0] + v[2] / 2, v[1] + v[3] / 2);
    }

    public static bool Inside(Vector2 p, JsonElement rect)
    {
        var v = rect.EnumerateArray().Select(e => e.GetSingle()).ToArray();
        return p.X >= v[0] && p.X <= v[0] + v[2] && p.Y >= v[1] && p.Y <= v[1] + v[3];
    }

    private static string N(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var folder in Directory.GetDirectories(from))
            CopyFolder(folder, Path.Combine(to, Path.GetFileName(folder)));
    }
}
