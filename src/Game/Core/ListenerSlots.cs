namespace CakeWorkshop.Game.Core;

/// <summary>
/// The listeners of one key, in numbered slots. A new listener takes the most recently vacated
/// slot, else the next one after the highest used; re-registering keeps its slot. So a
/// component that becomes inactive and active again gets its old place back, ahead of
/// listeners that registered after it.
/// <para>
/// A dispatch walks the live slots by index rather than a copy: a listener removed while a
/// dispatch is running is not called by it if it has not been reached yet, and nothing is
/// allocated per dispatch. Nested dispatches of the same key each keep their own index.
/// </para>
/// </summary>
internal sealed class ListenerSlots<V>
{
    // A plain array and count rather than a list: a dispatch reads each slot straight from the
    // array, without the list's indexer checks, which keeps delivery near a bare delegate call.
    private Slot[] _slots = new Slot[4];
    private int _count;
    private readonly Dictionary<CallbackIdentity, int> _slotOf = new();
    private readonly Stack<int> _vacated = new();

    public int Count => _slotOf.Count;

    public void Set(CallbackIdentity identity, Action<V>? withPayload, Action? plain)
    {
        var slot = new Slot(withPayload, plain);
        if (_slotOf.TryGetValue(identity, out var index))
        {
            _slots[index] = slot;
            return;
        }

        if (_vacated.Count > 0) index = _vacated.Pop();
        else
        {
            if (_count == _slots.Length) Array.Resize(ref _slots, _count * 2);
            index = _count++;
        }
        _slots[index] = slot;
        _slotOf[identity] = index;
    }

    public void Remove(CallbackIdentity identity)
    {
        if (!_slotOf.Remove(identity, out var index)) return;
        _slots[index] = default;
        _vacated.Push(index);
    }

    /// <summary>Empties every slot, so a dispatch still walking this key calls nobody more.</summary>
    public void Clear()
    {
        Array.Clear(_slots, 0, _count);
        _count = 0;
        _slotOf.Clear();
        _vacated.Clear();
    }

    /// <summary>Calls the occupied slots in ascending order; a listener's failure ends the dispatch.</summary>
    public void Dispatch(V payload)
    {
        // The array and count are read afresh for each slot: a listener may add or remove
        // listeners of this key while the dispatch runs.
        for (var i = 0; i < _count; i++)
        {
            ref readonly var slot = ref _slots[i];
            if (slot.WithPayload is { } withPayload) withPayload(payload);
            else slot.Plain?.Invoke();
        }
    }

    private readonly record struct Slot(Action<V>? WithPayload, Action? Plain);
}
