using System.Collections.Concurrent;
using CakeWorkshop.Engine.Audio;
using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Game.Platform;

namespace CakeWorkshop.Services.Microphone;

/// <summary>
/// The microphone of a desktop run. A thread of its own opens the recording device while the
/// game asks to listen, reads 32 ms at a time, runs the noise-burst detector on it and queues
/// one reading per piece for the main thread, which takes them without ever waiting. Samples
/// live only in the thread's one buffer until the next piece overwrites them: nothing heard is
/// kept or sent. The system's way to record is looked for when the game first asks about the
/// microphone, not at the start. When the device cannot be opened, or stops, the microphone turns unavailable
/// for the rest of the run and one log line, written on the main thread, says why.
/// </summary>
public sealed class DesktopMicrophone : IMicrophoneService, IDisposable
{
    public const int SampleRate = 16000;

    /// <summary>Readings kept for the main thread at most (two seconds); older ones are dropped.</summary>
    private const int MaxQueued = 64;

    private IRecorder? _recorder;
    // The system's way to record, looked for when the game first asks about the microphone.
    private Func<(IRecorder? Recorder, string? Problem)>? _find;
    private readonly MicrophoneTrouble _troubleWhenNone;
    private readonly DebugLog _log;
    private readonly SynchronizationContext _mainThread;
    private readonly ConcurrentQueue<MicrophoneReading> _readings = new();
    private readonly object _gate = new();
    private Thread? _thread;
    private bool _wanted;
    private bool _disposed;
    private volatile bool _available;
    private volatile bool _listening;

    /// <summary>
    /// A microphone that records through <paramref name="recorder"/>; with none, it is
    /// unavailable for <paramref name="trouble"/>, and <paramref name="problem"/> is logged once, as why.
    /// </summary>
    public DesktopMicrophone(IRecorder? recorder, DebugLog log, SynchronizationContext mainThread,
        string? problem = null, MicrophoneTrouble trouble = MicrophoneTrouble.NotSupported)
        : this(log, mainThread, trouble) => Settle(recorder, problem);

    /// <summary>
    /// A microphone whose way to record <paramref name="find"/> looks for when the game first asks about
    /// it (on the main thread): finding it can load a sound system's libraries, which the start does not need.
    /// When it finds none, the microphone is unavailable for <paramref name="trouble"/> and the problem found
    /// is logged then, once.
    /// </summary>
    public static DesktopMicrophone FoundWhenAsked(Func<(IRecorder? Recorder, string? Problem)> find, DebugLog log,
        SynchronizationContext mainThread, MicrophoneTrouble trouble) =>
        new(log, mainThread, trouble) { _find = find };

    private DesktopMicrophone(DebugLog log, SynchronizationContext mainThread, MicrophoneTrouble trouble)
    {
        _log = log;
        _mainThread = mainThread;
        _troubleWhenNone = trouble;
    }

    private volatile MicrophoneTrouble _trouble;

    public MicrophoneTrouble Trouble
    {
        get
        {
            Find();
            return _available ? MicrophoneTrouble.None : _trouble;
        }
    }

    private void Find()
    {
        if (_find is not { } find) return;
        _find = null;
        var (recorder, problem) = find();
        Settle(recorder, problem);
    }

    private void Settle(IRecorder? recorder, string? problem)
    {
        _recorder = recorder;
        _available = recorder is not null;
        if (recorder is not null) return;
        _trouble = _troubleWhenNone;
        _log.Warning(UnavailableLine(problem ?? "no way to record is known on this system"));
    }

    /// <summary>The microphone this system offers: PulseAudio on Linux, the wave-in devices on Windows.</summary>
    public static DesktopMicrophone ForThisSystem(DebugLog log, SynchronizationContext mainThread)
    {
        if (OperatingSystem.IsLinux())
        {
            // Loading PulseAudio's library loads a score of others (codecs, D-Bus): not before it is needed.
            return FoundWhenAsked(static () => PulseRecorder.Problem() is { } problem
                ? (null, problem) : (new PulseRecorder(), null), log, mainThread, MicrophoneTrouble.NoSoundSystem);
        }
        if (OperatingSystem.IsWindows()) return new DesktopMicrophone(new WaveInRecorder(), log, mainThread);
        return new DesktopMicrophone(null, log, mainThread, "listening is not supported on this system yet");
    }

