using System.Numerics;
using Arrowkeep.Engine.Core;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Arrowkeep.Engine.Raylib;

/// <summary>
/// Text in one TrueType font, rasterised at the whole pixel size asked for (so glyphs map 1:1 to
/// pixels and stay crisp) and kept for the sizes in use; without a font file Raylib's built-in font
/// is scaled instead. Glyphs are drawn as quads from the atlas, so drawing and measuring agree and
/// nothing is allocated once a size is loaded.
/// </summary>
internal sealed unsafe class RaylibFonts : IDisposable
{
    public const int MinSize = 6;

    /// <summary>Larger text is scaled up from this size.</summary>
    public const int MaxSize = 128;

    private const int MaxLoaded = 24;

    // Extra room above and below the glyphs, so lines do not touch (half above, half below).
    private const float Leading = 0.2f;

    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly EngineLog? log;
    private byte[]? fontData;
    private readonly Face?[] bySize = new Face?[MaxSize + 1];
    private readonly List<Face> loaded = [];
    private Face? builtIn;
    private long useCounter;

    public RaylibFonts(string? fontFile, EngineLog? log)
    {
        this.log = log;
        if (fontFile is null)
        {
            log?.Warning("Text: no TrueType font found (fc-match); using the built-in font.");
            return;
        }
        try
        {
            fontData = File.ReadAllBytes(fontFile);
            FontFile = fontFile;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Warning($"Text: the font {fontFile} cannot be read ({e.Message}); using the built-in font.");
            return;
        }
        // Loads the common size now, so a broken file shows up at start rather than mid-game.
        FaceFor(18f);
    }

    /// <summary>The TrueType file in use, or null with the built-in font.</summary>
    public string? FontFile { get; private set; }

    public float LineHeight(float fontSize) => fontSize * (1f + Leading);

    public float Measure(ReadOnlySpan<char> text, float fontSize)
    {
        if (text.IsEmpty || fontSize <= 0f)
            return 0f;
        var face = FaceFor(fontSize);
        var scale = fontSize / face.BaseSize;
        var width = 0f;
        for (var i = 0; i < text.Length; i++)
            width += face.Advance(NextCodepoint(text, ref i));
        return width * scale;
    }

    /// <summary>Draws one line; returns the glyph quads drawn, with the atlas they came from.</summary>
    public int Draw(ReadOnlySpan<char> text, Vector2 position, float fontSize, RlColor color, out uint atlas)
    {
        atlas = 0;
        if (text.IsEmpty || fontSize <= 0f || color.A == 0)
            return 0;
        var face = FaceFor(fontSize);
        atlas = face.Font.Texture.Id;
        var quads = 0;
        var scale = fontSize / face.BaseSize;
        var pad = face.Font.GlyphPadding;
        var tw = (float)face.Font.Texture.Width;
        var th = (float)face.Font.Texture.Height;
        var x = position.X;
        var y = position.Y + fontSize * Leading * 0.5f;
        Rlgl.SetTexture(face.Font.Texture.Id);
        for (var i = 0; i < text.Length; i++)
        {
            var cp = NextCodepoint(text, ref i);
            var g = face.GlyphIndex(cp);
            var glyph = face.Font.Glyphs[g];
            var rec = face.Font.Recs[g];
            if (cp > ' ' && rec.Width > 0)
            {
                var dx = x + (glyph.OffsetX - pad) * scale;
                var dy = y + (glyph.OffsetY - pad) * scale;
                if (face.Snap)
                {
                    dx = MathF.Round(dx);
                    dy = MathF.Round(dy);
                }
                // The padding round a glyph in the atlas is clear: only the glyph and the one texel the filter reads
                // beyond it are sent, placed where they sat in the padded quad, so the picture is the same.
                var cut = Math.Max(0, pad - 1);
                var sx = rec.X - pad + cut;
                var sy = rec.Y - pad + cut;
                var sw = rec.Width + 2 * (pad - cut);
                var sh = rec.Height + 2 * (pad - cut);
                dx += cut * scale;
                dy += cut * scale;
                var dw = sw * scale;
                var dh = sh * scale;
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                Rlgl.TexCoord2f(sx / tw, sy / th);
                Rlgl.Vertex2f(dx, dy);
                Rlgl.TexCoord2f(sx / tw, (sy + sh) / th);
                Rlgl.Vertex2f(dx, dy + dh);
                Rlgl.TexCoord2f((sx + sw) / tw, (sy + sh) / th);
                Rlgl.Vertex2f(dx + dw, dy + dh);
                Rlgl.TexCoord2f((sx + sw) / tw, sy / th);
                Rlgl.Vertex2f(dx + dw, dy);
                Rlgl.End();
                quads++;
            }
            x += face.Advance(cp) * scale;
        }
        Rlgl.SetTexture(0);
        return quads;
    }

