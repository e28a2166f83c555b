namespace CakeWorkshop.Desktop;

/// <summary>The pictures of one recorded frame, in the order they were drawn.</summary>
public sealed class RecordedFrame
{
    public List<DrawCall> Calls { get; } = new(1024);

    public Raylib_cs.Color Background { get; internal set; }

    public int Width { get; internal set; }

    public int Height { get; internal set; }
}

/// <summary>
/// Keeps the pictures of every frame drawn while it is <see cref="Armed"/>: the benchmarks redraw
/// exactly those frames with plain raylib calls to find the cheapest way this machine can show
/// them. The frames' lists are kept for reuse, so recording allocates only while they grow.
/// </summary>
public sealed class FrameRecorder
{
    private readonly List<RecordedFrame> _frames = new();
    private int _count;

    /// <summary>While true, each frame drawn is recorded.</summary>
    public bool Armed { get; set; }

    /// <summary>Frames recorded since the last <see cref="Clear"/>.</summary>
    public int Count => _count;

    public RecordedFrame this[int index] => index < _count
        ? _frames[index]
        : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Forgets the frames recorded (their lists are kept for the next ones).</summary>
    public void Clear() => _count = 0;

    internal RecordedFrame Begin(Raylib_cs.Color background, int width, int height)
    {
        if (_count == _frames.Count) _frames.Add(new RecordedFrame());
        var frame = _frames[_count++];
        frame.Calls.Clear();
        frame.Background = background;
        frame.Width = width;
        frame.Height = height;
        return frame;
    }
}
