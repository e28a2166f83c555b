using System.Numerics;
using System.Text;
using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Game.Persistence;

namespace CakeWorkshop.Game.Tests.Keeping;

/// <summary>
/// The kept cakes' files: what is written reads back the same, and whatever a file turns into on
/// disk (damaged, cut short, grown too large, written by a later game, holding more than a cake
/// may have), that file alone is set aside with a line in the log, the cake comes back from what
/// still reads and its last good copy, and the others are still shown.
/// </summary>
public sealed class KeptCakeFileTests : IDisposable
{
    private readonly TempFolder _data = new("cw-cakes-");
    private readonly MemoryLogSink _log = new();

    private string Cakes => _data.Combine(KeptCakes.FolderName);

    public void Dispose() => _data.Dispose();

    internal static KeptCake Sample(int toppings = 2, int lines = 1, int points = 4) => new(
        3, 27, 2, 5, new KeptWish("Hi Ann \u00e9\u263a", 2),
        [.. Enumerable.Range(0, toppings).Select(i => new KeptTopping(i % 23 + 1, 0.5f * i % 3f, 1.25f, -0.1f * i,
            15f, -1f, 1.2f, 6 + i, i == 1 ? new Color(1f, 0.6f, 0.2f, 0.8f) : null))],
        [.. Enumerable.Range(0, lines).Select(l => new KeptLine(l % 12, l % 3, l % 2 == 0 ? Nozzle.Star : Nozzle.Round,
            [.. Enumerable.Range(0, points).Select(p => new Vector2(-2f + p * 0.01f, 1.5f + l * 0.001f))]))],
        new DateTime(2027, 1, 2, 3, 4, 5, DateTimeKind.Utc));

    private KeptCakes Install()
    {
        var engine = new GameEngine();
        engine.Log.AddSink(_log, errorsWhenOff: true);
        return KeptCakes.Install(engine, _data.Path);
    }

    [Fact]
    public void A_kept_cake_reads_back_as_it_was_written_and_a_second_keep_writes_over_its_own_file()
    {
        var kept = Install();
        var id = kept.Keep(null, Sample())!;
        var changed = Sample() with { Candles = 5, Frosting = null, Wish = null };
        Assert.Equal(id, kept.Keep(id, changed));
        var other = kept.Keep(null, Sample(toppings: 0, lines: 0));
        Assert.NotEqual(id, other);

        var reopened = Install();
        var again = reopened.Find(id)!.Cake;
        Assert.Equal(5, again.Candles);
        Assert.Null(again.Frosting);
        Assert.Null(again.Wish);
        Assert.Equal(changed.Toppings, again.Toppings);
        Assert.Equal(0.8f, again.Toppings[1].Tint!.Value.A, 2);
        var line = Assert.Single(again.Lines);
        Assert.Equal((Nozzle.Star, 0, 0), (line.Nozzle, line.Color, line.Width));
        Assert.Equal(changed.Lines[0].Points, line.Points);
        // Each cake has its last good copy beside it, as it was last kept.
        Assert.Equal(4, Directory.GetFiles(Cakes).Length);
        Assert.Equal(Write(changed), File.ReadAllText(Path.Combine(Cakes, id + KeptCakes.Extension + ".last-good")));
        Assert.Empty(_log.Errors);

        Assert.True(reopened.Delete(other!));
        Assert.Empty(Directory.GetFiles(Cakes, other + "*"));
    }

    [Fact]
    public void A_file_written_before_tints_were_kept_reads_with_untinted_toppings()
    {
        Directory.CreateDirectory(Cakes);
        var text = Write(Sample(toppings: 2));
        Assert.Contains("\"tint\": \"ff9933cc\"", text);
        File.WriteAllText(Path.Combine(Cakes, "cake-1.json"), text.Replace(",\n      \"tint\": \"ff9933cc\"", ""));

        var cake = Install().Find("cake-1")!.Cake;

        Assert.Equal([null, null], cake.Toppings.Select(t => t.Tint));
        Assert.Empty(_log.Errors);
    }

