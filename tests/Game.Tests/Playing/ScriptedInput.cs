using System.Globalization;
using System.Numerics;
using System.Text.Json;
using CakeWorkshop.Engine.Hosting;

namespace CakeWorkshop.Game.Tests.Playing;

/// <summary>
/// Input written down as an input script, gesture by gesture, the way a script writer drives the
/// game from outside: the script grows step by step and, after each step, <see cref="Run"/>
/// replays the whole of it in the built executable (<see cref="WholeGame.RunExecutable"/>) and
/// reads the state dump, which says where to press next. A replay plays the same frames every
/// time, so every run goes through the same play up to its new end. The same script can also be
/// the options' <see cref="GameOptions.Script"/> of a game in the test's process.
/// </summary>
internal sealed class ScriptedInput
{
    private readonly GameOptions _options;
    private readonly List<string> _lines = new();
    private JsonElement? _state;

    /// <param name="options">How every run starts: a fresh data folder, or a copy of
    /// <see cref="GameOptions.CopyOf"/>, each time.</param>
    public ScriptedInput(GameOptions? options = null) => _options = options ?? new GameOptions();

    /// <summary>The frames the script has gone through so far.</summary>
    public int Frame { get; private set; }

    /// <summary>The script's lines, in the format <c>--replay</c> reads.</summary>
    public IReadOnlyList<string> Lines => _lines;

    /// <summary>The script's events, as a replay takes them.</summary>
    public IReadOnlyList<InputScriptEvent> Events => InputScript.Read(new StringReader(string.Join("\n", _lines)));

    /// <summary>The state at the end of the last run.</summary>
    public JsonElement State => _state ?? throw new InvalidOperationException("Nothing has run yet.");

    // ---- gestures ---------------------------------------------------------------------------------

    public void Line(string json) => _lines.Add(json);

    private void Pointer(string type, Vector2 at, int finger = 0) =>
        Line($"{{\"frame\": {Frame}, \"type\": \"{type}\", \"finger\": {finger}, \"x\": {N(at.X)}, \"y\": {N(at.Y)}}}");

    /// <summary>Lets frames pass without input.</summary>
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
    /// script in the built executable and reads the state.
    /// </summary>
    public JsonElement Run(int frames)
    {
        Frame += frames;
        _state = WholeGame.RunExecutable(_options with { Script = this }, Frame);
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

    // ---- reading the state ------------------------------------------------------------------------

    /// <summary>The centre of <c>[left, top, width, height]</c>, or the point <c>[x, y]</c> itself.</summary>
    public static Vector2 Centre(JsonElement rectOrPoint)
    {
        var v = rectOrPoint.EnumerateArray().Select(e => e.GetSingle()).ToArray();
        return v.Length == 2 ? new Vector2(v[0], v[1]) : new Vector2(v[0] + v[2] / 2, v[1] + v[3] / 2);
    }

    private static string N(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
