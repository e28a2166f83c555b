using System.Diagnostics;
using System.Numerics;
using CakeWorkshop.Desktop;
using CakeWorkshop.Driving;
using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Engine.Hosting;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Game.Content.Templates;
using CakeWorkshop.Game.Core;
using CakeWorkshop.Game.Persistence;
using CakeWorkshop.Game.Ui;
using CakeWorkshop.Game.Workshop;

namespace CakeWorkshop.Benchmarks;

/// <summary>
/// The real game, started as the executable starts it (headless, its own data folder, offline,
/// no ads so no ad card interrupts a measurement), brought to each state a player meets:
/// the home screen, a cake being decorated, a topping held, the celebration.
/// </summary>
public sealed class MainSceneRig : IDisposable
{
    private readonly GameSetup _game;
    private readonly string _dataDir;
    private readonly WindowText? _fonts;

    /// <param name="windowFonts">Whether the game measures its text in the window's fonts, as a game
    /// shown in the window does; otherwise it estimates, as a headless run does.</param>
    public MainSceneRig(bool windowFonts = false)
    {
        _dataDir = Path.Combine(Path.GetTempPath(), "cw-bench-" + Guid.NewGuid().ToString("N"));
        var options = new LaunchOptions { Headless = true, DataDir = _dataDir, Offline = true, NoAds = true };
        WindowText? fonts = null;
        Func<DebugLog, Engine.Interface.ITextMeasure>? measure =
            windowFonts ? log => fonts = WindowText.Open(null, log) : null;
        _game = GameSetup.Start(options, new MemoryLogSink(), textMeasure: measure)
            ?? throw new InvalidOperationException("The game did not start.");
        _fonts = fonts;
        // A later run: the tutorial is done, so its hand does not lead the play. (On a first run
        // the hand's gesture starts a new move every 1.5 s on the home screen.)
        SecurePlayerPrefs.SetBool(GameManager.DONE_TUTORIAL, true);
        Host = new HeadlessHost(_game.Engine);
        Driver = new GameDriver(Host);
        Driver.Run(Driver.Until(() => GameManager.Instance is not null, 20f, "the main scene"));
        Host.Step(120);
    }

    public HeadlessHost Host { get; }

    /// <summary>What presses and waits in the game, stepping <see cref="Host"/>.</summary>
    public GameDriver Driver { get; }

    public GameEngine Engine => _game.Engine;

    public GameManager Manager => GameManager.Instance
        ?? throw new InvalidOperationException("The game manager is gone.");

    public Cake? Cake => Manager.cake?.GetComponent<Cake>();

    /// <summary>
    /// Picks the first cake and confirms its candle count (<paramref name="candleValue"/>, the number
    /// the candles spell: 123 gives three candles): the cake is ready for toppings.
    /// </summary>
    public void StartDecorating(int candleValue = 18)
    {
        SecurePlayerPrefs.SetInt(Cake.CANDLE_VALUE, candleValue);
        EventDispatcher.Instance.Dispatch(EventKey.CreateCake, Manager.cakeData.cakes[0].id);
        Host.Step(30);
        var cake = Cake ?? throw new InvalidOperationException("No cake was made.");
        cake.Okey();
        Host.Step(60);
    }

    /// <summary>Folds the no-internet card away, as its close button does; its badge stays.</summary>
    public void FoldNoInternetCard()
    {
        Engine.FindFirst<InternetNotice>(includeInactive: true)?.Fold();
        Host.Step(2);
    }

    /// <summary>Makes toppings of the catalogue in turn, each set a little apart on the cake.</summary>
    public void AddToppings(int count)
    {
        var pictures = Manager.toppingData.toppings
            .Where(t => t.template?.GetComponent<LetterTopping>() is null).ToArray();
        var cake = Cake ?? throw new InvalidOperationException("No cake to put toppings on.");
        var random = new Random(7);
        for (var i = 0; i < count; i++)
        {
            var before = cake.toppings.Count;
            EventDispatcher.Instance.Dispatch(EventKey.MakeTopping, pictures[i % pictures.Length].id);
            if (cake.toppings.Count == before)
                throw new InvalidOperationException($"The cake took only {before} toppings.");
            var made = cake.toppings[^1];
            var z = made.LocalPosition.Z;
            made.LocalPosition = new Vector3(random.NextSingle() * 6f - 3f, random.NextSingle() * 4f - 3f, z);
        }
        Host.Step(30);
    }

    /// <summary>Turns every topping on the cake a different way and makes each a different size (0.6x to 1.6x),
    /// as the decorating tools do.</summary>
    public void TurnAndScaleToppings()
    {
        var cake = Cake ?? throw new InvalidOperationException("No cake.");
        var random = new Random(27);
        foreach (var topping in cake.toppings)
        {
            topping.LocalRotation = random.NextSingle() * 360f - 180f;
            topping.LocalScale *= 0.6f + random.NextSingle();
        }
        Host.Step(30);
    }

    /// <summary>Deletes every topping as the bin does, and lets the cake count from none again.</summary>
    public void DeleteToppings()
    {
        var cake = Cake ?? throw new InvalidOperationException("No cake.");
        foreach (var topping in cake.toppings.ToArray()) EventDispatcher.Instance.Dispatch(EventKey.DeleteTopping,
            topping);
        cake.currentTopping = 0;
        Host.Step(2);
    }

    /// <summary>Lights every candle of the cake, as the match does.</summary>
    public void LightCandles()
    {
        var cake = Cake ?? throw new InvalidOperationException("No cake.");
        foreach (var candle in cake.candles) candle.GetComponent<Candle>()?.MakeFire();
        Host.Step(30);
    }

