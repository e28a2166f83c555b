using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Game.Audio;
using CakeWorkshop.Game.Tests.Microphone;
using CakeWorkshop.Game.Tests.Playing;
using CakeWorkshop.Game.Workshop;
using CakeWorkshop.Services;

namespace CakeWorkshop.Game.Tests.Executable;

/// <summary>
/// The game's sound, heard for real: a play-through in the window plays into a PulseAudio null
/// sink, and the recording of its monitor is checked by level and timing against the moments the
/// automatic play reports. The stage lines are timed by how much had been recorded when each came.
/// </summary>
public sealed class SoundRecordingTests : IDisposable
{
    private const int Rate = 44100;

    /// <summary>A level below which the sink counts as silent.</summary>
    private const float Quiet = 0.01f;

    private readonly TempFolder _folders = new("cw-sound-");

    private string Loud => _folders.Combine("on");

    private string Muted => _folders.Combine("off");

    public void Dispose() => _folders.Dispose();

    [SkippableFact]
    public void A_play_in_the_window_clicks_plays_music_once_the_candles_burn_and_the_tune_and_is_silent_switched_off()
    {
        Skip.If(XvfbRun is null && !Desktop.DesktopHost.DisplayAvailable(),
            "No display and no xvfb-run: the sound is recorded from a play in the window.");
        using var pulse = PulseServer.Start();
        SwitchTheSoundOff(Muted);
        var loud = Play(pulse, Loud);
        var muted = Play(pulse, Muted);
        var s = loud.Samples;
        double At(string stage) => loud.Mark(stage);

        // Nothing sounds before the first press; the press on a cake clicks at once, briefly. (A stage
        // line may reach the test a little after the frame that printed it, hence the margins.)
        var picking = At("Picking a cake");
        Assert.True(Peak(s, At("Waiting for the home screen"), picking - 0.3) < Quiet, loud.Describe());
        var click = FirstAbove(s, picking - 0.3, 1.3, 0.2f);
        Assert.True(click is not null, "no click after the press on a cake\n" + loud.Describe());
        Assert.True(Peak(s, click!.Value + 0.12, click.Value + 0.3) < Quiet, "the click goes on\n" + loud.Describe());

        // No music while the candles are being lit; once they all burn it plays on, below the effects.
        var lighting = At("Lighting the candles");
        Assert.True(Peak(s, lighting, lighting + 0.5) < Quiet, "music before the candles burn\n" + loud.Describe());
        // The stage line comes half a second after the last candle caught; the first wick is tapped then.
        var blowing = At("Blowing out the candles");
        var music = Levels(s, blowing - 0.4, blowing + 0.2);
        Assert.True(Steady(music, 0.003f), "no steady music once the candles burn\n" + loud.Describe());
        Assert.True(Peak(s, blowing - 0.4, blowing + 0.2) < 0.3f,
            "the music is as loud as an effect\n" + loud.Describe());

        // The birthday tune at the celebration: steady and clearly louder than the music.
        var celebrating = At("Celebrating");
        var tune = Levels(s, celebrating, celebrating + 2.0);
        Assert.True(Steady(tune, 0.01f), "no steady tune at the celebration\n" + loud.Describe());
        Assert.True(Median(tune) > 2 * Median(music), "the tune is not louder than the music\n" + loud.Describe());

        // The same play with the sound switch off: every press, the candles and the celebration are silent.
        var played = muted.Marks[^1].Seconds;
        Assert.True(Peak(muted.Samples, muted.Mark("Waiting for the home screen"), played) < Quiet,
            "sound with the switch off\n" + muted.Describe());
        Assert.Contains(muted.Marks, m => m.Line == "[AutoPlay] Celebrating");
    }

    /// <summary>
    /// Plays the game headless on <paramref name="folder"/> through the tutorial, then presses its sound
    /// switch off, which is stored.
    /// </summary>
    private static void SwitchTheSoundOff(string folder)
    {
        using var game = WholeGame.Start(new()
        {
            DataDir = folder,
            StepToHome = false,
            Launch = new() { NoAds = true },
        });
        var run = game.AutoPlay();
        Assert.True(run.Played, run.Report);
        var host = game.Host;
        var main = game.Engine.FindFirst<MainUI>()!;
        var centre = Vector2.Zero;
        // The thank-you card of the review request goes away by itself.
        Assert.True(host.StepUntil(() =>
        {
            if (main.btnSoundOn is not { ActiveInHierarchy: true } button) return false;
            var rect = button.GetComponent<UiRect>()!.GetScreenRect();
            centre = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
            return game.Engine.Ui.Raycast(centre)?.SceneObject == button;
        }, 10 * 60), "the sound switch cannot be pressed");

        host.Tap(centre);

        Assert.False(SoundManager.Instance.SoundEffectEnable);
        Assert.False(SoundManager.Instance.BackgroundMusicEnable);
    }