    // A file of format 1 as the game kept it, and two lines spelled by hand in ways the format reads: an
    // exponent, a plus sign, a point with no digit before or after it, ten digits, spaces around the
    // pairs, escapes. Whatever way the points are read, the file must give exactly these values.
    [Fact]
    public void A_stored_file_of_format_1_reads_exactly_as_it_was_kept()
    {
        Directory.CreateDirectory(Cakes);
        var stored = Path.Combine(AppContext.BaseDirectory, "Keeping", "Files", "kept-cake-format-1.json");
        File.Copy(stored, Path.Combine(Cakes, "cake-1.json"));

        var cake = Install().Find("cake-1")!.Cake;

        Assert.Empty(_log.Errors);
        Assert.Equal((4, 35, 3, 9), (cake.Cake, cake.Candles, cake.Background, cake.Frosting));
        Assert.Equal(new KeptWish("Bon anniversaire, Zo\u00eb \u263a", 3), cake.Wish);
        Assert.Equal(new DateTime(2027, 1, 4, 18, 30, 12, DateTimeKind.Utc), cake.Saved);
        Assert.Equal(DateTimeKind.Utc, cake.Saved.Kind);
        Assert.Equal<KeptTopping>([
            new(7, -1.25f, 0.5f, -0.1f, 0f, 1f, 1f, 6),
            new(12, 0.333f, -0.75f, -0.2f, 37.5f, -1.4f, 1.4f, 7, new Color(1f, 0.6f, 0.2f, 0.8f)),
            new(23, 2f, 1.125f, -0.3f, -90f, 0.3f, 0.3f, -2)], cake.Toppings);
        Assert.Equal([(3, 0, Nozzle.Round), (11, 2, Nozzle.Star), (0, 1, Nozzle.Round), (5, 0, Nozzle.Star)],
            cake.Lines.Select(l => (l.Color, l.Width, l.Nozzle)));
        // The lines the game wrote: each coordinate is what the general parser makes of its text, to the bit
        // (so "-0" stays negative).
        using var document = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(stored));
        var texts = document.RootElement.GetProperty("lines").EnumerateArray()
            .Select(l => l.GetProperty("points").GetString()!).ToArray();
        for (var l = 0; l < 2; l++)
        {
            var expected = texts[l].Split(' ').Select(pair => pair.Split(','))
                .Select(xy => new Vector2(Parse(xy[0]), Parse(xy[1]))).ToArray();
            Assert.Equal(24, expected.Length);
            Assert.Equal(Bits(expected), Bits(cake.Lines[l].Points));
        }
        Assert.Equal(Bits([new(0.5f, 0.001f), new(0.25f, -0.5f), new(5f, 0.12345679f)]), Bits(cake.Lines[2].Points));
        Assert.Equal(Bits([new(1.5f, 2f), new(-1f, -2f)]), Bits(cake.Lines[3].Points));

        static float Parse(string text) => float.Parse(text, System.Globalization.CultureInfo.InvariantCulture);

