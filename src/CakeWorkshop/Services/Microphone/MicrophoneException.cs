using CakeWorkshop.Game.Platform;

namespace CakeWorkshop.Services.Microphone;

/// <summary>
/// The recording device cannot be opened or stopped recording: <see cref="Trouble"/> says what kind of
/// failure it is, for the player; the message says why in the system's words, for the log.
/// </summary>
public sealed class MicrophoneException(MicrophoneTrouble trouble, string message, Exception? inner = null)
    : Exception(message, inner)
{
    public MicrophoneTrouble Trouble { get; } = trouble;
}
