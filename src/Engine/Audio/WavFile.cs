using System.Buffers.Binary;

namespace CakeWorkshop.Engine.Audio;

/// <summary>
/// The bytes of a 16-bit PCM WAV file: the 44-byte header every player reads, then the samples
/// as little-endian integers. Samples beyond [-1, 1] are held at full scale and ones that are
/// not numbers are written as silence, so a bad sample never wraps round into a loud crack.
/// </summary>
public static class WavFile
{
    public const int HeaderSize = 44;

    public static byte[] Encode(ReadOnlySpan<float> samples, int sampleRate, int channels)
    {
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
        if (channels < 1)
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A sound has at least one channel.");
        var dataSize = samples.Length * 2;
        var bytes = new byte[HeaderSize + dataSize];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataSize);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);                  // size of the format block
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);                   // integer PCM
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], sampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataSize);
        for (var i = 0; i < samples.Length; i++)
        {
            var v = samples[i];
            if (!float.IsFinite(v)) v = 0f;
            var pcm = (short)Math.Clamp((int)MathF.Round(v * 32767f), -32767, 32767);
            BinaryPrimitives.WriteInt16LittleEndian(s[(HeaderSize + i * 2)..], pcm);
        }
        return bytes;
    }
}
