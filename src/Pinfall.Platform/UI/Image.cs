using System.Numerics;
using Pinfall.Platform.Core;
using Pinfall.Platform.Rendering;

namespace Pinfall.Platform.UI;

public enum ImageShape { Box, Ellipse }

public enum FillMethod { None, Horizontal, Vertical, Radial }

// A vector shape (rounded box or ellipse) or a named sprite filling the element's rect, with an
// optional vertical gradient, border, soft drop shadow and a partial fill (progress bars, timers).
public sealed class Image : Graphic
{
    private const int ShadowLayers = 4;
    private const float StillPad = 4f;           // canvas units around a kept look's bounds (strokes)
    private const float RadialStartDeg = 90f;   // radial fills start at twelve o'clock, clockwise

    private VectorSprite? _resolved;
    private string? _resolvedName;
    private int _resolvedVersion = -1;

    public ImageShape shape = ImageShape.Box;
    // When set, the sprite is drawn instead of the shape.
    public string? sprite;
    public bool preserveAspect = true;
    public float cornerRadius;                  // canvas units
    public Color? gradientBottom;               // gradient from color (top) to this (bottom)
    public Color outlineColor = Color.clear;
    public float outlineWidth;                  // canvas units
    public Color shadowColor = Color.clear;
    public Vector2 shadowOffset = new(0f, -12f); // canvas units, y up
    public float shadowSoftness = 10f;           // canvas units of blur spread

    public FillMethod fillMethod = FillMethod.None;
    public float fillAmount = 1f;
    // Horizontal and vertical fills grow from the right or top instead; radial ones run anticlockwise.
    public bool fillFromEnd;

    // A popup's full-screen backdrop: takes every press inside its rect, so nothing behind the
    // popup (buttons of the menu, pins of the level) reacts.
    public bool backdrop;

    // The sprite never changes by itself (a full-screen backdrop): the renderer may keep it as one
    // picture from its first frame on, as long as it stays where it is, as it is.
    public bool keepStill;

    // Every image is kept as one picture once its look has stayed the same for a frame: the
    // software rasteriser pays per triangle, and a panel's boxes, shadows and icons are thousands
    // of small feathered triangles a frame. An image that moves, fades or changes every frame
    // (opening, pulsing, scrolling) is simply drawn, so a picture is never made only to be thrown
    // away.
    private Look _look;
    private int _stillVersion;

    // Everything that decides what an image draws, where and how.
    private readonly record struct Look(
        VectorSprite? sprite, Matrix3x2 toRenderer, Rect rect, Color tint, float grey, Color color, ImageShape shape,
        bool preserveAspect, float cornerRadius, Color? gradientBottom, Color outlineColor, float outlineWidth,
        Color shadowColor, Vector2 shadowOffset, float shadowSoftness, FillMethod fillMethod, float fillAmount, bool fillFromEnd);

    public VectorSprite? Sprite
    {
        get
        {
            if (_resolvedVersion != SpriteRegistry.version || !ReferenceEquals(_resolvedName, sprite))
            {
                _resolved = SpriteRegistry.Resolve(sprite, Engine.Log);
                _resolvedName = sprite;
                _resolvedVersion = SpriteRegistry.version;
            }
            return _resolved;
        }
    }

    public override void Draw(IRenderer r, in CanvasDrawContext ctx)
    {
        var rect = ctx.rect;
        if (rect.width <= 0f || rect.height <= 0f) return;
        var spr = sprite != null ? Sprite : null;
        if (sprite != null && spr == null) return;

        var look = new Look(spr, ctx.toRenderer, rect, ctx.tint, ctx.grey, color, shape, preserveAspect, cornerRadius, gradientBottom,
            outlineColor, outlineWidth, shadowColor, shadowOffset, shadowSoftness, fillMethod, fillAmount, fillFromEnd);
        bool same = look == _look;
        if (!same)
        {
            _look = look;
            _stillVersion++;
        }
        bool keep = keepStill || same;
        if (!keep)
        {
            DrawLook(r, ctx, spr);
            return;
        }
        var (lo, hi) = LookBounds(spr, rect).Transformed(ctx.toRenderer);
        var pad = new Vector2(StillPad);
        if (r.BeginStill(this, _stillVersion, lo - pad, hi + pad)) DrawLook(r, ctx, spr);
        r.EndStill();
    }

    private void DrawLook(IRenderer r, in CanvasDrawContext ctx, VectorSprite? spr)
    {
        var rect = ctx.rect;
        var m = ctx.toRenderer;
        if (shadowColor.a > 0f) DrawShadow(r, rect, m, spr, shadowColor * ctx.tint);

        float fill = Mathf.Clamp01(fillAmount);
        if (fillMethod != FillMethod.None && fill <= 0f) { DrawOutline(r, rect, m, ctx); return; }
        bool partial = fillMethod != FillMethod.None && fill < 1f;

        if (!partial) DrawBody(r, rect, m, spr, ctx);
        else if (fillMethod == FillMethod.Radial) DrawRadial(r, rect, m, fill, ctx.Apply(color));
        else if (spr == null && shape == ImageShape.Box) DrawBody(r, FilledPart(rect, fill), m, null, ctx);
        else
        {
            var clip = FilledPart(rect, fill).Transformed(m);
            r.PushClip(clip.min, clip.max);
            DrawBody(r, rect, m, spr, ctx);
            r.PopClip();
        }
        DrawOutline(r, rect, m, ctx);
    }

