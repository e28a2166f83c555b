using System.Diagnostics;
using CakeWorkshop.Services;

namespace CakeWorkshop.Game.Tests.Executable;

/// <summary>
/// A PulseAudio server of the test's own, in a runtime folder of its own, whose only output is a
/// null sink: what a program plays into it can be recorded from the sink's monitor. Programs reach
/// it through the environment <see cref="ApplyTo"/> sets; nothing else on the machine hears it.
/// </summary>
internal sealed class PulseAudioSink : IDisposable
{
    public const string SinkName = "virt";
    public const int Rate = 44100;
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(15);

    private readonly Process _server;
    private readonly string _runtime;
    private readonly Task<string> _serverErrors;

    private PulseAudioSink(Process server, string runtime, Task<string> serverErrors)
    {
        _server = server;
        _runtime = runtime;
        _serverErrors = serverErrors;
    }

    /// <summary>Why no sink can be had here, or null when one can.</summary>
    public static string? WhyUnavailable()
    {
        if (!OperatingSystem.IsLinux()) return "The sound recording needs PulseAudio, on Linux.";
        var launcher = new SystemProcessLauncher();
        foreach (var program in new[] { "pulseaudio", "pactl", "parec" })
            if (launcher.Find(program) is null)
                return $"{program} is not installed (Debian: pulseaudio, pulseaudio-utils): no sound is recorded.";
        try
        {
            using var probe = Start();
            return null;
        }
        catch (InvalidOperationException e)
        {
            return "PulseAudio cannot start here: " + e.Message;
        }
    }

    /// <summary>Starts the server, its null sink the default output; throws with the reason if it cannot.</summary>
    public static PulseAudioSink Start()
    {
        var runtime = Directory.CreateTempSubdirectory("cw-pulse-").FullName;
        var start = Command("pulseaudio", runtime,
            "--daemonize=no", "--exit-idle-time=30", "-n", "--use-pid-file=no", "--log-target=stderr",
            $"--load=module-null-sink sink_name={SinkName}",
            // The runtime folder is the test's own (mode 700), so no cookie is needed on its socket.
            "--load=module-native-protocol-unix auth-anonymous=1");
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        var server = Process.Start(start) ?? throw new InvalidOperationException("pulseaudio did not start.");
        _ = server.StandardOutput.ReadToEndAsync();
        var sink = new PulseAudioSink(server, runtime, server.StandardError.ReadToEndAsync());
        try
        {
            var deadline = DateTime.UtcNow + StartTimeout;
            while (sink.Control("info") != 0)
            {
                if (server.HasExited || DateTime.UtcNow > deadline)
                    throw new InvalidOperationException("the server did not answer: " + sink.ServerErrors());
                Thread.Sleep(100);
            }
            if (sink.Control("set-default-sink", SinkName) != 0)
                throw new InvalidOperationException("the null sink could not be made the default output.");
            return sink;
        }
        catch
        {
            sink.Dispose();
            throw;
        }
    }

    /// <summary>Points a program at this server.</summary>
    public void ApplyTo(ProcessStartInfo start)
    {
        start.Environment["XDG_RUNTIME_DIR"] = _runtime;
        start.Environment["PULSE_SERVER"] = "unix:" + Path.Combine(_runtime, "pulse", "native");
    }

    /// <summary>Starts recording what the sink plays, mono at <see cref="Rate"/>.</summary>
    public SinkRecording Record()
    {
        var start = Command("parec", _runtime, "-d", SinkName + ".monitor", "--format=s16le", $"--rate={Rate}",
            "--channels=1", "--raw", "--latency-msec=20");
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        return new SinkRecording(Process.Start(start) ?? throw new InvalidOperationException("parec did not start."));
    }

    private int Control(params string[] arguments)
    {
        var start = Command("pactl", _runtime, arguments);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        using var pactl = Process.Start(start)!;
        _ = pactl.StandardOutput.ReadToEndAsync();
        _ = pactl.StandardError.ReadToEndAsync();
        if (pactl.WaitForExit(10_000)) return pactl.ExitCode;
        pactl.Kill();
        return -1;
    }

    private static ProcessStartInfo Command(string name, string runtime, params string[] arguments)
    {
        var start = new ProcessStartInfo(name) { UseShellExecute = false };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        start.Environment["XDG_RUNTIME_DIR"] = runtime;
        start.Environment["PULSE_SERVER"] = "unix:" + Path.Combine(runtime, "pulse", "native");
        return start;
    }

    private string ServerErrors() =>
        _serverErrors.Wait(2000) ? _serverErrors.Result.ReplaceLineEndings(" ").Trim() : "(no output)";

    public void Dispose()
    {
        try
        {
            if (!_server.HasExited) _server.Kill();
            _server.WaitForExit(5000);
        }
        catch (InvalidOperationException) { }
        _server.Dispose();
        try { Directory.Delete(_runtime, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>What a sink played, as it arrives: the time recorded so far, and the samples once stopped.</summary>
internal sealed class SinkRecording : IDisposable
{
    private readonly Process _parec;
    private readonly MemoryStream _bytes = new();
    private readonly Thread _reader;

    public SinkRecording(Process parec)
    {
        _parec = parec;
        _ = parec.StandardError.ReadToEndAsync();
        _reader = new Thread(Read) { IsBackground = true };
        _reader.Start();
    }

    /// <summary>Seconds recorded so far.</summary>
    public double Seconds
    {
        get
        {
            lock (_bytes) return _bytes.Length / 2 / (double)PulseAudioSink.Rate;
        }
    }

    private void Read()
    {
        var stream = _parec.StandardOutput.BaseStream;
        var buffer = new byte[4096];
        int read;
        while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
            lock (_bytes) _bytes.Write(buffer, 0, read);
    }

    /// <summary>Stops the recording; the samples from -1 to 1.</summary>
    public float[] Stop()
    {
        if (!_parec.HasExited) _parec.Kill();
        _parec.WaitForExit(5000);
        _reader.Join(5000);
        lock (_bytes)
        {
            var bytes = _bytes.GetBuffer();
            var samples = new float[_bytes.Length / 2];
            for (var i = 0; i < samples.Length; i++) samples[i] = BitConverter.ToInt16(bytes, 2 * i) / 32768f;
            return samples;
        }
    }

    public void Dispose()
    {
        if (!_parec.HasExited) Stop();
        _parec.Dispose();
    }
}
