namespace Vellumark.App;

/// <summary>Starts the game from the command line.</summary>
public static class Program
{
    public static int Main(string[] args) => CommandLine.Invoke(args, GameLauncher.Run);
}
