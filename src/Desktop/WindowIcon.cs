using System.Runtime.InteropServices;
using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CakeWorkshop.Desktop;

/// <summary>
/// Gives the open window its icon, from square pictures of several sizes: the window system picks
/// the size it shows in the title bar, the task bar and the window switcher. Where it shows none
/// (a macOS window takes the bundle's icon, Wayland the desktop entry's), the call does nothing.
/// </summary>
internal static unsafe class WindowIcon
{
    public static void Apply(IReadOnlyList<Sprite> icons, DebugLog log)
    {
        var usable = icons
            .Where(s => s.Pixels is { } p && s.Width > 0 && s.Height > 0 && p.Length >= s.Width * s.Height * 4)
            .ToArray();
        if (usable.Length < icons.Count)
            log.Warning($"[Desktop] {icons.Count - usable.Length} window icon pictures have no usable pixels; " +
                "they are left out.");
        if (usable.Length == 0) return;

        var pins = usable.Select(s => GCHandle.Alloc(s.Pixels!, GCHandleType.Pinned)).ToArray();
        try
        {
            var images = new Image[usable.Length];
            for (var i = 0; i < usable.Length; i++)
            {
                images[i] = new Image
                {
                    Data = (void*)pins[i].AddrOfPinnedObject(),
                    Width = usable[i].Width,
                    Height = usable[i].Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            // The window system copies the pixels during the call.
            fixed (Image* first = images) SetWindowIcons(first, images.Length);
        }
        finally
        {
            foreach (var pin in pins) pin.Free();
        }
    }
}
