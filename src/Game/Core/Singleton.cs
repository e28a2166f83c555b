using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Game.Core;

/// <summary>
/// Base of the components of which one exists at a time (the managers). Any code reaches the
/// one through <see cref="Instance"/>; it survives scene loads, and a later copy (for example
/// one placed in a newly loaded scene) removes its own scene object so the first stays in
/// charge. A derived class registers under its base: <c>class Concrete : Base</c> with
/// <c>Base : Singleton&lt;Base&gt;</c> is found as <c>Base.Instance</c>.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    private static readonly RunLocal<Registered> s_registered = new(typeof(T).Name + ".Instance");

    /// <summary>
    /// The registered instance. When none is registered alive, the first active component of
    /// <typeparamref name="T"/> (or of a derived class) in the scene is taken; failing that, a
    /// scene object named after the class is made with a new <typeparamref name="T"/> on it.
    /// </summary>
    public static T Instance
    {
        get
        {
            var registered = s_registered.Current;
            if (registered.Instance is { IsDestroyed: false } alive) return alive;
            registered.Instance = null;

            var engine = GameStatics.RunningEngine(typeof(T).Name);
            var found = FindActive(engine);
            if (found is not null)
            {
                registered.Instance = found;
                return found;
            }

            if (typeof(T).IsAbstract)
                throw new InvalidOperationException(
                    $"{typeof(T).Name}.Instance: the scene holds no active {typeof(T).Name}, "
                    + "and an abstract class cannot be made on demand.");

            var created = (T)Activator.CreateInstance(typeof(T), nonPublic: true)!;
            engine.CreateObject(typeof(T).Name).AddComponent(created);
            registered.Instance = created;
            return created;
        }
    }

    /// <summary>
    /// The creation step: a newcomer that finds another instance alive removes its own scene
    /// object; otherwise it becomes the instance and is kept across scene loads. Classes that
    /// override this must call it first.
    /// </summary>
    protected override void OnCreate()
    {
        // The instance of this component's own run, whichever run is current.
        var registered = s_registered.Of(Engine);
        if (registered.Instance is { IsDestroyed: false } && !ReferenceEquals(registered.Instance, this))
        {
            SceneObject.Destroy();
            return;
        }

        registered.Instance = (T)this;
        Engine.KeepAcrossScenes(SceneObject);
    }

    /// <summary>Forgets the running game's registered instance.</summary>
    internal static void ResetInstance() => s_registered.Current.Instance = null;

    /// <summary>One run's registered instance of <typeparamref name="T"/>.</summary>
    private sealed class Registered
    {
        public T? Instance;
    }

    private static T? FindActive(GameEngine engine)
    {
        var all = engine.FindAll<T>();
        for (var i = 0; i < all.Count; i++)
            if (all[i].IsActiveAndEnabled) return all[i];
        return null;
    }
}
