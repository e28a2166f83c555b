namespace CakeWorkshop.Game.Content.Art;

/// <summary>
/// A small seeded number generator for scattering stars, confetti and flowers: the same seed
/// always gives the same sequence, so a picture never changes between runs or machines.
/// </summary>
public struct ArtRandom
{
    private uint _state;

    public ArtRandom(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>The next number in [0, 1).</summary>
    public float Next()
    {
        // xorshift32: tiny, fast and the same on every platform.
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state >> 8) / 16777216f;
    }

    /// <summary>The next number in [<paramref name="min"/>, <paramref name="max"/>).</summary>
    public float Range(float min, float max) => min + (max - min) * Next();

    /// <summary>The next whole number in [0, <paramref name="count"/>).</summary>
    public int Pick(int count) => Math.Min(count - 1, (int)(Next() * count));
}
