using BenchmarkDotNet.Attributes;

namespace CakeWorkshop.Benchmarks;

/// <summary>Event delivery through the bus against a plain list of the same delegates (ratio column).</summary>
[MemoryDiagnoser]
public class DispatchBenchmarks
{
    private DispatchListeners _listeners = null!;

    [GlobalSetup]
    public void Setup() => _listeners = new DispatchListeners();

    [Benchmark(Baseline = true, OperationsPerInvoke = 100)]
    public void PlainDelegateList() => _listeners.ThroughList(100);

    [Benchmark(OperationsPerInvoke = 100)]
    public void EventDispatcherBus() => _listeners.ThroughBus(100);
}
