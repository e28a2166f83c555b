using System.Diagnostics;
using CakeWorkshop.Engine.Audio;
using CakeWorkshop.Services.Microphone;

namespace CakeWorkshop.Game.Tests.Microphone;

/// <summary>
/// A PulseAudio server of the test's own, in a temporary folder: a null sink stands in for the
/// speakers and its monitor for the microphone, the default source. What <see cref="Play"/>
/// plays into the sink is what a recording from the default source hears. Where PulseAudio is
/// not installed or cannot start, <see cref="Start"/> skips the test, saying why.
/// </summary>
internal sealed class PulseServer : IDisposable
{
    public const string Sink = "virt";

    private static readonly TimeSpan CommandTimeout = TimeSpan.FromSeconds(15);

    private readonly TempFolder _temp;
    private readonly string _folder;
    private int _sounds;

    private PulseServer(TempFolder temp)
    {
        _temp = temp;
        _folder = temp.Path;
    }

    /// <summary>The address a client connects to.</summary>
    public string Server => "unix:" + Socket;

    private string Socket => Path.Combine(_folder, "pulse", "native");

    public static PulseServer Start()
    {
        foreach (var program in new[] { "pulseaudio", "pactl", "paplay" })
            Skip.If(FindProgram(program) is null, $"{program} is not installed (apt-get install pulseaudio-utils)");
        var problem = PulseRecorder.Problem();
        Skip.If(problem is not null, problem);

        // A short name: the server's socket path must stay within the length a socket address holds.
        var temp = new TempFolder("cw-pulse-");
        var folder = temp.Path;
        var server = new PulseServer(temp);
        try
        {
            var started = server.Run("pulseaudio", "-D", "--exit-idle-time=-1", "-n",
                "--log-target=file:" + Path.Combine(folder, "log"), $"--load=module-null-sink sink_name={Sink}",
                "--load=module-native-protocol-unix auth-anonymous=1");
            var clock = Stopwatch.StartNew();
            // A machine busy with the whole suite can take long to start a server.
            while (!File.Exists(server.Socket) && clock.Elapsed < TimeSpan.FromSeconds(30)) Thread.Sleep(20);
            var why = started ?? (File.Exists(server.Socket) ? null : "its socket did not appear")
                ?? server.Run("pactl", "set-default-sink", Sink)
                ?? server.Run("pactl", "set-default-source", Sink + ".monitor");
            if (why is not null)
            {
                var log = Path.Combine(folder, "log");
                if (File.Exists(log)) why += "; " + File.ReadAllText(log).ReplaceLineEndings(" ");
                throw new SkipException("PulseAudio could not start: " + why);
            }
            return server;
        }
        catch
        {
            server.Dispose();
            throw;
        }
    }

    /// <summary>Starts playing <paramref name="samples"/> into the sink; the process ends after them.</summary>
    public Process Play(float[] samples, int rate)
    {
        var file = Path.Combine(_folder, $"sound{++_sounds}.wav");
        File.WriteAllBytes(file, WavFile.Encode(samples, rate, 1));
        return Process.Start(Info("paplay", "--device=" + Sink, file))
            ?? throw new InvalidOperationException("paplay did not start");
    }

    /// <summary>Starts recording what the sink plays, mono at <paramref name="rate"/>, from its monitor.</summary>
    public SinkRecording Record(int rate)
    {
        Skip.If(FindProgram("parec") is null, "parec is not installed (apt-get install pulseaudio-utils)");
        var parec = Process.Start(Info("parec", "-d", Sink + ".monitor", "--format=s16le", $"--rate={rate}",
                "--channels=1", "--raw", "--latency-msec=20"))
            ?? throw new InvalidOperationException("parec did not start");
        return new SinkRecording(parec, rate);
    }

    /// <summary>Stops the server (the one process whose id its pid file holds) and removes its folder.</summary>
    public void Dispose()
    {
        Kill();
        try { _temp.Dispose(); }
        catch (IOException) { /* a file still held; the temporary folder keeps it */ }
    }

    /// <summary>Kills the server, as a crash of the sound server would end it for its clients.</summary>
    public void Kill()
    {
        var pidFile = Path.Combine(_folder, "pulse", "pid");
        if (File.Exists(pidFile) && int.TryParse(File.ReadAllText(pidFile).Trim(), out var pid))
        {
            try
            {
                using var daemon = Process.GetProcessById(pid);
                if (daemon.ProcessName.StartsWith("pulseaudio", StringComparison.Ordinal))
                {
                    daemon.Kill();
                    daemon.WaitForExit(2000);
                }
            }
            catch (ArgumentException) { /* already gone */ }
            catch (InvalidOperationException) { /* already gone */ }
        }
    }

    /// <summary>Runs a command to its end; null when it succeeded, otherwise what went wrong.</summary>
    private string? Run(string program, params string[] arguments)
    {
        using var process = Process.Start(Info(program, arguments));
        if (process is null) return program + " did not start";
        var output = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(CommandTimeout))
        {
            process.Kill();
            return $"{program} did not finish within {CommandTimeout.TotalSeconds} s";
        }
        if (process.ExitCode == 0) return null;
        // A daemon it left behind may hold the pipe open: what came within a second is enough.
        var said = output.Wait(TimeSpan.FromSeconds(1)) ? output.Result.Trim() : "";
        return $"{program} {arguments[0]} exited with {process.ExitCode}: {said}";
    }

    private ProcessStartInfo Info(string program, params string[] arguments)
    {
        // Its own pipes, so that a daemon never holds the test run's output open.
        var info = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var argument in arguments) info.ArgumentList.Add(argument);
        // Everything the server and its clients keep stays in the test's folder.
        info.Environment["XDG_RUNTIME_DIR"] = _folder;
        info.Environment["HOME"] = _folder;
        info.Environment.Remove("PULSE_SERVER");
        return info;
    }

    private static string? FindProgram(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, name)).FirstOrDefault(File.Exists);
}

/// <summary>What a sink played, as it arrives: the time recorded so far, and the samples once stopped.</summary>
internal sealed class SinkRecording : IDisposable
{
    private readonly Process _parec;
    private readonly int _rate;
    private readonly MemoryStream _bytes = new();
    private readonly Thread _reader;

    public SinkRecording(Process parec, int rate)
    {
        _parec = parec;
        _rate = rate;
        _ = parec.StandardError.ReadToEndAsync();
        _reader = new Thread(Read) { IsBackground = true };
        _reader.Start();
    }

    /// <summary>Seconds recorded so far.</summary>
    public double Seconds
    {
        get
        {
            lock (_bytes) return _bytes.Length / 2 / (double)_rate;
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
