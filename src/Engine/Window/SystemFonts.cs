using System;
using System.Diagnostics;
using System.IO;

namespace Vellumark.Engine.Window;

/// <summary>Finds a TrueType font file for a family name through fontconfig's fc-match.</summary>
internal static class SystemFonts
{
    /// <summary>The font file for the family, or null when fontconfig is missing or finds nothing usable.</summary>
    public static string? Find(string family, bool bold)
    {
        // The family only ever becomes a fontconfig pattern, and only from plain name characters.
        foreach (char c in family)
            if (!char.IsAsciiLetterOrDigit(c) && c != ' ' && c != '-') return null;
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(bold ? family + ":style=Bold" : family);
            using Process? p = Process.Start(start);
            if (p is null) return null;
            string file = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(3000)) return null;
            string ext = Path.GetExtension(file).ToLowerInvariant();
            return p.ExitCode == 0 && (ext == ".ttf" || ext == ".otf") && File.Exists(file) ? file : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            return null;
        }
    }
}
