using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Engine.Storage;

namespace CakeWorkshop.Game.Workshop;

/// <summary>
/// Shows its pieces of the interface only once the tutorial is done, so that the first run's
/// tutorial shows what it always showed (the frosting and piping buttons).
/// </summary>
public sealed class AfterTutorial : Component
{
    public List<SceneObject> pieces = new();

    private readonly CachedSetting<bool> _tutorialDone = new(() => GameManager.Instance?.DoneTutorial ?? false);

    protected override void OnFrame()
    {
        var shown = GameManager.Instance is not null && _tutorialDone.Get(Engine.Settings);
        for (var i = 0; i < pieces.Count; i++)
            if (pieces[i] is { IsDestroyed: false } piece && piece.ActiveSelf != shown) piece.SetActive(shown);
    }
}
