using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Diagnostics;
using static Raylib_cs.Raylib;

namespace CakeWorkshop.Desktop;

/// <summary>
/// raylib's sound device for one run: the output that makes the game's channels audible on it, and
/// its closing. A device whose server died (PulseAudio killed during the play) can make every close
/// wait for ever, so the closing runs on a worker and the run waits for it <see cref="CloseDeadline"/>
/// at most, then goes on to save and release the data folder; the worker is left behind and ends
/// with the process. A device that stopped answering during the play is not closed at all.
/// </summary>
internal sealed class SoundDevice(bool open)
{
    public static readonly TimeSpan CloseDeadline = TimeSpan.FromSeconds(2);

    private RaylibAudioOutput? _output;

    /// <summary>Whether the device opened.</summary>
    public bool Open => open;

    /// <summary>Makes <paramref name="engine"/>'s channels audible on the device; null when it did not open.</summary>
    public RaylibAudioOutput? Attach(GameEngine engine)
    {
        if (!open)
        {
            // Any further audio call could crash inside raylib; the channels run on without a backend.
            engine.Log.Warning("[Desktop] No audio device could be opened; the game plays on silently.");
            return null;
        }
        RaylibAudioOutput? output = null;
        output = new RaylibAudioOutput(engine.Log, why => engine.Audio.LoseOutput(output!, why));
        engine.Audio.Output = output;
        return _output = output;
    }

    /// <summary>Lets go of the output's sounds and closes the device, waiting <see cref="CloseDeadline"/> at
    /// most.</summary>
    public void Close(DebugLog? log)
    {
        if (!open || _output is { Lost: true }) return;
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
