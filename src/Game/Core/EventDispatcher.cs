namespace CakeWorkshop.Game.Core;

/// <summary>
/// The event bus: gameplay objects send a key with an optional payload here instead of holding
/// references to one another. It keeps no state of its own and forwards to the registries; an
/// <see cref="EventKey"/> goes to the integer registry as its value. Components register when
/// they become active and remove the same method of the same receiver when they become inactive.
/// </summary>
public sealed class EventDispatcher : Singleton<EventDispatcher>
{
    // ---- text keys -----------------------------------------------------------------------

    public void Dispatch(string key, object? value = null, bool showDebugLog = false) =>
        StringEventObserver.Instance.Dispatch(key, value, showDebugLog);

    public void AddListener(string key, Action<object?> eventCallback, bool showDebugLog = false) =>
        StringEventObserver.Instance.AddListener(key, eventCallback, showDebugLog);

    public void AddListener(string key, Action eventCallback, bool showDebugLog = false) =>
        StringEventObserver.Instance.AddListener(key, eventCallback, showDebugLog);

    public void RemoveListener(string key, Action<object?> eventCallback, bool showDebugLog = false) =>
        StringEventObserver.Instance.RemoveListener(key, eventCallback, showDebugLog);

    public void RemoveListener(string key, Action eventCallback, bool showDebugLog = false) =>
        StringEventObserver.Instance.RemoveListener(key, eventCallback, showDebugLog);

    public void RemoveListener(string key) => StringEventObserver.Instance.RemoveListener(key);

    // ---- integer keys --------------------------------------------------------------------

    public void Dispatch(int key, object? value = null, bool showDebugLog = false) =>
        IntEventObserver.Instance.Dispatch(key, value, showDebugLog);

    public void AddListener(int key, Action<object?> eventCallback, bool showDebugLog = false) =>
        IntEventObserver.Instance.AddListener(key, eventCallback, showDebugLog);

    public void AddListener(int key, Action eventCallback, bool showDebugLog = false) =>
        IntEventObserver.Instance.AddListener(key, eventCallback, showDebugLog);

    public void RemoveListener(int key, Action<object?> eventCallback, bool showDebugLog = false) =>
        IntEventObserver.Instance.RemoveListener(key, eventCallback, showDebugLog);

    public void RemoveListener(int key, Action eventCallback, bool showDebugLog = false) =>
        IntEventObserver.Instance.RemoveListener(key, eventCallback, showDebugLog);

    public void RemoveListener(int key) => IntEventObserver.Instance.RemoveListener(key);

    // ---- the game's events ---------------------------------------------------------------

    /// <summary>Sends a game event; these dispatches never write to the debug log.</summary>
    public void Dispatch(EventKey key, object? value = null) =>
        IntEventObserver.Instance.Dispatch((int)key, value, false);

    public void AddListener(EventKey key, Action<object?> eventCallback, bool showDebugLog = false) =>
        IntEventObserver.Instance.AddListener((int)key, eventCallback, showDebugLog);

    public void AddListener(EventKey key, Action eventCallback, bool showDebugLog = false) =>
        IntEventObserver.Instance.AddListener((int)key, eventCallback, showDebugLog);

    public void RemoveListener(EventKey key, Action<object?> eventCallback, bool showDebugLog = false) =>
        IntEventObserver.Instance.RemoveListener((int)key, eventCallback, showDebugLog);

    public void RemoveListener(EventKey key, Action eventCallback, bool showDebugLog = false) =>
        IntEventObserver.Instance.RemoveListener((int)key, eventCallback, showDebugLog);

    public void RemoveListener(EventKey key) => IntEventObserver.Instance.RemoveListener((int)key);
}
