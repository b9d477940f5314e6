using System.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

// Raylib's defaults, one 64×64 texture drawn once and shown, then out: the least a Raylib-cs program does to its first frame.
RL.SetTraceLogLevel(TraceLogLevel.Warning);
RL.InitWindow(1280, 720, "plain");
var image = RL.GenImageChecked(64, 64, 8, 8, Color.Orange, Color.White);
var texture = RL.LoadTextureFromImage(image);
RL.UnloadImage(image);
RL.BeginDrawing();
RL.ClearBackground(Color.SkyBlue);
RL.DrawTexture(texture, 608, 328, Color.White);
RL.EndDrawing();
using (var process = Process.GetCurrentProcess())
    Console.Error.WriteLine($"first frame after {(DateTime.UtcNow - process.StartTime.ToUniversalTime()).TotalMilliseconds:F0} ms, peak memory {process.PeakWorkingSet64 >> 20} MiB");
RL.UnloadTexture(texture);
RL.CloseWindow();
