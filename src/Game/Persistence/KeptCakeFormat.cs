using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Engine.Storage;

namespace CakeWorkshop.Game.Persistence;

/// <summary>
/// A kept cake's file: one JSON object with its format version (docs/data-formats.md shows it).
/// A line's points are one text of <c>x,y</c> pairs apart by spaces, in the cake's world units
/// with three decimals, so that the largest cake stays a small file. Reading is strict: a member
/// missing or of the wrong type, a number out of its range, more toppings, lines or points than a
/// cake may have, or another format version is damage. A damaged file is read again member by
/// member, and within the toppings and the lines element by element (<see cref="Salvage"/>): what
/// still reads is kept, and <see cref="Fill"/> takes the rest from the cake's last good copy, then
/// from the defaults. A cake whose template is lost with no copy to take it from is not recovered.
/// </summary>
public sealed class KeptCakeFormat(TimeProvider? time = null) : JsonFileFormat<KeptCake?>
{
    /// <summary>How many colours the cream palette has: the indices a file may name.</summary>
    public const int PaletteSize = 12;

    /// <summary>How many widths the piping bag has.</summary>
    public const int Widths = 3;

    // What a lost member becomes when no copy has it either.
    private const int DefaultCandles = 1;
    private const int DefaultBackground = 1;

    private readonly TimeProvider _time = time ?? TimeProvider.System;

    public override KeptCake? Empty() => null;

    protected override FileRead<KeptCake?> ReadRoot(JsonElement root)
    {
        CheckFormat(root.GetProperty("format"));
        var toppings = Limited(root.GetProperty("toppings"), KeptCake.MaxToppings, "toppings");
        var keptToppings = new List<KeptTopping>(toppings.GetArrayLength());
        foreach (var t in toppings.EnumerateArray()) keptToppings.Add(ReadTopping(t));
        var lines = Limited(root.GetProperty("lines"), KeptCake.MaxLines, "lines");
        var keptLines = new List<KeptLine>(lines.GetArrayLength());
        foreach (var l in lines.EnumerateArray()) keptLines.Add(ReadLine(l));
        return FileRead<KeptCake?>.Whole(new KeptCake(Ranged(root, "cake", 1, 999), Ranged(root, "candles", 1, 999),
            Ranged(root, "background", 1, 999), ReadFrosting(root.GetProperty("frosting")),
            ReadWish(root.GetProperty("wish")), keptToppings, keptLines, ReadSaved(root.GetProperty("saved"))));
    }

    /// <summary>
    /// What still reads of a damaged file: each member that reads on its own, and each topping and
    /// line that does; the parts it lacks are marked lost. A file of another format gives nothing.
    /// </summary>
    protected override FileRead<KeptCake?> Salvage(ReadOnlySpan<byte> bytes, string problem)
    {
        var found = new Found();
        using var document = JsonText.Parse(bytes.ToArray(), out _);
        if (document?.RootElement is { ValueKind: JsonValueKind.Object } root)
        {
            foreach (var member in root.EnumerateObject()) found.Member(member.Name, member.Value);
        }
        else
        {
            // The text no longer parses: the members and list elements that survived whole, found by
            // their shape. A topping and a line tell themselves apart by the members they have.
            JsonSalvage.Members(bytes, member => found.Member(member.Name, member.Value));
            JsonSalvage.Elements(bytes, found.Element);
        }
        return new(found.OtherFormat ? null : found.Cake(), problem);
    }

