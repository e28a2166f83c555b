using System.Globalization;
using System.Text;
using System.Text.Json;
using CakeWorkshop.Engine.Hosting;

namespace CakeWorkshop.Scripting;

/// <summary>
/// The options a recording was made with, those that change the play (<c>--no-ads</c>,
/// <c>--ad-fill</c>, <c>--ad-latency</c>, <c>--ad-error</c>, <c>--offline</c>, <c>--window-size</c>,
/// <c>--language</c>): written as the recording's first line,
/// <c>{"type": "options", "args": ["--no-ads", "--language", "en"]}</c>, and applied by a replay
/// of it to every one of them the command line does not give itself.
/// </summary>
public static class RecordingOptions
{
    public const string Type = "options";

    /// <summary>The play's options of a run, as command-line arguments; the language is the one in use.</summary>
    public static IReadOnlyList<string> Of(LaunchOptions o, string? language)
    {
        var args = new List<string>();
        if (o.NoAds) args.Add("--no-ads");
        if (o.AdFillRate is { } fill) args.AddRange(["--ad-fill", Number(fill)]);
        if (o.AdLatency is { } latency) args.AddRange(["--ad-latency", Number(latency)]);
        if (o.AdErrorCodes is { Count: > 0 } codes)
            args.AddRange(
                ["--ad-error", string.Join(",", codes.Select(c => c.ToString(CultureInfo.InvariantCulture)))]);
        if (o.Offline) args.Add("--offline");
        if (o.WindowSize is var (w, h))
            args.AddRange(["--window-size", string.Create(CultureInfo.InvariantCulture, $"{w}x{h}")]);
        if ((o.Language ?? language) is { Length: > 0 } code) args.AddRange(["--language", code]);
        return args;
    }

    /// <summary>The first line of a recording.</summary>
    public static string Line(IReadOnlyList<string> args)
    {
        var b = new StringBuilder("{\"type\": \"options\", \"args\": [");
        for (var i = 0; i < args.Count; i++)
        {
            if (i > 0) b.Append(", ");
            b.Append(JsonSerializer.Serialize(args[i]));
        }
        return b.Append("]}").ToString();
    }

    /// <summary>
    /// Reads a whole script from <paramref name="stream"/> as <see cref="InputScript.Read(Stream)"/>
    /// does (with its limits), taking the options of its first line when it has them (none
    /// otherwise). Throws <see cref="InputScriptException"/> as that does, and at an options line
    /// that is not well formed.
    /// </summary>
    public static List<InputScriptEvent> Read(Stream stream, out IReadOnlyList<string> args)
    {
        args = [];
        // The first line, read a byte at a time so that nothing after it is taken from the stream.
        var first = new MemoryStream();
        int b;
        while ((b = stream.ReadByte()) >= 0 && b != '\n' && first.Length <= InputScript.MaxLineBytes)
            first.WriteByte((byte)b);
        var ended = b == '\n';
        string? text = null;
        try { text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(first.ToArray()); }
        catch (DecoderFallbackException) { }
        var prefix = first.ToArray();
        if (text is not null && OptionsOf(text, 1) is { } found)
        {
            args = found;
            // The line stays, blank, so the events keep their line numbers.
            prefix = [];
        }
        if (ended) prefix = [.. prefix, (byte)'\n'];
        return InputScript.Read(new PrefixedStream(prefix, stream));
    }

    // The bytes already read, then the rest of the stream.
    private sealed class PrefixedStream(byte[] prefix, Stream rest) : Stream
    {
        private int _at;

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();

        public override long Position
        {
            get => throw new NotSupportedException();
            set => throw new NotSupportedException();
        }

        public override int Read(byte[] buffer, int offset, int count)
        {
            if (_at >= prefix.Length) return rest.Read(buffer, offset, count);
            var n = Math.Min(count, prefix.Length - _at);
            Array.Copy(prefix, _at, buffer, offset, n);
            _at += n;
            return n;
        }

        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }

    private static List<string>? OptionsOf(string line, int number)
    {
        JsonDocument document;
        try { document = JsonDocument.Parse(line); }
        catch (JsonException) { return null; }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("type", out var type)
                || type.ValueKind != JsonValueKind.String || type.GetString() != Type)
                return null;
            var args = new List<string>();
            foreach (var member in root.EnumerateObject())
            {
                if (member.Name == "type") continue;
                if (member.Name != "args" || member.Value.ValueKind != JsonValueKind.Array)
                    throw new InputScriptException(number,
                        "an options line has only \"type\" and \"args\", a list of the recording's options");
                foreach (var arg in member.Value.EnumerateArray())
                {
                    if (arg.ValueKind != JsonValueKind.String)
                        throw new InputScriptException(number, $"the option {arg.GetRawText()} is not a text");
                    args.Add(arg.GetString()!);
                }
            }
            return args;
        }
    }

    /// <summary>
    /// The options of a replay: those of <paramref name="given"/>, and of the recording's every one
    /// that the command line leaves out. <paramref name="note"/> says what was taken and what was
    /// given otherwise; empty when the recording named nothing.
    /// </summary>
    /// <exception cref="CommandLineException">The recording names an option this game does not know.</exception>
    public static LaunchOptions Merge(LaunchOptions given, IReadOnlyList<string> recorded, out string note)
    {
        note = "";
        if (recorded.Count == 0) return given;
        var r = CommandLine.Parse(recorded);
        var taken = new List<string>();
        var kept = new List<string>();
        void Pick<T>(string name, T? mine, T? theirs, Func<T, string> show) where T : struct
        {
            if (theirs is not { } t) return;
            if (mine is { } m)
            {
                if (!EqualityComparer<T>.Default.Equals(m, t)) kept.Add($"{name} {show(m)} (recorded: {show(t)})");
            }
            else taken.Add(name + " " + show(t));
        }
        Pick("--ad-fill", given.AdFillRate, r.AdFillRate, Number);
        Pick("--ad-latency", given.AdLatency, r.AdLatency, Number);
        Pick("--window-size", given.WindowSize, r.WindowSize, s => $"{s.Width}x{s.Height}");
        if (r.NoAds && !given.NoAds) taken.Add("--no-ads");
        if (r.Offline && !given.Offline) taken.Add("--offline");
        if (r.AdErrorCodes is { Count: > 0 } codes)
        {
            if (given.AdErrorCodes is null) taken.Add("--ad-error " + string.Join(",", codes));
            else if (!given.AdErrorCodes.SequenceEqual(codes))
                kept.Add($"--ad-error {string.Join(",", given.AdErrorCodes)} (recorded: {string.Join(",", codes)})");
        }
        if (r.Language is { } language)
        {
            if (given.Language is null) taken.Add("--language " + language);
            else if (!string.Equals(given.Language, language, StringComparison.OrdinalIgnoreCase))
                kept.Add($"--language {given.Language} (recorded: {language})");
        }

        var merged = given with
        {
            NoAds = given.NoAds || r.NoAds,
            Offline = given.Offline || r.Offline,
            AdFillRate = given.AdFillRate ?? r.AdFillRate,
            AdLatency = given.AdLatency ?? r.AdLatency,
            AdErrorCodes = given.AdErrorCodes ?? r.AdErrorCodes,
            WindowSize = given.WindowSize ?? r.WindowSize,
            Language = given.Language ?? r.Language,
        };
        var parts = new List<string>();
        if (taken.Count > 0) parts.Add("the replay plays with the recording's " + string.Join(" ", taken));
        if (kept.Count > 0) parts.Add("the command line's " + string.Join(", ", kept) + " instead");
        note = parts.Count == 0 ? "" : "The recording was made with " + string.Join(" ", recorded) + ": "
            + string.Join("; ", parts) + ".";
        return merged;
    }

    private static string Number(double value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