    public bool IsAvailable
    {
        get
        {
            Find();
            return _available;
        }
    }

    public bool IsListening => _listening;

    public void StartListening()
    {
        Find();
        lock (_gate)
        {
            if (!_available || _disposed || _wanted) return;
            _wanted = true;
            if (_thread is null)
            {
                _thread = new Thread(Listen) { IsBackground = true, Name = "Microphone" };
                _thread.Start();
            }
            Monitor.PulseAll(_gate);
        }
    }

    public void StopListening()
    {
        lock (_gate)
        {
            _wanted = false;
            Monitor.PulseAll(_gate);
        }
    }

    public bool TryTakeReading(out MicrophoneReading reading) => _readings.TryDequeue(out reading);

    /// <summary>Closes the device and ends the thread (waiting a second for it at most).</summary>
    public void Dispose()
    {
        Thread? thread;
        lock (_gate)
        {
            _disposed = true;
            _wanted = false;
            thread = _thread;
            Monitor.PulseAll(_gate);
        }
        thread?.Join(TimeSpan.FromSeconds(1));
    }

    private bool Wanted
    {
        get { lock (_gate) return _wanted && !_disposed; }
    }

    private void Listen()
    {
        var detector = new NoiseBurstDetector(SampleRate);
        var samples = new float[detector.HopLength];
        while (true)
        {
            lock (_gate)
            {
                while (!_wanted && !_disposed) Monitor.Wait(_gate);
                if (_disposed) return;
            }

            IRecording recording;
            try { recording = _recorder!.Open(SampleRate); }
            catch (Exception e)
            {
                Fail(e, MicrophoneTrouble.Refused);
                return;
            }

            detector.Reset();
            _listening = true;
            try
            {
                while (Wanted)
                {
                    recording.Read(samples);
                    var blows = detector.Feed(samples);
                    while (_readings.Count >= MaxQueued) _readings.TryDequeue(out _);
                    _readings.Enqueue(new MicrophoneReading(detector.LastFrame.Level, blows > 0));
                }
            }
            catch (Exception e)
            {
                Fail(e, MicrophoneTrouble.Stopped);
                return;
            }
            finally
            {
                // Closed before it reads as not listening, so whoever sees it stopped finds the device shut.
                Array.Clear(samples);
                try { recording.Dispose(); }
                catch (Exception e) { Post($"[Microphone] Closing the recording device failed: {e.Message}"); }
                _listening = false;
            }
        }
    }

    /// <summary>
    /// Turns the microphone unavailable for the kind of failure <paramref name="e"/> names, or
    /// <paramref name="otherwise"/> for a failure that names none.
    /// </summary>
    private void Fail(Exception e, MicrophoneTrouble otherwise)
    {
        // The line is queued before the microphone reads as unavailable, so whoever sees it
        // unavailable finds the reason in the next frame's log.
        var why = e is MicrophoneException ? e.Message : $"{e.GetType().Name}: {e.Message}";
        _trouble = e is MicrophoneException { Trouble: not MicrophoneTrouble.None } known ? known.Trouble : otherwise;
        Post(UnavailableLine(why.ReplaceLineEndings(" ")));
        lock (_gate)
        {
            _available = false;
            _wanted = false;
        }
    }

    private void Post(string line) => _mainThread.Post(static state =>
    {
        var (log, text) = ((DebugLog, string))state!;
        log.Warning(text);
    }, (_log, line));

    private static string UnavailableLine(string why) =>
        $"[Microphone] The microphone is unavailable ({why}); candles are blown out by tapping them.";
}
