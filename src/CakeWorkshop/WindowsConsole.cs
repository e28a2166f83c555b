using System.Runtime.InteropServices;

namespace CakeWorkshop;

/// <summary>
/// The Windows release is a window program, so that starting it opens no console beside the game.
/// Started from a console, it writes there all the same (--version, --help, messages) by taking
/// over the console of the program that started it; output sent to a file or a pipe goes there.
/// </summary>
internal static class WindowsConsole
{
    private const int ParentProcess = -1;

    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows()) return;
        // Fails harmlessly when the parent has no console (started from Explorer) or one is attached already.
        AttachConsole(ParentProcess);
    }

    [DllImport("kernel32.dll")]
    private static extern bool AttachConsole(int processId);
}
