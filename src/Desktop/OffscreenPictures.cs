using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CakeWorkshop.Desktop;

/// <summary>
/// The world pictures of a run without a window: the first one asked for opens a hidden window
/// (it needs the display's graphics, as the window does) and draws it with the window's own
/// <see cref="FrameRenderer"/>, so a picture taken headless is the same as one taken in the
/// window. Frames that ask for none are not drawn. Where no hidden window can be opened (no display,
/// no graphics library) every request is answered with the reason, once it is known.
/// </summary>
public sealed class OffscreenPictures(DebugLog log, string? fontPath) : IFrameRenderer, IDisposable
{
    private FrameRenderer? _renderer;
    private string? _unavailable;

    public void DrawFrame(GameEngine engine)
    {
        var pictures = engine.WorldPictures;
        if (!pictures.AnyWaiting) return;
        if (_renderer is null && _unavailable is null) Open();
        if (_renderer is null)
        {
            pictures.FailAll(_unavailable!);
            return;
        }
        _renderer.Resize(engine.Screen.Width, engine.Screen.Height);
        _renderer.DrawWorldPicturesOnly(engine);
    }

    private void Open()
    {
        if (!GameWindow.DisplayAvailable())
        {
            _unavailable = "no display was found to draw it on";
            log.Error("[Desktop] A picture was asked for, but no display was found to draw it on.");
            return;
        }
        try
        {
            // Only raylib's errors: its notes on a window nobody sees are noise in a headless run.
            RaylibLog.Install(TraceLogLevel.Error);
            SetConfigFlags(ConfigFlags.HiddenWindow);
            InitWindow(64, 64, "Cake Workshop pictures");
            if (!IsWindowReady())
            {
                _unavailable = "the display's graphics could not be opened";
                log.Error("[Desktop] A hidden window to draw pictures in could not be opened.");
                return;
            }
            _renderer = new FrameRenderer(log, WindowText.Open(fontPath, log), ownsText: true);
            RaylibLog.DrainInto(log);
        }
        catch (DllNotFoundException)
        {
            _unavailable = "the graphics library, raylib 5.5, was not found";
            log.Error("[Desktop] Pictures cannot be drawn: raylib 5.5 was not found.");
        }
    }

    public void Dispose()
    {
        if (_renderer is null) return;
        _renderer.Dispose();
        _renderer = null;
        CloseWindow();
    }
}
