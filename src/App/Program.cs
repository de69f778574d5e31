using Vellumark.Engine;

namespace Vellumark.App;

/// <summary>Starts the game. For now it runs an empty scene headless for the given number of frames.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        using var host = new HeadlessHost();
        host.DefineScene("empty", () => new GameObject("Main Camera") { tag = "MainCamera" });
        host.LoadScene("empty");
        host.Step(60);
        System.Console.WriteLine($"ran {host.Frame} frames");
        return 0;
    }
}