    // What the look covers in the element's own space: the body (a sprite's shapes, else the rect,
    // which holds the outline and every fill) and the shadow, offset and grown by its softness.
    private Rect LookBounds(VectorSprite? spr, Rect rect)
    {
        var reach = new Vector2(spr != null ? 1.5f * spr.widestStroke : 0f);
        var body = spr != null ? new Rect(spr.boundsMin - reach, spr.boundsMax + reach).Transformed(SpriteMatrix(spr, rect)) : rect;
        if (shadowColor.a <= 0f) return body;
        var grow = new Vector2(spr != null ? 0f : shadowSoftness * 0.5f);
        var shadow = new Rect(body.min + shadowOffset - grow, body.max + shadowOffset + grow);
        return new Rect(Vector2.Min(body.min, shadow.min), Vector2.Max(body.max, shadow.max));
    }

    private void DrawBody(IRenderer r, Rect rect, in Matrix3x2 m, VectorSprite? spr, in CanvasDrawContext ctx)
    {
        var c = ctx.Apply(color);
        if (c.a <= 0f) return;
        if (spr != null)
        {
            spr.Draw(r, SpriteMatrix(spr, rect) * m, c, targetYDown: true, ctx.grey);
            return;
        }
        if (shape == ImageShape.Ellipse)
        {
            ShapeDrawer.Ellipse(r, rect.center, rect.size * 0.5f, 0f, c, m, targetYDown: true);
            return;
        }
        float corner = MathF.Min(cornerRadius, MathF.Min(rect.width, rect.height) * 0.5f);
        if (gradientBottom is { } bottom) ShapeDrawer.GradientBox(r, rect.center, rect.size, corner, 0f, c, ctx.Apply(bottom), m, targetYDown: true);
        else ShapeDrawer.Box(r, rect.center, rect.size, corner, c, m, targetYDown: true);
    }

    private void DrawOutline(IRenderer r, Rect rect, in Matrix3x2 m, in CanvasDrawContext ctx)
    {
        if (outlineWidth <= 0f || outlineColor.a <= 0f || sprite != null) return;
        var c = ctx.Apply(outlineColor);
        if (shape == ImageShape.Ellipse && MathF.Abs(rect.width - rect.height) < 0.5f)
        {
            float rad = rect.width * 0.5f - outlineWidth * 0.5f;
            r.StrokeCircle(Vector2.Transform(rect.center, m), rad * ShapeDrawer.MeanScale(m), outlineWidth * ShapeDrawer.MeanScale(m), c);
            return;
        }
        var inset = new Vector2(outlineWidth);
        float corner = MathF.Max(0f, MathF.Min(cornerRadius, MathF.Min(rect.width, rect.height) * 0.5f) - outlineWidth * 0.5f);
        ShapeDrawer.BoxOutline(r, rect.center, rect.size - inset, corner, outlineWidth, c, m, targetYDown: true);
    }

    private void DrawShadow(IRenderer r, Rect rect, in Matrix3x2 m, VectorSprite? spr, Color c)
    {
        if (spr != null)
        {
            spr.Draw(r, SpriteMatrix(spr, rect) * Matrix3x2.CreateTranslation(shadowOffset) * m, c, targetYDown: true);
            return;
        }
        // Stacked translucent copies, widest and faintest first, stand in for a blur.
        var layer = c.WithAlpha(c.a / ShadowLayers);
        var center = rect.center + shadowOffset;
        for (int i = ShadowLayers; i >= 1; i--)
        {
            float grow = shadowSoftness * i / ShadowLayers;
            var size = rect.size + new Vector2(grow);
            if (shape == ImageShape.Ellipse) ShapeDrawer.Ellipse(r, center, size * 0.5f, 0f, layer, m, targetYDown: true);
            else ShapeDrawer.Box(r, center, size, MathF.Min(cornerRadius + grow * 0.5f, MathF.Min(size.X, size.Y) * 0.5f), layer, m, targetYDown: true);
        }
    }

    private void DrawRadial(IRenderer r, Rect rect, in Matrix3x2 m, float fill, Color c)
    {
        if (c.a <= 0f) return;
        float sweep = fill * 360f * (fillFromEnd ? 1f : -1f);
        float a0 = RadialStartDeg, a1 = RadialStartDeg + sweep;
        if (a1 < a0) (a0, a1) = (a1, a0);
        if (shape == ImageShape.Ellipse && sprite == null && MathF.Abs(rect.width - rect.height) < 0.5f)
        {
            ShapeDrawer.Sector(r, rect.center, 0f, rect.width * 0.5f, a0, a1, c, m, targetYDown: true);
            return;
        }
        // Other shapes: a sector reaching past the corners, clipped to the rect.
        var clip = rect.Transformed(m);
        r.PushClip(clip.min, clip.max);
        ShapeDrawer.Sector(r, rect.center, 0f, rect.size.Length() * 0.5f, a0, a1, c, m, targetYDown: true);
        r.PopClip();
    }

    private Rect FilledPart(Rect rect, float fill)
    {
        var min = rect.min;
        var max = rect.max;
        if (fillMethod == FillMethod.Horizontal)
        {
            float w = rect.width * fill;
            if (fillFromEnd) min.X = max.X - w;
            else max.X = min.X + w;
        }
        else
        {
            float h = rect.height * fill;
            if (fillFromEnd) min.Y = max.Y - h;
            else max.Y = min.Y + h;
        }
        return new Rect(min, max);
    }

    // Maps the sprite's bounds onto the rect, keeping its proportions when asked.
    private Matrix3x2 SpriteMatrix(VectorSprite spr, Rect rect)
    {
        var size = spr.size;
        if (size.X <= 0f || size.Y <= 0f) return Matrix3x2.CreateTranslation(rect.center);
        var scale = rect.size / size;
        if (preserveAspect) scale = new Vector2(MathF.Min(scale.X, scale.Y));
        var spriteCenter = (spr.boundsMin + spr.boundsMax) * 0.5f;
        return Matrix3x2.CreateTranslation(-spriteCenter) * Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(rect.center);
    }
}