    /// <summary>Puts the wish on the cake as its text topping.</summary>
    public SceneObject MakeWish(string text)
    {
        Manager.BDtext = text;
        EventDispatcher.Instance.Dispatch(EventKey.MakeLetter, ToppingTemplates.TextToppingId);
        Host.Step(10);
        var cake = Cake ?? throw new InvalidOperationException("No cake.");
        return cake.toppings.LastOrDefault(t => t.GetComponent<LetterTopping>() is not null)
            ?? throw new InvalidOperationException("The wish did not come on the cake.");
    }

    /// <summary>
    /// Brings the game to each state a player meets, in turn, and names it with what must run
    /// before each of its frames: the home screen, decorating (20 toppings, then 199 turned and
    /// scaled ones, then with the most cream a cake takes), dragging a topping, the celebration.
    /// </summary>
    public IEnumerable<(string Name, Action? BeforeFrame)> States()
    {
        yield return ("idle (home screen)", null);
        StartDecorating();
        AddToppings(20);
        yield return ("decorating (20 toppings)", null);
        AddToppings(179);
        TurnAndScaleToppings();
        yield return ("decorating (199 turned and scaled toppings)", null);
        PipeLines(Game.Persistence.KeptCake.MaxLines, Game.Persistence.KeptCake.MaxPoints);
        yield return ($"decorating ({Game.Persistence.KeptCake.MaxLines} piped lines)", null);
        PickUpTopping();
        yield return ("dragging a topping", DragStep);
        DropTopping();
        StartCelebration();
        yield return ("celebrating", null);
    }

    /// <summary>Puts <paramref name="lines"/> lines of cream of <paramref name="points"/> points each on the
    /// cake.</summary>
    public void PipeLines(int lines, int points)
    {
        Cake!.Cream!.SetLines(LargestLines(lines, points));
        // So much cream is painted aside: the state is steady once it shows.
        var deadline = Stopwatch.GetTimestamp() + Stopwatch.Frequency * 60;
        while (Engine.Services.Find<Game.Content.Art.CreamCanvas>() is { Painting: true }
               && Stopwatch.GetTimestamp() < deadline)
        {
            Thread.Sleep(5);
            Host.Step();
        }
        Host.Step(2);
    }

    /// <summary>
    /// Lines of cream as piping leaves them, a point every <see cref="PipedCream.Spacing"/>: each zigzags
    /// to and fro across the cake's side, a little lower than the one before, in the next colour.
    /// </summary>
    public static List<Game.Persistence.KeptLine> LargestLines(int lines, int points)
    {
        var made = new List<Game.Persistence.KeptLine>(lines);
        for (var l = 0; l < lines; l++)
        {
            var y = 1.6f - 3f * l / lines;
            var line = new List<System.Numerics.Vector2>(points);
            var x = -2.5f;
            var step = PipedCream.Spacing;
            for (var p = 0; p < points; p++)
            {
                x += step;
                if (x > 2.5f || x < -2.5f) step = -step;
                line.Add(new System.Numerics.Vector2(x, y + 0.15f * MathF.Sin(p / 6f)));
            }
            made.Add(new Game.Persistence.KeptLine(l % 12, l % 3, l % 2 == 0 ? Game.Persistence.Nozzle.Star
                : Game.Persistence.Nozzle.Round, line));
        }
        return made;
    }

    /// <summary>Presses on the topmost topping; <see cref="DragStep"/> then moves it a little each frame.</summary>
    public void PickUpTopping()
    {
        var cake = Cake ?? throw new InvalidOperationException("No cake.");
        var top = cake.toppings[^1];
        _dragAt = Driver.WorldToScreen(top.Position);
        Driver.Run(Driver.Mouse.Press(_dragAt));
    }

    private Vector2 _dragAt;
    private int _dragFrame;

    /// <summary>Moves the held pointer round a small circle; call before each frame.</summary>
    public void DragStep()
    {
        _dragFrame++;
        var angle = _dragFrame * 0.1f;
        Driver.Mouse.MoveNow(_dragAt + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 40f);
    }

    public void DropTopping()
    {
        Driver.Run(Driver.Mouse.Release());
        Host.Step(30);
    }

    /// <summary>The last flame went out: the celebration plays (12 s, or until a tap).</summary>
    public void StartCelebration()
    {
        _celebrationStart = Engine.Clock.TimeAsDouble;
        Manager.happing = true;
        EventDispatcher.Instance.Dispatch(EventKey.StartHappy);
        Host.Step(60);
    }

    private double _celebrationStart = double.NaN;

    /// <summary>
    /// Run between counted frames. A celebration lasts <see cref="MainUI.HappyDuration"/>; one
    /// about to end is let end (its ending saves a count, writes a log line and may bring the
    /// rating prompt: a change of state, not a celebrating frame) and a new one is begun, so that
    /// every counted frame of the celebrating state celebrates. True when it began a new one.
    /// </summary>
    public bool KeepCelebrating()
    {
        if (double.IsNaN(_celebrationStart)) return false;
        if (Engine.Clock.TimeAsDouble - _celebrationStart < MainUI.HappyDuration - 0.5) return false;
        Host.Step(120);
        StartCelebration();
        return true;
    }

    public void Dispose()
    {
        _game.Dispose();
        _fonts?.Dispose();
        try { Directory.Delete(_dataDir, recursive: true); }
        catch (IOException) { }
    }
}
