/*
 * Checks how a font file is chosen: the configured path if it exists, else the first system
 * candidate that does, else null. Find takes a predicate in place of the file system, so the tests
 * decide which files exist. The sink attached in the constructor collects the log, where a missing
 * configured file must be named.
 */
using CakeWorkshop.Engine.Diagnostics;

namespace CakeWorkshop.Desktop.Tests;

public sealed class FontLocatorTests
{
    private readonly DebugLog _log = new();
    private readonly MemoryLogSink _sink = new();

    public FontLocatorTests() => _log.AddSink(_sink);

    [Theory]
    [InlineData("/mine.ttf", "/mine.ttf", false)]          // a configured file that exists wins
    [InlineData("/missing.ttf", "/b/Noto.ttf", true)]     // a missing one is reported and the search goes on
    [InlineData(null, "/b/Noto.ttf", false)]
    public void The_font_is_the_configured_file_or_the_first_system_font_found(string? configured, string expected,
        bool warned)
    {
        // The first candidate, /a/DejaVu.ttf, is absent here, so the search must pass over it and
        // stop at /b/Noto.ttf, though /c/Liberation.ttf exists too.
        var present = new HashSet<string> { "/mine.ttf", "/b/Noto.ttf", "/c/Liberation.ttf" };

        var found = FontLocator.Find(configured, ["/a/DejaVu.ttf", "/b/Noto.ttf", "/c/Liberation.ttf"],
            present.Contains, _log);

        Assert.Equal(expected, found);
        Assert.Equal(warned, _sink.Messages.Any(m => m.Contains("/missing.ttf")));
    }

    [Fact]
    public void Without_any_font_file_the_search_comes_back_empty()
    {
        Assert.Null(FontLocator.Find(null, ["/a/DejaVu.ttf"], _ => false, _log));
    }

    [Fact]
    public void The_system_folders_name_the_usual_fonts_of_this_platform()
    {
        var candidates = FontLocator.SystemCandidates().ToList();

        Assert.Contains(candidates, c => c.EndsWith("DejaVuSans.ttf", StringComparison.Ordinal));
        Assert.All(candidates, c => Assert.True(Path.IsPathRooted(c), c));
    }
}
