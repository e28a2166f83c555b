namespace CakeWorkshop.Game.Content.Art;

/// <summary>
/// A small seeded number source for scattering sprinkles and drips: the same seed always gives
/// the same sequence on every machine, so a picture never changes between runs.
/// </summary>
internal struct ArtRandom(uint seed)
{
    private uint _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>The next number in [0, 1).</summary>
    public float Next()
    {
        // xorshift32: integer steps only, so no platform rounding creeps in.
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state >> 8) / 16777216f;
    }

    /// <summary>The next number in [<paramref name="min"/>, <paramref name="max"/>).</summary>
    public float Range(float min, float max) => min + (max - min) * Next();
}
