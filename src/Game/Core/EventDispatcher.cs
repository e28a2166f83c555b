namespace CakeWorkshop.Game.Core;

/// <summary>
/// The event bus: gameplay objects send a key with an optional payload here instead of holding
/// references to one another. It keeps no listeners of its own and forwards to its run's
/// registries; an <see cref="EventKey"/> goes to the integer registry as its value. Components register when
/// they become active and remove the same method of the same receiver when they become inactive.
/// </summary>
public sealed class EventDispatcher : Singleton<EventDispatcher>
{
    private IntEventObserver? _ints;
    private StringEventObserver? _strings;

    // Dispatches are the busiest use of the game's statics: the dispatcher keeps its own run's
    // registries (the ones their Instance gives in that run) instead of finding the running game
    // for each call.
    private IntEventObserver Ints => _ints ??= IntEventObserver.Of(Engine);

    private StringEventObserver Strings => _strings ??= StringEventObserver.Of(Engine);

    // ---- text keys -----------------------------------------------------------------------

    public void Dispatch(string key, object? value = null, bool showDebugLog = false) =>
        Strings.Dispatch(key, value, showDebugLog);

    public void AddListener(string key, Action<object?> eventCallback, bool showDebugLog = false) =>
        Strings.AddListener(key, eventCallback, showDebugLog);

    public void AddListener(string key, Action eventCallback, bool showDebugLog = false) =>
        Strings.AddListener(key, eventCallback, showDebugLog);

    public void RemoveListener(string key, Action<object?> eventCallback, bool showDebugLog = false) =>
        Strings.RemoveListener(key, eventCallback, showDebugLog);

    public void RemoveListener(string key, Action eventCallback, bool showDebugLog = false) =>
        Strings.RemoveListener(key, eventCallback, showDebugLog);

    public void RemoveListener(string key) => Strings.RemoveListener(key);

    // ---- integer keys --------------------------------------------------------------------

    public void Dispatch(int key, object? value = null, bool showDebugLog = false) =>
        Ints.Dispatch(key, value, showDebugLog);

    public void AddListener(int key, Action<object?> eventCallback, bool showDebugLog = false) =>
        Ints.AddListener(key, eventCallback, showDebugLog);

    public void AddListener(int key, Action eventCallback, bool showDebugLog = false) =>
        Ints.AddListener(key, eventCallback, showDebugLog);

    public void RemoveListener(int key, Action<object?> eventCallback, bool showDebugLog = false) =>
        Ints.RemoveListener(key, eventCallback, showDebugLog);

    public void RemoveListener(int key, Action eventCallback, bool showDebugLog = false) =>
        Ints.RemoveListener(key, eventCallback, showDebugLog);

    public void RemoveListener(int key) => Ints.RemoveListener(key);

    // ---- the game's events ---------------------------------------------------------------

    /// <summary>Sends a game event; these dispatches never write to the debug log.</summary>
    public void Dispatch(EventKey key, object? value = null) =>
        Ints.Dispatch((int)key, value, false);

    public void AddListener(EventKey key, Action<object?> eventCallback, bool showDebugLog = false) =>
        Ints.AddListener((int)key, eventCallback, showDebugLog);

    public void AddListener(EventKey key, Action eventCallback, bool showDebugLog = false) =>
        Ints.AddListener((int)key, eventCallback, showDebugLog);

    public void RemoveListener(EventKey key, Action<object?> eventCallback, bool showDebugLog = false) =>
        Ints.RemoveListener((int)key, eventCallback, showDebugLog);

    public void RemoveListener(EventKey key, Action eventCallback, bool showDebugLog = false) =>
        Ints.RemoveListener((int)key, eventCallback, showDebugLog);

    public void RemoveListener(EventKey key) => Ints.RemoveListener((int)key);
}
