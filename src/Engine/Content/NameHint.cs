using System;
using System.Collections.Generic;

namespace Vellumark.Engine.Content;

/// <summary>Suggests the known name an author most likely meant by a misspelt one.</summary>
internal static class NameHint
{
    /// <summary>" (did you mean "speed"?)" for a name within two edits of a known one, else "".</summary>
    public static string For(string written, IEnumerable<string> known)
    {
        string? best = null;
        int bestDistance = 3;
        foreach (string k in known)
        {
            int d = Distance(written.ToLowerInvariant(), k.ToLowerInvariant());
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = k;
        }
        return best is null || best == written ? "" : $" (did you mean \"{best}\"?)";
    }

    /// <summary>Edits (insert, delete, change a letter) from one name to the other.</summary>
    private static int Distance(string a, string b)
    {
        if (Math.Abs(a.Length - b.Length) > 2) return 3;
        var row = new int[b.Length + 1];
        for (int j = 0; j <= b.Length; j++) row[j] = j;
        for (int i = 1; i <= a.Length; i++)
        {
            int diagonal = row[0];
            row[0] = i;
            for (int j = 1; j <= b.Length; j++)
            {
                int above = row[j];
                row[j] = Math.Min(Math.Min(row[j] + 1, row[j - 1] + 1), diagonal + (a[i - 1] == b[j - 1] ? 0 : 1));
                diagonal = above;
            }
        }
        return row[b.Length];
    }
}
