using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Audio;
using CakeWorkshop.Game.Audio;

namespace CakeWorkshop.Game.Tests.Audio;

/// <summary>A sound manager laid out as the start scene lays it out: music
/// and effect channels as its children, and three short clips.</summary>
internal sealed class SoundRig
{
    public SoundRig(GameEngine engine)
    {
        var root = engine.CreateObject("SoundManager");
        Music = engine.CreateObject("BackgroundMusic", root).AddComponent<AudioChannel>();
        Music.Clip = Tune;
        Music.Loop = true;
        Effect = engine.CreateObject("SoundEffect", root).AddComponent<AudioChannel>();
        Manager = new SoundManager
        {
            backgroundMusic = Music,
            soundEffect = Effect,
            clickEffect = Click,
            congratulation = Song,
            deleteTopping = Poof,
        };
        root.AddComponent(Manager);
    }

    public AudioClip Tune { get; } = new("tune", 30f);

    public AudioClip Click { get; } = new("click", 0.1f);

    public AudioClip Song { get; } = new("song", 9f);

    public AudioClip Poof { get; } = new("poof", 0.5f);

    public SoundManager Manager { get; }

    public AudioChannel Music { get; }

    public AudioChannel Effect { get; }
}
