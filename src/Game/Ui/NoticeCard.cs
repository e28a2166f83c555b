using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Game.Ui;

/// <summary>
/// A short card over the play that says why something did not happen (the cake is full, there is
/// no microphone), shown for <see cref="showSeconds"/>. It takes no press: the play under it goes on.
/// A new message takes the card over and shows for the whole time again.
/// </summary>
public sealed class NoticeCard : Component
{
    public SceneObject? card;
    public TextLabel? text;
    public float showSeconds = 3f;

    private float _left;

    /// <summary>The message on the card while it shows; empty otherwise.</summary>
    public string Showing => card is { ActiveSelf: true } && text is not null ? text.Text : "";

    public void Show(string message)
    {
        if (text is not null) text.Text = message;
        card?.SetActive(true);
        _left = showSeconds;
        Engine.Log.Log("[Notice] " + message);
    }

    protected override void OnFrame()
    {
        if (_left <= 0f) return;
        _left -= Engine.Clock.UnscaledDeltaTime;
        if (_left <= 0f) card?.SetActive(false);
    }
}
