/*
 * Starts the complete game through GameSetup for tests that need real scenes and ad cards instead
 * of recording services. The constructor prepares a temporary data folder and wraps the engine in
 * a HeadlessHost; tests step that host, look for the ad card and tap it. Dispose must run, because
 * it also restores the remote values that tests share.
 */
using System.Numerics;
using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Engine.Hosting;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Game.Ads;

namespace CakeWorkshop.Game.Tests.Ads;

/// <summary>The whole game as the executable starts it, headless,
/// on a fresh data folder, with the debug log kept.</summary>
internal sealed class DesktopGame : IDisposable
{
    private readonly GameSetup _setup;
    private readonly TempFolder _temp = new("cw-ads-");

    public DesktopGame(LaunchOptions? options = null, string? adsJson = null)
    {
        DataDir = _temp.Path;
        // The file has to be in place before GameSetup.Start runs, since the game is started on
        // this folder.
        if (adsJson is not null) File.WriteAllText(Path.Combine(DataDir, "ads.json"), adsJson);
        // These three settings override whatever the caller passed, while its other options are
        // kept.
        var o = (options ?? new LaunchOptions()) with { Headless = true, DataDir = DataDir, Log = true };
        _setup = GameSetup.Start(o, Log) ?? throw new InvalidOperationException("The game did not start.");
        Host = new HeadlessHost(_setup.Engine);
    }

    public string DataDir { get; }

    public MemoryLogSink Log { get; } = new();

    public HeadlessHost Host { get; }

    public Engine.GameEngine Engine => _setup.Engine;

    public int LinesEqual(string text) => Log.Messages.Count(m => m == text);

    /// <summary>
    /// Twenty seconds' worth of frames outlast even the longer splash of later launches, 8.7 s.
    /// </summary>
    public void StepToMainScene() =>
        Assert.True(Host.StepUntil(() => Engine.Scenes.ActiveScene?.BuildIndex == 1, 20 * 60),
            "the main scene never loaded");

    /// <summary>The full-screen ad card on the screen, if any.</summary>
    public SceneObject? Card => Engine.FindObject("AdOverlay") is { } overlay
        ? overlay.Children.FirstOrDefault(c => !c.IsDestroyed && c.Name.StartsWith("AdCard", StringComparison.Ordinal))
        : null;

    public void TapCentreOf(SceneObject o)
    {
        var rect = o.GetComponent<UiRect>()!.GetScreenRect();
        Host.Tap(new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f));
    }

    public void Dispose()
    {
        // The game shuts down before its folder is deleted. A folder that still cannot be removed
        // is left behind and does not fail the test.
        _setup.Dispose();
        RemoteValues.Restore();
        try { _temp.Dispose(); }
        catch (IOException) { }
    }
}
