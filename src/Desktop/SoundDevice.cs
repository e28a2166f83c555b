using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Diagnostics;
using static Raylib_cs.Raylib;

namespace CakeWorkshop.Desktop;

/// <summary>
/// raylib's sound device for one run: its opening, the output that makes the game's channels audible
/// on it once it has opened, and its closing. It opens on a worker once the window's first frame has
/// been shown (<see cref="BeginOpening"/>): the splash plays nothing in its first frames, and opening a
/// device loads the sound server's libraries and threads and can take it tens of milliseconds, which
/// the first frame would otherwise share. The channels run silently until it is attached, then sound
/// as they are. A device whose server died (PulseAudio killed during the play) can make every close
/// wait for ever, so the closing runs on a worker and the run waits for it <see cref="CloseDeadline"/>
/// at most, then goes on to save and release the data folder; the worker is left behind and ends
/// with the process. A device that stopped answering during the play is not closed at all.
/// </summary>
internal sealed class SoundDevice(Func<Task<bool>>? startOpening)
{
    public static readonly TimeSpan CloseDeadline = TimeSpan.FromSeconds(2);

    /// <summary>The log's line once the device has opened and the game's channels sound on it.</summary>
    public const string OpenLine = "[Desktop] The sound device is open; the game's channels sound on it.";

    private Task<bool>? _opening;
    private RaylibAudioOutput? _output;
    private bool _settled;

    /// <summary>Whether the device opened (false while it is still opening, or before it was asked to).</summary>
    public bool Open => _opening is { IsCompletedSuccessfully: true, Result: true };

    /// <summary>
    /// Starts opening the device, once; a run without a display or without a game has none to open, and its
    /// device counts as not opened.
    /// </summary>
    public void BeginOpening() => _opening ??= startOpening?.Invoke() ?? Task.FromResult(false);

    /// <summary>The output on the device, once attached; null before, or when the device did not open.</summary>
    public RaylibAudioOutput? Output => _output;

    /// <summary>
    /// Once the device has opened, makes <paramref name="engine"/>'s channels audible on it, or says
    /// that it could not open; on the main thread, between frames. False while it is still opening.
    /// </summary>
    public bool TryAttach(GameEngine engine)
    {
        if (_settled) return true;
        if (_opening is not { IsCompleted: true }) return false;
        _settled = true;
        if (!Open)
        {
            // Any further audio call could crash inside raylib; the channels run on without a backend.
            engine.Log.Warning("[Desktop] No audio device could be opened; the game plays on silently.");
            return true;
        }
        _output = Attach(engine);
        engine.Log.Log(OpenLine);
        return true;
    }

    // Apart from TryAttach, called every frame, whose every call would otherwise make this closure.
    private static RaylibAudioOutput Attach(GameEngine engine)
    {
        RaylibAudioOutput? output = null;
        output = new RaylibAudioOutput(engine.Log, why => engine.Audio.LoseOutput(output!, why));
        engine.Audio.Output = output;
        return output;
    }

    /// <summary>Lets go of the output's sounds and closes the device, waiting <see cref="CloseDeadline"/> at
    /// most.</summary>
    public void Close(DebugLog? log)
    {
        // A device never asked for has nothing to close; one still opening is waited for: raylib's sound
        // must not be left half made.
        if (_opening is not { } opening) return;
        try { opening.Wait(); }
        catch (AggregateException) { }
        if (!Open || _output is { Lost: true }) return;
        var output = _output;
        var closing = new Thread(() =>
        {
            output?.Dispose();
            CloseAudioDevice();
        })
        {
            IsBackground = true,
            Name = "Sound device close",
        };
        closing.Start();
        if (closing.Join(CloseDeadline)) return;
        var line = $"[Desktop] The sound device did not close within {CloseDeadline.TotalSeconds:0} s (its sound " +
            "server may have stopped); the game quits without waiting for it.";
        // Errors reach standard error also without the log: a player who waited should know why.
        if (log is not null) log.Error(line);
        else Console.Error.WriteLine(line);
    }
}
