using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using CakeWorkshop.Engine.Storage;

namespace CakeWorkshop.Game.Persistence;

/// <summary>
/// A kept cake's file: one JSON object with its format version (docs/data-formats.md shows it).
/// A line's points are one text of <c>x,y</c> pairs apart by spaces, in the cake's world units
/// with three decimals, so that the largest cake stays a small file. Reading is strict: a member
/// missing or of the wrong type, a number out of its range, more toppings, lines or points than a
/// cake may have, or a later format version is damage, and the file is set aside whole.
/// </summary>
public sealed class KeptCakeFormat : JsonFileFormat<KeptCake?>
{
    /// <summary>How many colours the cream palette has: the indices a file may name.</summary>
    public const int PaletteSize = 12;

    /// <summary>How many widths the piping bag has.</summary>
    public const int Widths = 3;

    public override KeptCake? Empty() => null;

    protected override FileRead<KeptCake?> ReadRoot(JsonElement root)
    {
        var format = root.GetProperty("format").GetInt32();
        if (format != KeptCake.FormatVersion)
            throw new InvalidDataException(format > KeptCake.FormatVersion
                ? $"format {format} is of a later version of the game than this one ({KeptCake.FormatVersion})"
                : $"format {format} is not one this game writes");
        var cake = Ranged(root, "cake", 1, 999);
        var candles = Ranged(root, "candles", 1, 999);
        var background = Ranged(root, "background", 1, 999);
        int? frosting = root.GetProperty("frosting").ValueKind == JsonValueKind.Null
            ? null
            : Ranged(root, "frosting", 0, PaletteSize - 1);
        KeptWish? wish = null;
        var wishElement = root.GetProperty("wish");
        if (wishElement.ValueKind != JsonValueKind.Null)
            wish = new KeptWish(wishElement.GetProperty("text").GetString()!, Ranged(wishElement, "color", 0, 5));
        var toppings = Limited(root.GetProperty("toppings"), KeptCake.MaxToppings, "toppings");
        var keptToppings = new List<KeptTopping>(toppings.GetArrayLength());
        foreach (var t in toppings.EnumerateArray())
        {
            keptToppings.Add(new KeptTopping(Ranged(t, "id", 1, 9999), Finite(t, "x"), Finite(t, "y"), Finite(t, "z"),
                Finite(t, "rotation"), Finite(t, "scale_x"), Finite(t, "scale_y"), Ranged(t, "order", -1000, 1000)));
        }
        var lines = Limited(root.GetProperty("lines"), KeptCake.MaxLines, "lines");
        var keptLines = new List<KeptLine>(lines.GetArrayLength());
        foreach (var l in lines.EnumerateArray())
        {
            var nozzle = l.GetProperty("nozzle").GetString() switch
            {
                "round" => Nozzle.Round,
                "star" => Nozzle.Star,
                var other => throw new InvalidDataException($"a line has the nozzle '{other}', not round or star"),
            };
            keptLines.Add(new KeptLine(Ranged(l, "color", 0, PaletteSize - 1), Ranged(l, "width", 0, Widths - 1),
                nozzle, Points(l.GetProperty("points").GetString()!)));
        }
        var saved = root.GetProperty("saved").GetDateTime().ToUniversalTime();
        return FileRead<KeptCake?>.Whole(
            new KeptCake(cake, candles, background, frosting, wish, keptToppings, keptLines, saved));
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

    // Read straight from the text, pair by pair: the largest cake has a hundred thousand of them.
    private static List<Vector2> Points(string text)
    {
        var points = new List<Vector2>();
        var rest = text.AsSpan();
        while (true)
        {
            rest = rest.TrimStart(' ');
            if (rest.IsEmpty) break;
            var end = rest.IndexOf(' ');
            var pair = end < 0 ? rest : rest[..end];
            rest = end < 0 ? [] : rest[end..];
            var comma = pair.IndexOf(',');
            if (comma < 0) throw new InvalidDataException($"the point '{pair}' is not x,y");
            if (points.Count == KeptCake.MaxPoints)
                throw new InvalidDataException($"a line has more than {KeptCake.MaxPoints} points");
            points.Add(new Vector2(Coordinate(pair[..comma]), Coordinate(pair[(comma + 1)..])));
        }
        if (points.Count == 0) throw new InvalidDataException("a line has no points");
        return points;
    }

    private static float Coordinate(ReadOnlySpan<char> text)
    {
        var value = Decimal(text) ?? float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
        return float.IsFinite(value) && MathF.Abs(value) <= 100f
            ? value
            : throw new InvalidDataException($"the coordinate {text} is off any cake");
    }

    // The plain decimals this format writes (-12.345), read without the general parser's cost;
    // anything else (an exponent, a plus sign, many digits) is left to it.
    private static float? Decimal(ReadOnlySpan<char> text)
    {
        var i = 0;
        var negative = text.Length > 0 && text[0] == '-';
        if (negative) i++;
        long whole = 0;
        var digits = 0;
        for (; i < text.Length && char.IsAsciiDigit(text[i]); i++, digits++) whole = whole * 10 + (text[i] - '0');
        long fraction = 0;
        long scale = 1;
        if (i < text.Length && text[i] == '.')
        {
            for (i++; i < text.Length && char.IsAsciiDigit(text[i]); i++, digits++)
            {
                fraction = fraction * 10 + (text[i] - '0');
                scale *= 10;
            }
        }
        if (i != text.Length || digits is 0 or > 9) return null;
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

    private static int Ranged(JsonElement element, string name, int min, int max)
    {
        var value = element.GetProperty(name).GetInt32();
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