    /// <summary>
    /// Completes a cake read from a damaged file with what its last good copy has (itself recovered
    /// as far as it goes), then with the defaults; the toppings and lines that read are kept in their
    /// order and the copy's that are not among them are put back where they stood. Null when no
    /// template is left.
    /// </summary>
    public override int Fill(ref KeptCake? into, KeptCake? from)
    {
        if (into is null && from is null) return 0;
        var partial = into ?? new KeptCake(0, DefaultCandles, DefaultBackground, null, null, [], [], default)
        {
            Lost = KeptCakeParts.All,
        };
        var taken = 0;
        bool Take(KeptCakeParts part)
        {
            if (!partial.Lost.HasFlag(part) || from is null || from.Lost.HasFlag(part)) return false;
            taken++;
            return true;
        }
        if (partial.Lost.HasFlag(KeptCakeParts.Cake) && !Take(KeptCakeParts.Cake))
        {
            into = null;
            return taken;
        }
        var cake = partial with
        {
            Cake = partial.Lost.HasFlag(KeptCakeParts.Cake) ? from!.Cake : partial.Cake,
            Candles = Take(KeptCakeParts.Candles) ? from!.Candles : partial.Candles,
            Background = Take(KeptCakeParts.Background) ? from!.Background : partial.Background,
            Frosting = Take(KeptCakeParts.Frosting) ? from!.Frosting : partial.Frosting,
            Wish = Take(KeptCakeParts.Wish) ? from!.Wish : partial.Wish,
            Saved = Take(KeptCakeParts.Saved) ? from!.Saved
                : partial.Lost.HasFlag(KeptCakeParts.Saved) ? _time.GetUtcNow().UtcDateTime : partial.Saved,
            Lost = KeptCakeParts.None,
        };
        if (partial.Lost.HasFlag(KeptCakeParts.Toppings) && from is not null)
        {
            cake = cake with
            {
                Toppings = partial.LostToppings is { } at
                    ? PutBack(partial.Toppings, at, from.Toppings, ref taken)
                    : Merge(partial.Toppings, from.Toppings, KeptCake.MaxToppings, Equals, ref taken),
            };
        }
        if (partial.Lost.HasFlag(KeptCakeParts.Lines) && from is not null)
        {
            cake = cake with
            {
                Lines = partial.LostLines is { } at
                    ? PutBack(partial.Lines, at, from.Lines, ref taken)
                    : Merge(partial.Lines, from.Lines, KeptCake.MaxLines, SameLine, ref taken),
            };
        }
        into = cake with { LostToppings = null, LostLines = null };
        return taken;
    }

    // The elements that read, with the copy's element at each place the file lost one (`at`, rising).
    private static List<TItem> PutBack<TItem>(IReadOnlyList<TItem> read, IReadOnlyList<int> at,
        IReadOnlyList<TItem> copy, ref int taken)
    {
        var list = read.ToList();
        foreach (var i in at)
        {
            if (i >= copy.Count) continue;
            list.Insert(Math.Min(i, list.Count), copy[i]);
            taken++;
        }
        return list;
    }

    // The elements that read, in their order, with the copy's missing ones put back where they stood
    // among them; at most `most`. For lists found only by their shape, whose places are not known:
    // the copy is written with the file, so the elements that read are among its own, and one that
    // differs from the copy's at its place is taken from the copy.
    private static List<TItem> Merge<TItem>(IReadOnlyList<TItem> read, IReadOnlyList<TItem> copy, int most,
        Func<TItem, TItem, bool> same, ref int taken)
    {
        var merged = new List<TItem>(Math.Max(read.Count, copy.Count));
        var r = 0;
        var c = 0;
        while ((r < read.Count || c < copy.Count) && merged.Count < most)
        {
            if (r == read.Count || c == copy.Count)
            {
                if (r < read.Count) merged.Add(read[r++]);
                else
                {
                    merged.Add(copy[c++]);
                    taken++;
                }
            }
            else if (same(read[r], copy[c]))
            {
                merged.Add(read[r++]);
                c++;
            }
            else if (Contains(copy, c, read[r], same) && !Contains(read, r, copy[c], same))
            {
                // The copy's element here is the one the file lost.
                merged.Add(copy[c++]);
                taken++;
            }
            else if (Contains(read, r, copy[c], same)) merged.Add(read[r++]);
            else
            {
                // Both have an element here and they differ: the file's was cut short by the damage.
                merged.Add(copy[c++]);
                r++;
                taken++;
            }
        }
        return merged;
    }

