/*
 * Checks SystemProcessLauncher against real files: Locate is given a PATH text and must pick the
 * right program, while Start and Run launch small shell scripts written into a temporary folder.
 * The Program helper writes the probe script, which can record its arguments in a file for the
 * test to read back. Tests that depend on execute bits or on running a script return early on
 * Windows.
 */
using CakeWorkshop.Services;

namespace CakeWorkshop.Game.Tests.Analytics;

/// <summary>
/// The real launcher finds programs only in the absolute folders of PATH and starts them by full path.
/// </summary>
public sealed class SystemProcessLauncherTests : IDisposable
{
    private const string Name = "cw-probe";
    private readonly TempFolder _dir = new("cw-launch-");

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Makes <c>folder/cw-probe</c>: a script that writes each argument on a line of <paramref name="output"/>.
    /// </summary>
    private string Program(string folder, bool executable = true, string output = "/dev/null")
    {
        var path = _dir.Combine(folder, Name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // "$@" in quotes keeps each argument whole, and printf repeats its format for each one, so
        // "two words" gives one line, not two. The default output discards them, for tests that
        // only locate the program.
        File.WriteAllText(path, $"#!/bin/sh\nprintf '%s\\n' \"$@\" > '{output}'\n");
        const UnixFileMode readWrite = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(path, executable ? readWrite | UnixFileMode.UserExecute : readWrite);
        return path;
    }

    /// <summary>
    /// Built from the current directory, so the path does lead to the folder; a lookup that rejects
    /// it does so because it is relative, not because nothing is there.
    /// </summary>
    private string Relative(string folder) =>
        Path.GetRelativePath(Environment.CurrentDirectory, _dir.Combine(folder));

    [Fact]
    public void Empty_and_relative_path_entries_are_skipped_and_the_first_absolute_folder_with_the_program_wins()
    {
        Program("here");
        var wanted = Program("system");
        Program("later");
        // The relative entry names a folder that holds the program: taken, it would be found first.
        var path = string.Join(Path.PathSeparator, "", Relative("here"), ".", _dir.Combine("system"),
            _dir.Combine("later"));

        // Three entries come before "system" and must be skipped: an empty one, a relative one and
        // "."; "later" also holds the program but loses by order.
        Assert.Equal(wanted, SystemProcessLauncher.Locate(Name, path, windows: false));
        Assert.Null(SystemProcessLauncher.Locate(Name, Relative("here"), windows: false));
        Assert.Null(SystemProcessLauncher.Locate(Name, "", windows: false));
        Assert.Null(SystemProcessLauncher.Locate(Name, null, windows: false));
    }

    [Fact]
    public void Names_with_a_folder_are_never_looked_up_and_a_full_path_is_taken_as_it_is()
    {
        var full = Program("system");
        var path = _dir.Combine("system");

        // PATH contains the program's folder, so null here comes from the folder part in the name,
        // not from a failed search.
        Assert.Null(SystemProcessLauncher.Locate(Relative("system") + "/" + Name, path, windows: false));
        Assert.Null(SystemProcessLauncher.Locate("./" + Name, path, windows: false));
        // An empty PATH shows that a full path needs no search; the next check shows that the file
        // must still exist.
        Assert.Equal(full, SystemProcessLauncher.Locate(full, "", windows: false));
        Assert.Null(SystemProcessLauncher.Locate(full + "-missing", path, windows: false));
    }

    [Fact]
    public void A_file_without_an_execute_bit_is_passed_over()
    {
        if (OperatingSystem.IsWindows()) return;
        Program("plain", executable: false);
        var wanted = Program("system");
        // The folder with the non-executable file comes first, so a check for existence alone
        // would pick the wrong one.
        var path = string.Join(Path.PathSeparator, _dir.Combine("plain"), _dir.Combine("system"));

        Assert.Equal(wanted, SystemProcessLauncher.Locate(Name, path, windows: false));
    }

    [Fact]
    public void The_found_program_gets_each_argument_as_it_is_and_a_bare_name_is_not_started()
    {
        if (OperatingSystem.IsWindows()) return;
        var output = _dir.Combine("arguments.txt");
        var program = Program("system", output: output);
        var launcher = new SystemProcessLauncher();
        // This file would appear only if a shell interpreted the second argument instead of
        // passing it on as text.
        var planted = _dir.Combine("planted");

        launcher.Start(program, ["two words", $"; touch '{planted}'", "$(touch x)"]);

        var deadline = DateTime.UtcNow.AddSeconds(20);
        // The file can exist before it is fully written, so the wait is for the end of the last
        // argument, with a limit of twenty seconds.
        while (!(File.Exists(output) && File.ReadAllText(output).EndsWith("$(touch x)\n", StringComparison.Ordinal)))
        {
            Assert.True(DateTime.UtcNow < deadline, "the program never wrote its arguments");
            Thread.Sleep(20);
        }
        Assert.Equal(["two words", $"; touch '{planted}'", "$(touch x)"], File.ReadAllLines(output));
        Assert.False(File.Exists(planted));
        // Start wants a located path; a bare name is refused with an exception, not looked up.
        Assert.Throws<InvalidOperationException>(() => launcher.Start(Name, []));
    }

    [Fact]
    public void A_program_run_to_its_end_reports_its_exit_code_and_errors_and_one_that_hangs_is_stopped()
    {
        if (OperatingSystem.IsWindows()) return;
        var script = _dir.Combine("ends");
        // Enough output to fill a pipe that nobody reads, then an error line, then exit code 3.
        File.WriteAllText(script, "#!/bin/sh\nhead -c 200000 /dev/zero\necho 'no bus' >&2\nexit 3\n");
        var hangs = _dir.Combine("hangs");
        // exec replaces the shell with sleep, so the process the launcher started is itself the
        // one that hangs, far beyond the 300 ms limit below.
        File.WriteAllText(hangs, "#!/bin/sh\nexec sleep 30\n");
        foreach (var file in new[] { script, hangs })
            File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var launcher = new SystemProcessLauncher();

        // echo ends its line with a newline, but the expected text has none: the error output is
        // reported trimmed.
        Assert.Equal(new ProgramResult(3, "no bus"), launcher.Run(script, [], TimeSpan.FromSeconds(20)));
        Assert.Throws<TimeoutException>(() => launcher.Run(hangs, [], TimeSpan.FromMilliseconds(300)));
        // A script called "ends" does exist in the temporary folder, yet the bare name is refused
        // here too.
        Assert.Throws<InvalidOperationException>(() => launcher.Run("ends", [], TimeSpan.FromSeconds(1)));
    }
}
