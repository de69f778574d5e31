/*
 * Plays the chosen levels one run after another, once for each seed from 1 up, and turns the
 * outcome into an exit code. Each run ends in a verdict string, and the prefix FAILED in it
 * decides what is counted as a failure. A failed run does not stop the ones after it, so one pass
 * shows every level and seed that breaks.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using Vellumark.Game;

namespace Vellumark.Bench.Soak;

/// <summary>
/// The long careless-player run, for when physics or a level changed: every level of the build list (or one
/// named with --level) for --minutes simulated minutes with each of --seeds seeds. Exits 1 when any run threw,
/// logged an error or let its live objects grow past twice what the level started with.
/// </summary>
public static class MonkeySoak
{
    public static int Run(string[] args)
    {
        float minutes = 10f;
        int seeds = 8;
        string? only = null;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--minutes": minutes = float.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--seeds": seeds = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--level": only = args[i + 1]; break;
                // Exit code 2 marks a mistake in the arguments, apart from the 1 of a failed run.
                default: Console.Error.WriteLine($"monkey: unknown option {args[i]}; use --minutes M, --seeds N, --level NAME"); return 2;
            }
        }
        var content = new ContentSceneSource(componentAssemblies: new[] { typeof(Guy).Assembly, typeof(Camera).Assembly });
        var levels = new List<string>();
        // Without --level, names for which GetLevelNumber gives null are left out; a level named
        // explicitly needs no number, only an exact match.
        foreach (string name in content.BuildList.Names)
            if (only is null ? TimeStat.GetLevelNumber(name) is not null : name == only) levels.Add(name);
        int failed = 0;
        foreach (string level in levels)
        {
            for (int seed = 1; seed <= seeds; seed++)
            {
                string verdict;
                // Each run gets its own host and settings store, so nothing kept in them carries
                // over to the next seed.
                using (HeadlessHost host = content.CreateHeadlessHost(seed, new MemorySettingsStore()))
                {
                    var monkey = new MonkeyRun(host, level, seed, Tags.guy, KeyCode.Space, KeyCode.Space, KeyCode.Space, KeyCode.R, KeyCode.Escape);
                    try
                    {
                        // The first simulated second comes before the count, which is the baseline
                        // for the growth check below.
                        monkey.Run(1f);
                        int atStart = monkey.LiveObjects;
                        monkey.Run(minutes * 60f);
                        List<string> errors = monkey.ErrorLines();
                        // Error lines are judged before growth. With 100 objects at the start, a
                        // peak of 200 still passes and 201 fails.
                        verdict = errors.Count > 0 ? $"FAILED: {errors.Count} error lines, the first: {errors[0]}"
                            : monkey.MaxLiveObjects > 2 * atStart ? $"FAILED: {monkey.MaxLiveObjects} live objects, {atStart} at the start"
                            : $"ok ({monkey.MaxLiveObjects} live objects at most, {atStart} at the start, {monkey.Reloads} reloads)";
                    }
                    catch (Exception e)
                    {
                        verdict = $"FAILED: {e}";
                    }
                }
                if (verdict.StartsWith("FAILED", StringComparison.Ordinal)) failed++;
                Console.WriteLine($"{level} seed {seed}, {minutes} min: {verdict}");
            }
        }
        Console.WriteLine($"{levels.Count * seeds - failed} passed, {failed} failed");
        return failed == 0 ? 0 : 1;
    }
}
