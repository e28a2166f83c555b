using System.Reflection;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace CakeWorkshop.Desktop;

/// <summary>
/// Finds the window library. The copy beside the game comes first; where the game ships without
/// one (a system for which no build comes with the bindings), a copy the system installed is
/// used, which a Linux distribution names after its version (<c>libraylib.so.550</c>) and
/// installs without the bare name unless its development package is there too.
/// </summary>
public static class NativeRaylib
{
    private const string LibraryName = "raylib";

    /// <summary>The names a system copy of the library goes by, after the bare one.</summary>
    private static readonly string[] SystemNames = ["libraylib.so.550", "libraylib.so.5.5.0", "libraylib.so.5"];

    private static int s_registered;

    /// <summary>Looks for the library under its system names too; call before the first window is opened.</summary>
    public static void Register()
    {
        if (Interlocked.Exchange(ref s_registered, 1) == 1) return;
        try
        {
            NativeLibrary.SetDllImportResolver(typeof(Raylib).Assembly, Resolve);
        }
        catch (InvalidOperationException)
        {
            // The bindings look for the library in their own way; theirs holds.
        }
    }

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? searchPath)
    {
        if (name != LibraryName) return IntPtr.Zero;
        if (NativeLibrary.TryLoad(name, assembly, searchPath, out var handle)) return handle;
        if (!OperatingSystem.IsLinux()) return IntPtr.Zero;
        foreach (var systemName in SystemNames)
            if (NativeLibrary.TryLoad(systemName, out handle)) return handle;
        return IntPtr.Zero;
    }
}
