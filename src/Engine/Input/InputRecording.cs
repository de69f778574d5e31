using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Numerics;
using System.Text;

namespace Vellumark.Engine.PlayerInput;

/// <summary>
/// Input events with their frame numbers, as a text file of one event per line:
/// "frame down|move|up x y", "frame key|keyup NAME", "frame scroll amount". Lines starting with # are comments.
/// Positions are in the pixels of the window size stated on the "size W H" line.
/// </summary>
public sealed class InputRecording
{
    public readonly List<InputEvent> Events = new();
    public int ScreenWidth = 1280;
    public int ScreenHeight = 720;

    /// <summary>Frames the run lasts after the last event (so a replay can let the physics settle).</summary>
    public int EndFrame;

    public static InputRecording Load(string path) => Parse(File.ReadAllText(path), path);

    public static InputRecording Parse(string text, string sourceName)
    {
        if (IsBinary(text)) throw new FormatException($"{sourceName}: not a replay: it holds binary data, not lines of input events");
        var rec = new InputRecording();
        int lineNumber = 0;
        foreach (string raw in text.Split('\n'))
        {
            lineNumber++;
            string line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            string[] p = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            try
            {
                if (p[0] == "size")
                {
                    (rec.ScreenWidth, rec.ScreenHeight) = (Int(p[1]), Int(p[2]));
                    if (rec.ScreenWidth <= 0 || rec.ScreenHeight <= 0) throw new FormatException("the window size needs a positive width and height");
                    continue;
                }
                if (p[0] == "end") { rec.EndFrame = Frame(p[1]); continue; }
                int frame = Frame(p[0]);
                rec.Events.Add(p[1] switch
                {
                    "down" => new InputEvent(frame, InputEventKind.PointerDown, new Vector2(Float(p[2]), Float(p[3]))),
                    "move" => new InputEvent(frame, InputEventKind.PointerMove, new Vector2(Float(p[2]), Float(p[3]))),
                    "up" => new InputEvent(frame, InputEventKind.PointerUp, new Vector2(Float(p[2]), Float(p[3]))),
                    "key" => new InputEvent(frame, InputEventKind.KeyDown, Key: Key(p[2])),
                    "keyup" => new InputEvent(frame, InputEventKind.KeyUp, Key: Key(p[2])),
                    "scroll" => new InputEvent(frame, InputEventKind.Scroll, Amount: Float(p[2])),
                    _ => throw new FormatException($"unknown event \"{Excerpt(p[1])}\""),
                });
            }
            catch (Exception e) when (e is FormatException or IndexOutOfRangeException or ArgumentException or OverflowException)
            {
                throw new FormatException($"{sourceName}:{lineNumber}: cannot read \"{Excerpt(line)}\": {e.Message}", e);
            }
        }
        return rec;
    }

    public string Serialize()
    {
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"size {ScreenWidth} {ScreenHeight}\n");
        foreach (InputEvent e in Events)
        {
            sb.Append(e.Frame.ToString(CultureInfo.InvariantCulture)).Append(' ');
            sb.Append(e.Kind switch
            {
                InputEventKind.PointerDown => $"down {F(e.Position.X)} {F(e.Position.Y)}",
                InputEventKind.PointerMove => $"move {F(e.Position.X)} {F(e.Position.Y)}",
                InputEventKind.PointerUp => $"up {F(e.Position.X)} {F(e.Position.Y)}",
                InputEventKind.KeyDown => $"key {e.Key}",
                InputEventKind.KeyUp => $"keyup {e.Key}",
                _ => $"scroll {F(e.Amount)}",
            }).Append('\n');
        }
        if (EndFrame > 0) sb.Append(CultureInfo.InvariantCulture, $"end {EndFrame}\n");
        return sb.ToString();
    }

    /// <summary>The events with positions rescaled from the recorded window size to another.</summary>
    public IEnumerable<InputEvent> EventsFor(int width, int height)
    {
        float sx = (float)width / ScreenWidth, sy = (float)height / ScreenHeight;
        foreach (InputEvent e in Events)
            yield return e with { Position = new Vector2(e.Position.X * sx, e.Position.Y * sy) };
    }

    // Only a key's own name is accepted: Enum.Parse would also take numbers and comma lists,
    // which name no key (or the wrong one) and would fail only later, during the replay.
    private static KeyCode Key(string s)
        => Enum.TryParse(s, out KeyCode k) && k != KeyCode.None && Enum.IsDefined(k) && k.ToString() == s
            ? k
            : throw new FormatException($"unknown key \"{Excerpt(s)}\"");

    private static int Int(string s) => int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture);

    private static int Frame(string s) => Int(s) is >= 0 and int f ? f : throw new FormatException("a frame number cannot be negative");

    private static float Float(string s)
    {
        float f = float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);
        return float.IsFinite(f) ? f : throw new FormatException($"{Excerpt(s)} is not a position or amount");
    }

    /// <summary>Control characters other than line ends and tabs, or bytes that are not text.</summary>
    private static bool IsBinary(string text)
    {
        foreach (char c in text)
            if (c == '\uFFFD' || char.IsControl(c) && c is not ('\n' or '\r' or '\t')) return true;
        return false;
    }

    /// <summary>A bad line quoted short enough to read in one message.</summary>
    private static string Excerpt(string s) => s.Length <= 40 ? s : s[..40] + "...";
    private static string F(float f) => f.ToString("R", CultureInfo.InvariantCulture);
}
