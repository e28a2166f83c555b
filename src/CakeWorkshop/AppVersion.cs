using System.Reflection;
using System.Runtime.InteropServices;

namespace CakeWorkshop;

/// <summary>
/// The game's version as the build stamped it (build/Version.targets): the release tag's number,
/// or 0.0.0-dev with the commit for a development build.
/// </summary>
public static class AppVersion
{
    /// <summary>The version of a build that carries none.</summary>
    public const string Fallback = "0.0.0-dev";

    public static string Text { get; } = Of(typeof(AppVersion).Assembly);

    /// <summary>What <c>--version</c> prints and the log starts with.</summary>
    public static string Banner => $"Cake Workshop {Text}";

    /// <summary>The banner with the platform and runtime, for the first line of the log.</summary>
    public static string LogLine =>
        $"[CakeWorkshop] {Banner} on {RuntimeInformation.RuntimeIdentifier}, {RuntimeInformation.FrameworkDescription}";

    public static string Of(Assembly assembly) =>
        assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion is { Length: > 0 } t
            ? t
            : Fallback;
}
