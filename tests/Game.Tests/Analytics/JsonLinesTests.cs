/*
 * Reads back the JSON lines files that DesktopAnalytics and DesktopAttribution write. The first
 * test installs the full set of desktop services and goes through the game's handlers; the others
 * build DesktopAnalytics directly on a JsonLinesFile at a path of their choice, with a fixed or
 * current time. Paths that are a directory or a symbolic link bring out the failure side: one
 * error, no exception, and nothing written through the link.
 */
using System.Text.Json;
using CakeWorkshop.Game.Analytics;
using CakeWorkshop.Game.Platform;
using CakeWorkshop.Services;

namespace CakeWorkshop.Game.Tests.Analytics;

public sealed class JsonLinesTests : IDisposable
{
    private readonly TempFolder _folder = new("cw-jsonl-");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Analytics_and_attribution_events_become_one_line_each_with_time_name_and_parameters_in_order()
    {
        var game = new TestGame();
        var moment = new DateTime(2025, 5, 3, 15, 42, 37, DateTimeKind.Local);
        // A fixed clock with whole seconds lets the time field be compared exactly.
        game.Engine.Clock.SetLocalNow(moment);
        using var services = DesktopServices.Install(game.Engine, _folder.Path, remoteAddress: null, offline: true);
        var analytics = game.Engine.CreateObject("HandleFireBase").AddComponent<HandleFireBase>();
        var attribution = game.Engine.CreateObject("HandleAppsflyer").AddComponent<HandleAppsflyer>();

        // Sorting the parameters would swap zeta and alpha, and the quotes and Japanese text must
        // survive JSON escaping.
        analytics.LogEventWithParameterArray("ad_inter_fail", [new("zeta", "1"), new("alpha", "\"quoted\" ケーキ")]);
        analytics.LogEventWithString("topping_count_3");
        attribution.LogEventPurchase("0.99", "EUR", "1", "no_ads");
        attribution.LogEventWithName("af_inters_available");

        // The services are still open at this point, so records must reach the disk as they are
        // logged, not at disposal.
        var lines = File.ReadAllLines(_folder.Combine(DesktopAnalytics.FileName));
        Assert.Equal(3, lines.Length);
        // The run's own record comes before the game's events.
        using (var start = JsonDocument.Parse(lines[0]))
        {
            Assert.Equal(DesktopAnalytics.SessionStartEvent, start.RootElement.GetProperty("event").GetString());
            Assert.Equal(AppVersion.Text, start.RootElement.GetProperty("params").GetProperty("version").GetString());
        }
        using (var first = JsonDocument.Parse(lines[1]))
        {
            var root = first.RootElement;
            Assert.Equal(["time", "event", "params"], root.EnumerateObject().Select(p => p.Name));
            // DateTime equality compares ticks and ignores Kind, so a value read back with another
            // Kind but the same clock time still matches.
            Assert.Equal(moment, root.GetProperty("time").GetDateTime());
            Assert.Equal("ad_inter_fail", root.GetProperty("event").GetString());
            Assert.Equal(["zeta=1", "alpha=\"quoted\" ケーキ"],
                root.GetProperty("params").EnumerateObject().Select(p => p.Name + "=" + p.Value.GetString()));
        }

        var attributionLines = File.ReadAllLines(_folder.Combine(DesktopAttribution.FileName));
        // Attribution has no session record here, so the two events are the whole file; its
        // records use values where analytics uses params.
        Assert.Equal(2, attributionLines.Length);
        using var purchase = JsonDocument.Parse(attributionLines[0]);
        Assert.Equal(["af_revenue", "af_currency", "af_quantity", "af_content_id"],
            purchase.RootElement.GetProperty("values").EnumerateObject().Select(p => p.Name));
        using var named = JsonDocument.Parse(attributionLines[1]);
        Assert.Equal("af_inters_available", named.RootElement.GetProperty("event").GetString());
        // An event without parameters still carries the values object, only empty; GetProperty
        // would throw if it were left out.
        Assert.Empty(named.RootElement.GetProperty("values").EnumerateObject());
    }

    [Fact]
    public async Task A_user_property_is_a_line_of_its_own_and_the_service_is_ready_only_where_its_file_can_be_written()
    {
        var game = new TestGame();
        var moment = new DateTime(2025, 5, 3, 15, 42, 37, DateTimeKind.Local);
        var path = _folder.Combine(DesktopAnalytics.FileName);
        var analytics = new DesktopAnalytics(new JsonLinesFile(path, game.Engine.Log), () => moment);
        var blocked = _folder.Combine("blocked");
        // A directory under the file's name cannot be opened for writing, which gives a dependable
        // failure without changing permissions.
        Directory.CreateDirectory(blocked);
        var unwritable = new DesktopAnalytics(new JsonLinesFile(blocked, game.Engine.Log), () => moment);

        analytics.SetUserProperty("sign_up_method", "Google");

        Assert.Equal(AnalyticsDependencyStatus.Available, await analytics.CheckAndFixDependenciesAsync());
        Assert.NotEqual(AnalyticsDependencyStatus.Available, await unwritable.CheckAndFixDependenciesAsync());
        // Read after the check, so the single line also shows that the readiness check leaves no
        // record in the file.
        using var line = JsonDocument.Parse(Assert.Single(File.ReadAllLines(path)));
        Assert.Equal(["time", "user_property", "value"], line.RootElement.EnumerateObject().Select(p => p.Name));
        var root = line.RootElement;
        Assert.Equal(moment, root.GetProperty("time").GetDateTime());
        Assert.Equal("sign_up_method=Google",
            root.GetProperty("user_property").GetString() + "=" + root.GetProperty("value").GetString());
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_reported_once_and_the_game_goes_on()
    {
        var game = new TestGame();
        var blocked = _folder.Combine("blocked");
        Directory.CreateDirectory(blocked);
        var analytics = new DesktopAnalytics(new JsonLinesFile(blocked, game.Engine.Log), () => DateTime.Now);

        analytics.LogEvent("a", []);
        analytics.LogEvent("b", []);

        // Both events fail to be written, but the second adds no error and neither throws into the
        // caller.
        Assert.Single(game.Errors);
    }

    [UnixFact]
    public void Records_are_never_appended_through_a_link_planted_under_the_file_name()
    {
        var game = new TestGame();
        var outside = _folder.Combine("outside.txt");
        File.WriteAllText(outside, "keep me");
        var path = _folder.Combine(DesktopAnalytics.FileName);
        // The link points at an existing file, so a writer that followed it would append to
        // outside.txt and the text comparison below would fail.
        File.CreateSymbolicLink(path, outside);
        var analytics = new DesktopAnalytics(new JsonLinesFile(path, game.Engine.Log), () => DateTime.Now);

        analytics.LogEvent("a", []);
        analytics.LogEvent("b", []);

        Assert.Equal("keep me", File.ReadAllText(outside));
        // Two events give one error, and its text names the link as the cause.
        Assert.Contains("symbolic link", Assert.Single(game.Errors));
    }
}
