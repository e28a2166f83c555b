/*
 * Checks where the pass phrase for stored preferences comes from: the environment first, then the
 * build, then a key file in the data folder that is made when missing. Phrases from outside must
 * be valid or start-up stops, while a bad key file is set aside and replaced. Each test plants its
 * files in a temporary folder, resolves the phrase and looks at the folder and the captured log
 * lines. A second resolve stands for the next start of the game.
 */
using System.Runtime.Versioning;
using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Engine.Storage;
using CakeWorkshop.Game.Persistence;

namespace CakeWorkshop.Game.Tests.Persistence;

public sealed class PassPhraseSourceTests : IDisposable
{
    /// <summary>
    /// This phrase and the next are 32 letters and digits long, the form that the tests of invalid
    /// phrases depart from.
    /// </summary>
    private const string EnvPhrase = "FromEnvironment0123456789abcdefg";
    private const string BuildPhrase = "FromBuild0123456789abcdefghijklm";
    /// <summary>
    /// The fixed time below in the form used for names of files moved aside; change both together.
    /// </summary>
    private const string Stamp = "20260304T050607Z";

    private readonly TempFolder _temp = new("cakeworkshop-tests-");
    private readonly string _folder;
    private readonly DebugLog _log = new();
    private readonly MemoryLogSink _lines = new();
    private readonly TimeProvider _time = new FixedTime(new DateTimeOffset(2026, 3, 4, 5, 6, 7, TimeSpan.Zero));

    public PassPhraseSourceTests()
    {
        // The folder is only named here, not created, so a test that plants a file must create it
        // first and the others show that resolving makes it.
        _folder = _temp.Combine("data");
        _log.AddSink(_lines);
    }

    private string KeyFile => Path.Combine(_folder, "prefs.key");

    public void Dispose()
    {
        _temp.Dispose();
    }

    /// <summary>
    /// With no phrase from the environment or the build, the key file is the only source left; the
    /// fixed time makes the name of a file moved aside predictable.
    /// </summary>
    private string? FromKeyFile(string? folder = null) =>
        PassPhraseSource.Resolve(folder ?? _folder, null, null, _log, _time);

    [Fact]
    public void Environment_variable_wins_over_the_key_file()
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(KeyFile, "KeyFile0123456789abcdefghijklmno");

