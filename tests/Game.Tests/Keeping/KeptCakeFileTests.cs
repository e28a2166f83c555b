using System.Numerics;
using System.Text;
using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Game.Persistence;

namespace CakeWorkshop.Game.Tests.Keeping;

/// <summary>
/// The kept cakes' files: what is written reads back the same, and whatever a file turns into on
/// disk (damaged, cut short, grown too large, written by a later game, holding more than a cake
/// may have), that file alone is set aside with a line in the log and the others are still shown.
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
            15f, -1f, 1.2f, 6 + i))],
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

        var again = Install().Find(id)!.Cake;
        Assert.Equal(5, again.Candles);
        Assert.Null(again.Frosting);
        Assert.Null(again.Wish);
        Assert.Equal(changed.Toppings, again.Toppings);
        var line = Assert.Single(again.Lines);
        Assert.Equal((Nozzle.Star, 0, 0), (line.Nozzle, line.Color, line.Width));
        Assert.Equal(changed.Lines[0].Points, line.Points);
        Assert.Equal(2, Directory.GetFiles(Cakes).Length);
        Assert.Empty(_log.Errors);
    }

    public static TheoryData<string, Func<string, string>> Damage => new()
    {
        { "cut short", text => text[..(text.Length / 2)] },
        { "not JSON", _ => "a cake" },
        { "a later format", text => text.Replace("\"format\": 1", "\"format\": 2") },
        { "a cake of no id", text => text.Replace("\"cake\": 3", "\"cake\": 0") },
        { "a topping too many", _ => Write(Sample(toppings: KeptCake.MaxToppings + 1)) },
        { "a line too many", _ => Write(Sample(lines: KeptCake.MaxLines + 1, points: 1)) },
        { "a point too many", _ => Write(Sample(points: KeptCake.MaxPoints + 1)) },
        { "a colour off the palette", text => text.Replace("\"frosting\": 5", "\"frosting\": 12") },
        { "a missing member", text => text.Replace("\"candles\": 27,", "") },
        { "too large", text => text + new string(' ', (int)KeptCake.MaxFileBytes) },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_set_aside_with_a_log_line_and_the_other_cakes_still_show(string what,
        Func<string, string> damage)
    {
        var kept = Install();
        var good = kept.Keep(null, Sample())!;
        var bad = kept.Keep(null, Sample(toppings: 1))!;
        var badPath = Path.Combine(Cakes, bad + KeptCakes.Extension);
        File.WriteAllText(badPath, damage(File.ReadAllText(badPath)));

        var again = Install();

        Assert.Equal([good], again.Newest.Select(e => e.Id));
        Assert.False(File.Exists(badPath), $"the file {what} was not set aside");
        Assert.Single(Directory.GetFiles(Cakes, bad + KeptCakes.Extension + ".corrupt-*"));
        Assert.Contains(_log.Errors, e => e.StartsWith("[KeptCakes] ", StringComparison.Ordinal) && e.Contains(bad));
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

    // Every byte of a kept file changed in a few ways: each start reads the cake or sets the file
    // aside with a line in the log, and never fails.
    [Theory]
    [InlineData(0x00)]
    [InlineData((int)'"')]
    [InlineData((int)'}')]
    [InlineData((int)'9')]
    [InlineData(0xFF)]
    public void Every_single_byte_corruption_of_a_kept_file_starts_with_the_cake_or_sets_it_aside(int value)
    {
        var original = Encoding.UTF8.GetBytes(Write(Sample()));
        Directory.CreateDirectory(Cakes);
        var path = Path.Combine(Cakes, "cake-1.json");
        for (var i = 0; i < original.Length; i++)
        {
            if (original[i] == value) continue;
            foreach (var file in Directory.GetFiles(Cakes)) File.Delete(file);
            var bytes = (byte[])original.Clone();
            bytes[i] = (byte)value;
            File.WriteAllBytes(path, bytes);
            _log.Clear();

            var kept = Install();

            if (kept.Newest.Count == 1)
            {
                Assert.True(File.Exists(path), $"byte {i}: read, but moved");
                continue;
            }
            Assert.Empty(kept.Newest);
            Assert.False(File.Exists(path), $"byte {i} = {value}: not read, and not set aside");
            Assert.Contains(_log.Errors, e => e.Contains("cake-1.json", StringComparison.Ordinal));
        }
    }

    private static string Write(KeptCake cake) => Encoding.UTF8.GetString(new KeptCakeFormat().Write(cake));
}
