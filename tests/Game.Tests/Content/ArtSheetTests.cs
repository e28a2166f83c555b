/*
 * Writes small contact sheets into a temporary folder and checks both the image file and the
 * report that comes back. Pictures come from tiny painters made here, so one can be made to fail
 * on purpose. The last test covers the command line option that names the sheet file.
 */
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Game.Content.Art;
using SkiaSharp;

namespace CakeWorkshop.Game.Tests.Content;

/// <summary>The contact sheet, made from a small book of pictures rather than the whole game's.</summary>
public sealed class ArtSheetTests : IDisposable
{
    private readonly TempFolder _folder = new("art-sheet-");

    /// <summary>
    /// xUnit makes a new instance for each test and disposes it afterwards, so tests do not share a
    /// folder.
    /// </summary>
    public void Dispose() => _folder.Dispose();

    private static Sprite Dot(string name) => ArtPainter.Paint(name, 30, 20, c =>
    {
        using var paint = ArtShapes.Fill(new SKColor(200, 80, 120));
        c.DrawCircle(15, 10, 8, paint);
    });

    [Fact]
    public void A_picture_that_fails_is_reported_and_the_rest_of_the_sheet_is_still_written()
    {
        var items = new[]
        {
            new ArtItem("dot", "Odd", () => Dot("dot")),
            new ArtItem("broken", "Odd", () => throw new InvalidOperationException("no paint left")),
            new ArtItem("dot_2", "Even", () => Dot("dot_2")),
        };
        var path = _folder.Combine("sub", "sheet.png");

        // The sheet gets its pictures through this lookup by name, so the exception of 'broken' is
        // thrown inside Write.
        var report = ArtSheet.Write(path, fontPath: null, items,
            name => Array.Find(items, i => i.Name == name)!.Paint());

        // The failed picture is counted too: three pictures, one of them a failure.
        Assert.Equal(3, report.Pictures);
        var failure = Assert.Single(report.Failures);
        Assert.Contains("'broken'", failure);
        Assert.Contains("no paint left", failure);
        using var sheet = SKBitmap.Decode(path);
        // Decode gives null for a file it cannot read as an image, so this comes before the size
        // is looked at.
        Assert.NotNull(sheet);
        Assert.True(sheet.Width > 1000 && sheet.Height > 2 * 200, $"{sheet.Width} x {sheet.Height}");
    }

    [Fact]
    public void A_font_that_does_not_load_falls_back_to_the_built_in_letters_with_a_note()
    {
        var items = new[] { new ArtItem("dot", "Odd", () => Dot("dot")) };
        var path = _folder.Combine("sheet.png");

        var report = ArtSheet.Write(path, _folder.Combine("missing.ttf"), items, _ => Dot("dot"));

        Assert.Empty(report.Failures);
        Assert.Contains("missing.ttf", Assert.Single(report.Notes));
        Assert.True(File.Exists(path));
    }

    [Fact]
    public void The_option_names_the_sheet_file()
    {
        Assert.Equal("out/sheet.png", CommandLine.Parse(["--art-sheet", "out/sheet.png"]).ArtSheet);
        Assert.Throws<CommandLineException>(() => CommandLine.Parse(["--art-sheet"]));
    }
}
