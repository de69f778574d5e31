using Raylib_cs;

namespace Vellumark.Bench.BareWindow;

/// <summary>
/// The yardstick for the game's start: a bare Raylib-cs window of the given size, opened with the
/// game's window flags, that draws one cleared frame and closes.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int width = args.Length > 0 ? int.Parse(args[0]) : 1280;
        int height = args.Length > 1 ? int.Parse(args[1]) : 720;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(width, height, "bare window");
        if (!Raylib.IsWindowReady()) return 1;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
        Raylib.CloseWindow();
        return 0;
    }
}
