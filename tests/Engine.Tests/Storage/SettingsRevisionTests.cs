/*
 * Pins down when a SettingsStore's Revision moves: only when an operation really alters an entry.
 * Each row of Changes names one operation, which runs on a fresh store that already holds A = 1,
 * and Revision is compared before and after it.
 */
using CakeWorkshop.Engine.Storage;

namespace CakeWorkshop.Engine.Tests.Storage;

public class SettingsRevisionTests
{
    public static TheoryData<string, bool> Changes => new()
    {
        { "set a new value", true },
        { "set the same value again", false },
        { "delete a stored key", true },
        { "delete a missing key", false },
        { "delete all", true },
        { "read", false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_revision_goes_up_exactly_when_an_entry_changes(string change, bool changes)
    {
        var store = new SettingsStore();
        store.SetInt("A", 1);
        var before = store.Revision;
        // The texts must match the rows of Changes letter for letter, since no default case
        // catches a misspelt one.
        switch (change)
        {
            case "set a new value": store.SetInt("A", 2); break;
            case "set the same value again": store.SetInt("A", 1); break;
            case "delete a stored key": store.DeleteKey("A"); break;
            case "delete a missing key": store.DeleteKey("B"); break;
            case "delete all": store.DeleteAll(); break;
            case "read": _ = store.GetInt("A"); break;
        }
        Assert.Equal(changes, store.Revision != before);
    }
}
