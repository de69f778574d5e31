using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;

namespace Vellumark.App;

/// <summary>
/// The level author's check: plays every recorded run of content/replays twice without a window, each
/// time on a fresh settings store, on the level its file name names, and compares what happened with
/// the run's expectation line and with the other time.
/// </summary>
public static class LevelCheck
{
    /// <summary>What one play of a recorded run came to. <paramref name="Seconds"/> is the level clock at the exit, -1 without one.</summary>
    public sealed record Outcome(bool Exit, float Seconds, string Target, bool AMark, bool Bonus, bool Death, int Frames);

    /// <summary>One row of the table: the run, its level, its first play, and what is wrong with it (null when nothing).</summary>
    public sealed record Row(string Run, string Level, Outcome? Played, string? Problem)
    {
        public bool Passed => Problem is null;
    }

    public const string ReplayFolder = "replays";

    /// <summary>Checks every replay of the content and prints the table; 0 when every run passed, else 1.</summary>
    public static int Run(ContentSceneSource content, TextWriter output)
        => Print(ReplayFiles(Path.Combine(content.ContentRoot, ReplayFolder)).Select(f => Check(content, f)).ToList(), output);

    /// <summary>The replay files of a folder, by name.</summary>
    public static IReadOnlyList<string> ReplayFiles(string folder)
        => Directory.GetFiles(folder, "*.txt").OrderBy(f => Path.GetFileName(f), StringComparer.Ordinal).ToList();

    /// <summary>Plays one replay twice and judges it.</summary>
    public static Row Check(ContentSceneSource content, string replayFile)
    {
        string run = Path.GetFileNameWithoutExtension(replayFile);
        string display = Path.Combine("content", ReplayFolder, Path.GetFileName(replayFile));
        string? level = ReplayExpectation.LevelOf(run, content.BuildList);
        if (level is null)
            return new Row(run, "-", null, $"{display}: the file name names no level of the build list (a replay is <level>.txt or <level>_<what>.txt)");
        InputRecording replay;
        string text;
        try
        {
            text = File.ReadAllText(replayFile);
            replay = InputRecording.Parse(text, display);
        }
        catch (FormatException e)
        {
            return new Row(run, level, null, e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new Row(run, level, null, $"{display}: cannot be read: {e.Message}");
        }

        Outcome first, second;
        try
        {
            first = Play(content, level, replay);
            second = Play(content, level, replay);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return new Row(run, level, null, $"the run stopped on an error: {e.GetType().Name}: {e.Message.Split('\n')[0]}");
        }
        // A run without a good expectation line is still played: its row shows the author what to expect.
        ReplayExpectation expected;
        try
        {
            expected = ReplayExpectation.Parse(text, display);
        }
        catch (FormatException e)
        {
            return new Row(run, level, first, e.Message);
        }
        if (first != second) return new Row(run, level, first, $"the two runs differ: {Describe(first)} / {Describe(second)}");
        string missed = string.Join(" ", expected.Missed(first));
        return new Row(run, level, first, missed.Length > 0 ? "expected but not reached: " + missed : null);
    }

    /// <summary>
    /// Plays a replay on a level loaded fresh, until the guy leaves through the exit or dies or the
    /// replay ends, and reads from the settings store what the level recorded.
    /// </summary>
    public static Outcome Play(ContentSceneSource content, string level, InputRecording replay)
    {
        using HeadlessHost host = content.CreateHeadlessHost(settings: new MemorySettingsStore());
        if (!host.LoadScene(level))
            throw new InvalidOperationException($"the level {level} does not load: {string.Join("; ", host.Log.Entries.Select(e => e.Message))}");
        GuyHits? guy = Engine.Core.Object.FindObjectOfType<GuyHits>();
        TimeStat? timer = GameObject.FindWithTag(Tags.time_stat)?.GetComponent<TimeStat>();
        GuyConfigGUI? config = GameObject.FindWithTag(Tags.guy_config)?.GetComponent<GuyConfigGUI>();
        ObjPlusFinisher? bonus = GameObject.FindWithTag(Tags.finish_level)?.GetComponent<ObjPlusFinisher>();
        if (!guy || !timer || !config)
            throw new InvalidOperationException($"the level {level} lacks the guy, the level clock or the guy's config");
        TimeStat.LevelNumber? number = TimeStat.GetLevelNumber(level);
        // The exit records the bonus of a level that has no star as well; only a star there at the start can be taken.
        string? bonusKey = bonus && GameObject.FindWithTag(Tags.obj_plus) ? ObjPlusFinisher.Key(bonus!.zoneName, bonus.number) : null;

        host.Play(replay);
        int frames = Math.Max(replay.EndFrame, replay.Events.Count > 0 ? replay.Events.Max(e => e.Frame) : 0), ran = 0;
        while (ran < frames && guy)
        {
            host.Step();
            ran++;
        }
        // The exit stops the clock as the guy leaves through it; a guy gone with the clock running died.
        bool exit = timer!.IsStopped;
        return new Outcome(
            exit,
            exit ? timer.CurrentTime : -1f,
            config!.aClassLevel,
            number is not null && GuyConfigGUI.LodaAClassLevel(level),
            bonusKey is not null && PlayerPrefs.GetInt(bonusKey, 0) == 1,
            !guy && !exit,
            ran);
    }

    private static string Describe(Outcome o)
        => $"exit {YesNo(o.Exit)} time {Time(o)} A {YesNo(o.AMark)} bonus {YesNo(o.Bonus)} death {YesNo(o.Death)} after {o.Frames} frames";

    private static string YesNo(bool b) => b ? "yes" : "no";

    private static string Time(Outcome o) => o.Seconds < 0f ? "-" : TimeStat.TimeText(o.Seconds);

    /// <summary>Prints the table and, under it, every problem; 0 when every run passed, else 1.</summary>
    public static int Print(IReadOnlyList<Row> rows, TextWriter output)
    {
        string[] heads = { "level", "run", "exit", "time", "target", "A", "bonus", "death", "result" };
        var cells = new List<string[]> { heads };
        foreach (Row r in rows)
        {
            Outcome? o = r.Played;
            cells.Add(new[]
            {
                r.Level, r.Run,
                o is null ? "-" : YesNo(o.Exit), o is null ? "-" : Time(o), o?.Target ?? "-",
                o is null ? "-" : YesNo(o.AMark), o is null ? "-" : YesNo(o.Bonus), o is null ? "-" : YesNo(o.Death),
                r.Passed ? "ok" : "FAIL",
            });
        }
        int[] widths = Enumerable.Range(0, heads.Length).Select(c => cells.Max(row => row[c].Length)).ToArray();
        foreach (string[] row in cells)
            output.WriteLine(string.Join("  ", row.Select((cell, c) => cell.PadRight(widths[c]))).TrimEnd());
        int failed = rows.Count(r => !r.Passed);
        foreach (Row r in rows.Where(r => !r.Passed)) output.WriteLine($"{r.Run}: {r.Problem}");
        output.WriteLine(failed == 0 ? $"all {rows.Count} runs passed" : $"{failed} of {rows.Count} runs failed");
        return failed == 0 ? 0 : 1;
    }
}