        static (int, int)[] Bits(IEnumerable<Vector2> points) =>
            [.. points.Select(p => (BitConverter.SingleToInt32Bits(p.X), BitConverter.SingleToInt32Bits(p.Y)))];
    }

    // Points that are not pairs of plain numbers on the cake: the line alone is lost (there is no copy),
    // and the log says why.
    [Theory]
    [InlineData("1,2,3", "'2,3'")]
    [InlineData("1.2.3,4", "'1.2.3'")]
    [InlineData("-,1", "'-'")]
    [InlineData("0,0 1", "the point '1' is not x,y")]
    [InlineData("0,101", "the coordinate 101 is off any cake")]
    [InlineData("-1e3,0", "the coordinate -1e3 is off any cake")]
    [InlineData(" ", "a line has no points")]
    public void Points_that_do_not_read_lose_their_line_alone_with_the_reason_in_the_log(string points, string reason)
    {
        Directory.CreateDirectory(Cakes);
        var sample = Sample(lines: 2);
        var first = string.Join(' ', sample.Lines[0].Points.Select(p => FormattableString.Invariant($"{p.X},{p.Y}")));
        var text = Write(sample);
        Assert.Contains($"\"{first}\"", text);
        File.WriteAllText(Path.Combine(Cakes, "cake-1.json"), text.Replace($"\"{first}\"", $"\"{points}\""));

        var cake = Install().Find("cake-1")!.Cake;

        Assert.Equal([sample.Lines[1].Points], cake.Lines.Select(l => l.Points));
        Assert.Contains(_log.Errors, e => e.Contains(reason, StringComparison.Ordinal));
    }

    // Each damage, and what is left of the cake Sample(toppings: 1) when its file has no last good copy
    // (null: nothing, the file is only set aside).
    public static TheoryData<string, Func<string, string>, Func<KeptCake, KeptCake>?> Damage => new()
    {
        { "cut short", text => text[..(text.Length / 2)], c => c with { Toppings = [], Lines = [] } },
        { "not JSON", _ => "a cake", null },
        { "a later format", text => text.Replace("\"format\": 1", "\"format\": 2"), null },
        { "a cake of no id", text => text.Replace("\"cake\": 3", "\"cake\": 0"), null },
        { "a topping too many", _ => Write(Sample(toppings: KeptCake.MaxToppings + 1)), c => c with { Toppings = [] } },
        { "a line too many", _ => Write(Sample(1, KeptCake.MaxLines + 1, 1)), c => c with { Lines = [] } },
        { "a point too many", _ => Write(Sample(1, points: KeptCake.MaxPoints + 1)), c => c with { Lines = [] } },
        { "a colour off the palette", text => text.Replace("\"frosting\": 5", "\"frosting\": 12"),
            c => c with { Frosting = null } },
        { "a missing member", text => text.Replace("\"candles\": 27,", ""), c => c with { Candles = 1 } },
        { "too large", text => text + new string(' ', (int)KeptCake.MaxFileBytes), null },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_set_aside_with_a_log_line_and_recovered_from_its_copy(string what,
        Func<string, string> damage, Func<KeptCake, KeptCake>? _)
    {
        var kept = Install();
        var good = kept.Keep(null, Sample())!;
        var bad = kept.Keep(null, Sample(toppings: 1))!;
        var badPath = Path.Combine(Cakes, bad + KeptCakes.Extension);
        File.WriteAllText(badPath, damage(File.ReadAllText(badPath)));

        var again = Install();

        // Neither the copies nor the set-aside file are shown as cakes.
        Assert.Equal([bad, good], again.Newest.Select(e => e.Id));
        Assert.Equal(Write(Sample(toppings: 1)), Write(again.Find(bad)!.Cake));
        Assert.Equal(Write(Sample(toppings: 1)), File.ReadAllText(badPath));
        Assert.Single(Directory.GetFiles(Cakes, bad + KeptCakes.Extension + ".corrupt-*"));
        Assert.Contains(_log.Errors, e => e.StartsWith("[KeptCakes] ", StringComparison.Ordinal) && e.Contains(bad)
            && e.Contains("from the last good copy", StringComparison.Ordinal));
        Assert.False(again.LostProgress, what);
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void Without_a_copy_a_damaged_file_keeps_what_still_reads_and_the_rest_is_default(string what,
        Func<string, string> damage, Func<KeptCake, KeptCake>? left)
    {
        var kept = Install();
        var good = kept.Keep(null, Sample())!;
        var bad = kept.Keep(null, Sample(toppings: 1))!;
        var badPath = Path.Combine(Cakes, bad + KeptCakes.Extension);
        File.Delete(badPath + ".last-good");
        File.WriteAllText(badPath, damage(File.ReadAllText(badPath)));

        var again = Install();

        Assert.Single(Directory.GetFiles(Cakes, bad + KeptCakes.Extension + ".corrupt-*"));
        Assert.True(again.LostProgress, what);
        if (left is null)
        {
            Assert.Equal([good], again.Newest.Select(e => e.Id));
            Assert.False(File.Exists(badPath), $"the file {what} is still there");
            return;
        }
        Assert.Equal(Write(left(Sample(toppings: 1))), Write(again.Find(bad)!.Cake));
    }

    [Fact]
    public void A_damaged_topping_comes_back_from_the_copy_and_the_others_are_kept_as_the_file_has_them()
    {
        var kept = Install();
        var id = kept.Keep(null, Sample(toppings: 3))!;
        var path = Path.Combine(Cakes, id + KeptCakes.Extension);
        // The file differs from its copy in every topping but the damaged one: what reads is the file's.
        var moved = Sample(toppings: 3);
        moved = moved with { Toppings = [.. moved.Toppings.Select(t => t with { Y = 2.5f })] };
        var text = Write(moved).Split('\n');
        var second = Array.FindIndex(text, l => l.Contains("\"order\": 7", StringComparison.Ordinal));
        text[second] = text[second].Replace("7", "7000");
        File.WriteAllText(path, string.Join('\n', text));

        var toppings = Install().Find(id)!.Cake.Toppings;

        Assert.Equal([moved.Toppings[0], Sample(toppings: 3).Toppings[1], moved.Toppings[2]], toppings);
        Assert.Contains(_log.Errors, e => e.Contains("took 1 entries from the last", StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_whose_text_breaks_early_keeps_the_members_that_read_and_takes_the_rest_from_the_copy()
    {
        var kept = Install();
        var id = kept.Keep(null, Sample())!;
        var path = Path.Combine(Cakes, id + KeptCakes.Extension);
        var newer = Sample() with { Candles = 5, Wish = new KeptWish("Newer", 1) };
        // The time it was kept loses its closing quote: the text no longer parses from there on.
        File.WriteAllText(path, Write(newer).Replace("Z\",", "Z,"));

        var cake = Install().Find(id)!.Cake;

        Assert.Equal((5, "Newer"), (cake.Candles, cake.Wish!.Text));
        Assert.Equal(Write(newer), Write(cake));
    }

    [Fact]
    public void The_largest_cake_fits_the_file_limit_and_reads_back()
    {
        var kept = Install();
        var id = kept.Keep(null, Sample(KeptCake.MaxToppings, KeptCake.MaxLines, KeptCake.MaxPoints))!;
        var size = new FileInfo(Path.Combine(Cakes, id + KeptCakes.Extension)).Length;
        Assert.True(size < KeptCake.MaxFileBytes / 2, $"the largest cake takes {size} bytes");
        var again = Install().Find(id)!.Cake;
        Assert.Equal(KeptCake.MaxLines, again.Lines.Count);
        Assert.Empty(_log.Errors);
    }

    // Every byte of a kept file changed in a few ways: each start reads the cake, recovers it or sets
    // the file aside with a line in the log, and never fails. With its last good copy beside it, the
    // cake loses nothing but what stood on the damaged byte's line (each value has a line of its own).
    [Theory]
    [InlineData(0x00, true)]
    [InlineData((int)'"', true)]
    [InlineData((int)'}', true)]
    [InlineData((int)'9', true)]
    [InlineData(0xFF, true)]
    [InlineData((int)'"', false)]
    [InlineData(0xFF, false)]
    public void Every_single_byte_corruption_of_a_kept_file_starts_and_loses_only_what_the_byte_touched(int value,
        bool withCopy)
    {
        var text = Write(Sample());
        var original = Encoding.UTF8.GetBytes(text);
        var lines = Lines(text);
        Directory.CreateDirectory(Cakes);
        var path = Path.Combine(Cakes, "cake-1.json");
        for (var i = 0; i < original.Length; i++)
        {
            if (original[i] == value) continue;
            foreach (var file in Directory.GetFiles(Cakes)) File.Delete(file);
            var bytes = (byte[])original.Clone();
            bytes[i] = (byte)value;
            File.WriteAllBytes(path, bytes);
            if (withCopy) File.WriteAllBytes(path + ".last-good", original);
            _log.Clear();

            var kept = Install();

            if (kept.Newest.Count == 0)
            {
                Assert.False(withCopy, $"byte {i} = {value}: the cake was lost with its copy beside it");
                Assert.False(File.Exists(path), $"byte {i} = {value}: not read, and not set aside");
                Assert.Contains(_log.Errors, e => e.Contains("cake-1.json", StringComparison.Ordinal));
                continue;
            }
            Assert.True(File.Exists(path), $"byte {i}: read, but not there");
            if (!withCopy) continue;
            var touched = Encoding.UTF8.GetString(original, 0, i).Count(c => c == '\n');
            var read = Lines(Write(kept.Newest[0].Cake));
            Assert.Equal(Without(lines, touched), read.Length == lines.Length ? Without(read, touched) : read);
        }
    }

    // The lines of a file, without the commas that only tell whether another member follows.
    private static string[] Lines(string text) => [.. text.Split('\n').Select(l => l.TrimEnd(','))];

    private static string[] Without(string[] lines, int index) => [.. lines[..index], .. lines[(index + 1)..]];

    private static string Write(KeptCake cake) => Encoding.UTF8.GetString(new KeptCakeFormat().Write(cake));
}
