namespace CakeWorkshop.Engine.Audio;

/// <summary>A one-shot sounding on a channel, and how far into it the channel is.</summary>
internal struct OneShotVoice
{
    public AudioClip Clip;
    public float VolumeScale;
    public double Elapsed;
}