    private static bool Contains<TItem>(IReadOnlyList<TItem> list, int from, TItem item, Func<TItem, TItem, bool> same)
    {
        for (var i = from; i < list.Count; i++)
            if (same(list[i], item)) return true;
        return false;
    }

    private static bool Equals(KeptTopping a, KeptTopping b) => a == b;

    private static bool SameLine(KeptLine a, KeptLine b) =>
        (a.Color, a.Width, a.Nozzle) == (b.Color, b.Width, b.Nozzle) && a.Points.SequenceEqual(b.Points);

    // What a damaged file still gives, member by member; a member that does not read is left lost.
    private sealed class Found
    {
        private readonly List<KeptTopping> _toppings = new();
        private readonly List<KeptLine> _lines = new();
        private readonly List<int> _lostToppings = new();
        private readonly List<int> _lostLines = new();
        private KeptCakeParts _read;
        private KeptCakeParts _partial;
        private int _cake;
        private int _candles = DefaultCandles;
        private int _background = DefaultBackground;
        private int? _frosting;
        private KeptWish? _wish;
        private DateTime _saved;
        private bool _formatRead;

        public bool OtherFormat { get; private set; }

        public void Member(string name, JsonElement value)
        {
            try
            {
                switch (name)
                {
                    case "format" when !_formatRead:
                        // A file of another layout is not read at all; a damaged number is taken as this one.
                        _formatRead = true;
                        OtherFormat = value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var format)
                            && format != KeptCake.FormatVersion;
                        break;
                    case "cake":
                        Once(KeptCakeParts.Cake, () => _cake = Ranged(value, 1, 999, name));
                        break;
                    case "candles":
                        Once(KeptCakeParts.Candles, () => _candles = Ranged(value, 1, 999, name));
                        break;
                    case "background":
                        Once(KeptCakeParts.Background, () => _background = Ranged(value, 1, 999, name));
                        break;
                    case "frosting":
                        Once(KeptCakeParts.Frosting, () => _frosting = ReadFrosting(value));
                        break;
                    case "wish":
                        Once(KeptCakeParts.Wish, () => _wish = ReadWish(value));
                        break;
                    case "saved":
                        Once(KeptCakeParts.Saved, () => _saved = ReadSaved(value));
                        break;
                    case "toppings":
                        List(KeptCakeParts.Toppings, value, KeptCake.MaxToppings, ReadTopping, _toppings,
                            _lostToppings);
                        break;
                    case "lines":
                        List(KeptCakeParts.Lines, value, KeptCake.MaxLines, ReadLine, _lines, _lostLines);
                        break;
                }
            }
            catch (Exception e) when (JsonText.IsDamage(e))
            {
                // A member that does not read stays lost; the copy or the defaults fill it.
            }
        }

        /// <summary>A list element that survived in a file that no longer parses.</summary>
        public void Element(JsonElement element)
        {
            try
            {
                if (element.TryGetProperty("points", out _))
                {
                    if (_lines.Count < KeptCake.MaxLines) _lines.Add(ReadLine(element));
                }
                else if (element.TryGetProperty("scale_x", out _) && _toppings.Count < KeptCake.MaxToppings)
                    _toppings.Add(ReadTopping(element));
            }
            catch (Exception e) when (JsonText.IsDamage(e))
            {
                // A damaged element is left out; the copy may have it.
            }
        }

        public KeptCake Cake()
        {
            // Lists found only element by element, or with an element that did not read, may lack some.
            var lost = KeptCakeParts.All & ~_read | _partial;
            return new KeptCake(_cake, _candles, _background, _frosting, _wish, _toppings.ToList(), _lines.ToList(),
                _saved)
            {
                Lost = lost,
                // Only a list read as a list knows where it lost elements.
                LostToppings = _read.HasFlag(KeptCakeParts.Toppings) ? _lostToppings.ToArray() : null,
                LostLines = _read.HasFlag(KeptCakeParts.Lines) ? _lostLines.ToArray() : null,
            };
        }

