using System.Text.Json;
using CakeWorkshop.Game.Analytics;
using CakeWorkshop.Game.Platform;
using CakeWorkshop.Services;

namespace CakeWorkshop.Game.Tests.Analytics;

[Collection(SharedStatics.Name)]
public sealed class JsonLinesTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("cw-jsonl-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Analytics_and_attribution_events_become_one_line_each_with_time_name_and_parameters_in_order()
    {
        var game = new TestGame();
        var moment = new DateTime(2025, 5, 3, 15, 42, 37, DateTimeKind.Local);
        game.Engine.Clock.SetLocalNow(moment);
        using var services = DesktopServices.Install(game.Engine, _folder, remoteAddress: null, offline: true);
        var analytics = game.Engine.CreateObject("HandleFireBase").AddComponent<HandleFireBase>();
        var attribution = game.Engine.CreateObject("HandleAppsflyer").AddComponent<HandleAppsflyer>();

        analytics.LogEventWithParameterArray("ad_inter_fail", [new("zeta", "1"), new("alpha", "\"quoted\" ケーキ")]);
        analytics.LogEventWithString("topping_count_3");
        attribution.LogEventPurchase("0.99", "EUR", "1", "no_ads");
        attribution.LogEventWithName("af_inters_available");

        var lines = File.ReadAllLines(Path.Combine(_folder, DesktopAnalytics.FileName));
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
            Assert.Equal(moment, root.GetProperty("time").GetDateTime());
            Assert.Equal("ad_inter_fail", root.GetProperty("event").GetString());
            Assert.Equal(["zeta=1", "alpha=\"quoted\" ケーキ"], root.GetProperty("params").EnumerateObject().Select(p => p.Name + "=" + p.Value.GetString()));
        }

        var attributionLines = File.ReadAllLines(Path.Combine(_folder, DesktopAttribution.FileName));
        Assert.Equal(2, attributionLines.Length);
        using var purchase = JsonDocument.Parse(attributionLines[0]);
        Assert.Equal(["af_revenue", "af_currency", "af_quantity", "af_content_id"],
            purchase.RootElement.GetProperty("values").EnumerateObject().Select(p => p.Name));
        using var named = JsonDocument.Parse(attributionLines[1]);
        Assert.Equal("af_inters_available", named.RootElement.GetProperty("event").GetString());
        Assert.Empty(named.RootElement.GetProperty("values").EnumerateObject());
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_reported_once_and_the_game_goes_on()
    {
        var game = new TestGame();
        var blocked = Path.Combine(_folder, "blocked");
        Directory.CreateDirectory(blocked);
        var analytics = new DesktopAnalytics(new JsonLinesFile(blocked, game.Engine.Log), () => DateTime.Now);

        analytics.LogEvent("a", []);
        analytics.LogEvent("b", []);

        Assert.Single(game.Errors);
    }

    [UnixFact]
    public void Records_are_never_appended_through_a_link_planted_under_the_file_name()
    {
        var game = new TestGame();
        var outside = Path.Combine(_folder, "outside.txt");
        File.WriteAllText(outside, "keep me");
        var path = Path.Combine(_folder, DesktopAnalytics.FileName);
        File.CreateSymbolicLink(path, outside);
        var analytics = new DesktopAnalytics(new JsonLinesFile(path, game.Engine.Log), () => DateTime.Now);

        analytics.LogEvent("a", []);
        analytics.LogEvent("b", []);

        Assert.Equal("keep me", File.ReadAllText(outside));
        Assert.Contains("symbolic link", Assert.Single(game.Errors));
    }
}
