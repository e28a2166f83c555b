using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Game.Core;

/// <summary>
/// A stack of UI panels for one screen. A panel is asked for by its class; the manager reuses
/// the one it made before or clones it from the named template
/// "Prefabs/UI/Panels/{class}/{class}", shows it on top and, as the <see cref="ShowType"/> says,
/// hides, pauses or keeps the panel that was on top. Panels are matched by class name.
/// <para>
/// One manager per concrete class; it belongs to its scene (it is not kept across loads) and
/// the panels it made are its children, gone with it.
/// </para>
/// </summary>
public abstract class Menu<T> : Component where T : Menu<T>
{
    private static readonly RunLocal<Registered> s_registered = new(typeof(T).Name + ".Instance");

    public string PrefabResourcesPath = "Prefabs/UI/Panels/";

    private List<Panel> panels = new();
    private Stack<Panel> activing = new();

    /// <summary>
    /// The registered manager; when there is none alive, the one in the scene, or else a new
    /// screen-filling UI root named after the class that scales with the current screen size.
    /// </summary>
    public static T Instance
    {
        get
        {
            var registered = s_registered.Current;
            if (registered.Instance is { IsDestroyed: false } alive) return alive;
            registered.Instance = null;

            var engine = GameStatics.RunningEngine(typeof(T).Name);
            var found = engine.FindFirst<T>();
            if (found is not null)
            {
                registered.Instance = found;
                return found;
            }

            if (typeof(T).IsAbstract)
                throw new InvalidOperationException(
                    $"{typeof(T).Name}.Instance: the scene holds no {typeof(T).Name}, "
                    + "and an abstract class cannot be made on demand.");

            var root = engine.CreateObject(typeof(T).Name);
            var created = (T)Activator.CreateInstance(typeof(T), nonPublic: true)!;
            root.AddComponent(created);
            // The canvas is both the UI root and what the pointer hits.
            root.AddComponent(new Canvas { RenderMode = CanvasRenderMode.ScreenOverlay, ReceivesPointer = true });
            root.AddComponent(new CanvasScaler
            {
                ScaleMode = CanvasScaleMode.ScaleWithScreenSize,
                ReferenceResolution = new System.Numerics.Vector2(engine.Screen.Width, engine.Screen.Height),
            });
            registered.Instance ??= created;
            return registered.Instance;
        }
    }

    protected override void OnCreate()
    {
        // A copy starts with its own, empty stack rather than sharing the original's.
        panels = new List<Panel>();
        activing = new Stack<Panel>();

        // The manager of this component's own run, whichever run is current.
        var registered = s_registered.Of(Engine);
        if (registered.Instance is { IsDestroyed: false } && !ReferenceEquals(registered.Instance, this))
        {
            SceneObject.Destroy();
            return;
        }
        registered.Instance = (T)this;
    }

    /// <summary>Shows the panel of class <typeparamref name="P"/> on top of the stack.</summary>
    public void Show<P>(object? data = null, ShowType showType = ShowType.DissmissCurrent) where P : Panel
    {
        var panel = GetPanel<P>();
        if (panel is null) return;

        var duplicated = false;
        if (Activing(panel))
        {
            if (showType != ShowType.Duplicate) return;
            var copy = Engine.Instantiate(panel.SceneObject, SceneObject);
            panel = copy.GetComponent<P>()!;
            duplicated = true;
        }

        if (activing.Count > 0)
        {
            switch (showType)
            {
                case ShowType.PauseCurrent:
                    activing.Peek().Hide();
                    break;
                case ShowType.DissmissCurrent:
                    activing.Pop().Hide();
                    break;
            }
        }

        panel.Show(data, duplicated);
        activing.Push(panel);
    }

    /// <summary>
    /// Hides the top panel if it is of class <typeparamref name="P"/>, and shows the one under it again.
    /// </summary>
    public void Hide<P>(object? data = null) where P : Panel
    {
        if (activing.Count == 0) return;
        var name = typeof(P).Name;
        if (activing.Peek().GetType().Name != name)
        {
            Engine.Log.Error($"[Menu] {name} is not in current activing!");
            return;
        }

        activing.Pop().Hide(data);
        ShowTop();
    }

    /// <summary>Hides every panel on the stack, top first, and empties it.</summary>
    public void HideAll()
    {
        while (activing.Count > 0) activing.Pop().Hide();
    }

    /// <summary>Closes the top panel if it allows back navigation, and shows the one under it again.</summary>
    public void Back()
    {
        if (activing.Count == 0 || !activing.Peek().PhysicBackEnable) return;
        activing.Pop().Back();
        ShowTop();
    }

    /// <summary>Whether <paramref name="panel"/> is anywhere on the stack.</summary>
    public bool Activing(Panel? panel) => panel is not null && activing.Contains(panel);

    // The new top is shown again even when it never went away (shown under with NotHide); a
    // copy stays a copy, so hiding it later still destroys it.
    private void ShowTop()
    {
        if (activing.Count == 0) return;
        var top = activing.Peek();
        top.Show(null, top.duplicated);
    }

    /// <summary>One run's registered manager of class <typeparamref name="T"/>.</summary>
    private sealed class Registered
    {
        public T? Instance;
    }

    private P? GetPanel<P>() where P : Panel
    {
        var name = typeof(P).Name;
        panels.RemoveAll(static p => p.IsDestroyed);
        foreach (var made in panels)
            if (made.GetType().Name == name && made is P found) return found;

        var path = PrefabResourcesPath + name + "/" + name;
        var template = Engine.Resources.Load<SceneObject>(path);
        if (template is null)
        {
            Engine.Log.Error($"[Menu] Can't find prefab at path Resources/{PrefabResourcesPath}{name}/{name}");
            return null;
        }

        var copy = Engine.Instantiate(template, SceneObject);
        var panel = copy.GetComponent<P>();
        if (panel is not null) panels.Add(panel);
        else Engine.Log.Error($"[Menu] {name} is not assign");
        return panel;
    }
}
