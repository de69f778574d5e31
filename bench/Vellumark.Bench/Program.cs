using BenchmarkDotNet.Running;
using Vellumark.Bench.Content;
using Vellumark.Bench.Game;
using Vellumark.Bench.Soak;

namespace Vellumark.Bench;

public static class Program
{
    /// <summary>
    /// Runs the benchmarks; with "monkey" first the long careless-player run over every level, with
    /// "cold-load" one timed first load for the cold-load bench, with "replays" the allocation lines of
    /// every shipped replay.
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "monkey") return MonkeySoak.Run(args[1..]);
        if (args.Length > 0 && args[0] == ColdLoad.Verb) return ColdLoad.Run(args[1..]);
        if (args.Length > 0 && args[0] == "replays") return ShippedReplays.Run();
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
