using CakeWorkshop.Game.Persistence;

namespace CakeWorkshop.Game.Tests.Persistence;

[Collection(SharedStatics.Name)]
public sealed class PassPhraseSourceTests : IDisposable
{
    private const string EnvPhrase = "FromEnvironment0123456789abcdefg";
    private const string BuildPhrase = "FromBuild0123456789abcdefghijklm";

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "cakeworkshop-tests-" + Guid.NewGuid().ToString("N"));
    private readonly string? _savedEnvironment = Environment.GetEnvironmentVariable(PassPhraseSource.EnvironmentVariable);

    private string KeyFile => Path.Combine(_folder, "prefs.key");

    public void Dispose()
    {
        Environment.SetEnvironmentVariable(PassPhraseSource.EnvironmentVariable, _savedEnvironment);
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Environment_variable_wins_over_the_key_file()
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(KeyFile, "KeyFile0123456789abcdefghijklmno");
        Environment.SetEnvironmentVariable(PassPhraseSource.EnvironmentVariable, EnvPhrase);

        Assert.Equal(EnvPhrase, PassPhraseSource.Resolve(_folder));
    }

    [Theory]
    [InlineData(EnvPhrase, BuildPhrase, EnvPhrase)]
    [InlineData(null, BuildPhrase, BuildPhrase)]
    [InlineData("", BuildPhrase, BuildPhrase)]
    public void Build_phrase_is_used_unless_the_environment_gives_one(string? environment, string build, string expected)
    {
        Assert.Equal(expected, PassPhraseSource.Resolve(_folder, environment, build));
        Assert.False(File.Exists(KeyFile));
    }

    [Fact]
    public void Key_file_is_made_once_readable_only_by_the_user_and_reused()
    {
        var first = PassPhraseSource.Resolve(Path.Combine(_folder, "nested"), null, null);
        var second = PassPhraseSource.Resolve(Path.Combine(_folder, "nested"), null, null);
        var other = PassPhraseSource.Resolve(_folder, null, null);

        Assert.True(PassPhraseSource.IsValid(first));
        Assert.Equal(first, second);
        Assert.NotEqual(first, other);
        var path = Path.Combine(_folder, "nested", "prefs.key");
        Assert.Equal(first, File.ReadAllText(path));
        Assert.Single(Directory.GetFiles(Path.Combine(_folder, "nested")));
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
    }

    [Fact]
    public void Key_file_with_a_trailing_newline_is_accepted()
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(KeyFile, "KeyFile0123456789abcdefghijklmno\n");

        Assert.Equal("KeyFile0123456789abcdefghijklmno", PassPhraseSource.Resolve(_folder, null, null));
    }

    [Theory]
    [InlineData("environment", "tooShort123", "CAKEWORKSHOP_PREFS_PASSPHRASE")]
    [InlineData("environment", "Has-a-dash0123456789abcdefghijkl", "CAKEWORKSHOP_PREFS_PASSPHRASE")]
    [InlineData("build", "Thirty3chars0123456789abcdefghijk", "PrefsPassPhrase")]
    [InlineData("file", "Spaces in it 0123456789abcdefghi", "prefs.key")]
    public void Invalid_phrase_stops_start_up_naming_its_source_but_not_the_phrase(string source, string phrase, string named)
    {
        Directory.CreateDirectory(_folder);
        if (source == "file") File.WriteAllText(KeyFile, phrase);

        var e = Assert.Throws<InvalidOperationException>(() => PassPhraseSource.Resolve(
            _folder,
            source == "environment" ? phrase : null,
            source == "build" ? phrase : null));

        Assert.Contains(named, e.Message);
        Assert.DoesNotContain(phrase, e.Message);
        if (source == "file") Assert.Equal(phrase, File.ReadAllText(KeyFile));
    }
}
