using Raylib_cs;

namespace Pinfall.Desktop.Rendering;

// One rasterisation of the font: a mipmapped atlas texture and where each glyph sits in it.
internal sealed class FontFace
{
    public readonly struct GlyphQuad
    {
        // Source rectangle in texels (padding included) and where its top-left sits relative to
        // the pen at the top of the line, in this face's pixels.
        public readonly float U, V, Width, Height, OffsetX, OffsetY;
        public readonly bool Visible;

        public GlyphQuad(float u, float v, float width, float height, float offsetX, float offsetY)
        {
            U = u; V = v; Width = width; Height = height; OffsetX = offsetX; OffsetY = offsetY;
            Visible = width > 0 && height > 0;
        }
    }

    public FontFace(float pixelSize, Texture2D texture, GlyphQuad[] quads, float[] advances, bool ownsTexture)
    {
        PixelSize = pixelSize;
        Texture = texture;
        Quads = quads;
        Advances = advances;
        OwnsTexture = ownsTexture;
        InverseWidth = texture.Width > 0 ? 1f / texture.Width : 0f;
        InverseHeight = texture.Height > 0 ? 1f / texture.Height : 0f;
    }

    public float PixelSize { get; }
    public Texture2D Texture { get; }
    public GlyphQuad[] Quads { get; }
    // Pen advance per glyph in this face's pixels.
    public float[] Advances { get; }
    public bool OwnsTexture { get; }
    public float InverseWidth { get; }
    public float InverseHeight { get; }
}