        Assert.Equal(EnvPhrase, PassPhraseSource.Resolve(_folder, EnvPhrase, _log));
    }

    [Theory]
    [InlineData(EnvPhrase, BuildPhrase, EnvPhrase)]
    [InlineData(null, BuildPhrase, BuildPhrase)]
    [InlineData("", BuildPhrase, BuildPhrase)]
    public void Build_phrase_is_used_unless_the_environment_gives_one(string? environment, string build,
        string expected)
    {
        Assert.Equal(expected, PassPhraseSource.Resolve(_folder, environment, build, _log));
        // A phrase from outside must not leave a key file behind that a later start could pick up.
        Assert.False(File.Exists(KeyFile));
    }

    [Fact]
    public void Key_file_is_made_once_readable_only_by_the_user_and_reused()
    {
        var first = FromKeyFile(Path.Combine(_folder, "nested"));
        var second = FromKeyFile(Path.Combine(_folder, "nested"));
        var other = FromKeyFile();

        Assert.True(PassPhraseSource.IsValid(first));
        Assert.Equal(first, second);
        // Another folder gets another key, so the key is not a constant or derived from the
        // machine alone.
        Assert.NotEqual(first, other);
        var path = Path.Combine(_folder, "nested", "prefs.key");
        Assert.Equal(first, File.ReadAllText(path));
        // Only the key itself may remain, with no temporary file from writing it.
        Assert.Single(Directory.GetFiles(Path.Combine(_folder, "nested")));
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        Assert.Empty(_lines.Lines);
    }

    [Fact]
    public void Key_file_with_a_trailing_newline_is_accepted()
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(KeyFile, "KeyFile0123456789abcdefghijklmno\n");

        Assert.Equal("KeyFile0123456789abcdefghijklmno", FromKeyFile());
    }

    /// <summary>
    /// One fault per row: 11 characters are too few, the dash is not allowed although the length is
    /// 32, and 33 characters are one too many.
    /// </summary>
    [Theory]
    [InlineData("environment", "tooShort123", "CAKEWORKSHOP_PREFS_PASSPHRASE")]
    [InlineData("environment", "Has-a-dash0123456789abcdefghijkl", "CAKEWORKSHOP_PREFS_PASSPHRASE")]
    [InlineData("build", "Thirty3chars0123456789abcdefghijk", "PrefsPassPhrase")]
    public void Invalid_phrase_from_outside_stops_start_up_naming_its_source_but_not_the_phrase(
        string source, string phrase, string named)
    {
        var e = Assert.Throws<InvalidOperationException>(() => PassPhraseSource.Resolve(
            _folder,
            source == "environment" ? phrase : null,
            source == "build" ? phrase : null,
            _log));

        Assert.Contains(named, e.Message);
        // Error messages end up in logs and reports, so they may name the setting but not show the
        // secret.
        Assert.DoesNotContain(phrase, e.Message);
    }

    /// <summary>
    /// The contents with spaces and the binary ones are 32 bytes long, so a check of length alone
    /// would accept them; the others fail by length.
    /// </summary>
    public static TheoryData<string, byte[]> UnusableKeys => new()
    {
        { "empty", [] },
        { "cut short", "KeyFile0123456789abc"u8.ToArray() },
        { "spaces in it", "Spaces in it 0123456789abcdefghi"u8.ToArray() },
        { "binary", [0x4B, 0x00, 0xFF, 0xFE, 0x13, 0x37, 0x80, 0x81, .. new byte[24]] },
        { "a letter too many", "KeyFile0123456789abcdefghijklmnop"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(UnusableKeys))]
    public void An_unusable_key_file_is_moved_aside_whole_and_a_new_key_is_made(string why, byte[] content)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllBytes(KeyFile, content);

        var phrase = FromKeyFile();

        Assert.True(PassPhraseSource.IsValid(phrase), why);
        Assert.Equal(phrase, File.ReadAllText(KeyFile));
        // The old bytes must survive unchanged, since data written with that key could not be read
        // without it.
        Assert.Equal(content, File.ReadAllBytes(KeyFile + ".corrupt-" + Stamp));
        if (!OperatingSystem.IsWindows()) Assert.Equal(DataFile.Private, File.GetUnixFileMode(KeyFile));
        var line = Assert.Single(_lines.Errors);
        Assert.Contains("prefs.key.corrupt-" + Stamp, line);
        // An empty text is contained in every string, so the check would fail for the empty file
        // and is left out there.
        if (content.Length > 0) Assert.DoesNotContain(System.Text.Encoding.ASCII.GetString(content), line);
        // The next start reads the new key as it is.
        Assert.Equal(phrase, FromKeyFile());
        Assert.Single(_lines.Errors);
    }

    [UnixFact]
    public void A_named_pipe_under_the_key_name_is_moved_aside_unopened()
    {
        Directory.CreateDirectory(_folder);
        OddFiles.MakePipe(KeyFile);

        // Opening a pipe to read it blocks until something writes to it, so a time limit guards
        // the call in case the key is opened after all.
        var phrase = OddFiles.WithoutHanging(() => FromKeyFile());

        Assert.True(PassPhraseSource.IsValid(phrase));
        Assert.Equal(phrase, File.ReadAllText(KeyFile));
        Assert.True(DataFile.Exists(KeyFile + ".corrupt-" + Stamp));
    }

    [Fact]
    public void Temporary_keys_left_by_starts_that_were_killed_are_removed()
    {
        Directory.CreateDirectory(_folder);
        for (var i = 0; i < 90; i++)
            File.WriteAllText($"{KeyFile}.{Guid.NewGuid():N}.tmp", "AbandonedPhrase0123456789abcdefg");
        // A neighbour that has to survive, which shows that the clean-up takes only the key's
        // temporary files.
        File.WriteAllText(Path.Combine(_folder, "prefs.json"), "{}");

        var phrase = FromKeyFile();

        Assert.True(PassPhraseSource.IsValid(phrase));
        // The order in which a folder lists its files is not guaranteed, so the names are sorted
        // before they are compared.
        var left = Directory.GetFiles(_folder).Select(Path.GetFileName).Order(StringComparer.Ordinal);
        Assert.Equal(["prefs.json", "prefs.key"], left);
    }

    [UnixFact]
    [UnsupportedOSPlatform("windows")]
    public void A_key_file_open_to_others_is_made_private_again_with_one_line()
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(KeyFile, "KeyFile0123456789abcdefghijklmno");
        File.SetUnixFileMode(KeyFile, DataFile.Private | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        Assert.Equal("KeyFile0123456789abcdefghijklmno", FromKeyFile());

        Assert.Equal(DataFile.Private, File.GetUnixFileMode(KeyFile));
        // 0644 is the mode as it was found: 0600 for the owner, plus 040 for group read and 004
        // for others' read.
        Assert.Contains("0644", Assert.Single(_lines.Lines).Message);
        Assert.Equal("KeyFile0123456789abcdefghijklmno", FromKeyFile());
        // The second start finds the mode already corrected and so adds no line.
        Assert.Single(_lines.Lines);
    }

    [Theory]
    [InlineData("a file where the folder should be")]
    [InlineData("a folder under the key's name")]
    public void When_the_key_can_neither_be_read_nor_made_there_is_no_phrase_and_one_line_says_so(string fault)
    {
        string folder;
        if (fault == "a file where the folder should be")
        {
            Directory.CreateDirectory(_folder);
            File.WriteAllText(Path.Combine(_folder, "blocker"), "");
            // The path leads through a plain file, so no folder can be created below it.
            folder = Path.Combine(_folder, "blocker", "data");
        }
        else
        {
            folder = _folder;
            // A folder holds the key's own name, so there is no file to read and none can be
            // written there.
            Directory.CreateDirectory(KeyFile);
        }

        Assert.Null(FromKeyFile(folder));

        var line = Assert.Single(_lines.Errors);
        Assert.StartsWith("[SecurePlayerPrefs] The pass-phrase key file", line);
        Assert.Contains("in memory only", line);
        // GetFiles does not list folders, so the planted folder does not count; what must be
        // absent is a temporary or moved-aside key.
        Assert.Empty(Directory.GetFiles(_folder, "prefs.key*"));
    }
}
