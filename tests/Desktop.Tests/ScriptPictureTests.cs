using SkiaSharp;

namespace CakeWorkshop.Desktop.Tests;

/// <summary>
/// A wish in every script the game ships fonts for, drawn in a real window: the letters are the
/// script's own (neither the missing-glyph box nor a question mark), right-to-left text comes out
/// right to left, Arabic is joined, a family emoji is one picture and emoji are in colour.
/// </summary>
public sealed class ScriptPictureTests : IClassFixture<ScriptPictureTests.Shots>
{
    /// <summary>The scenes of rows, each drawn once for all the tests.</summary>
    public sealed class Shots : IDisposable
    {
        private readonly Dictionary<string, SceneShot> _taken = new();

        internal SceneShot this[string scene]
        {
            get
            {
                lock (_taken)
                {
                    if (!_taken.TryGetValue(scene, out var shot)) _taken[scene] = shot = SceneShot.Take(scene);
                    return shot;
                }
            }
        }

        public void Dispose()
        {
            foreach (var shot in _taken.Values) shot.Dispose();
        }
    }

    private readonly Shots _shots;

    public ScriptPictureTests(Shots shots) => _shots = shots;

    public static TheoryData<int> ScriptRows()
    {
        var rows = new TheoryData<int>();
        for (var i = 0; i < ScriptSamples.Scripts.Length; i++) rows.Add(i);
        return rows;
    }

    [WindowTheory]
    [MemberData(nameof(ScriptRows))]
    public void Each_script_is_drawn_in_its_own_letters_not_as_boxes_or_question_marks(int row)
    {
        var name = ScriptSamples.Scripts[row].Name;
        var text = Ink(_shots["scripts"], row);
        var boxes = Ink(_shots["scripts-boxes"], row);
        var marks = Ink(_shots["scripts-marks"], row);

        Assert.True(text.Count > 150, $"{name}: only {text.Count} inked pixels");
        Assert.True(boxes.Count > 150, $"{name}: the boxes drawn for comparison left only {boxes.Count} pixels");
        Assert.True(Unlike(text, boxes) > 0.35, $"{name} looks like a row of missing-glyph boxes");
        Assert.True(Unlike(text, marks) > 0.35, $"{name} looks like a row of question marks");
    }

    [WindowTheory]
    [InlineData(0, true)] // Arabic: its first letter is the rightmost
    [InlineData(1, true)] // Hebrew
    [InlineData(2, false)] // Latin, then Arabic: the Latin word stays on the left
    public void Right_to_left_text_comes_out_right_to_left(int row, bool firstOnTheRight)
    {
        var ink = Ink(_shots["shaping"], row);
        var first = ink.Pixels.Where(p => p.Red).Select(p => p.X).ToList();
        var rest = ink.Pixels.Where(p => !p.Red).Select(p => p.X).ToList();

        Assert.NotEmpty(first);
        Assert.NotEmpty(rest);
        Assert.Equal(firstOnTheRight, first.Average() > rest.Average());
    }

    [WindowFact]
    public void An_arabic_word_is_drawn_joined_not_letter_by_letter()
    {
        var joined = Ink(_shots["shaping"], 3);
        var apart = Ink(_shots["shaping"], 4);

        var (joinedWidth, apartWidth) = (joined.Right - joined.Left, apart.Right - apart.Left);
        Assert.True(Math.Abs(joinedWidth - apartWidth) > 0.08 * apartWidth,
            $"joined {joinedWidth} px against {apartWidth} px apart: the letters were not shaped");
        Assert.True(joined.Pieces < apart.Pieces,
            $"the joined word falls into {joined.Pieces} pieces, its letters apart into {apart.Pieces}");
    }

    [WindowFact]
    public void A_family_is_one_picture_and_emoji_are_in_colour()
    {
        var family = Ink(_shots["shaping"], 5);
        var one = Ink(_shots["shaping"], 6);
        var smile = Ink(_shots["shaping"], 7);

        var (familyWidth, oneWidth) = (family.Right - family.Left, one.Right - one.Left);
        Assert.True(familyWidth < 1.5 * oneWidth && familyWidth > 0.6 * oneWidth,
            $"the family is {familyWidth} px wide, one person {oneWidth} px: it was not joined into one");
        Assert.True(smile.Colours.Count(c => c.Red > 180 && c.Green > 130 && c.Blue < 110) > 100,
            "the smiling face is not yellow");
    }

    private sealed record Row(List<(int X, int Y, bool Red)> Pixels, List<SKColor> Colours, int Left, int Right,
        int Pieces)
    {
        public int Count => Pixels.Count;
    }

    // What is drawn on row `row`: every pixel away from the background, whether it is red (a first letter), its
    // ends, and how many runs of inked columns it makes.
    private static Row Ink(SceneShot shot, int row)
    {
        var pixels = new List<(int, int, bool)>();
        var colours = new List<SKColor>();
        var columns = new bool[shot.Width];
        var top = row * ScriptSamples.RowHeight;
        for (var y = top; y < top + ScriptSamples.RowHeight && y < shot.Height; y++)
            for (var x = 0; x < shot.Width; x++)
            {
                var c = shot.At(x, y);
                if (c.Red + c.Green + Math.Abs(c.Blue - 128) < 180) continue;
                pixels.Add((x, y, c.Red > 160 && c.Green < 90));
                colours.Add(c);
                columns[x] = true;
            }
        var left = Array.IndexOf(columns, true);
        var right = Array.LastIndexOf(columns, true);
        var pieces = 0;
        for (var x = 0; x < columns.Length; x++)
            if (columns[x] && (x == 0 || !columns[x - 1])) pieces++;
        return new Row(pixels, colours, left, right, pieces);
    }

    // The share of inked pixels that only one of the two rows has, each row moved to start at its own left end.
    private static double Unlike(Row a, Row b)
    {
        var first = a.Pixels.Select(p => (p.X - a.Left, p.Y)).ToHashSet();
        var second = b.Pixels.Select(p => (p.X - b.Left, p.Y)).ToHashSet();
        var either = first.Count + second.Count;
        if (either == 0) return 0;
        first.SymmetricExceptWith(second);
        return first.Count / (double)either;
    }
}
