using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Engine.Storage;
using CakeWorkshop.Game.Analytics;
using CakeWorkshop.Game.Platform;

namespace CakeWorkshop.Game.Workshop;

/// <summary>
/// The camera button of the gameplay interface: a photo of the cake as it stands, its background,
/// candles, toppings and wish, with nothing of the interface, the match or the bin, kept in the
/// player's album. The button shows once the tutorial is done (the whole gameplay interface hides
/// while the candle-count control is open); a taken photo flashes the screen white and the album
/// says where it went. One photo at a time: a press while one is on its way does nothing.
/// </summary>
public sealed class CakeCamera : Component
{
    /// <summary>A photo is never lower than this, in pixels: a smaller screen is drawn larger for it.</summary>
    public const int MinimumHeight = 1080;

    /// <summary>A photo frames the play area, in portrait, whatever the window's shape.</summary>
    public const float PlayAreaAspect = 9f / 16f;

    /// <summary>The analytics event of a photo kept.</summary>
    public const string PhotoSavedEvent = "photo_saved";

    private const float FlashSeconds = 0.45f;
    private const float FlashAlpha = 0.85f;

    public SceneObject? btnCamera;
    public Image? flash;

    private bool _waiting;
    private float _flashLeft;
    // The stored flag, deciphered again only when the settings have changed.
    private readonly CachedSetting<bool> _tutorialDone = new(() => GameManager.Instance?.DoneTutorial ?? false);

    /// <summary>Whether a photo has been asked for and not yet answered.</summary>
    public bool Waiting => _waiting;

    /// <summary>
    /// Asks for the picture a photo of the cake is made of, as the frame being played ends up drawn:
    /// the world without the match and the bin.
    /// </summary>
    public static void AskForPicture(GameEngine engine, Action<WorldPicture> taken, Action<string> failed)
    {
        engine.WorldPictures.Ask(
            new WorldPictureRequest(MinimumHeight, LeftOutOfPhotos, taken, failed, PlayAreaAspect));
    }

    private static bool LeftOutOfPhotos(SceneObject o)
    {
        var gm = GameManager.Instance;
        return gm is not null && (ReferenceEquals(o, gm.matches) || ReferenceEquals(o, gm.bin));
    }

    protected override void OnFirstFrame() => ShowFlash(0f);

    protected override void OnFrame()
    {
        var shown = GameManager.Instance is not null && _tutorialDone.Get(Engine.Settings);
        if (btnCamera is { IsDestroyed: false } button && button.ActiveSelf != shown) button.SetActive(shown);
        if (_flashLeft > 0f) ShowFlash(Math.Max(0f, _flashLeft - Engine.Clock.UnscaledDeltaTime));
    }

    /// <summary>The button: takes a photo unless one is on its way.</summary>
    public void TakePhoto()
    {
        if (_waiting) return;
        _waiting = true;
        AskForPicture(Engine, OnTaken, OnFailed);
    }

    private void OnTaken(WorldPicture picture)
    {
        _waiting = false;
        var outcome = OutsideServices.Of(Engine).Photos.Keep(picture);
        if (!outcome.Saved)
        {
            Engine.Log.Warning("[CakeCamera] The photo was not kept: " + outcome.Problem);
            return;
        }
        Engine.Log.Log("[CakeCamera] Photo saved to " + outcome.SavedTo);
        ShowFlash(FlashSeconds);
        HandleFireBase.Instance.LogEventWithString(PhotoSavedEvent);
    }

    private void OnFailed(string reason)
    {
        _waiting = false;
        Engine.Log.Warning("[CakeCamera] No photo could be taken: " + reason);
        OutsideServices.Of(Engine).Photos.CouldNotTake(reason);
    }

    private void ShowFlash(float left)
    {
        _flashLeft = left;
        if (flash is not { IsDestroyed: false } picture) return;
        picture.SceneObject.SetActive(left > 0f);
        picture.Color = new Color(1f, 1f, 1f, FlashAlpha * left / FlashSeconds);
    }
}
