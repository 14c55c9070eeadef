using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// The start-up baseline: the least a Raylib-cs program does to show a picture. It opens a 1280x720
// window, draws one frame and says how long after the process started that frame was shown, measured
// as the game's --stats measures its own first frame.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(1280, 720, "Start-up baseline");
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.SkyBlue);
Raylib.DrawText("one frame", 40, 40, 20, Color.Black);
Raylib.EndDrawing();
using (var process = Process.GetCurrentProcess())
{
    var ms = (DateTime.Now - process.StartTime).TotalMilliseconds;
    Console.WriteLine("First frame after " + ms.ToString("0.0", CultureInfo.InvariantCulture) + " ms");
}
Raylib.CloseWindow();
