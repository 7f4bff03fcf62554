/*
 * Turns a label's tagged source into plain text plus a list of style spans that index into that
 * plain text. Parse walks the source once, handing each bracketed candidate to TryTag, which
 * updates a bold counter and a colour stack that Parse owns. After each accepted tag the resulting
 * style goes to the local Flush, which closes the running span when the style differs. TextLayout
 * measures and draws only text that a span covers, so the spans must stay in order and leave no
 * gaps.
 */
using System.Text;

namespace Tautline.Engine.UI;

/// <summary>The look of a stretch of label text set by rich-text tags.</summary>
internal readonly record struct TextStyle(bool Bold, bool HasColor, Color Color);

/// <summary>A stretch of the tag-free text with one style.</summary>
internal readonly record struct StyleSpan(int Start, int Length, TextStyle Style);

/// <summary>
/// Reads the label tags &lt;b&gt;, &lt;color=...&gt; (a name or "#RRGGBB[AA]", quoted or not) and their closing
/// tags; &lt;i&gt; and &lt;size=...&gt; are accepted and dropped. Anything else in angle brackets stays as text.
/// </summary>
internal static class RichText
{
    /// <summary>
    /// Both output collections are the caller's and are overwritten, so they can be reused between
    /// calls. Empty source gives empty text and no spans.
    /// </summary>
    public static void Parse(string source, bool rich, StringBuilder plain, List<StyleSpan> spans)
    {
        plain.Clear();
        spans.Clear();
        if (!rich || source.IndexOf('<') < 0)
        {
            plain.Append(source);
            if (source.Length > 0) spans.Add(new StyleSpan(0, source.Length, default));
            return;
        }
        int boldDepth = 0;
        Span<Color> colorStack = stackalloc Color[16];
        int colorDepth = 0;
        int spanStart = 0;
        TextStyle current = default;

        // Must run before text in the new style is appended, since the old span ends at the
        // current plain length. Tags with no text between them add no empty span.
        void Flush(TextStyle next)
        {
            if (next == current) return;
            if (plain.Length > spanStart) spans.Add(new StyleSpan(spanStart, plain.Length - spanStart, current));
            spanStart = plain.Length;
            current = next;
        }

        int i = 0;
        while (i < source.Length)
        {
            char ch = source[i];
            if (ch == '<')
            {
                int close = source.IndexOf('>', i + 1);
                // A rejected candidate loses only its '<' to the plain text, and scanning resumes
                // at the next character. In "a < b <b>c", the first try reads " b <b" and fails,
                // yet the real tag is still found later.
                if (close > i && TryTag(source.AsSpan(i + 1, close - i - 1), ref boldDepth, colorStack, ref colorDepth))
                {
                    // Without an open colour the field is default, so two uncoloured styles
                    // compare equal in Flush.
                    Flush(new TextStyle(boldDepth > 0, colorDepth > 0, colorDepth > 0 ? colorStack[colorDepth - 1] : default));
                    i = close + 1;
                    continue;
                }
            }
            plain.Append(ch);
            i++;
        }
        if (plain.Length > spanStart) spans.Add(new StyleSpan(spanStart, plain.Length - spanStart, current));
    }

    private static bool TryTag(ReadOnlySpan<char> tag, ref int boldDepth, Span<Color> colors, ref int colorDepth)
    {
        tag = tag.Trim();
        if (Is(tag, "b")) { boldDepth++; return true; }
        // A closing tag with nothing open is still removed from the text, and the depth stays at
        // zero.
        if (Is(tag, "/b")) { if (boldDepth > 0) boldDepth--; return true; }
        if (Is(tag, "i") || Is(tag, "/i") || Is(tag, "/size")) return true;
        if (Is(tag, "/color")) { if (colorDepth > 0) colorDepth--; return true; }
        int eq = tag.IndexOf('=');
        if (eq <= 0) return false;
        var name = tag[..eq].Trim();
        var value = tag[(eq + 1)..].Trim().Trim('"').Trim('\'');
        if (Is(name, "size")) return true;
        // An unknown colour leaves the opening tag visible as typed.
        if (!Is(name, "color") || !TryParseColor(value, out Color c)) return false;
        if (colorDepth < colors.Length) colors[colorDepth++] = c;
        return true;
    }

    private static bool Is(ReadOnlySpan<char> a, string b) => a.Equals(b, StringComparison.OrdinalIgnoreCase);

    public static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        // Names match in any case, culture-independently; an unknown or empty one returns false
        // with white in the out value.
        if (value.Length > 0 && value[0] == '#') return Color.TryParseHex(value.ToString(), out color);
        color = Color.White;
        switch (value.ToString().ToLowerInvariant())
        {
            case "black": color = new Color(0, 0, 0); return true;
            case "white": color = new Color(1, 1, 1); return true;
            case "red": color = new Color(1, 0, 0); return true;
            // Half intensity, as in the CSS names; full green is "lime".
            case "green": color = new Color(0, 0.5f, 0); return true;
            case "lime": color = new Color(0, 1, 0); return true;
            case "blue": color = new Color(0, 0, 1); return true;
            case "yellow": color = new Color(1, 1, 0); return true;
            case "cyan": case "aqua": color = new Color(0, 1, 1); return true;
            case "magenta": case "fuchsia": color = new Color(1, 0, 1); return true;
            case "orange": color = new Color(1, 0.65f, 0); return true;
            case "purple": color = new Color(0.5f, 0, 0.5f); return true;
            case "brown": color = new Color(0.65f, 0.16f, 0.16f); return true;
            case "grey": case "gray": color = new Color(0.5f, 0.5f, 0.5f); return true;
            case "silver": color = new Color(0.75f, 0.75f, 0.75f); return true;
            case "maroon": color = new Color(0.5f, 0, 0); return true;
            case "navy": color = new Color(0, 0, 0.5f); return true;
            case "olive": color = new Color(0.5f, 0.5f, 0); return true;
            case "teal": color = new Color(0, 0.5f, 0.5f); return true;
            default: return false;
        }
    }
}
