using System.Diagnostics;
using System.Numerics;
using CakeWorkshop.Engine.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CakeWorkshop.Desktop;

/// <summary>
/// A small window that tells the player why the game cannot start, for a player who started it
/// from a desktop and sees no terminal. It closes when the player closes it, presses a key or
/// clicks, or after <see cref="ShowFor"/>.
/// </summary>
public static class MessageWindow
{
    public static readonly TimeSpan ShowFor = TimeSpan.FromSeconds(10);

    private const int Width = 520;
    private const int Margin = 24;
    private const int TextPixels = 20;
    private const int HintPixels = 15;
    private const float LineHeight = TextPixels * 1.3f;
    private const string Hint = "Click or press a key to close.";

    private static readonly Color Paper = new(255, 248, 240, 255);
    private static readonly Color Ink = new(70, 40, 30, 255);
    private static readonly Color Faint = new(150, 120, 110, 255);

    /// <summary>
    /// Shows <paramref name="message"/> under the window title <paramref name="title"/>, in the font
    /// the game would use (<paramref name="fontPath"/> or the system search); with
    /// <paramref name="frames"/>, for at most that many frames. False when no window can be opened.
    /// </summary>
    public static bool Show(string title, string message, string? fontPath = null, int? frames = null)
    {
        if (!DesktopHost.DisplayAvailable()) return false;
        RaylibLog.Install(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.Msaa4xHint);
        InitWindow(Width, 2 * Margin, title);
        if (!IsWindowReady()) return false;
        try { ShowInOpenWindow(message, fontPath, frames); }
        finally
        {
            CloseWindow();
            RaylibLog.DrainErrorsToConsole();
        }
        return true;
    }

    /// <summary>
    /// As <see cref="Show"/>, in the window that is open already (the game's, still hidden), made
    /// the message's size, fixed and centred; the caller closes it. A game that cannot start shows
    /// its message so, and its run opens one window only.
    /// </summary>
    internal static void ShowInOpenWindow(string message, string? fontPath, int? frames)
    {
        var quiet = new DebugLog { Enabled = false };
        var sink = new DrawSink();
        var text = new TextDrawer(WindowText.Open(fontPath, quiet), quiet, sink, ownsText: true);
        try
        {
            SetTargetFPS(30);
            var lines = Wrap(message, line => text.LineWidth(line, TextPixels), Width - 2 * Margin);
            var height = (int)(2 * Margin + lines.Count * LineHeight + HintPixels * 2);
            ClearWindowState(ConfigFlags.ResizableWindow);
            SetWindowMinSize(Width, height);
            SetWindowSize(Width, height);
            var monitor = GetCurrentMonitor();
            SetWindowPosition(Math.Max(0, (GetMonitorWidth(monitor) - Width) / 2),
                Math.Max(0, (GetMonitorHeight(monitor) - height) / 2));
            ClearWindowState(ConfigFlags.HiddenWindow);
            var shown = Stopwatch.StartNew();
            var frame = 0;
            while (!WindowShouldClose() && shown.Elapsed < ShowFor && (frames is not { } limit || frame < limit))
            {
                frame++;
                if (GetKeyPressed() != 0 || IsMouseButtonPressed(MouseButton.Left)) break;
                BeginDrawing();
                ClearBackground(Paper);
                // The glyphs' pages are premultiplied, as the game's frames are.
                BeginBlendMode(BlendMode.AlphaPremultiply);
                sink.BeginFrame(Paper, GetRenderWidth(), GetRenderHeight());
                text.BeginFrame();
                var y = (float)Margin;
                foreach (var line in lines)
                {
                    text.DrawLine(line, new Vector2(Margin, y), TextPixels, Ink);
                    y += LineHeight;
                }
                text.DrawLine(Hint, new Vector2(Margin, height - Margin - HintPixels), HintPixels, Faint);
                sink.EndFrame();
                EndBlendMode();
                EndDrawing();
            }
        }
        finally
        {
            text.Dispose();
        }
    }

    /// <summary>
    /// Breaks <paramref name="message"/> into lines no wider than <paramref name="width"/>, at spaces,
    /// and a word too wide for a line of its own (a long folder path) between its letters.
    /// </summary>
    internal static List<string> Wrap(string message, Func<string, float> measure, float width)
    {
        var lines = new List<string>();
        foreach (var paragraph in message.ReplaceLineEndings("\n").Split('\n'))
        {
            var line = "";
            foreach (var whole in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var word = whole;
                var longer = line.Length == 0 ? word : line + " " + word;
                if (measure(longer) <= width)
                {
                    line = longer;
                    continue;
                }
                if (line.Length > 0) lines.Add(line);
                while (word.Length > 1 && measure(word) > width)
                {
                    var fits = 1;
                    while (fits < word.Length - 1 && measure(word[..(fits + 1)]) <= width) fits++;
                    lines.Add(word[..fits]);
                    word = word[fits..];
                }
                line = word;
            }
            lines.Add(line);
        }
        return lines;
    }
}
