/*
 * Setup readies an engine and stores one number, which GetInt then reads and SetInt overwrites
 * under the same key.
 */
using BenchmarkDotNet.Attributes;
using CakeWorkshop.Engine;
using CakeWorkshop.Game;
using CakeWorkshop.Game.Persistence;

namespace CakeWorkshop.Benchmarks;

/// <summary>One enciphered read and one enciphered write of a whole number.</summary>
[MemoryDiagnoser]
public class PrefsBenchmarks
{
    private int _n;

    [GlobalSetup]
    public void Setup()
    {
        var engine = new GameEngine();
        GameStatics.Reset(engine);
        SecurePlayerPrefs.Configure(engine, "BenchPassPhrase0123456789abcdefg");
        SecurePlayerPrefs.SetInt("CANDLE_VALUE", 18);
    }

    [Benchmark]
    public int GetInt() => SecurePlayerPrefs.GetInt("CANDLE_VALUE");

    /// <summary>
    /// The mask keeps the value within 0 to 1023, even once _n overflows: 1023 stays 1023, 1024
    /// becomes 0.
    /// </summary>
    [Benchmark]
    public void SetInt() => SecurePlayerPrefs.SetInt("CANDLE_VALUE", ++_n & 1023);
}
