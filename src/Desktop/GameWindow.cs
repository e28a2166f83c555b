using System.Numerics;
using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Hosting;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CakeWorkshop.Desktop;

/// <summary>
/// The native window: opened portrait and fitted to the screen, resizable, sharp on high-DPI
/// screens. It reports its focus, keeps the engine's screen the size of its framebuffer, and
/// shows each drawn picture scaled to itself. Escape belongs to the game (it ends a text edit),
/// not to closing the window.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    private const string NoWindow =
        "No window could be opened: there is no display. Without one, run under xvfb-run, or use --headless.";

    private bool _hadFocus;
    private Vector2 _units;

    private GameWindow() => _hadFocus = IsWindowFocused();

    /// <summary>
    /// Whether a window can be opened here: always on Windows and macOS, with an X11 or Wayland
    /// display on Linux.
    /// </summary>
    public static bool DisplayAvailable() =>
        !OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>
    /// Opens the window, <paramref name="hidden"/> until <see cref="Reveal"/>, or says on the error
    /// stream why it cannot and returns null.
    /// </summary>
    public static GameWindow? Open(string title, (int Width, int Height)? size, bool hidden = false)
    {
        // raylib goes on after a failed start of its window system and crashes, so a missing
        // display is caught before it is asked.
        if (!DisplayAvailable())
        {
            Console.Error.WriteLine(NoWindow);
            return null;
        }
        RaylibLog.Install(TraceLogLevel.Warning);
        // No multisampling: every picture is smoothed by its own texture filter and the edges of
        // shapes are painted soft, so samples of the window's own would only cost.
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow
            | (hidden ? ConfigFlags.HiddenWindow : 0));
        var (width, height) = size ?? (WindowSizing.DefaultWidth, WindowSizing.DefaultHeight);
        InitWindow(width, height, title);
        if (!IsWindowReady())
        {
            Console.Error.WriteLine(NoWindow);
            return null;
        }
        if (size is null) FitToScreen();
        SetWindowMinSize(WindowSizing.MinWidth, WindowSizing.MinHeight);
        SetExitKey(KeyboardKey.Null);
        return new GameWindow();
    }

    /// <summary>Shows a window opened hidden.</summary>
    public void Reveal() => ClearWindowState(ConfigFlags.HiddenWindow);

    public bool CloseRequested => WindowShouldClose();

    /// <summary>
    /// Minimised or hidden, out of focus, or in front. A window that never had focus (no window manager, as
    /// under Xvfb) is not taken for one that lost it.
    /// </summary>
    public HostFocus Focus
    {
        get
        {
            var focused = IsWindowFocused();
            _hadFocus |= focused;
            if (IsWindowMinimized() || IsWindowHidden()) return HostFocus.Minimised;
            return _hadFocus && !focused ? HostFocus.Unfocused : HostFocus.Focused;
        }
    }

    /// <summary>The game's screen is the framebuffer in pixels; it and the picture follow every resize.</summary>
    public void FollowFramebuffer(GameEngine engine, FrameRenderer renderer)
    {
        var w = Math.Max(1, GetRenderWidth());
        var h = Math.Max(1, GetRenderHeight());
        if (engine.Screen.Width != w || engine.Screen.Height != h) engine.Screen.SetSize(w, h);
        engine.Screen.Dpi = 96f * GetWindowScaleDPI().X;
        renderer.Resize(w, h);
        _units = new Vector2(GetScreenWidth(), GetScreenHeight());
        engine.Screen.WindowScale = new Vector2(w / Math.Max(1f, _units.X), h / Math.Max(1f, _units.Y));
    }

    /// <summary>Shows the frame drawn straight into the back buffer.</summary>
    public static void ShowDrawn() => EndDrawing();

    /// <summary>
    /// Shows a frame drawn off-screen over the whole window as it was when the frame began, moved
    /// by <paramref name="offset"/> window units (a shake).
    /// </summary>
    public void Show(RenderTexture2D picture, Vector2 offset)
    {
        BeginDrawing();
        ClearBackground(Raylib_cs.Color.Black);
        var texture = picture.Texture;
        // The picture is stored upside down; a negative source height turns it over.
        DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height),
            new Rectangle(offset.X, offset.Y, _units.X, _units.Y), Vector2.Zero, 0f, Raylib_cs.Color.White);
        EndDrawing();
    }

    /// <summary>Asks for a new size in window units; the framebuffer follows once the system has made it.</summary>
    public static void Resize(int width, int height) =>
        SetWindowSize(Math.Max(WindowSizing.MinWidth, width), Math.Max(WindowSizing.MinHeight, height));

    /// <summary>Handles the window's events with nothing drawn, then waits a twentieth of a second.</summary>
    public void WaitForEvents()
    {
        PollInputEvents();
        WaitTime(0.05);
    }

    public void Dispose() => CloseWindow();

    private static void FitToScreen()
    {
        var monitor = GetCurrentMonitor();
        var (w, h) = WindowSizing.InitialSize(GetMonitorWidth(monitor), GetMonitorHeight(monitor));
        if (w != GetScreenWidth() || h != GetScreenHeight()) SetWindowSize(w, h);
        var mw = GetMonitorWidth(monitor);
        var mh = GetMonitorHeight(monitor);
        if (mw > w && mh > h) SetWindowPosition((mw - w) / 2, Math.Max(0, (mh - h) / 2));
    }
}
