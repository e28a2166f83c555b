/*
 * Checks how a singleton finds, creates, replaces and gives up its instance. Reading Instance
 * returns the registered component, else one found in the scene, else a new one on its own object.
 * Scenes added to the build supply duplicates, and stepping the host lets loads and destruction
 * take effect.
 */
using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Game.Core;

namespace CakeWorkshop.Game.Tests.Core;

public sealed class MusicBox : Singleton<MusicBox>
{
}

/// <summary>
/// Being abstract, it cannot be created on demand, so Instance has to find a derived component or
/// raise an error.
/// </summary>
public abstract class AdBroker : Singleton<AdBroker>
{
}

public sealed class NetworkAdBroker : AdBroker
{
}

public class SingletonTests
{
    private readonly TestGame _game = new();

    private GameEngine Engine => _game.Engine;

    private int AddScene(string name, Action<GameEngine> build) =>
        Engine.Scenes.AddToBuild(new SceneDefinition(name, "Game/Scenes/" + name, build));

    [Fact]
    public void Instance_makes_an_object_named_after_the_class_that_survives_scene_loads()
    {
        var next = AddScene("Next", _ => { });
        var box = MusicBox.Instance;

        Assert.Equal("MusicBox", box.SceneObject.Name);
        Assert.Same(box, MusicBox.Instance);

        Engine.Scenes.LoadScene(next);
        _game.Host.Step(2);
        Assert.False(box.IsDestroyed);
        Assert.Same(box, MusicBox.Instance);
        Assert.Single(Engine.FindAll<MusicBox>());
    }

    [Fact]
    public void Instance_takes_the_active_component_already_in_the_scene()
    {
        var placed = Engine.CreateObject("Placed").AddComponent<MusicBox>();
        Assert.Same(placed, MusicBox.Instance);
        // No object with the class name exists, so the placed component was used and none was
        // created.
        Assert.Null(Engine.FindObject("MusicBox"));
    }

    [Fact]
    public void Instance_searches_for_a_derived_class_when_none_is_registered()
    {
        var broker = Engine.CreateObject("Ads").AddComponent<NetworkAdBroker>();
        // Clears the registration but leaves the component in the scene, forcing Instance to
        // search by base type.
        Singleton<AdBroker>.ResetInstance();

        Assert.Same(broker, AdBroker.Instance);
    }

    [Fact]
    public void Instance_of_an_abstract_class_with_none_in_the_scene_raises()
    {
        var e = Assert.Throws<InvalidOperationException>(() => AdBroker.Instance);
        Assert.Contains("AdBroker", e.Message);
    }

    [Fact]
    public void Duplicate_in_a_newly_loaded_scene_destroys_its_own_object()
    {
        SceneObject? duplicateObject = null;
        var first = AddScene("Start", e => e.CreateObject("Ads").AddComponent<NetworkAdBroker>());
        var main = AddScene("Main", e =>
        {
            // The duplicate sits on an object of its own, so its removal can be told apart from
            // damage to the rest of the scene, which Content stands for.
            duplicateObject = e.CreateObject("Ads here too");
            duplicateObject.AddComponent<NetworkAdBroker>();
            e.CreateObject("Content");
        });

        Engine.Scenes.LoadScene(first);
        _game.Host.Step();
        var broker = AdBroker.Instance;
        Assert.IsType<NetworkAdBroker>(broker);

        Engine.Scenes.LoadScene(main);
        _game.Host.Step(2);

        Assert.True(duplicateObject!.IsDestroyed);
        Assert.False(broker.IsDestroyed);
        Assert.Same(broker, AdBroker.Instance);
        Assert.Single(Engine.FindAll<AdBroker>());
        Assert.NotNull(Engine.FindObject("Content"));
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void Destroyed_instance_is_replaced()
    {
        var box = MusicBox.Instance;
        box.SceneObject.Destroy();
        _game.Host.Step();

        var again = MusicBox.Instance;
        Assert.NotSame(box, again);
        Assert.False(again.IsDestroyed);
    }

    [Fact]
    public void A_new_game_starts_without_the_old_instance()
    {
        var old = MusicBox.Instance;
        // Becomes the current game, so Instance must build a new box on this engine although the
        // old one was not destroyed.
        var next = new TestGame();

        var fresh = MusicBox.Instance;
        Assert.NotSame(old, fresh);
        Assert.Same(next.Engine, fresh.Engine);
    }
}
