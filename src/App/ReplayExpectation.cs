using System;
using System.Collections.Generic;
using System.Linq;

namespace Vellumark.App;

/// <summary>What a recorded run must come to, as a replay's one comment line "# expect: exit aclass bonus".</summary>
public sealed record ReplayExpectation(bool Exit, bool AClass, bool Bonus, bool Death)
{
    public const string Prefix = "expect:";

    /// <summary>The outcomes an expectation line may name, in the order the table shows them.</summary>
    public static readonly IReadOnlyList<string> Outcomes = new[] { "exit", "aclass", "bonus", "death" };

    /// <summary>
    /// Reads the one expectation line of a replay's text; a missing, repeated or empty line, or an
    /// outcome it does not know, is a <see cref="FormatException"/> naming the file and the line.
    /// </summary>
    public static ReplayExpectation Parse(string text, string sourceName)
    {
        string known = string.Join(", ", Outcomes);
        HashSet<string>? named = null;
        int foundOn = 0, lineNumber = 0;
        foreach (string raw in text.Split('\n'))
        {
            lineNumber++;
            string line = raw.Trim();
            if (!line.StartsWith('#')) continue;
            string comment = line[1..].TrimStart();
            if (!comment.StartsWith(Prefix, StringComparison.Ordinal)) continue;
            if (named is not null) throw new FormatException($"{sourceName}:{lineNumber}: a second expectation line; the first is line {foundOn}");
            foundOn = lineNumber;
            named = new HashSet<string>(StringComparer.Ordinal);
            foreach (string word in comment[Prefix.Length..].Split(' ', '\t').Where(w => w.Length > 0))
            {
                if (!Outcomes.Contains(word)) throw new FormatException($"{sourceName}:{lineNumber}: unknown outcome \"{word}\" (outcomes: {known})");
                named.Add(word);
            }
            if (named.Count == 0) throw new FormatException($"{sourceName}:{lineNumber}: the expectation line names no outcome (outcomes: {known})");
        }
        if (named is null) throw new FormatException($"{sourceName}: no expectation line; add one such as \"# expect: exit\" (outcomes: {known})");
        return new ReplayExpectation(named.Contains("exit"), named.Contains("aclass"), named.Contains("bonus"), named.Contains("death"));
    }

    /// <summary>The outcomes expected but not reached by a run, in the table's order.</summary>
    public IEnumerable<string> Missed(LevelCheck.Outcome run)
    {
        if (Exit && !run.Exit) yield return "exit";
        if (AClass && !run.AMark) yield return "aclass";
        if (Bonus && !run.Bonus) yield return "bonus";
        if (Death && !run.Death) yield return "death";
    }

    /// <summary>
    /// The level a replay's file name names: the longest scene name of the build list that is the
    /// whole name or is followed by '_' ("level1_1.txt", "level1_1_death.txt"), or null when none is.
    /// </summary>
    public static string? LevelOf(string fileStem, BuildList buildList)
    {
        string? best = null;
        foreach (string scene in buildList.Names)
            if ((fileStem == scene || fileStem.StartsWith(scene + "_", StringComparison.Ordinal)) && scene.Length > (best?.Length ?? 0))
                best = scene;
        return best;
    }
}
