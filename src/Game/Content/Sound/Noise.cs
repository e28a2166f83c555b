namespace CakeWorkshop.Game.Content.Sound;

/// <summary>
/// White noise from a fixed seed (xorshift), so a noisy sound has the same samples in every
/// run and on every machine.
/// </summary>
internal struct Noise
{
    private uint _state;

    public Noise(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>The next value, evenly spread in [-1, 1).</summary>
    public double Next()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x / 2147483648.0 - 1.0;
    }
}
