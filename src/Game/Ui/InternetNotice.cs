using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Game.Ads;
using CakeWorkshop.Game.Platform;

namespace CakeWorkshop.Game.Ui;

/// <summary>
/// The no-internet notice, shown by the game manager while the network is unreachable. Nothing
/// in the play needs the network, so it never blocks it: a small badge that stays while the network
/// is away, and a card that each showing opens, which folds itself away after <see cref="showSeconds"/>
/// (or at once with its close button) and which a tap on the badge opens again. Neither covers
/// anything the player presses. Its Wi-Fi button
/// asks for the system's network settings; when the computer has nothing that opens them, the card
/// says so.
/// </summary>
public sealed class InternetNotice : Component
{
    public SceneObject? card;
    public SceneObject? badge;

    /// <summary>
    /// The card's line under its title: what it says normally, or that no settings program was found.
    /// </summary>
    public TextLabel? body;

    public Settingwifi? settings;

    public float showSeconds = 8f;

    public string bodyText = "";
    public string noSettingsText = "";

    /// <summary>
    /// Whether what lies where the card does is open (the candle-count control); the card then stands
    /// aside. None: it never does.
    /// </summary>
    public Func<bool>? standAside;

    private float _openFor;

    public bool IsOpen => card is { ActiveSelf: true };

    protected override void OnActivate() => Open();

    protected override void OnFrame()
    {
        if (!IsOpen) return;
        _openFor += Engine.Clock.UnscaledDeltaTime;
        if (_openFor >= showSeconds) Fold();
    }

    /// <summary>Shows the card with its usual line, where the banner was: the banner goes while it shows.</summary>
    public void Open()
    {
        _openFor = 0f;
        if (body is not null) body.Text = bodyText;
        card?.SetActive(true);
        if (_hidBanner) return;
        _hidBanner = true;
        AdsManager.Instance.HideBanner();
    }

    /// <summary>Folds the card away; the badge stays, and the banner comes back.</summary>
    public void Fold()
    {
        card?.SetActive(false);
        GiveBackBanner();
    }

    protected override void OnDeactivate() => GiveBackBanner();

    // Whether the card took the banner's place.
    private bool _hidBanner;

    private void GiveBackBanner()
    {
        if (!_hidBanner) return;
        _hidBanner = false;
        AdsManager.Instance.ShowBanner();
    }

    /// <summary>
    /// The Wi-Fi button: asks for the network settings; a computer with nothing to open them gets
    /// the card's line saying so, and the card stays a while longer for it to be read.
    /// </summary>
    public void OpenNetworkSettings()
    {
        if (settings is null) return;
        try
        {
            settings.SettingInternet();
        }
        catch (HostActivityNotFoundException)
        {
            if (body is not null) body.Text = noSettingsText;
            _openFor = 0f;
        }
    }
}
