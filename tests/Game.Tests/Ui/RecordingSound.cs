using CakeWorkshop.Game.Audio;

namespace CakeWorkshop.Game.Tests.Ui;

/// <summary>The sound manager, noting each button click sound it is asked for in a shared list.</summary>
internal sealed class RecordingSound(List<string> heard) : SoundManager
{
    public override void PlayClickEffect() => heard.Add("click");
}
