using CakeWorkshop.Engine;
using CakeWorkshop.Game;
using CakeWorkshop.Game.Core;

namespace CakeWorkshop.Benchmarks;

/// <summary>
/// The same listeners registered twice: on the game's event bus under one key, and in a plain
/// list of delegates. Each listener only counts, so the cost measured is the delivery itself.
/// </summary>
public sealed class DispatchListeners
{
    public const int ListenerCount = 8;

    private readonly List<Action<object?>> _plain = new();
    private readonly object _payload = 42;
    private readonly EventDispatcher _bus;

    public DispatchListeners()
    {
        // A new run gives the bus an empty registry.
        Engine = new GameEngine();
        GameStatics.Reset(Engine);
        _bus = EventDispatcher.Instance;
        for (var i = 0; i < ListenerCount; i++)
        {
            var listener = new Counter();
            _bus.AddListener(EventKey.MakeTopping, listener.Hear);
            _plain.Add(listener.Hear);
            Listeners.Add(listener);
        }
    }

    public GameEngine Engine { get; }

    public List<Counter> Listeners { get; } = new();

    public void ThroughBus(int times)
    {
        for (var n = 0; n < times; n++) _bus.Dispatch(EventKey.MakeTopping, _payload);
    }

    public void ThroughList(int times)
    {
        var list = _plain;
        for (var n = 0; n < times; n++)
            for (var i = 0; i < list.Count; i++) list[i](_payload);
    }

    public sealed class Counter
    {
        public long Heard;

        public void Hear(object? payload) => Heard++;
    }
}
