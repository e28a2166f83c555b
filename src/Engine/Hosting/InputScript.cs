using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using CakeWorkshop.Engine.Input;
using CakeWorkshop.Engine.Storage;

namespace CakeWorkshop.Engine.Hosting;

/// <summary>
/// The input script format: JSON lines, one event a line, each with the frame it is applied in
/// and its type, in frame order. Blank lines are skipped. For example
/// <code>
/// {"frame": 12, "type": "down", "finger": 0, "x": 270.0, "y": 480.0}
/// {"frame": 30, "type": "wheel", "x": 40.0, "y": 300.0, "dy": -1.0}
/// {"frame": 31, "type": "text", "text": "Happy birthday"}
/// {"frame": 32, "type": "key", "key": "Backspace", "down": true}
/// {"frame": 40, "type": "resize", "width": 600, "height": 900}
/// {"frame": 50, "type": "focus", "focused": false}
/// </code>
/// Reading is strict, so that a typing mistake never plays as something else: a member that is
/// missing, unknown, repeated or of the wrong kind makes the whole script unplayable, with the
/// number of the line.
/// </summary>
public static class InputScript
{
    /// <summary>The largest window side a resize may ask for.</summary>
    public const int MaxSide = 16384;

    private static readonly string[] s_typeNames = ["down", "move", "up", "wheel", "text", "key", "resize", "focus"];

    private static readonly string[][] s_members =
    [
        ["finger", "x", "y"], ["finger", "x", "y"], ["finger", "x", "y"], ["x", "y", "dy"],
        ["text"], ["key", "down"], ["width", "height"], ["focused"],
    ];

    private static readonly JsonSerializerOptions s_text =
        new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>The last frame a line may name: about 46 hours at 60 frames a second, far from any overflow.</summary>
    public const int MaxFrame = 10_000_000;

    /// <summary>The longest line read, in bytes (a typed text included).</summary>
    public const int MaxLineBytes = 64 * 1024;

    /// <summary>The largest script read, in bytes.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    /// <summary>Reads a whole script; throws <see cref="InputScriptException"/> at its first bad line.</summary>
    public static List<InputScriptEvent> Read(TextReader reader)
    {
        var events = new List<InputScriptEvent>();
        var number = 0;
        var lastFrame = 0;
        while (reader.ReadLine() is { } line)
        {
            number++;
            Add(events, line, number, ref lastFrame);
        }
        return events;
    }

    /// <summary>
    /// Reads a whole script from the bytes of <paramref name="stream"/>, which must be UTF-8: a line of
    /// more than <see cref="MaxLineBytes"/>, a script of more than <see cref="MaxFileBytes"/> or bytes that
    /// are not UTF-8 are refused by the number of the line, as soon as they are met (an endless source
    /// is never read to its end).
    /// </summary>
    public static List<InputScriptEvent> Read(Stream stream)
    {
        var events = new List<InputScriptEvent>();
        var buffer = new byte[16 * 1024];
        var line = new MemoryStream();
        var number = 1;
        var lastFrame = 0;
        long total = 0;
        int read;
        while ((read = stream.Read(buffer)) > 0)
        {
            total += read;
            if (total > MaxFileBytes)
                throw new InputScriptException(number, $"the script is longer than {MaxFileBytes / (1024 * 1024)} MiB");
            var start = 0;
            for (var i = 0; i < read; i++)
            {
                if (buffer[i] != (byte)'\n') continue;
                Append(line, buffer.AsSpan(start, i - start), number);
                AddBytes(events, line, number++, ref lastFrame);
                start = i + 1;
            }
            Append(line, buffer.AsSpan(start, read - start), number);
        }
        if (line.Length > 0) AddBytes(events, line, number, ref lastFrame);
        return events;
    }

    private static void Append(MemoryStream line, ReadOnlySpan<byte> bytes, int number)
    {
        if (line.Length + bytes.Length > MaxLineBytes)
            throw new InputScriptException(number, $"the line is longer than {MaxLineBytes} bytes");
        line.Write(bytes);
    }

    private static void AddBytes(List<InputScriptEvent> events, MemoryStream line, int number, ref int lastFrame)
    {
        var bytes = line.GetBuffer().AsSpan(0, (int)line.Length);
        if (bytes.EndsWith((ReadOnlySpan<byte>)[(byte)'\r'])) bytes = bytes[..^1];
        if (number == 1 && bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) bytes = bytes[3..];
        if (StoredText.CheckUtf8(bytes) is { } problem) throw new InputScriptException(number, problem);
        var text = Encoding.UTF8.GetString(bytes);
        line.SetLength(0);
        Add(events, text, number, ref lastFrame);
    }

    private static void Add(List<InputScriptEvent> events, string line, int number, ref int lastFrame)
    {
        if (string.IsNullOrWhiteSpace(line)) return;
        var e = ReadLine(line, number);
        if (e.Frame < lastFrame)
            throw new InputScriptException(number,
                $"frame {e.Frame} comes after frame {lastFrame}; the lines must be in frame order");
        lastFrame = e.Frame;
        events.Add(e);
    }

