namespace CakeWorkshop.Engine.Storage;

/// <summary>
/// A value read from the settings (deciphered, parsed, worked out) that is read again only when
/// the store has changed since the last read, so that a component may ask for it every frame.
/// </summary>
public sealed class CachedSetting<T>(Func<T> read)
{
    private SettingsStore? _store;
    private long _revision = -1;
    private T _value = default!;

    public T Get(SettingsStore store)
    {
        if (ReferenceEquals(store, _store) && store.Revision == _revision) return _value;
        _value = read();
        _store = store;
        _revision = store.Revision;
        return _value;
    }
}
