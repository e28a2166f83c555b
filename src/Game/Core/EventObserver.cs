using System.Globalization;
using System.Runtime.CompilerServices;
using CakeWorkshop.Engine;

namespace CakeWorkshop.Game.Core;

/// <summary>
/// A registry of listeners by key: <typeparamref name="T"/> is the concrete registry class,
/// <typeparamref name="K"/> the key type and <typeparamref name="V"/> the payload type.
/// A dispatch calls every listener of the key at once, synchronously, in slot order (see
/// <see cref="ListenerSlots{V}"/>). The bus catches nothing: a listener's failure ends that
/// dispatch and reaches the sender. Main thread only.
/// <para>
/// The registry lives for the run, outside any scene: listeners of objects from an earlier
/// scene stay until those objects remove them. Each game has its own, starting empty.
/// </para>
/// </summary>
public abstract class EventObserver<T, K, V>
    where T : EventObserver<T, K, V>, new()
    where K : notnull
{
    private static readonly string KeyTypeName = typeof(K).Name;
    private static readonly RunLocal<Registry> s_registry = new(typeof(T).Name + ".Instance");

    // A key keeps its (possibly empty) slots until the key is removed as a whole.
    private readonly Dictionary<K, ListenerSlots<V>> observerDictionary = new();

    // Small integer keys (the game's own events) are also found by index, the busiest path of a
    // dispatch; the dictionary stays the one record of which keys exist.
    private const int IndexedKeys = 256;
    private ListenerSlots<V>?[] _byIndex = [];

    /// <summary>The running game's registry object of this class, made on first use.</summary>
    public static T Instance => s_registry.Current.Value ??= new T();

    /// <summary>The registry of this class in <paramref name="engine"/>'s run, whichever run is current.</summary>
    internal static T Of(GameEngine engine) => s_registry.Of(engine).Value ??= new T();

    /// <summary>Registers a listener that takes the payload; registering it again replaces it in its slot.</summary>
    public void AddListener(K key, Action<V> eventCallback, bool showDebugLog = false) =>
        AddListener(key, CallbackIdentity.Of(eventCallback), eventCallback, null, showDebugLog);

    /// <summary>Registers a listener that ignores the payload, under the identity of the given callback.</summary>
    public void AddListener(K key, Action eventCallback, bool showDebugLog = false) =>
        AddListener(key, CallbackIdentity.Of(eventCallback), null, eventCallback, showDebugLog);

    public void RemoveListener(K key, Action<V> eventCallback, bool showDebugLog = false) =>
        RemoveByIdentity(key, CallbackIdentity.Of(eventCallback), showDebugLog);

    public void RemoveListener(K key, Action eventCallback, bool showDebugLog = false) =>
        RemoveByIdentity(key, CallbackIdentity.Of(eventCallback), showDebugLog);

    /// <summary>Removes every listener of the key; a later registration starts the key afresh.</summary>
    public void RemoveListener(K key) => RemoveByKey(key, false);

    /// <summary>Calls every listener of <paramref name="key"/> with <paramref name="obj"/>.</summary>
    public void Dispatch(K key, V obj, bool showDebugLog = false)
    {
        if (!showDebugLog && Indexed(key, out var index))
        {
            var byIndex = _byIndex;
            if ((uint)index < (uint)byIndex.Length && byIndex[index] is { } found)
            {
                found.Dispatch(obj);
                return;
            }
        }
        if (observerDictionary.TryGetValue(key, out var slots))
        {
            if (showDebugLog)
                Write($"[EventDispatcher({KeyTypeName})] Dispatch total_events={slots.Count}, "
                    + $"key={Text(key)}, action=[{Text(obj)}])");
            slots.Dispatch(obj);
        }
        else if (showDebugLog)
        {
            Write($"[EventDispatcher{KeyTypeName}] No dispatch to send: (key:{Text(key)}, action:{Text(obj)})");
        }
    }

    private void AddListener(K key, CallbackIdentity identity, Action<V>? withPayload, Action? plain, bool showDebugLog)
    {
        if (showDebugLog) Write($"[EventDispatcher({KeyTypeName})] Register Key: {Text(key)}");
        if (!observerDictionary.TryGetValue(key, out var slots))
        {
            slots = new ListenerSlots<V>();
            observerDictionary.Add(key, slots);
            if (Indexed(key, out var index))
            {
                if (index >= _byIndex.Length) Array.Resize(ref _byIndex, Math.Max(index + 1, _byIndex.Length * 2));
                _byIndex[index] = slots;
            }
        }
        slots.Set(identity, withPayload, plain);
    }

    private void RemoveByIdentity(K key, CallbackIdentity identity, bool showDebugLog)
    {
        if (showDebugLog) Write($"[EventDispatcher({KeyTypeName})] UnRegister Key: {Text(key)}");
        if (observerDictionary.TryGetValue(key, out var slots)) slots.Remove(identity);
    }

    private void RemoveByKey(K key, bool showDebugLog)
    {
        if (showDebugLog) Write($"[EventDispatcher({KeyTypeName})] UnRegister All of Key: {Text(key)}");
        if (observerDictionary.Remove(key, out var slots)) slots.Clear();
        if (Indexed(key, out var index) && index < _byIndex.Length) _byIndex[index] = null;
    }

    /// <summary>The key as an index of <see cref="_byIndex"/>, when it is a small integer.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Indexed(K key, out int index)
    {
        // For an integer key the type test is settled when the method is compiled.
        if (typeof(K) == typeof(int))
        {
            index = Unsafe.As<K, int>(ref key);
            return (uint)index < IndexedKeys;
        }
        index = -1;
        return false;
    }

    /// <summary>One run's registry object of class <typeparamref name="T"/>.</summary>
    private sealed class Registry
    {
        public T? Value;
    }

    private static string Text(object? value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";

    private static void Write(string message) => GameStatics.Engine?.Log.Log(message);
}
