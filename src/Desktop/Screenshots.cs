using System.Globalization;
using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Engine.Storage;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CakeWorkshop.Desktop;

/// <summary>
/// The window's pictures of itself, each saved as a PNG the way the frame was drawn, in pixels of
/// the framebuffer: F12 into the screenshot folder, the frames a caller asks for, and the last
/// frame of a run of a set number of frames. A frame drawn straight into the window is read from
/// the back buffer before it is shown; one drawn off-screen, from its picture.
/// </summary>
internal sealed class Screenshots(DesktopOptions options, DebugLog log)
{
    private bool _lastFrameFailed;

    /// <summary>
    /// Saves what the frame just drawn was asked to keep: from <paramref name="picture"/>, or with
    /// none from the window's back buffer, which must not have been shown yet.
    /// </summary>
    public void AfterFrame(RenderTexture2D? picture, int frame)
    {
        if (IsKeyPressed(KeyboardKey.F12) && options.ScreenshotFolder is { } folder) SaveF12(picture, folder);
        if (options.Hooks?.FrameToSave() is { } capture && !Save(picture, capture, out var captureError))
            Console.Error.WriteLine($"The frame could not be saved to '{capture}': {captureError}");
        if (options.ScreenshotPath is { } path && options.Frames == frame && !Save(picture, path, out var error))
        {
            _lastFrameFailed = true;
            Console.Error.WriteLine($"The screenshot could not be saved to '{path}': {error}");
        }
    }

    /// <summary>Whether the run's screenshot, if one was asked for, was saved; says why not on stderr.</summary>
    public bool Finish(int framesRun)
    {
        if (options.ScreenshotPath is not null && options.Frames is { } wanted && framesRun < wanted)
        {
            Console.Error.WriteLine(
                $"The window closed after {framesRun} frames, before frame {wanted}; no screenshot was saved.");
            return false;
        }
        return !_lastFrameFailed;
    }

    private static Image Read(RenderTexture2D? picture)
    {
        if (picture is { } drawn)
        {
            var image = LoadImageFromTexture(drawn.Texture);
            // Off-screen pictures are stored bottom row first.
            ImageFlipVertical(ref image);
            return image;
        }
        // Everything drawn so far reaches the back buffer first; it is read top row first, opaque.
        Rlgl.DrawRenderBatchActive();
        return LoadImageFromScreen();
    }

    private void SaveF12(RenderTexture2D? picture, string folder)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        try
        {
            if (!PrivateFolder.Ensure(folder, log)) return;
            // A name of its own: two presses within one millisecond keep both pictures.
            var path = DataFile.CreateNew(Path.Combine(folder, "screenshot-" + stamp), ".png", Png(picture),
                DataFile.Private);
            log.Log($"[Desktop] Screenshot saved to {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"[Desktop] The screenshot could not be saved in {folder}: {e.Message}");
        }
    }

    private static bool Save(RenderTexture2D? picture, string path, out string? error)
    {
        error = null;
        try
        {
            var full = Path.GetFullPath(path);
            if (!full.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            {
                error = "the file name must end in .png";
                return false;
            }
            // A pipe or a device named as the picture is refused, never replaced or written into.
            if (DataFile.NotAFile(full) is { } why)
            {
                error = why;
                return false;
            }
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            DataFile.Write(full, Png(picture));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException
            or NotSupportedException)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>The frame as PNG bytes, top row first.</summary>
    private static unsafe byte[] Png(RenderTexture2D? picture)
    {
        var image = Read(picture);
        try
        {
            var size = 0;
            var type = ".png\0"u8;
            byte* data;
            fixed (byte* name = type) data = ExportImageToMemory(image, (sbyte*)name, &size);
            if (data is null || size <= 0) throw new IOException("the PNG could not be made");
            try
            {
                return new ReadOnlySpan<byte>(data, size).ToArray();
            }
            finally { MemFree(data); }
        }
        finally { UnloadImage(image); }
    }
}
