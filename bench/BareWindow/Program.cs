using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using static Raylib_cs.Raylib;

// Opens the window the game opens (same flags, size rule, title and minimum size), shows one
// cleared frame, says so on its output as the game's log does, and closes. With --frames N it
// shows N cleared frames as fast as it can and then says how much memory it holds resident.
var frames = args.Length == 2 && args[0] == "--frames" ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1;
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
// Both lines the game writes: a bare window has nothing to paint, so its first frame is whole.
Console.WriteLine($"First frame shown ({started} ms after the process started).");
Console.WriteLine($"First whole frame shown: frame 1 ({started} ms after the process started).");
Console.Out.Flush();
for (var i = 1; i < frames; i++)
{
    BeginDrawing();
    ClearBackground(Color.RayWhite);
    EndDrawing();
}
if (frames > 1)
{
    using var self = Process.GetCurrentProcess();
    Console.WriteLine(FormattableString.Invariant(
        $"Resident after {frames} frames: {self.WorkingSet64 / (1024.0 * 1024.0):0.0} MiB"));
}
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
