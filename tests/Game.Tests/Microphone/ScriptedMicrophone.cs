using CakeWorkshop.Game.Platform;

namespace CakeWorkshop.Game.Tests.Microphone;

/// <summary>A microphone the test speaks into: it opens at once when asked and hands over what it is told.</summary>
internal sealed class ScriptedMicrophone : IMicrophoneService
{
    private readonly Queue<MicrophoneReading> _heard = new();

    public bool IsAvailable { get; set; } = true;

    public bool IsListening { get; private set; }

    /// <summary>How often the game asked it to start listening.</summary>
    public int Starts { get; private set; }

    public void StartListening()
    {
        Starts++;
        IsListening = IsAvailable;
    }

    public void StopListening() => IsListening = false;

    /// <summary>One reading, taken by the game in its next frame.</summary>
    public void Hear(float level, bool blow = false) => _heard.Enqueue(new MicrophoneReading(level, blow));

    public void Blow() => Hear(0.4f, blow: true);

    public bool TryTakeReading(out MicrophoneReading reading) => _heard.TryDequeue(out reading);
}