    /// <summary>One line of the script, as <see cref="Read"/> reads it.</summary>
    public static string Format(InputScriptEvent e)
    {
        var b = new StringBuilder(80);
        b.Append("{\"frame\": ").Append(e.Frame.ToString(CultureInfo.InvariantCulture))
            .Append(", \"type\": \"").Append(s_typeNames[(int)e.Type]).Append('"');
        switch (e.Type)
        {
            case InputScriptEventType.Down or InputScriptEventType.Move or InputScriptEventType.Up:
                Member(b, "finger", e.Finger.ToString(CultureInfo.InvariantCulture));
                Member(b, "x", Number(e.Position.X));
                Member(b, "y", Number(e.Position.Y));
                break;
            case InputScriptEventType.Wheel:
                Member(b, "x", Number(e.Position.X));
                Member(b, "y", Number(e.Position.Y));
                Member(b, "dy", Number(e.WheelDelta));
                break;
            case InputScriptEventType.Text:
                Member(b, "text", JsonSerializer.Serialize(e.Text ?? "", s_text));
                break;
            case InputScriptEventType.Key:
                Member(b, "key", "\"" + KeyNames.Name(e.Key) + "\"");
                Member(b, "down", e.KeyDown ? "true" : "false");
                break;
            case InputScriptEventType.Resize:
                Member(b, "width", e.Width.ToString(CultureInfo.InvariantCulture));
                Member(b, "height", e.Height.ToString(CultureInfo.InvariantCulture));
                break;
            case InputScriptEventType.Focus:
                Member(b, "focused", e.Focused ? "true" : "false");
                break;
        }
        return b.Append('}').ToString();
    }

    private static void Member(StringBuilder b, string name, string value) =>
        b.Append(", \"").Append(name).Append("\": ").Append(value);

    // The shortest text that reads back as the same float, always with a decimal point.
    private static string Number(float value)
    {
        var text = value.ToString(CultureInfo.InvariantCulture);
        return text.Contains('.') || text.Contains('E') ? text : text + ".0";
    }

    private static InputScriptEvent ReadLine(string line, int number)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(line);
        }
        catch (JsonException e)
        {
            throw new InputScriptException(number, $"not valid JSON (at character {e.BytePositionInLine + 1})");
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new InputScriptException(number,
                    "not a JSON object; each line must be one event like {\"frame\": 1, \"type\": \"down\", ...}");
            try
            {
                return new LineReader(root, number).Read();
            }
            catch (InvalidOperationException e)
            {
                // A name or a text spelling half of a surrogate pair cannot be a string.
                throw new InputScriptException(number, "text that cannot be read: " + e.Message);
            }
        }
    }

    private readonly struct LineReader(JsonElement root, int number)
    {
        public InputScriptEvent Read()
        {
            var type = Type();
            CheckMembers(type);
            var frame = Int("frame", 1, MaxFrame);
            return type switch
            {
                InputScriptEventType.Down or InputScriptEventType.Move or InputScriptEventType.Up =>
                    InputScriptEvent.Pointer(frame, type, Int("finger", 0, int.MaxValue), Point()),
                InputScriptEventType.Wheel => InputScriptEvent.Wheel(frame, Point(), Float("dy")),
                InputScriptEventType.Text => InputScriptEvent.Typed(frame, String("text")),
                InputScriptEventType.Key => InputScriptEvent.KeyEvent(frame, KeyName(), Bool("down")),
                InputScriptEventType.Resize =>
                    InputScriptEvent.Resize(frame, Int("width", 1, MaxSide), Int("height", 1, MaxSide)),
                _ => InputScriptEvent.Focus(frame, Bool("focused")),
            };
        }

        private InputScriptEventType Type()
        {
            if (!root.TryGetProperty("type", out var value))
                throw Bad("the member \"type\" is missing");
            var name = value.ValueKind == JsonValueKind.String ? value.GetString() : null;
            var index = Array.IndexOf(s_typeNames, name);
            if (index < 0)
                throw Bad($"the type {value.GetRawText()} is not one of {string.Join(", ", s_typeNames)}");
            return (InputScriptEventType)index;
        }

        private void CheckMembers(InputScriptEventType type)
        {
            var allowed = s_members[(int)type];
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var member in root.EnumerateObject())
            {
                if (!seen.Add(member.Name)) throw Bad($"the member \"{member.Name}\" is given twice");
                if (member.Name is "frame" or "type" || Array.IndexOf(allowed, member.Name) >= 0) continue;
                throw Bad($"a {s_typeNames[(int)type]} event has no member \"{member.Name}\" "
                    + $"(it has frame, type, {string.Join(", ", allowed)})");
            }
        }

        private JsonElement Member(string name) =>
            root.TryGetProperty(name, out var value) ? value : throw Bad($"the member \"{name}\" is missing");

        private int Int(string name, int min, int max)
        {
            var value = Member(name);
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var n) || n < min || n > max)
            {
                var range = max == int.MaxValue ? $"of at least {min}" : $"from {min} to {max}";
                throw Bad($"\"{name}\" must be a whole number {range}, not {value.GetRawText()}");
            }
            return n;
        }

        private float Float(string name)
        {
            var value = Member(name);
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out var f) || !float.IsFinite(f))
                throw Bad($"\"{name}\" must be a number, not {value.GetRawText()}");
            return f;
        }

        private Vector2 Point() => new(Float("x"), Float("y"));

        private bool Bool(string name)
        {
            var value = Member(name);
            return value.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Bad($"\"{name}\" must be true or false, not {value.GetRawText()}"),
            };
        }

        private string String(string name)
        {
            var value = Member(name);
            if (value.ValueKind != JsonValueKind.String)
                throw Bad($"\"{name}\" must be a string, not {value.GetRawText()}");
            return value.GetString()!;
        }

        private Key KeyName()
        {
            var name = String("key");
            if (KeyNames.TryParse(name, out var key)) return key;
            throw Bad($"the key \"{name}\" is not one of {string.Join(", ", KeyNames.All)}");
        }

        private InputScriptException Bad(string problem) => new(number, problem);
    }
}