        private void Once(KeptCakeParts part, Action read)
        {
            if (_read.HasFlag(part)) return;
            read();
            _read |= part;
        }

        // A list of a file that parses: each element that reads, and the places of those that do not.
        private void List<TItem>(KeptCakeParts part, JsonElement array, int most, Func<JsonElement, TItem> read,
            List<TItem> into, List<int> lostAt)
        {
            if (_read.HasFlag(part) || array.ValueKind != JsonValueKind.Array) return;
            // A list beyond its bound is refused whole, as a whole read refuses it.
            if (array.GetArrayLength() > most) return;
            _read |= part;
            var at = 0;
            foreach (var element in array.EnumerateArray())
            {
                try
                {
                    into.Add(read(element));
                }
                catch (Exception e) when (JsonText.IsDamage(e))
                {
                    _partial |= part;
                    lostAt.Add(at);
                }
                at++;
            }
        }
    }

    private static void CheckFormat(JsonElement element)
    {
        var format = element.GetInt32();
        if (format != KeptCake.FormatVersion)
            throw new InvalidDataException(format > KeptCake.FormatVersion
                ? $"format {format} is of a later version of the game than this one ({KeptCake.FormatVersion})"
                : $"format {format} is not one this game writes");
    }

    private static int? ReadFrosting(JsonElement element) =>
        element.ValueKind == JsonValueKind.Null ? null : Ranged(element, 0, PaletteSize - 1, "frosting");

    private static KeptWish? ReadWish(JsonElement element) =>
        element.ValueKind == JsonValueKind.Null
            ? null
            : new KeptWish(element.GetProperty("text").GetString()!, Ranged(element, "color", 0, 5));

    private static DateTime ReadSaved(JsonElement element) => element.GetDateTime().ToUniversalTime();

    private static readonly HashSet<string> s_toppingMembers =
        ["id", "x", "y", "z", "rotation", "scale_x", "scale_y", "order", "tint"];

    private static KeptTopping ReadTopping(JsonElement t)
    {
        // The tint may be left out, so a damaged name would lose it without a word: no other name is read.
        foreach (var member in t.EnumerateObject())
            if (!s_toppingMembers.Contains(member.Name))
                throw new InvalidDataException($"a topping has the member '{member.Name}', not one of a topping");
        return new(Ranged(t, "id", 1, 9999), Finite(t, "x"), Finite(t, "y"), Finite(t, "z"), Finite(t, "rotation"),
            Finite(t, "scale_x"), Finite(t, "scale_y"), Ranged(t, "order", -1000, 1000),
            t.TryGetProperty("tint", out var tint) ? ReadTint(tint.GetString()!) : null);
    }

    private static KeptLine ReadLine(JsonElement l)
    {
        var nozzle = l.GetProperty("nozzle").GetString() switch
        {
            "round" => Nozzle.Round,
            "star" => Nozzle.Star,
            var other => throw new InvalidDataException($"a line has the nozzle '{other}', not round or star"),
        };
        return new KeptLine(Ranged(l, "color", 0, PaletteSize - 1), Ranged(l, "width", 0, Widths - 1), nozzle,
            Points(l.GetProperty("points")));
    }

    // A tint is eight hex digits, red, green, blue and opacity: "ff8040ff".
    private static Color ReadTint(string text)
    {
        if (text.Length != 8 || !uint.TryParse(text, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture,
                out var rgba))
            throw new InvalidDataException($"the tint '{text}' is not eight hex digits");
        return new Color((rgba >> 24) / 255f, (rgba >> 16 & 0xFF) / 255f, (rgba >> 8 & 0xFF) / 255f,
            (rgba & 0xFF) / 255f);
    }

    private static string TintText(Color tint)
    {
        static uint Byte(float channel) => (uint)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
        var rgba = Byte(tint.R) << 24 | Byte(tint.G) << 16 | Byte(tint.B) << 8 | Byte(tint.A);
        return rgba.ToString("x8", CultureInfo.InvariantCulture);
    }

    protected override void WriteValue(Utf8JsonWriter writer, KeptCake? value)
    {
        ArgumentNullException.ThrowIfNull(value);
        writer.WriteStartObject();
        writer.WriteNumber("format", KeptCake.FormatVersion);
        writer.WriteString("saved", DateTime.SpecifyKind(value.Saved, DateTimeKind.Utc));
        writer.WriteNumber("cake", value.Cake);
        writer.WriteNumber("candles", value.Candles);
        writer.WriteNumber("background", value.Background);
        if (value.Frosting is { } frosting) writer.WriteNumber("frosting", frosting);
        else writer.WriteNull("frosting");
        if (value.Wish is { } wish)
        {
            writer.WriteStartObject("wish");
            writer.WriteString("text", wish.Text);
            writer.WriteNumber("color", wish.Color);
            writer.WriteEndObject();
        }
        else writer.WriteNull("wish");
        writer.WriteStartArray("toppings");
        foreach (var t in value.Toppings)
        {
            writer.WriteStartObject();
            writer.WriteNumber("id", t.Id);
            writer.WriteNumber("x", Round(t.X));
            writer.WriteNumber("y", Round(t.Y));
            writer.WriteNumber("z", Round(t.Z));
            writer.WriteNumber("rotation", Round(t.Rotation));
            writer.WriteNumber("scale_x", Round(t.ScaleX));
            writer.WriteNumber("scale_y", Round(t.ScaleY));
            writer.WriteNumber("order", t.Order);
            if (t.Tint is { } tint) writer.WriteString("tint", TintText(tint));
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
        writer.WriteStartArray("lines");
        var text = new StringBuilder();
        foreach (var line in value.Lines)
        {
            writer.WriteStartObject();
            writer.WriteNumber("color", line.Color);
            writer.WriteNumber("width", line.Width);
            writer.WriteString("nozzle", line.Nozzle == Nozzle.Star ? "star" : "round");
            text.Clear();
            foreach (var p in line.Points)
            {
                if (text.Length > 0) text.Append(' ');
                text.Append(Round(p.X).ToString(CultureInfo.InvariantCulture)).Append(',')
                    .Append(Round(p.Y).ToString(CultureInfo.InvariantCulture));
            }
            writer.WriteString("points", text.ToString());
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
        writer.WriteEndObject();
    }

    // The points' text as the file holds it, read without making a string of it: the largest cake has a
    // hundred thousand pairs. Only a hand writes an escape into it; such a text is read unescaped.
    private static Vector2[] Points(JsonElement element)
    {
        if (element.ValueKind == JsonValueKind.String)
        {
            var quoted = JsonMarshal.GetRawUtf8Value(element);
            var text = quoted[1..^1];
            if (!text.Contains((byte)'\\')) return Points(text);
        }
        return Points(Encoding.UTF8.GetBytes(element.GetString() ?? ""));
    }

    private static Vector2[] Points(ReadOnlySpan<byte> text)
    {
        Span<Vector2> room = stackalloc Vector2[KeptCake.MaxPoints];
        var count = PlainPoints(text, room);
        if (count == 0) count = AnyPoints(text, room);
        return room[..count].ToArray();
    }

    // The points as this game writes them ("-1.25,0.5 0,0.75"), in one pass over the bytes: how many
    // there are, or 0 at the first thing it does not expect, and AnyPoints reads the line. What it
    // takes, AnyPoints would read to the same values. Optimised from its first call: it runs at the
    // start, before the runtime would have optimised it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int PlainPoints(ReadOnlySpan<byte> text, Span<Vector2> into)
    {
        var count = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (count == into.Length) return 0;
            var x = PlainDecimal(text, ref i, out var digits);
            if (!OnCake(x, digits) || i == text.Length || text[i] != ',') return 0;
            i++;
            var y = PlainDecimal(text, ref i, out digits);
            if (!OnCake(y, digits)) return 0;
            // One space between two pairs, none after the last.
            if (i < text.Length && (text[i] != ' ' || ++i == text.Length)) return 0;
            into[count++] = new Vector2(x, y);
        }
        return count;
    }

    private static bool OnCake(float coordinate, int digits) =>
        digits is > 0 and <= 9 && MathF.Abs(coordinate) <= 100f;

    // Every spelling of the points the format reads (spaces around the pairs, exponents, a plus sign,
    // many digits), pair by pair, and the damage said for what it does not.
    private static int AnyPoints(ReadOnlySpan<byte> text, Span<Vector2> into)
    {
        var count = 0;
        var rest = text;
        while (true)
        {
            rest = rest.TrimStart((byte)' ');
            if (rest.IsEmpty) break;
            var end = rest.IndexOf((byte)' ');
            var pair = end < 0 ? rest : rest[..end];
            rest = end < 0 ? [] : rest[end..];
            var comma = pair.IndexOf((byte)',');
            if (comma < 0) throw new InvalidDataException($"the point '{Encoding.UTF8.GetString(pair)}' is not x,y");
            if (count == into.Length)
                throw new InvalidDataException($"a line has more than {KeptCake.MaxPoints} points");
            into[count++] = new Vector2(Coordinate(pair[..comma]), Coordinate(pair[(comma + 1)..]));
        }
        if (count == 0) throw new InvalidDataException("a line has no points");
        return count;
    }

    private static float Coordinate(ReadOnlySpan<byte> text)
    {
        var value = Decimal(text) ?? float.Parse(Encoding.UTF8.GetString(text), NumberStyles.Float,
            CultureInfo.InvariantCulture);
        return float.IsFinite(value) && MathF.Abs(value) <= 100f
            ? value
            : throw new InvalidDataException($"the coordinate {Encoding.UTF8.GetString(text)} is off any cake");
    }

    // The plain decimals this format writes (-12.345), read without the general parser's cost;
    // anything else (an exponent, a plus sign, many digits) is left to it.
    private static float? Decimal(ReadOnlySpan<byte> text)
    {
        var i = 0;
        var value = PlainDecimal(text, ref i, out var digits);
        return i == text.Length && digits is > 0 and <= 9 ? value : null;
    }

    // The plain decimal from `i` on, and how many digits it has (of no use when none or more than 9);
    // `i` moves past it.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float PlainDecimal(ReadOnlySpan<byte> text, ref int i, out int digits)
    {
        var negative = i < text.Length && text[i] == '-';
        if (negative) i++;
        long whole = 0;
        digits = 0;
        uint digit;
        for (; i < text.Length && (digit = (uint)(text[i] - '0')) <= 9; i++, digits++) whole = whole * 10 + digit;
        long fraction = 0;
        long scale = 1;
        if (i < text.Length && text[i] == '.')
        {
            for (i++; i < text.Length && (digit = (uint)(text[i] - '0')) <= 9; i++, digits++)
            {
                fraction = fraction * 10 + digit;
                scale *= 10;
            }
        }
        var value = whole + (double)fraction / scale;
        return (float)(negative ? -value : value);
    }

    private static JsonElement Limited(JsonElement array, int most, string what)
    {
        if (array.ValueKind != JsonValueKind.Array) throw new InvalidDataException($"{what} is not a list");
        var count = array.GetArrayLength();
        return count <= most
            ? array
            : throw new InvalidDataException($"it has {count} {what}, more than the {most} a cake may have");
    }

    private static int Ranged(JsonElement element, string name, int min, int max) =>
        Ranged(element.GetProperty(name), min, max, name);

    private static int Ranged(JsonElement number, int min, int max, string name)
    {
        var value = number.GetInt32();
        return value >= min && value <= max
            ? value
            : throw new InvalidDataException($"{name} is {value}, not {min} to {max}");
    }

    private static float Finite(JsonElement element, string name)
    {
        var value = element.GetProperty(name).GetSingle();
        return float.IsFinite(value) && MathF.Abs(value) <= 1000f
            ? value
            : throw new InvalidDataException($"{name} is {value}, out of reach");
    }

    private static float Round(float value) => MathF.Round(value, 3);
}
