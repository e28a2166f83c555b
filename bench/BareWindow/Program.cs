using System.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

// Opens the window the game opens (same flags, size rule, title and minimum size), shows one
// cleared frame, says so on its output as the game's log does, and closes.
SetTraceLogLevel(TraceLogLevel.Warning);
SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
InitWindow(540, 960, "Cake Workshop");
if (!IsWindowReady()) return 1;
var monitor = GetCurrentMonitor();
var (w, h) = Fit(GetMonitorWidth(monitor), GetMonitorHeight(monitor));
if (w != GetScreenWidth() || h != GetScreenHeight()) SetWindowSize(w, h);
if (GetMonitorWidth(monitor) > w && GetMonitorHeight(monitor) > h)
    SetWindowPosition((GetMonitorWidth(monitor) - w) / 2, Math.Max(0, (GetMonitorHeight(monitor) - h) / 2));
SetWindowMinSize(270, 480);
SetExitKey(KeyboardKey.Null);
BeginDrawing();
ClearBackground(Color.RayWhite);
EndDrawing();
var started = (long)(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
Console.WriteLine($"First frame shown ({started} ms after the process started).");
Console.Out.Flush();
CloseWindow();
return 0;

// The game's own rule: 540 x 960 when it fits with room for the bars, else the largest 9:16 that does.
static (int Width, int Height) Fit(int screenWidth, int screenHeight)
{
    if (screenWidth <= 0 || screenHeight <= 0) return (540, 960);
    var roomW = Math.Max(270, screenWidth - 20);
    var roomH = Math.Max(480, screenHeight - 80);
    if (roomW >= 540 && roomH >= 960) return (540, 960);
    var steps = Math.Max(Math.Min(roomW / 9, roomH / 16), 270 / 9);
    return (steps * 9, steps * 16);
}
