using System.Text;

namespace Tautline.Engine.UI;

/// <summary>One drawn piece of a line: text with one style, its x from the line's start and its width, in UI units.</summary>
internal readonly record struct TextRun(string Text, TextStyle Style, float X, float Width);

internal readonly record struct TextLine(int FirstRun, int RunCount, float Width);

/// <summary>
/// A label's text broken into lines and styled runs, measured through the device at the size it is drawn.
/// Kept until the text, size, width or font changes, so a steady label costs no allocation per frame; a
/// label whose size animates (a pulsing prompt) is laid out again from the same pieces of text, which are
/// kept while the text stays, so that costs none either.
/// </summary>
internal sealed class TextLayout
{
    public readonly List<TextLine> Lines = new();
    public readonly List<TextRun> Runs = new();

    private readonly StringBuilder _plain = new();
    private readonly List<StyleSpan> _spans = new();
    private string? _text;
    private string _plainText = "";
    // The pieces cut from the current text (words, runs), kept for the next layout of the same text.
    private readonly List<string> _pieces = new();
    private const int MaxPieces = 256;
    private bool _rich, _wrap;
    private float _fontSize, _pixelSize, _maxWidth;
    private Font? _font, _bold;
    private IGraphicsDevice? _device;

    /// <summary>Rebuilds when anything it depends on changed; true when it did.</summary>
    public bool Ensure(IGraphicsDevice device, Font? font, Font? bold, string text, bool rich, bool wrap, float fontSize, float pixelSize, float maxWidth)
    {
        if (ReferenceEquals(device, _device) && font == _font && bold == _bold && rich == _rich && wrap == _wrap
            && fontSize == _fontSize && Near(pixelSize, _pixelSize) && Near(maxWidth, _maxWidth)
            && (ReferenceEquals(text, _text) || text == _text))
        {
            _text = text;
            return false;
        }
        bool sameText = rich == _rich && _text is not null && (ReferenceEquals(text, _text) || text == _text);
        _device = device; _font = font; _bold = bold; _rich = rich; _wrap = wrap;
        _fontSize = fontSize; _pixelSize = pixelSize; _maxWidth = maxWidth; _text = text;
        Build(sameText);
        return true;
    }

    private static bool Near(float a, float b) => MathF.Abs(a - b) <= 1e-4f * MathF.Max(1f, MathF.Abs(a));

    private float UnitsPerPixel => _pixelSize > 0f ? _fontSize / _pixelSize : 0f;

    private float Measure(string s, TextStyle style) =>
        s.Length == 0 ? 0f : _device!.MeasureText(style.Bold && _bold is not null ? _bold : _font, s, _pixelSize).X * UnitsPerPixel;

    private void Build(bool sameText)
    {
        Lines.Clear();
        Runs.Clear();
        if (!sameText)
        {
            RichText.Parse(_text ?? "", _rich, _plain, _spans);
            _plainText = _plain.ToString();
            _pieces.Clear();
        }
        string plain = _plainText;
        if (plain.Length == 0 || _pixelSize <= 0f) return;

        float space = Measure("x x", default) - Measure("xx", default);
        if (space <= 0f) space = _fontSize * 0.3f;
        bool wrap = _wrap && _maxWidth > 0f && !float.IsInfinity(_maxWidth);

        int paragraphStart = 0;
        while (paragraphStart <= plain.Length)
        {
            int nl = plain.IndexOf('\n', paragraphStart);
            int paragraphEnd = nl < 0 ? plain.Length : nl;
            BreakParagraph(plain, paragraphStart, paragraphEnd, space, wrap);
            if (nl < 0) break;
            paragraphStart = nl + 1;
        }
    }

    private void BreakParagraph(string plain, int start, int end, float space, bool wrap)
    {
        int lineStart = start, lineEnd = start;
        float x = 0f;
        bool hasWord = false;
        int i = start;
        while (i < end)
        {
            int wordStart = i;
            while (wordStart < end && plain[wordStart] == ' ') wordStart++;
            int spaces = wordStart - i;
            if (wordStart >= end) { if (!hasWord) lineEnd = end; break; }
            int wordEnd = wordStart;
            while (wordEnd < end && plain[wordEnd] != ' ') wordEnd++;
            float wordWidth = MeasureRange(plain, wordStart, wordEnd);
            float spaceWidth = spaces * space;
            if (hasWord && wrap && x + spaceWidth + wordWidth > _maxWidth * 1.0001f)
            {
                EmitLine(plain, lineStart, lineEnd);
                lineStart = wordStart;
                x = wordWidth;
            }
            else x += spaceWidth + wordWidth;
            hasWord = true;
            lineEnd = wordEnd;
            i = wordEnd;
        }
        EmitLine(plain, lineStart, Math.Max(lineEnd, lineStart));
    }

    private float MeasureRange(string plain, int start, int end)
    {
        float w = 0f;
        foreach (var span in _spans)
        {
            int a = Math.Max(start, span.Start), b = Math.Min(end, span.Start + span.Length);
            if (b > a) w += Measure(Piece(plain, a, b), span.Style);
        }
        return w;
    }

    /// <summary>The text between <paramref name="start"/> and <paramref name="end"/>, cut once per text.</summary>
    private string Piece(string plain, int start, int end)
    {
        var wanted = plain.AsSpan(start, end - start);
        if (wanted.Length == plain.Length) return plain;
        foreach (var p in _pieces)
            if (p.AsSpan().SequenceEqual(wanted)) return p;
        string piece = wanted.ToString();
        if (_pieces.Count < MaxPieces) _pieces.Add(piece);
        return piece;
    }

    private void EmitLine(string plain, int start, int end)
    {
        int first = Runs.Count;
        float x = 0f;
        foreach (var span in _spans)
        {
            int a = Math.Max(start, span.Start), b = Math.Min(end, span.Start + span.Length);
            if (b <= a) continue;
            string piece = Piece(plain, a, b);
            float w = Measure(piece, span.Style);
            Runs.Add(new TextRun(piece, span.Style, x, w));
            x += w;
        }
        Lines.Add(new TextLine(first, Runs.Count - first, x));
    }
}
