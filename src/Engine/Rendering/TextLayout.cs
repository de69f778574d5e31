using System;
using System.Collections.Generic;

namespace Vellumark.Engine.Rendering;

/// <summary>A line of laid-out text: a range of its characters and its width.</summary>
internal struct TextLine
{
    public int Start;
    public int Length;
    public float Width;
}

/// <summary>Breaks text into lines at newlines and, when a width is given, between words; reuses its line list.</summary>
internal sealed class TextLayout
{
    public readonly List<TextLine> Lines = new();
    public float Width;
    public float LineHeight;
    public float Height => Lines.Count * LineHeight;

    public void Layout(ReadOnlySpan<char> text, IFontMetrics metrics, Font? font, float size, float wrapWidth, float lineSpacing = 1f)
    {
        Lines.Clear();
        Width = 0f;
        LineHeight = metrics.LineHeight(font, size) * lineSpacing;
        int lineStart = 0, lastBreak = -1;
        float width = 0f, widthAtBreak = 0f;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i == text.Length || text[i] == '\n')
            {
                AddLine(text, lineStart, i - lineStart, width);
                lineStart = i + 1;
                width = 0f;
                lastBreak = -1;
                continue;
            }
            char c = text[i];
            float advance = metrics.Advance(font, c, size);
            if (c == ' ')
            {
                lastBreak = i;
                widthAtBreak = width;
            }
            else if (wrapWidth > 0f && width + advance > wrapWidth && lastBreak > lineStart)
            {
                // Break at the last space: the line ends before it, the next starts after it.
                AddLine(text, lineStart, lastBreak - lineStart, widthAtBreak);
                width -= widthAtBreak + metrics.Advance(font, ' ', size);
                lineStart = lastBreak + 1;
                lastBreak = -1;
            }
            width += advance;
        }
        MeasureTrimmedLines(text, metrics, font, size);
    }

    private void AddLine(ReadOnlySpan<char> text, int start, int length, float width)
    {
        // Trailing spaces do not count towards alignment.
        while (length > 0 && text[start + length - 1] == ' ') { length--; width = -1f; }
        Lines.Add(new TextLine { Start = start, Length = length, Width = width });
    }

    /// <summary>Measures again the lines whose trailing spaces were cut, then the block's width.</summary>
    private void MeasureTrimmedLines(ReadOnlySpan<char> text, IFontMetrics metrics, Font? font, float size)
    {
        for (int i = 0; i < Lines.Count; i++)
        {
            TextLine line = Lines[i];
            if (line.Width < 0f)
            {
                float w = 0f;
                for (int k = 0; k < line.Length; k++) w += metrics.Advance(font, text[line.Start + k], size);
                line.Width = w;
                Lines[i] = line;
            }
            if (line.Width > Width) Width = line.Width;
        }
    }
}
