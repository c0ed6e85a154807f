using Pinfall.Platform.Core;
using Raylib_cs;

namespace Pinfall.Desktop.Rendering;

// One font rasterised once at a large size into a mipmapped atlas: text scales down smoothly
// (trilinear filtering) and stays sharp up to BaseSize pixels. Glyph metrics are copied into
// managed arrays so layout and measuring never call into raylib or allocate.
internal sealed unsafe class FontAtlas : IDisposable
{
    public const int BaseSize = 128;
    // Empty texels around each glyph, wide enough that the smaller mip levels do not bleed
    // neighbouring glyphs into each other.
    private const int AtlasPadding = 16;
    private const int SkylinePacking = 1;
    // Drawn in place of a character the font lacks.
    private const int ReplacementCodepoint = '?';
    private const int DirectLookupLimit = 0x250;
    // Mip level bias in hundredths: trilinear filtering picks a level a little blurrier than the
    // screen needs, so small text samples half a level sharper.
    private const int MipBiasPercent = -50;

    // What the game's texts use: Latin letters with accents, punctuation and a few symbols.
    private static readonly (int first, int last)[] CodepointRanges =
    {
        (0x20, 0x7E), (0xA0, 0xFF), (0x100, 0x17F), (0x2013, 0x2014), (0x2018, 0x201E), (0x2022, 0x2022),
        (0x2026, 0x2026), (0x20AC, 0x20AC), (0x2190, 0x2193), (0x2605, 0x2606), (0x2665, 0x2665),
        (0x266A, 0x266B), (0x2713, 0x2717), (0x25B6, 0x25B6), (0x25C0, 0x25C0),
    };

    public readonly struct Glyph
    {
        // Source rectangle in texels, padding included, and where that rectangle's top-left sits
        // relative to the pen at the top of the line, in BaseSize pixels.
        public readonly float U, V, Width, Height, OffsetX, OffsetY, Advance;
        public readonly bool Visible;

        public Glyph(float u, float v, float width, float height, float offsetX, float offsetY, float advance)
        {
            U = u; V = v; Width = width; Height = height; OffsetX = offsetX; OffsetY = offsetY; Advance = advance;
            Visible = width > 0 && height > 0;
        }
    }

    private readonly Glyph[] _glyphs;
    private readonly int[] _direct;
    private readonly Dictionary<int, int> _others = new();
    private readonly int _replacement;
    private readonly bool _ownsTexture;

    private FontAtlas(Texture2D texture, float baseSize, Glyph[] glyphs, int[] codepoints, bool ownsTexture, string source)
    {
        Texture = texture;
        PixelSize = baseSize;
        Source = source;
        _glyphs = glyphs;
        _ownsTexture = ownsTexture;
        _direct = new int[DirectLookupLimit];
        Array.Fill(_direct, -1);
        for (int i = 0; i < codepoints.Length; i++)
        {
            int cp = codepoints[i];
            if ((uint)cp < DirectLookupLimit) _direct[cp] = i;
            else _others.TryAdd(cp, i);
        }
        _replacement = (uint)ReplacementCodepoint < DirectLookupLimit ? _direct[ReplacementCodepoint] : -1;
    }

    public Texture2D Texture { get; }
    // Size in pixels the glyph metrics were made for.
    public float PixelSize { get; }
    public string Source { get; }
    public float InverseTextureWidth => 1f / Texture.Width;
    public float InverseTextureHeight => 1f / Texture.Height;

    // The system's bold sans font, or raylib's small built-in one with a warning.
    public static FontAtlas Load(Log log)
    {
        var rejected = new List<string>();
        var path = FontLocator.Find(rejected);
        if (path != null)
        {
            var atlas = TryLoadTrueType(path, out var error);
            if (atlas != null) return atlas;
            rejected.Add($"{path}: {error}");
        }
        log.Warning("no TrueType font could be loaded (" + string.Join("; ", rejected) +
                    $"); text uses raylib's built-in pixel font. Install fonts-dejavu-core or set {FontLocator.OverrideVariable}.");
        return FromDefaultFont();
    }

