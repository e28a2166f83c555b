using System.Numerics;
using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Game.Persistence;

namespace CakeWorkshop.Game.Workshop;

/// <summary>
/// The cream piped on a cake: its lines, over the cake and under the toppings, clipped to the
/// cake's shape. A line begins where the nozzle goes down on the cake, follows it as it moves
/// (a point every <see cref="Spacing"/>) and ends where it lifts; a line of
/// <see cref="KeptCake.MaxPoints"/> points ends there and the next goes on from its end. A cake
/// holds at most <see cref="KeptCake.MaxLines"/> lines. Each finished line is a step that can be
/// undone. The picture is painted by the cake's <see cref="ICreamPainter"/>: a finished line once,
/// the growing one once a frame it grew in; a frame without piping paints nothing.
/// </summary>
public sealed class PipedCream : Component
{
    /// <summary>The least distance between two points of a line, in world units.</summary>
    public const float Spacing = 0.035f;

    /// <summary>Makes the painter for this cake's cream, the first time it is needed.</summary>
    public Func<GameEngine, ICreamPainter>? painterFor;

    /// <summary>The cake this cream is on.</summary>
    private Cake? Cake => SceneObject.Parent?.GetComponent<Cake>();

    private List<PipedLine> _lines = new();
    private PipedLine? _growing;
    private bool _grew;
    private ICreamPainter? _painter;

    /// <summary>The finished lines, in the order they were piped.</summary>
    public IReadOnlyList<PipedLine> Lines => _lines;

    /// <summary>The line being piped, while the nozzle is down.</summary>
    public PipedLine? Growing => _growing;

    private ICreamPainter? Painter
    {
        get
        {
            if (_painter is null && painterFor is not null)
            {
                _painter = painterFor(Engine);
                // The picture is the run's one, and may still show the cream of a cake before this one.
                _painter.PaintAll(_lines);
                if (GetComponent<SpriteRenderer>() is { } renderer) renderer.Sprite = _painter.Picture;
            }
            return _painter;
        }
    }

    protected override void OnCreate()
    {
        // A copy of the cake starts bare, whatever the template held.
        _lines = new List<PipedLine>();
        _growing = null;
        _painter = null;
    }

    /// <summary>Whether the point (the cake's world units) is on the cake.</summary>
    public bool OnCake(Vector2 point) => Painter?.OnCake(point) ?? false;

    /// <summary>Starts a line at <paramref name="point"/> when it is on the cake and the cake has room for
    /// one.</summary>
    public bool Begin(Vector2 point, int color, int width, Nozzle nozzle)
    {
        End();
        if (_lines.Count >= KeptCake.MaxLines || !OnCake(point)) return false;
        _growing = new PipedLine(color, width, nozzle);
        _growing.Points.Add(point);
        _grew = true;
        return true;
    }

    /// <summary>The nozzle moved on to <paramref name="point"/>.</summary>
    public void Extend(Vector2 point)
    {
        if (_growing is not { } line) return;
        if (Vector2.DistanceSquared(line.Points[^1], point) < Spacing * Spacing) return;
        if (line.Points.Count >= KeptCake.MaxPoints)
        {
            var last = line.Points[^1];
            End();
            if (_lines.Count >= KeptCake.MaxLines) return;
            _growing = new PipedLine(line.Color, line.Width, line.Nozzle);
            _growing.Points.Add(last);
            line = _growing;
        }
        line.Points.Add(point);
        _grew = true;
    }

    /// <summary>The nozzle lifted: the line is finished, a step that can be undone.</summary>
    public void End()
    {
        if (_growing is not { } line) return;
        _growing = null;
        _lines.Add(line);
        Painter?.Add(line);
        Cake?.history.Add(new LineAct(this, line));
    }

    /// <summary>Puts the lines of a kept cake on, in place of any there were.</summary>
    public void SetLines(IReadOnlyList<KeptLine> kept)
    {
        _growing = null;
        _lines = [.. kept.Take(KeptCake.MaxLines).Select(PipedLine.FromKept)];
        Painter?.PaintAll(_lines);
    }

    /// <summary>Takes every line off.</summary>
    public void Clear()
    {
        _growing = null;
        if (_lines.Count == 0) return;
        _lines.Clear();
        Painter?.PaintAll(_lines);
    }

    /// <summary>Takes every line off as a step of the cake's history (a reset): an undo puts them back.</summary>
    public void ClearAsStep()
    {
        var was = _lines.ToList();
        Clear();
        if (was.Count == 0) return;
        Cake?.history.Add("lines off", () =>
        {
            _lines = [.. was];
            Painter?.PaintAll(_lines);
        }, Clear);
    }

    protected override void OnFrame()
    {
        _painter?.Poll();
        if (!_grew) return;
        _grew = false;
        if (_growing is { } line) Painter?.ShowGrowing(line);
    }

    private sealed class LineAct(PipedCream cream, PipedLine line) : IDecorationAct
    {
        public void Undo()
        {
            if (!cream._lines.Remove(line)) return;
            cream.Painter?.PaintAll(cream._lines);
        }

        public void Redo()
        {
            if (cream._lines.Count >= KeptCake.MaxLines) return;
            cream._lines.Add(line);
            cream.Painter?.Add(line);
        }
    }
}
