namespace CakeWorkshop.Game.Platform;

/// <summary>What keeps the microphone from being listened to, as far as the game can name it.</summary>
public enum MicrophoneTrouble
{
    /// <summary>Nothing: the microphone may be listened to.</summary>
    None,

    /// <summary>There is no recording device.</summary>
    NotFound,

    /// <summary>The device is there but refused to open (taken by another program, or access turned off).</summary>
    Refused,

    /// <summary>The device opened, then stopped recording (unplugged, say).</summary>
    Stopped,

    /// <summary>The device opened but sends no sound.</summary>
    Silent,

    /// <summary>The system's sound service that records is missing or not running.</summary>
    NoSoundSystem,

    /// <summary>The game cannot record on this system at all.</summary>
    NotSupported,
}

/// <summary>The card text that tells the player why the candles cannot be blown out for real.</summary>
public static class MicrophoneTroubleTexts
{
    public static string Of(MicrophoneTrouble trouble) => trouble switch
    {
        MicrophoneTrouble.Refused => "The microphone could not be opened. Tap the flames to blow them out.",
        MicrophoneTrouble.Stopped => "The microphone stopped working. Tap the flames to blow them out.",
        MicrophoneTrouble.Silent => "The microphone sends no sound. Tap the flames to blow them out.",
        MicrophoneTrouble.NoSoundSystem =>
            "The system's sound service is not running. Tap the flames to blow them out.",
        MicrophoneTrouble.NotSupported =>
            "The microphone cannot be used on this system yet. Tap the flames to blow them out.",
        _ => "No microphone was found. Tap the flames to blow them out.",
    };

    /// <summary>Every text above: each stands in the language tables.</summary>
    public static IEnumerable<string> All =>
        Enum.GetValues<MicrophoneTrouble>().Where(t => t != MicrophoneTrouble.None).Select(Of);
}
