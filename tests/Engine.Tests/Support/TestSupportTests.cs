/*
 * Exercises TempFolder and ChildProcess against a real file system and shell, in the cases where
 * cleaning up or waiting can go wrong: locked folders, links, full pipes and children that do not
 * end. The tests rely on sh, symbolic links and Unix file modes.
 */
using System.Runtime.Versioning;
using CakeWorkshop.Engine.Tests.Storage;

namespace CakeWorkshop.Engine.Tests.Support;

/// <summary>The temporary folder and the child-process runner that the test projects share.</summary>
public sealed class TestSupportTests
{
    [UnixFact]
    [UnsupportedOSPlatform("windows")]
    public void A_temporary_folder_goes_with_its_locked_leftovers_and_never_follows_a_link_out()
    {
        using var outside = new TempFolder();
        File.WriteAllText(outside.Combine("kept.txt"), "kept");
        var temp = new TempFolder();
        Directory.CreateDirectory(temp.Combine("locked", "inner"));
        File.WriteAllText(temp.Combine("locked", "inner", "file.txt"), "x");
        File.CreateSymbolicLink(temp.Combine("locked", "out"), outside.Path);
        // An ordinary user cannot list or enter a folder with no mode bits, nor remove entries
        // from one without write permission, so Dispose has to deal with the modes before it can
        // delete.
        File.SetUnixFileMode(temp.Combine("locked", "inner"), UnixFileMode.None);
        File.SetUnixFileMode(temp.Combine("locked"), UnixFileMode.UserRead | UnixFileMode.UserExecute);

        temp.Dispose();

        Assert.False(Directory.Exists(temp.Path));
        Assert.Equal("kept", File.ReadAllText(outside.Combine("kept.txt")));
    }

    [UnixFact]
    public void A_child_that_writes_much_to_both_streams_ends_with_all_of_it_its_code_and_its_environment()
    {
        // Far more than a pipe holds, on both streams at once.
        const string script = "echo \"$KEPT/${GONE:-none}\"; head -c 1000000 /dev/zero | tr '\\0' o; "
            + "head -c 1000000 /dev/zero | tr '\\0' e >&2; exit 3";
        // Set in this process so that the child would inherit it. The null entry passed to Run
        // must take it away, which makes the shell print "none".
        Environment.SetEnvironmentVariable("CW_TEST_GONE", "here");
        try
        {
            var (code, output, errors) = ChildProcess.Run("sh", ["-c", script.Replace("GONE", "CW_TEST_GONE")],
                new Dictionary<string, string?> { ["KEPT"] = "set", ["CW_TEST_GONE"] = null });

            Assert.Equal(3, code);
            Assert.StartsWith("set/none\n", output);
            // The first line has 9 characters, so 1,000,009 are expected in all.
            Assert.Equal(1_000_000 + "set/none\n".Length, output.Length);
            Assert.Equal(new string('e', 1_000_000), errors);
        }
        finally
        {
            // Environment variables belong to the whole process and would otherwise leak into
            // other tests.
            Environment.SetEnvironmentVariable("CW_TEST_GONE", null);
        }
    }

    [UnixFact]
    public void A_child_that_outlives_its_time_is_killed_and_the_test_told_what_it_wrote()
    {
        var lines = new List<string>();
        // The shell waits for a background sleep of 120 seconds, so it is far from done when the 2
        // seconds are up. The list is locked because output lines may arrive on another thread.
        using var child = ChildProcess.Start("sh", ["-c", "echo started; sleep 120 & wait"],
            onOutputLine: line => { lock (lines) lines.Add(line); });

        var e = Assert.Throws<TimeoutException>(() => child.WaitForExit(TimeSpan.FromSeconds(2)));

        Assert.True(child.HasExited);
        Assert.Contains("started", e.Message);
        lock (lines) Assert.Equal(["started"], lines);
    }
}
