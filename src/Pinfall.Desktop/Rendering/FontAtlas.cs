using Pinfall.Platform.Core;
using Raylib_cs;

namespace Pinfall.Desktop.Rendering;

// The game's one font, rasterised at a few sizes. Text picks the smallest size at least as big
// as it appears on screen, so its atlas is never shrunk by more than about half: each glyph is
// drawn from a bitmap close to its real size (sharp), and mipmaps with trilinear filtering
// smooth what shrinking remains. Layout always uses the largest size's advances, so measuring
// gives the same widths whatever size the text is finally drawn from. Glyph metrics live in
// managed arrays: layout and measuring never call into raylib or allocate.
internal sealed unsafe class FontAtlas : IDisposable
{
    // Rasterised sizes in pixels, smallest first; the last one is also the layout size.
    public static readonly int[] FaceSizes = { 24, 48, 96, 160 };
    // Empty texels around each glyph: room for the filter footprint of the first mip levels.
    private const int AtlasPadding = 4;
    private const int SkylinePacking = 1;
    // Mip level bias in hundredths: trilinear filtering leans a little blurry, so text samples a
    // third of a level sharper.
    private const int MipBiasPercent = -33;
    private const int ReplacementCodepoint = '?';
    private const int DirectLookupLimit = 0x180;

    // What the game's texts use: Latin-1 letters, punctuation and a few symbols.
    private static readonly (int first, int last)[] CodepointRanges =
    {
        (0x20, 0x7E), (0xA0, 0xFF), (0x152, 0x153), (0x2013, 0x2014), (0x2018, 0x201E), (0x2022, 0x2022),
        (0x2026, 0x2026), (0x20AC, 0x20AC), (0x2190, 0x2193), (0x2605, 0x2606), (0x2665, 0x2665),
        (0x266A, 0x266B), (0x2713, 0x2717), (0x25B6, 0x25B6), (0x25C0, 0x25C0),
    };

    private readonly FontFace[] _faces;
    private readonly int[] _direct;
    private readonly Dictionary<int, int> _others = new();
    private readonly int _replacement;

    private FontAtlas(FontFace[] faces, int[] codepoints)
    {
        _faces = faces;
        _direct = new int[DirectLookupLimit];
        Array.Fill(_direct, -1);
        for (int i = 0; i < codepoints.Length; i++)
        {
            int cp = codepoints[i];
            if ((uint)cp < DirectLookupLimit) _direct[cp] = i;
            else _others.TryAdd(cp, i);
        }
        _replacement = Math.Max(0, _direct[ReplacementCodepoint]);
    }

    public FontFace Layout => _faces[^1];

    // The system's bold sans font, or raylib's small built-in one with a warning.
    public static FontAtlas Load(Log log)
    {
        var rejected = new List<string>();
        foreach (var path in FontLocator.Find(rejected))
        {
            var atlas = TryLoadTrueType(path, out var error);
            if (atlas != null)
            {
                if (rejected.Count > 0) log.Warning($"text uses {path}; passed over: " + string.Join("; ", rejected));
                return atlas;
            }
            rejected.Add($"{path}: {error}");
        }
        log.Warning("no TrueType font could be loaded (" + string.Join("; ", rejected) +
                    $"); text uses raylib's built-in pixel font. Install fonts-dejavu-core or set {FontLocator.OverrideVariable}.");
        return FromDefaultFont();
    }

    // The face to draw text from that appears pixelSize pixels tall on screen.
    public FontFace FaceFor(float pixelSize)
    {
        foreach (var face in _faces)
            if (face.PixelSize >= pixelSize) return face;
        return _faces[^1];
    }

    // Glyph index of a codepoint; the replacement glyph for ones the font lacks.
    public int Lookup(int codepoint)
    {
        int index = (uint)codepoint < DirectLookupLimit ? _direct[codepoint] : _others.GetValueOrDefault(codepoint, -1);
        return index < 0 ? _replacement : index;
    }

    // Reads one character (a surrogate pair counts as one) at i and moves i past it.
    public static int NextCodepoint(string text, ref int i)
    {
        char c = text[i++];
        if (char.IsHighSurrogate(c) && i < text.Length && char.IsLowSurrogate(text[i])) return char.ConvertToUtf32(c, text[i++]);
        return c;
    }

