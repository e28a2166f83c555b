/*
 * Opens a blocking capture stream in PulseAudio's native library and turns its 16-bit samples into
 * floats. Problem tests whether the library loads; Open makes the stream and hands its native
 * handle to a Recording, which from then on owns it and must be disposed to free it. Read blocks
 * until the whole span is filled. Failures of the library, the connection or the stream leave as
 * MicrophoneException, with the kind of trouble chosen by where they arose and by PulseAudio's
 * error code.
 */
using System.Runtime.InteropServices;
using CakeWorkshop.Game.Platform;

namespace CakeWorkshop.Services.Microphone;

/// <summary>
/// Records through PulseAudio's simple API (<c>libpulse-simple.so.0</c>, which PipeWire's
/// PulseAudio support serves too) from the default source, or from <paramref name="server"/>
/// when given (null: the server the environment names, as every PulseAudio client finds it).
/// </summary>
public sealed class PulseRecorder(string? server = null) : IRecorder
{
    public const string LibraryName = "libpulse-simple.so.0";

    /// <summary>How many samples the server hands over at a time: 32 ms at 16 kHz.</summary>
    private const int FragmentSamples = 512;

    /// <summary>Null when the library can be loaded; otherwise why not.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return "PulseAudio is used on Linux only";
        // The loaded handle is discarded and not freed, so the library stays in the process for
        // the native calls that follow.
        if (NativeLibrary.TryLoad(LibraryName, out _)) return null;
        return $"{LibraryName} cannot be loaded: PulseAudio, or PipeWire's PulseAudio support, is not installed";
    }

    public IRecording Open(int sampleRate)
    {
        var format = new SampleFormat { Format = SampleFormatS16LE, Rate = (uint)sampleRate, Channels = 1 };
        // The maximum value of an unsigned field asks PulseAudio for its own default. Only the
        // fragment size is set: 512 samples of 2 bytes are 1024 bytes, which at 16000 samples a
        // second is 32 ms. A large fragment would make sound arrive late and in lumps.
        var attributes = new BufferAttributes
        {
            MaxLength = uint.MaxValue,
            TargetLength = uint.MaxValue,
            PreBuffer = uint.MaxValue,
            MinimumRequest = uint.MaxValue,
            FragmentSize = FragmentSamples * sizeof(short),
        };
        IntPtr handle;
        int error;
        // Native functions are bound at their first call, so a missing or unusable library shows
        // up here even if Problem was never asked.
        try
        {
            handle = pa_simple_new(server, "Cake Workshop", StreamRecord, null, "Blowing out the candles", ref format,
                IntPtr.Zero, ref attributes, out error);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            throw new MicrophoneException(MicrophoneTrouble.NoSoundSystem,
                $"{LibraryName} cannot be used: {e.Message}", e);
        }
        // A null handle is how the library reports failure; only then does the error code carry a
        // meaning.
        if (handle == IntPtr.Zero)
        {
            throw new MicrophoneException(TroubleOf(error),
                $"PulseAudio could not open the default recording device: {ErrorText(error)}");
        }
        return new Recording(handle);
    }

    // PulseAudio's error codes (pulse/def.h) that say more than "it did not open".
    private const int ErrorConnectionRefused = 6;
    private const int ErrorNoEntity = 5;

    /// <summary>What a failure to open the device means for the player.</summary>
    internal static MicrophoneTrouble TroubleOf(int error) => error switch
    {
        ErrorNoEntity => MicrophoneTrouble.NotFound,
        ErrorConnectionRefused => MicrophoneTrouble.NoSoundSystem,
        _ => MicrophoneTrouble.Refused,
    };

    /// <summary>
    /// Looking up the text needs a second library; when that one cannot be used, the bare number is
    /// returned, so the lookup does not replace the failure being reported.
    /// </summary>
    private static string ErrorText(int error)
    {
        try { return Marshal.PtrToStringUTF8(pa_strerror(error)) ?? "error " + error; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return "error " + error; }
    }

    private sealed class Recording(IntPtr handle) : IRecording
    {
        /// <summary>
        /// Reused between reads and grown only when a longer span is asked for, so steady reading
        /// allocates nothing.
        /// </summary>
        private short[] _pcm = [];
        private IntPtr _handle = handle;

        public void Read(Span<float> samples)
        {
            if (_handle == IntPtr.Zero) throw new ObjectDisposedException(nameof(PulseRecorder));
            if (_pcm.Length < samples.Length) _pcm = new short[samples.Length];
            // The length is in bytes and follows the span, not the buffer, which may be longer:
            // 512 samples ask for 1024 bytes.
            if (pa_simple_read(_handle, _pcm, (nuint)(samples.Length * sizeof(short)), out var error) < 0)
            {
                throw new MicrophoneException(MicrophoneTrouble.Stopped,
                    $"PulseAudio stopped recording: {ErrorText(error)}");
            }
            // Dividing by 32768 maps -32768 to -1 and 32767 to just under 1, which keeps the range
            // that IRecording promises.
            for (var i = 0; i < samples.Length; i++) samples[i] = _pcm[i] / 32768f;
        }

        public void Dispose()
        {
            // The zeroed handle makes a second Dispose do nothing and a later Read throw, where
            // the native library would otherwise be given freed memory.
            if (_handle == IntPtr.Zero) return;
            pa_simple_free(_handle);
            _handle = IntPtr.Zero;
        }
    }

    // ---- the library ---------------------------------------------------------------------------

    private const int StreamRecord = 2;
    private const int SampleFormatS16LE = 3;

    /// <summary>
    /// Field order and sizes must match the native pa_sample_spec, since the library reads this
    /// memory directly.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct SampleFormat
    {
        public int Format;
        public uint Rate;
        public byte Channels;
    }

    /// <summary>
    /// Mirrors the native pa_buffer_attr: five 32-bit fields, in this order.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct BufferAttributes
    {
        public uint MaxLength;
        public uint TargetLength;
        public uint PreBuffer;
        public uint MinimumRequest;
        public uint FragmentSize;
    }

    [DllImport(LibraryName)]
    private static extern IntPtr pa_simple_new([MarshalAs(UnmanagedType.LPUTF8Str)] string? server,
        [MarshalAs(UnmanagedType.LPUTF8Str)] string name, int direction,
        [MarshalAs(UnmanagedType.LPUTF8Str)] string? device, [MarshalAs(UnmanagedType.LPUTF8Str)] string streamName,
        ref SampleFormat format, IntPtr channelMap, ref BufferAttributes attributes, out int error);

    [DllImport(LibraryName)]
    private static extern int pa_simple_read(IntPtr simple, [Out] short[] data, nuint bytes, out int error);

    [DllImport(LibraryName)]
    private static extern void pa_simple_free(IntPtr simple);

    /// <summary>
    /// The text belongs to the library, so it is taken as a pointer and copied; declared as a
    /// string, the marshaller would try to free it.
    /// </summary>
    [DllImport("libpulse.so.0")]
    private static extern IntPtr pa_strerror(int error);
}
