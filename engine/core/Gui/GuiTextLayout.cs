namespace Tautline.Engine.Gui;

/// <summary>
/// Breaks GUI text into lines that fit a width: at spaces, before and after each Chinese, Japanese or
/// Korean character, after a colon, and inside a word only when the word alone is too wide. A line
/// break in the text always breaks.
/// </summary>
public static class GuiTextLayout
{
    /// <summary>Adds the lines of <paramref name="text"/> to <paramref name="lines"/>; <paramref name="measure"/> gives a string's width.</summary>
    public static void Wrap(string text, float maxWidth, Func<string, float> measure, List<string> lines)
    {
        foreach (string paragraph in text.Split('\n'))
            WrapParagraph(paragraph, maxWidth, measure, lines);
    }

    private static void WrapParagraph(string text, float maxWidth, Func<string, float> measure, List<string> lines)
    {
        string line = "";
        int start = 0;
        while (start < text.Length)
        {
            int end = SegmentEnd(text, start);
            string segment = text[start..end];
            start = end;
            string candidate = line + segment;
            if (line.Length == 0 || measure(candidate.TrimEnd()) <= maxWidth)
            {
                line = candidate;
                continue;
            }
            lines.Add(line.TrimEnd());
            line = segment.TrimStart();
            if (measure(line.TrimEnd()) > maxWidth) line = BreakLong(line, maxWidth, measure, lines);
        }
        if (line.Length > 0 && measure(line.TrimEnd()) > maxWidth && lines.Count == 0) line = BreakLong(line, maxWidth, measure, lines);
        lines.Add(line.TrimEnd());
    }

    /// <summary>Puts the leading pieces of a too-wide word on lines of their own; returns the rest.</summary>
    private static string BreakLong(string word, float maxWidth, Func<string, float> measure, List<string> lines)
    {
        string current = "";
        foreach (char ch in word)
        {
            string next = current + ch;
            if (current.Length > 0 && measure(next) > maxWidth)
            {
                lines.Add(current);
                current = ch.ToString();
            }
            else current = next;
        }
        return current;
    }

    /// <summary>Where the unbreakable piece that starts at <paramref name="start"/> ends.</summary>
    private static int SegmentEnd(string text, int start)
    {
        if (IsWide(text[start])) return start + 1;
        int i = start;
        while (i < text.Length)
        {
            char c = text[i];
            if (IsWide(c)) return i;
            i++;
            if (c == ' ' || c == ':' || c == '：') return i;
        }
        return i;
    }

    private static bool IsWide(char c) => c >= '\u2E80' && c != '：';
}