    private static FontAtlas? TryLoadTrueType(string path, out string error)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
        var codepoints = BuildCodepointList();
        GlyphInfo* infos;
        fixed (byte* bytes = data)
        fixed (int* cps = codepoints)
            infos = Raylib.LoadFontData(bytes, data.Length, BaseSize, cps, codepoints.Length, FontType.Default);
        if (infos == null)
        {
            error = "not a font stb_truetype can read";
            return null;
        }

        Rectangle* recs = null;
        var image = Raylib.GenImageFontAtlas(infos, &recs, codepoints.Length, BaseSize, AtlasPadding, SkylinePacking);
        if (image.Data == null || recs == null)
        {
            Raylib.UnloadFontData(infos, codepoints.Length);
            error = "its glyphs did not fit an atlas";
            return null;
        }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(&texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        Rlgl.TextureParameters(texture.Id, Rlgl.TEXTURE_MIPMAP_BIAS_RATIO, MipBiasPercent);

        var glyphs = new Glyph[codepoints.Length];
        for (int i = 0; i < codepoints.Length; i++)
        {
            var info = infos[i];
            var rec = recs[i];
            codepoints[i] = info.Value;
            float advance = info.AdvanceX != 0 ? info.AdvanceX : rec.Width;
            glyphs[i] = rec.Width > 0 && rec.Height > 0
                ? new Glyph(rec.X - AtlasPadding, rec.Y - AtlasPadding, rec.Width + 2 * AtlasPadding, rec.Height + 2 * AtlasPadding,
                            info.OffsetX - AtlasPadding, info.OffsetY - AtlasPadding, advance)
                : new Glyph(0, 0, 0, 0, 0, 0, advance);
        }
        Raylib.UnloadFontData(infos, codepoints.Length);
        Raylib.MemFree(recs);
        error = "";
        return new FontAtlas(texture, BaseSize, glyphs, codepoints, ownsTexture: true, path);
    }

    private static FontAtlas FromDefaultFont()
    {
        var font = Raylib.GetFontDefault();
        int count = font.GlyphCount;
        var glyphs = new Glyph[count];
        var codepoints = new int[count];
        int pad = font.GlyphPadding;
        for (int i = 0; i < count; i++)
        {
            var info = font.Glyphs[i];
            var rec = font.Recs[i];
            codepoints[i] = info.Value;
            float advance = info.AdvanceX != 0 ? info.AdvanceX : rec.Width;
            glyphs[i] = new Glyph(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad, info.OffsetX - pad, info.OffsetY - pad, advance + 1);
        }
        // raylib owns its default font and frees it when the window closes.
        return new FontAtlas(font.Texture, font.BaseSize, glyphs, codepoints, ownsTexture: false, "raylib default font");
    }

    private static int[] BuildCodepointList()
    {
        int n = 0;
        foreach (var (first, last) in CodepointRanges) n += last - first + 1;
        var list = new int[n];
        int k = 0;
        foreach (var (first, last) in CodepointRanges)
            for (int cp = first; cp <= last; cp++) list[k++] = cp;
        return list;
    }

    public ref readonly Glyph Lookup(int codepoint)
    {
        int index = (uint)codepoint < DirectLookupLimit ? _direct[codepoint] : _others.GetValueOrDefault(codepoint, -1);
        if (index < 0) index = _replacement >= 0 ? _replacement : 0;
        return ref _glyphs[index];
    }

    // Reads one character (a surrogate pair counts as one) at i and moves i past it.
    public static int NextCodepoint(string text, ref int i)
    {
        char c = text[i++];
        if (char.IsHighSurrogate(c) && i < text.Length && char.IsLowSurrogate(text[i])) return char.ConvertToUtf32(c, text[i++]);
        return c;
    }

    // Width of text[start..end) in PixelSize pixels.
    public float LineWidth(string text, int start, int end)
    {
        float width = 0;
        int i = start;
        while (i < end) width += Lookup(NextCodepoint(text, ref i)).Advance;
        return width;
    }

    public void Dispose()
    {
        if (_ownsTexture && Texture.Id != 0) Raylib.UnloadTexture(Texture);
    }
}
