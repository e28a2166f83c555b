/*
 * Checks that Settingwifi.SettingInternet opens the network settings through the engine's
 * HostBridge. One test puts a DesktopHostBridge with a recording launcher behind a real button and
 * taps it. The other swaps in ScriptedBridge, which logs each call and release in one list and can
 * refuse a chosen step. Comparing that whole list checks the order of the calls, the release of
 * each reference and where the work stops after a failure.
 */
using CakeWorkshop.Game.Platform;
using CakeWorkshop.Game.Tests.Analytics;
using CakeWorkshop.Game.Ui;
using CakeWorkshop.Services;

namespace CakeWorkshop.Game.Tests.Ui;

public sealed class SettingwifiTests
{
    /// <summary>A host bridge noting every call and release, failing at the step it is told to.</summary>
    private sealed class ScriptedBridge(string failAt) : IHostBridge
    {
        public List<string> Calls { get; } = new();

        public IHostClassReference GetApplicationClass()
        {
            Step("class");
            return new ClassReference(this);
        }

        public IHostObjectReference NewObject(string className, string argument)
        {
            Step($"new {className}({argument})");
            return new ObjectReference(this, "intent");
        }

        /// <summary>
        /// Logs the step before it may throw, so a refused call still shows in the list. The match
        /// is by prefix: "activity" already refuses the fetch of the activity, while "activity."
        /// lets that pass and refuses only the call made on it. Releases are added to Calls
        /// directly, so they can't be refused.
        /// </summary>
        public void Step(string what)
        {
            Calls.Add(what);
            if (what.StartsWith(failAt, StringComparison.Ordinal))
                throw new InvalidOperationException("refused: " + what);
        }

        private sealed class ClassReference(ScriptedBridge bridge) : IHostClassReference
        {
            public IHostObjectReference GetCurrentActivity()
            {
                bridge.Step("activity");
                return new ObjectReference(bridge, "activity");
            }

            public void Dispose() => bridge.Calls.Add("release class");
        }

        private sealed class ObjectReference(ScriptedBridge bridge, string name) : IHostObjectReference
        {
            /// <summary>
            /// The cast accepts only references made by this fake; another IHostObjectReference
            /// would end in an InvalidCastException.
            /// </summary>
            public void Call(string method, IHostObjectReference argument) =>
                bridge.Step($"{name}.{method}({((ObjectReference)argument).Name})");

            public string Name => name;

            public void Dispose() => bridge.Calls.Add("release " + name);
        }
    }

    [Fact]
    public void The_button_opens_the_network_settings_through_the_host_bridge()
    {
        var bench = new UiBench();
        var launcher = new RecordingLauncher();
        OutsideServices.Of(bench.Engine).HostBridge = new DesktopHostBridge(launcher, NetworkSettingsCommand.Linux);
        var image = bench.AddImage("Wifi", 0f, 0f, 100f, 100f);
        var wifi = image.SceneObject.AddComponent<Settingwifi>();
        image.SceneObject.AddComponent<ButtonBase>().onClick.Add(wifi.SettingInternet);
        bench.Host.Step();

        // Screen(0, 0) is pixel (270, 480), the middle of the 540 x 960 screen, where the 100 x
        // 100 image is centred.
        bench.Host.Tap(UiBench.Screen(0f, 0f));

        Assert.Equal([RecordingLauncher.Folder + "nm-connection-editor"], Assert.Single(launcher.Started));
    }

    /// <summary>
    /// A step that is refused hands out no reference, so it has no release of its own: with "new "
    /// the intent is missing from the tail, and with "class" nothing is released. "none" is the
    /// start of no step, so that run goes through.
    /// </summary>
    [Theory]
    [InlineData("none",
        new[]
        {
            "class", "activity", "new android.content.Intent(android.settings.WIFI_SETTINGS)",
            "activity.startActivity(intent)", "release intent", "release activity", "release class",
        })]
    [InlineData("activity.",
        new[]
        {
            "class", "activity", "new android.content.Intent(android.settings.WIFI_SETTINGS)",
            "activity.startActivity(intent)", "release intent", "release activity", "release class",
        })]
    [InlineData("new ",
        new[]
        {
            "class", "activity", "new android.content.Intent(android.settings.WIFI_SETTINGS)",
            "release activity", "release class",
        })]
    [InlineData("activity", new[] { "class", "activity", "release class" })]
    [InlineData("class", new[] { "class" })]
    public void Every_reference_taken_is_released_in_reverse_order_and_a_failure_goes_on_to_the_caller(string failAt,
        string[] calls)
    {
        var bench = new UiBench();
        var bridge = new ScriptedBridge(failAt);
        OutsideServices.Of(bench.Engine).HostBridge = bridge;
        var wifi = bench.Engine.CreateObject("Wifi").AddComponent<Settingwifi>();

        if (failAt == "none") wifi.SettingInternet();
        else Assert.Throws<InvalidOperationException>(wifi.SettingInternet);

        Assert.Equal(calls, bridge.Calls);
    }
}
