/*
 * Checks the version at both ends: what the build target yields for a folder, and what the built
 * game says about itself. For the first, a test makes a small repository with Git and Commit, then
 * VersionOfFolder runs the target on it and returns the property that msbuild prints. For the
 * second, the built CakeWorkshop.dll runs as a child process, and its printed line, log and
 * analytics are compared with AppVersion.Text. Child processes go through Run, which supplies
 * git's identity and keeps the machine's git settings out.
 */
using System.Reflection.Emit;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace CakeWorkshop.Game.Tests.Executable;

/// <summary>
/// The version text: worked out at build time from the repository by build/Version.targets (run
/// here on small repositories made for each case), and carried by the executable.
/// </summary>
public sealed partial class VersionTests : IDisposable
{
    private readonly TempFolder _temp = new("cw-version-");

    public void Dispose() => _temp.Dispose();

    private readonly string _dir;

    public VersionTests() => _dir = _temp.Path;

    /// <summary>
    /// Walks up from the folder of the test binaries until it meets the solution file, so it does
    /// not depend on the working directory or on how deep the build output lies.
    /// </summary>
    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "CakeWorkshop.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The repository root was not found above " + AppContext.BaseDirectory);
    }

    /// <summary>Runs <paramref name="program"/> in <paramref name="workDir"/>; its output is both streams.</summary>
    private static (int Code, string Out) Run(string program, string workDir,
        IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        // Commits made here must not depend on the machine's git settings.
        var variables = new Dictionary<string, string?>
        {
            ["GIT_AUTHOR_NAME"] = "Test",
            ["GIT_COMMITTER_NAME"] = "Test",
            ["GIT_AUTHOR_EMAIL"] = "test@example.invalid",
            ["GIT_COMMITTER_EMAIL"] = "test@example.invalid",
            ["GIT_CONFIG_NOSYSTEM"] = "1",
            ["GIT_CONFIG_GLOBAL"] = "/dev/null",
        };
        // Applied last, so a caller's value wins over a default of the same name.
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>()) variables[name] = value;
        var (code, output, errors) = ChildProcess.Run(program, args, variables, workDir, TimeSpan.FromSeconds(120));
        // The errors follow the whole of standard output, not in the order they were written, so
        // the first line is standard output's whenever it wrote one.
        return (code, output + errors);
    }

    /// <summary>
    /// Fails the test with git's own words when a command fails, so a broken set-up is not mistaken
    /// for a wrong version. The result is trimmed so that a hash can go straight into an expected
    /// text.
    /// </summary>
    private string Git(params string[] args)
    {
        var (code, output) = Run("git", _dir, null, args);
        Assert.True(code == 0, $"git {string.Join(" ", args)}: {output}");
        return output.Trim();
    }

    private void Commit(string message)
    {
        // Each commit needs a change, as git refuses one with nothing staged; appending a line
        // provides it.
        File.AppendAllText(Path.Combine(_dir, "notes.txt"), message + "\n");
        Git("add", "notes.txt");
        Git("commit", "-q", "-m", message);
    }

    /// <summary>The version build/Version.targets works out for this test's folder, with git on PATH or not.</summary>
    private string VersionOfFolder(bool gitOnPath = true)
    {
        // A folder above the test's must not be taken for its repository.
        var environment = new Dictionary<string, string?> { ["GIT_CEILING_DIRECTORIES"] = Path.GetDirectoryName(_dir) };
        if (!gitOnPath)
        {
            // A PATH with the shell that runs build commands, and nothing else.
            var bare = Path.Combine(_dir, "bare-path");
            Directory.CreateDirectory(bare);
            File.CreateSymbolicLink(Path.Combine(bare, "sh"), "/bin/sh");
            environment["PATH"] = bare;
        }
        // With a target named, -getProperty prints the value as it stands after that target has
        // run, so the trimmed output is the version itself.
        var (code, output) = Run(ChildProcess.DotnetHost, _dir, environment, "msbuild",
            Path.Combine(RepoRoot(), "build", "Version.targets"), "-nologo", "-t:CakeWorkshopVersion",
            "-getProperty:CakeWorkshopVersion", "-p:CakeWorkshopVersionRoot=" + _dir);
        Assert.True(code == 0, output);
        return output.Trim();
    }

    /// <summary>
    /// Each row gives a description for the failure message, the tags in the order they are made,
    /// the number of commits after the last tag, and the expected version, where {commit} stands
    /// for the short hash of HEAD.
    /// </summary>
    public static TheoryData<string, string[], int, string> Repositories => new()
    {
        { "a release tag on the last commit", ["v0.2.0"], 0, "0.2.0" },
        { "commits after the latest tag", ["v0.1.0", "v0.2.0"], 2, "0.2.0" },
        { "a pre-release tag", ["v1.0.0-beta.2"], 0, "1.0.0-beta.2" },
        { "only tags that are not versions", ["nightly", "vnext", "v1"], 0, "0.0.0-dev+{commit}" },
        { "no tag at all", [], 1, "0.0.0-dev+{commit}" },
    };

    [Theory]
    [MemberData(nameof(Repositories))]
    public void The_version_comes_from_the_latest_version_tag_else_the_commit(string what, string[] tags,
        int commitsAfter, string expected)
    {
        Git("init", "-q");
        Commit("first");
        for (var i = 0; i < tags.Length; i++)
        {
            // The first tag goes on the first commit and each later one gets a commit of its own,
            // so the tags have an order in history. The second row makes four commits: v0.1.0 on
            // the first, v0.2.0 on the second, then two untagged.
            if (i > 0) Commit("before " + tags[i]);
            Git("tag", tags[i]);
        }
        for (var i = 0; i < commitsAfter; i++) Commit($"later {i}");

        // The hash is asked for after the last commit, because it changes with each one.
        Assert.True(expected.Replace("{commit}", Git("rev-parse", "--short", "HEAD")) == VersionOfFolder(), what);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_a_repository_or_without_git_the_version_is_the_bare_development_one(bool gitOnPath)
    {
        if (!gitOnPath)
        {
            // With git hidden, the folder does hold a tagged repository: 0.0.0-dev instead of
            // 3.0.0 then shows that the tag was out of reach, not absent.
            Git("init", "-q");
            Commit("first");
            Git("tag", "v3.0.0");
        }

        Assert.Equal("0.0.0-dev", VersionOfFolder(gitOnPath));
    }

    [Fact]
    public void An_assembly_without_a_version_reads_as_the_development_one()
    {
        // An assembly defined in memory carries no version attribute, so Of has nothing to read
        // and must fall back.
        var bare = AssemblyBuilder.DefineDynamicAssembly(new("Unstamped"), AssemblyBuilderAccess.Run);

        Assert.Equal("0.0.0-dev", AppVersion.Of(bare));
    }

    /// <summary>
    /// Accepts 0.0.0-dev, the same with + and at least four hex digits, or three numbers with an
    /// optional pre-release part, such as 1.0.0-beta.2. A leading v, or a hash after a release
    /// number, does not match.
    /// </summary>
    [GeneratedRegex(@"^(0\.0\.0-dev(\+[0-9a-f]{4,})?|[0-9]+\.[0-9]+\.[0-9]+(-[0-9A-Za-z.-]+)?)$")]
    private static partial Regex VersionText();

    [Fact]
    public void The_executable_prints_its_version_and_starts_its_log_and_its_analytics_with_it()
    {
        // The shape is checked first because the later checks only compare texts with this one,
        // and would pass on a malformed version that is the same everywhere.
        Assert.Matches(VersionText(), AppVersion.Text);
        var exe = ChildProcess.Built("CakeWorkshop.dll");

        var (code, printed) = Run(ChildProcess.DotnetHost, _dir, null, exe, "--version");
        Assert.Equal(0, code);
        Assert.Equal($"Cake Workshop {AppVersion.Text}", printed.Trim());

        var data = Path.Combine(_dir, "data");
        var (runCode, log) = Run(ChildProcess.DotnetHost, _dir,
            new Dictionary<string, string?> { [GameExecutable.PassPhraseVariable] = null },
            exe, "--headless", "--frames", "3", "--log", "--data-dir", data);
        Assert.True(runCode == 0, log);
        Assert.StartsWith($"[CakeWorkshop] Cake Workshop {AppVersion.Text} on ", log.Split('\n')[0]);
        // The analytics file holds one JSON document to a line, so the first line is parsed alone;
        // the file as a whole would not parse.
        using var first = JsonDocument.Parse(File.ReadLines(Path.Combine(data, "analytics.jsonl")).First());
        Assert.Equal("session_start", first.RootElement.GetProperty("event").GetString());
        Assert.Equal(AppVersion.Text, first.RootElement.GetProperty("params").GetProperty("version").GetString());
    }
}
