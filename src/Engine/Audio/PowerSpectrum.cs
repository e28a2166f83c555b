namespace CakeWorkshop.Engine.Audio;

/// <summary>
/// The power spectrum of frames of one fixed length (a power of two): a Hann window, then a
/// radix-2 FFT. Tables and work buffers are made once, so analysing a frame allocates nothing;
/// one instance serves one thread.
/// </summary>
public sealed class PowerSpectrum
{
    private readonly float[] _window;
    private readonly float[] _cos;
    private readonly float[] _sin;
    private readonly int[] _reversed;
    private readonly float[] _re;
    private readonly float[] _im;

    public PowerSpectrum(int size)
    {
        if (size < 4 || (size & (size - 1)) != 0)
            throw new ArgumentOutOfRangeException(nameof(size), size, "The frame length is a power of two, 4 or more.");
        Size = size;
        _window = new float[size];
        for (var i = 0; i < size; i++) _window[i] = 0.5f - 0.5f * MathF.Cos(2f * MathF.PI * i / size);
        _cos = new float[size / 2];
        _sin = new float[size / 2];
        for (var i = 0; i < size / 2; i++)
        {
            _cos[i] = MathF.Cos(2f * MathF.PI * i / size);
            _sin[i] = -MathF.Sin(2f * MathF.PI * i / size);
        }
        _reversed = new int[size];
        var bits = System.Numerics.BitOperations.Log2((uint)size);
        for (var i = 0; i < size; i++)
        {
            var r = 0;
            for (var b = 0; b < bits; b++) r |= ((i >> b) & 1) << (bits - 1 - b);
            _reversed[i] = r;
        }
        _re = new float[size];
        _im = new float[size];
    }

    /// <summary>The frame length in samples.</summary>
    public int Size { get; }

    /// <summary>The number of power values a frame gives: bins 0 to <see cref="Size"/> / 2.</summary>
    public int Bins => Size / 2 + 1;

    /// <summary>Writes the windowed frame's power in each bin into <paramref name="power"/>.</summary>
    public void Analyse(ReadOnlySpan<float> frame, Span<float> power)
    {
        if (frame.Length != Size)
            throw new ArgumentException($"A frame has {Size} samples, not {frame.Length}.", nameof(frame));
        if (power.Length < Bins) throw new ArgumentException($"The power needs room for {Bins} bins.", nameof(power));
        for (var i = 0; i < Size; i++)
        {
            _re[_reversed[i]] = frame[i] * _window[i];
            _im[i] = 0f;
        }
        for (var half = 1; half < Size; half <<= 1)
        {
            var step = Size / (half * 2);
            for (var start = 0; start < Size; start += half * 2)
            {
                for (var k = 0; k < half; k++)
                {
                    var wr = _cos[k * step];
                    var wi = _sin[k * step];
                    var a = start + k;
                    var b = a + half;
                    var tr = _re[b] * wr - _im[b] * wi;
                    var ti = _re[b] * wi + _im[b] * wr;
                    _re[b] = _re[a] - tr;
                    _im[b] = _im[a] - ti;
                    _re[a] += tr;
                    _im[a] += ti;
                }
            }
        }
        for (var k = 0; k < Bins; k++) power[k] = _re[k] * _re[k] + _im[k] * _im[k];
    }
}
