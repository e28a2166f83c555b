namespace CakeWorkshop.Services.Microphone;

/// <summary>The recording device cannot be opened or stopped recording; the message says why.</summary>
public sealed class MicrophoneException(string message, Exception? inner = null) : Exception(message, inner);