    // Width of text[start..end) in layout-face pixels.
    public float LineWidth(string text, int start, int end)
    {
        var advances = Layout.Advances;
        float width = 0;
        int i = start;
        while (i < end)
        {
            // Line ends written as \r\n break at the \n; the \r takes no room.
            int codepoint = NextCodepoint(text, ref i);
            if (codepoint != '\r') width += advances[Lookup(codepoint)];
        }
        return width;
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
        var problem = FontFileCheck.Problem(data);
        if (problem != null)
        {
            error = problem;
            return null;
        }
        var codepoints = BuildCodepointList();
        var faces = new FontFace[FaceSizes.Length];
        for (int f = 0; f < faces.Length; f++)
        {
            var face = Rasterise(data, codepoints, FaceSizes[f], out error);
            if (face == null)
            {
                for (int k = 0; k < f; k++) Raylib.UnloadTexture(faces[k].Texture);
                return null;
            }
            faces[f] = face;
        }
        error = "";
        return new FontAtlas(faces, codepoints);
    }

    private static FontFace? Rasterise(byte[] data, int[] codepoints, int size, out string error)
    {
        GlyphInfo* infos;
        fixed (byte* bytes = data)
        fixed (int* cps = codepoints)
            infos = Raylib.LoadFontData(bytes, data.Length, size, cps, codepoints.Length, FontType.Default);
        if (infos == null)
        {
            error = "not a font stb_truetype can read";
            return null;
        }
        Rectangle* recs = null;
        var image = Raylib.GenImageFontAtlas(infos, &recs, codepoints.Length, size, AtlasPadding, SkylinePacking);
        if (image.Data == null || recs == null)
        {
            Raylib.UnloadFontData(infos, codepoints.Length);
            error = $"its glyphs at {size} px did not fit an atlas";
            return null;
        }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(&texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        Rlgl.TextureParameters(texture.Id, Rlgl.TEXTURE_MIPMAP_BIAS_RATIO, MipBiasPercent);

        var quads = new FontFace.GlyphQuad[codepoints.Length];
        var advances = new float[codepoints.Length];
        for (int i = 0; i < codepoints.Length; i++)
        {
            var info = infos[i];
            var rec = recs[i];
            advances[i] = info.AdvanceX != 0 ? info.AdvanceX : rec.Width;
            if (rec.Width > 0 && rec.Height > 0)
                quads[i] = new FontFace.GlyphQuad(rec.X - AtlasPadding, rec.Y - AtlasPadding, rec.Width + 2 * AtlasPadding,
                                                  rec.Height + 2 * AtlasPadding, info.OffsetX - AtlasPadding, info.OffsetY - AtlasPadding);
        }
        Raylib.UnloadFontData(infos, codepoints.Length);
        Raylib.MemFree(recs);
        error = "";
        return new FontFace(size, texture, quads, advances, ownsTexture: true);
    }

    private static FontAtlas FromDefaultFont()
    {
        var font = Raylib.GetFontDefault();
        int count = font.GlyphCount;
        var quads = new FontFace.GlyphQuad[count];
        var advances = new float[count];
        var codepoints = new int[count];
        int pad = font.GlyphPadding;
        for (int i = 0; i < count; i++)
        {
            var info = font.Glyphs[i];
            var rec = font.Recs[i];
            codepoints[i] = info.Value;
            // raylib spaces its pixel font one pixel apart.
            advances[i] = (info.AdvanceX != 0 ? info.AdvanceX : rec.Width) + 1;
            quads[i] = new FontFace.GlyphQuad(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad, info.OffsetX - pad, info.OffsetY - pad);
        }
        // raylib owns its default font and frees it when the window closes.
        var face = new FontFace(font.BaseSize, font.Texture, quads, advances, ownsTexture: false);
        return new FontAtlas([face], codepoints);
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

    public void Dispose()
    {
        foreach (var face in _faces)
            if (face.OwnsTexture && face.Texture.Id != 0) Raylib.UnloadTexture(face.Texture);
    }
}