    private static readonly string? XvfbRun = new SystemProcessLauncher().Find("xvfb-run");

    /// <summary>
    /// An automatic play in the window, recorded from the sink. The window gets a display of its
    /// own where it can: a window another test opens on a shared display takes the focus, and a
    /// game out of focus pauses its sound.
    /// </summary>
    private static Played Play(PulseServer pulse, string folder)
    {
        using var recording = pulse.Record(Rate);
        var start = new ProcessStartInfo(XvfbRun ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (XvfbRun is not null)
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet" }) start.ArgumentList.Add(a);
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "CakeWorkshop.dll"));
        foreach (var a in new[] { "--autoplay", "--log", "--data-dir", folder }) start.ArgumentList.Add(a);
        start.Environment["PULSE_SERVER"] = pulse.Server;
        var marks = new List<(string Line, double Seconds)>();
        using (var game = Process.Start(start)!)
        {
            var errors = game.StandardError.ReadToEndAsync();
            var lines = Task.Run(() =>
            {
                while (game.StandardOutput.ReadLine() is { } line) marks.Add((line, recording.Seconds));
            });
            if (!game.WaitForExit(180_000))
            {
                game.Kill(entireProcessTree: true);
                throw new TimeoutException("The play in the window did not end within 180 s.");
            }
            lines.Wait(10_000);
            var output = string.Join("\n", marks.Select(m => m.Line));
            Assert.True(game.ExitCode == 0, $"The play exited with {game.ExitCode}:\n{output}\n{errors.Result}");
        }
        return new Played(recording.Stop(), marks);
    }

    private sealed record Played(float[] Samples, List<(string Line, double Seconds)> Marks)
    {
        public double Mark(string stage) =>
            Marks.First(m => m.Line == "[AutoPlay] " + stage).Seconds;

        /// <summary>The marks, and the level of every tenth of a second that was not silent: for a failure.</summary>
        public string Describe()
        {
            var lines = Marks
                .Where(m => m.Line.StartsWith("[AutoPlay]", StringComparison.Ordinal)
                    || m.Line.StartsWith("[Desktop]", StringComparison.Ordinal))
                .Select(m => string.Create(CultureInfo.InvariantCulture, $"{m.Seconds,7:0.00} {m.Line}")).ToList();
            for (var t = 0.0; t < Samples.Length / (double)Rate; t += 0.1)
            {
                var peak = Peak(Samples, t, t + 0.1);
                if (peak >= Quiet)
                    lines.Add(string.Create(CultureInfo.InvariantCulture,
                        $"{t,7:0.00} level {Levels(Samples, t, t + 0.1).Max():0.000} peak {peak:0.000}"));
            }
            return string.Join("\n", lines.OrderBy(l => l, StringComparer.Ordinal));
        }
    }

    private static (int From, int To) Span(float[] samples, double from, double to) =>
        (Math.Clamp((int)(from * Rate), 0, samples.Length),
            Math.Clamp((int)(to * Rate), 0, samples.Length));

    private static float Peak(float[] samples, double from, double to)
    {
        var (a, b) = Span(samples, from, to);
        var peak = 0f;
        for (var i = a; i < b; i++) peak = Math.Max(peak, Math.Abs(samples[i]));
        return peak;
    }

    /// <summary>The root-mean-square level of each 50 ms from <paramref name="from"/> on.</summary>
    private static List<float> Levels(float[] samples, double from, double to)
    {
        var levels = new List<float>();
        const double Window = 0.05;
        for (var t = from; t + Window <= to + 1e-9; t += Window)
        {
            var (a, b) = Span(samples, t, t + Window);
            if (b <= a) break;
            double sum = 0;
            for (var i = a; i < b; i++) sum += samples[i] * samples[i];
            levels.Add((float)Math.Sqrt(sum / (b - a)));
        }
        Assert.NotEmpty(levels);
        return levels;
    }

    private static double? FirstAbove(float[] samples, double from, double seconds, float level)
    {
        var (a, b) = Span(samples, from, from + seconds);
        for (var i = a; i < b; i++)
            if (Math.Abs(samples[i]) > level) return i / (double)Rate;
        return null;
    }

    /// <summary>Whether nearly every level is above <paramref name="floor"/>: a busy machine may stutter.</summary>
    private static bool Steady(List<float> levels, float floor) => levels.Count(l => l > floor) >= 0.8 * levels.Count;

    private static float Median(List<float> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
