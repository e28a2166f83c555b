using System.Runtime.CompilerServices;

namespace CakeWorkshop.Tests.Support;

/// <summary>
/// The tests never hand a reminder to the developer's own session: before any test runs, the
/// variable that keeps the game's session scheduler off is set for this process, so every game
/// a test starts (in the process or as a child) leaves systemd and at alone.
/// </summary>
internal static class SessionSchedulerOff
{
#pragma warning disable CA2255 // A test assembly is the one place where this set-up belongs.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Set() => Environment.SetEnvironmentVariable("CAKEWORKSHOP_SESSION_SCHEDULER", "off");
}
