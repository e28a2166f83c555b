/*
 * Turns each call an audio backend receives into a line of text, so that tests can compare a whole
 * sequence of calls, order included. Every interface method goes through Add, which can also be
 * made to fail.
 */
using CakeWorkshop.Engine.Audio;

namespace CakeWorkshop.Engine.Tests.Audio;

/// <summary>A backend that writes down what it was told, one short line per call.</summary>
public sealed class RecordingOutput : IAudioOutput
{
    /// <summary>
    /// Grows until a test clears it, which is how a test leaves out the lines from attaching.
    /// </summary>
    public List<string> Calls { get; } = new();

    public bool Throw { get; set; }

    /// <summary>
    /// Writes the line before throwing, so a failing call is recorded as well.
    /// </summary>
    private void Add(string line)
    {
        Calls.Add(line);
        if (Throw) throw new InvalidOperationException("backend down");
    }

    /// <summary>
    /// The format keeps at most two decimals and drops trailing zeros: 0.25 stays "0.25" and 1
    /// becomes "1". The word "loop" is added only for a looping start.
    /// </summary>
    public void ClipStarted(AudioChannel channel, AudioClip clip, float position, bool loop) =>
        Add($"start {channel.Name} {clip.Name} at {position:0.##}{(loop ? " loop" : "")}");

    public void ClipStopped(AudioChannel channel) => Add($"stop {channel.Name}");

    public void OneShotStarted(AudioChannel channel, AudioClip clip, float volumeScale) =>
        Add($"once {channel.Name} {clip.Name} x{volumeScale:0.##}");

    public void OneShotsStopped(AudioChannel channel) => Add($"cut {channel.Name}");

    public void Paused(AudioChannel channel) => Add($"pause {channel.Name}");

    public void Resumed(AudioChannel channel) => Add($"resume {channel.Name}");

    public void VolumeChanged(AudioChannel channel, float volume) => Add($"volume {channel.Name} {volume:0.##}");

    public void ApplicationPaused(bool paused) => Add(paused ? "app paused" : "app resumed");
}
