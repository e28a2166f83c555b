using CakeWorkshop.Engine.Input;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Game.Ads;
using CakeWorkshop.Game.Persistence;
using CakeWorkshop.Game.Platform;

namespace CakeWorkshop.Game.Ui;

/// <summary>
/// The rating prompt: the player taps a star, the stars up to it light up, and a second later
/// the prompt closes. Only the top star goes on to the platform's review request. The banner,
/// hidden while the prompt is up, comes back whenever the prompt goes away. The player may also
/// close it without rating: its close button, Escape or a tap beside the panel.
/// </summary>
public class Rate : Component
{
    private const int TopStar = 4;
    private const float ShowSeconds = 1f;

    /// <summary>The star images, from the first star; the top star has index 4.</summary>
    public SceneObject?[] stars = [];

    /// <summary>A rating is being shown; further taps are ignored.</summary>
    public bool isBusy;

    /// <summary>Index of the star tapped last.</summary>
    public int countStar;

    /// <summary>Bound to the star buttons, each passing its own 0-based index.</summary>
    public void StartRate(int count)
    {
        if (isBusy) return;
        isBusy = true;
        countStar = count;
        for (var i = 0; i < stars.Length; i++) stars[i]?.SetActive(i <= count);
        Invoke(EndRate, ShowSeconds);
    }

    /// <summary>
    /// Closes the prompt without a rating, for now (its close button, Escape, a tap beside it):
    /// nothing is stored, and the banner comes back. A rating being shown is let finish.
    /// </summary>
    public void Close()
    {
        if (isBusy) return;
        SceneObject.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (Engine.Input.WasKeyPressed(Key.Escape)) Close();
    }

    protected override void OnDeactivate() => AdsManager.Instance.ShowBanner();

    private void EndRate()
    {
        if (countStar == TopStar) OutsideServices.Of(Engine).Review.RequestReview();
        Progress.DoneShowRate = true;
        SceneObject.SetActive(false);
        isBusy = false;
    }
}
