using GL = Raylib_cs.Rlgl;
using RL = Raylib_cs.Raylib;
using RlFont = Raylib_cs.Font;

namespace Tautline.Engine.Raylib;

/// <summary>
/// Glyph atlases of fonts, rasterised from their TTF bytes at the pixel sizes text is drawn at (rounded to
/// a few steps above 64 px), so text stays crisp. Each font's atlases hold the glyphs that text has asked
/// for so far; a text with new characters (Chinese, say) rebuilds them once. Without a font, or with one
/// that cannot be read, text uses raylib's built-in font.
/// </summary>
internal sealed unsafe class RaylibFontCache : IDisposable
{
    private const int MaxAtlasesPerFont = 12;

    internal sealed class Atlas
    {
        public RlFont Font;
        public int PixelSize;
        public int GlyphVersion;
        public float Spacing;
        public long LastUsed;
        public readonly Dictionary<int, int> Index = new();

        public int GlyphIndex(int codepoint) =>
            Index.TryGetValue(codepoint, out int i) ? i : Index.TryGetValue('?', out int q) ? q : 0;

        /// <summary>Horizontal advance of a glyph, in atlas pixels, spacing included.</summary>
        public float Advance(int codepoint)
        {
            if (codepoint == '\t') return 4f * Advance(' ');
            int i = GlyphIndex(codepoint);
            var g = Font.Glyphs[i];
            return (g.AdvanceX != 0 ? g.AdvanceX : Font.Recs[i].Width) + Spacing;
        }
    }

    private sealed class Entry
    {
        public RaylibFontCache Owner = null!;
        public WeakReference<Font> Source = null!;
        public readonly HashSet<int> Codepoints = new();
        public readonly List<Atlas> Atlases = new();
        public int GlyphVersion;
        public bool Broken;
    }

    private readonly List<Entry> _entries = new();
    private Atlas? _builtin;
    private long _clock;

    /// <summary>An atlas for drawing <paramref name="text"/> at about <paramref name="pixelSize"/> pixels per line.</summary>
    public Atlas Get(Font? font, string text, float pixelSize)
    {
        _clock++;
        if (font is null || font.IsDestroyed || font.TtfData.Length == 0) return Builtin();
        if (font.GpuHandle is not Entry entry || entry.Owner != this)
        {
            entry = new Entry { Owner = this, Source = new WeakReference<Font>(font) };
            for (int c = 32; c < 127; c++) entry.Codepoints.Add(c);
            font.GpuHandle = entry;
            _entries.Add(entry);
        }
        if (entry.Broken) return Builtin();
        AddCodepoints(entry, text);

        int size = Bucket(pixelSize);
        Atlas? atlas = null;
        foreach (var a in entry.Atlases) if (a.PixelSize == size) { atlas = a; break; }
        if (atlas is null || atlas.GlyphVersion != entry.GlyphVersion)
        {
            if (atlas is not null) { Unload(atlas); entry.Atlases.Remove(atlas); }
            atlas = Load(font, entry, size);
            if (atlas is null) return Builtin();
            // Stamped before the trim, so the trim never frees the atlas about to be drawn with
            // (that left text as solid boxes once a font had been drawn at many sizes, as a resize does).
            atlas.LastUsed = _clock;
            entry.Atlases.Add(atlas);
            if (entry.Atlases.Count > MaxAtlasesPerFont) DropOldest(entry, atlas);
        }
        atlas.LastUsed = _clock;
        return atlas;
    }

    /// <summary>Line heights are whole pixels up to 64, then steps of 4 up to 128, then of 16 up to 256.</summary>
    internal static int Bucket(float pixelSize)
    {
        int s = Math.Clamp((int)MathF.Ceiling(pixelSize - 0.01f), 6, 256);
        if (s > 128) return Math.Min(256, (s + 15) / 16 * 16);
        if (s > 64) return (s + 3) / 4 * 4;
        return s;
    }

    private static void AddCodepoints(Entry entry, string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                cp = char.ConvertToUtf32(text[i], text[++i]);
            if (cp < 32) continue;
            if (entry.Codepoints.Add(cp)) entry.GlyphVersion++;
        }
    }

    private Atlas? Load(Font font, Entry entry, int size)
    {
        // Batched glyphs may still point at an atlas about to be replaced.
        GL.DrawRenderBatchActive();
        int[] codepoints = new int[entry.Codepoints.Count];
        entry.Codepoints.CopyTo(codepoints);
        RlFont f = RL.LoadFontFromMemory(".ttf", font.TtfData, size, codepoints, codepoints.Length);
        if (f.GlyphCount <= 0 || f.Texture.Id == RL.GetFontDefault().Texture.Id)
        {
            Log.Warning($"Font \"{font.Name}\" could not be read; its text uses the built-in font.");
            entry.Broken = true;
            return null;
        }
        RL.SetTextureFilter(f.Texture, Raylib_cs.TextureFilter.Bilinear);
        var atlas = new Atlas { Font = f, PixelSize = size, GlyphVersion = entry.GlyphVersion, Spacing = 0f };
        for (int i = 0; i < f.GlyphCount; i++) atlas.Index[f.Glyphs[i].Value] = i;
        return atlas;
    }

    private Atlas Builtin()
    {
        if (_builtin is not null) return _builtin;
        RlFont f = RL.GetFontDefault();
        _builtin = new Atlas { Font = f, PixelSize = f.BaseSize, Spacing = 1f };
        for (int i = 0; i < f.GlyphCount; i++) _builtin.Index[f.Glyphs[i].Value] = i;
        return _builtin;
    }

    private static void DropOldest(Entry entry, Atlas keep)
    {
        Atlas? oldest = null;
        foreach (var a in entry.Atlases)
            if (!ReferenceEquals(a, keep) && (oldest is null || a.LastUsed < oldest.LastUsed)) oldest = a;
        if (oldest is null) return;
        Unload(oldest);
        entry.Atlases.Remove(oldest);
    }

    private static void Unload(Atlas atlas)
    {
        GL.DrawRenderBatchActive();
        RL.UnloadFont(atlas.Font);
    }

    public void Sweep()
    {
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            if (e.Source.TryGetTarget(out var f) && !f.IsDestroyed) continue;
            foreach (var a in e.Atlases) Unload(a);
            if (f is not null && ReferenceEquals(f.GpuHandle, e)) f.GpuHandle = null;
            _entries.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var e in _entries) foreach (var a in e.Atlases) RL.UnloadFont(a.Font);
        _entries.Clear();
    }
}