    public void Dispose()
    {
        foreach (var f in loaded)
            Raylib_cs.Raylib.UnloadFont(f.Font);
        loaded.Clear();
        Array.Clear(bySize);
        // The built-in font belongs to Raylib.
        builtIn = null;
    }

    /// <summary>Whole pixel size that a requested size is drawn from.</summary>
    public static int SizeKey(float fontSize) => Math.Clamp((int)MathF.Round(fontSize), MinSize, MaxSize);

    private Face FaceFor(float fontSize)
    {
        if (fontData is null)
            return builtIn ??= new Face(Raylib_cs.Raylib.GetFontDefault(), 0, snap: false);
        var key = SizeKey(fontSize);
        var face = bySize[key] ?? Load(key);
        face.LastUse = ++useCounter;
        return face;
    }

    private Face Load(int size)
    {
        if (loaded.Count >= MaxLoaded)
        {
            var oldest = loaded[0];
            foreach (var f in loaded)
            {
                if (f.LastUse < oldest.LastUse)
                    oldest = f;
            }
            loaded.Remove(oldest);
            bySize[oldest.Size] = null;
            // Quads already queued may still use the atlas.
            Rlgl.DrawRenderBatchActive();
            Raylib_cs.Raylib.UnloadFont(oldest.Font);
        }
        Font font;
        // Raylib warns for every accented capital that pokes above the em box; that is expected.
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        fixed (byte* data = fontData)
        fixed (int* cps = Codepoints)
        fixed (byte* type = ".ttf\0"u8)
        {
            font = Raylib_cs.Raylib.LoadFontFromMemory((sbyte*)type, data, fontData!.Length, size, cps, Codepoints.Length);
        }
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (font.GlyphCount == 0 || font.Texture.Id == 0)
        {
            Raylib_cs.Raylib.UnloadFont(font);
            // A file that does not load at one size will not at others: stop trying.
            log?.Warning($"Text: the font {FontFile} could not be loaded; using the built-in font.");
            fontData = null;
            FontFile = null;
            return builtIn ??= new Face(Raylib_cs.Raylib.GetFontDefault(), 0, snap: false);
        }
        Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        var face = new Face(font, size, snap: true);
        bySize[size] = face;
        loaded.Add(face);
        return face;
    }

    /// <summary>
    /// The character whose width a character takes: the no-break spaces are as wide as a space (the font
    /// loader gives glyphs without outlines no advance, which ran "Address : 1" together).
    /// </summary>
    internal static int Spacing(int codepoint) => codepoint is 0x00A0 or 0x2007 or 0x202F ? ' ' : codepoint;

    private static int NextCodepoint(ReadOnlySpan<char> text, ref int i)
    {
        var c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            return char.ConvertToUtf32(c, text[++i]);
        return c;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++)
            list.Add(c);
        for (var c = 160; c <= 383; c++) // Latin-1 and Latin Extended-A
            list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x2715]);
        return [.. list];
    }

    private sealed class Face
    {
        private const int Direct = 0x2800;
        private readonly short[] map = new short[Direct];
        private readonly int fallback;

        public Face(Font font, int size, bool snap)
        {
            Font = font;
            Size = size;
            Snap = snap;
            Array.Fill(map, (short)-1);
            for (var i = 0; i < font.GlyphCount; i++)
            {
                var v = font.Glyphs[i].Value;
                if (v >= 0 && v < Direct)
                    map[v] = (short)i;
            }
            fallback = map['?'] >= 0 ? map['?'] : 0;
        }

        public Font Font { get; }

        public int Size { get; }

        public int BaseSize => Font.BaseSize > 0 ? Font.BaseSize : 10;

        /// <summary>Round glyph corners to pixels (glyphs rasterised at the drawn size).</summary>
        public bool Snap { get; }

        public long LastUse { get; set; }

        public int GlyphIndex(int codepoint)
        {
            if (codepoint is >= 0 and < Direct && map[codepoint] >= 0)
                return map[codepoint];
            return fallback;
        }

        public float Advance(int codepoint)
        {
            codepoint = Spacing(codepoint);
            if (codepoint == '\t')
                return Advance(' ') * 4f;
            if (codepoint < ' ')
                return 0f;
            var g = GlyphIndex(codepoint);
            var adv = Font.Glyphs[g].AdvanceX;
            // The built-in font has no advances; its glyphs are spaced by their width plus one pixel.
            return adv > 0 ? adv : Font.Recs[g].Width + (Snap ? 0f : 1f);
        }
    }
}
