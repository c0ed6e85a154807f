using System.Numerics;
using Pinfall.Game.Art;
using Pinfall.Platform.Core;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.UI;

namespace Pinfall.Game.Widgets;

// The building blocks every screen of the game is made of: outlined bold labels, boxes, dark
// glassy pills, icons, soft glows, full-screen shades and particle effects on a canvas. Sizes and
// positions are canvas units (1080 × 1920 portrait, y up). Nothing built here takes presses
// except a shade made as a backdrop: labels and pictures let the player reach the level below.
public static class UIKit
{
    public static readonly Color PillFill = new(0.1f, 0.06f, 0.25f, 0.55f);
    public static readonly Color PillRim = new(1f, 1f, 1f, 0.35f);
    public static readonly Color DropShadow = new(0f, 0f, 0f, 0.35f);
    public static readonly Color IconShadow = new(0f, 0f, 0f, 0.25f);

    private const float OutlineShare = 0.08f;     // outline width and shadow drop as a share of the font size
    private const float MinOutline = 3f;          // canvas units
    private const float LabelShadowAlpha = 0.6f;
    private const float PillRimWidth = 4f;        // canvas units
    private const float IconShadowDrop = 6f;      // canvas units
    private const int GlowLayers = 6;
    private const float GlowInnerShare = 0.4f;    // the smallest disc of a glow, share of its size

    // A bold label filling its parent; with a clear outline colour it has neither outline nor shadow.
    public static Text Label(RectTransform parent, string text, float size, Color color, Color outline, string name = "Label")
    {
        var t = parent.CreateChild(name).Stretch().gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.bold = true;
        t.outlineColor = outline;
        t.outlineWidth = outline.a > 0f ? MathF.Max(MinOutline, size * OutlineShare) : 0f;
        if (outline.a > 0f)
        {
            t.shadowColor = outline.WithAlpha(LabelShadowAlpha);
            t.shadowOffset = new Vector2(0, -size * OutlineShare);
        }
        return t;
    }

    // The game's usual label: white with a dark ink outline.
    public static Text Caption(RectTransform parent, string text, float size, string name = "Label") =>
        Label(parent, text, size, Color.white, GamePalette.Ink, name);

    public static Image Box(RectTransform rt, Color top, float corner, Color? bottom = null)
    {
        var img = rt.gameObject.AddComponent<Image>();
        img.color = top;
        img.gradientBottom = bottom;
        img.cornerRadius = corner;
        return img;
    }

    public static Image Box(Transform parent, string name, Color top, float corner, Color? bottom = null) =>
        Box(RectTransform.Create(name, parent), top, corner, bottom);

    // A dark, glassy rounded bar with a thin light rim (counters, the level number, the quest line).
    public static RectTransform Pill(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rt = RectTransform.Create(name, parent).Place(anchor, size, position, pivot ?? anchor);
        var img = rt.gameObject.AddComponent<Image>();
        img.color = PillFill;
        img.cornerRadius = size.Y * 0.5f;
        img.outlineColor = PillRim;
        img.outlineWidth = PillRimWidth;
        return rt;
    }

    public static Image Icon(RectTransform parent, string sprite, Vector2 anchor, Vector2 position, float size, Vector2? pivot = null, string? name = null)
    {
        var rt = parent.CreateChild(name ?? sprite).Place(anchor, new Vector2(size), position, pivot ?? new Vector2(0.5f));
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = sprite;
        img.shadowColor = IconShadow;
        img.shadowOffset = new Vector2(0, -IconShadowDrop);
        return img;
    }

    // A soft light behind something that should stand out: stacked discs, brightest in the middle.
    public static RectTransform Glow(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var rt = RectTransform.Create(name, parent).Place(anchor, size, position, new Vector2(0.5f));
        var layer = color.WithAlpha(color.a / GlowLayers);
        for (int i = 0; i < GlowLayers; i++)
        {
            float inset = (1f - GlowInnerShare) * 0.5f * i / (GlowLayers - 1);
            var disc = rt.CreateChild("Layer").SetAnchors(new Vector2(inset), new Vector2(1f - inset));
            disc.sizeDelta = Vector2.Zero;
            var img = disc.gameObject.AddComponent<Image>();
            img.shape = ImageShape.Ellipse;
            img.color = layer;
        }
        return rt;
    }

    // A full-screen tint; as a backdrop it takes every press (an open panel's shade).
    public static Image Shade(Transform parent, string name, Color top, Color bottom, bool backdrop)
    {
        var img = RectTransform.Create(name, parent).Stretch().gameObject.AddComponent<Image>();
        img.color = top;
        img.gradientBottom = bottom;
        img.backdrop = backdrop;
        return img;
    }

    // A particle effect at a point of its parent's rect, played at world size on the canvas.
    public static ParticleSystem Effect(Transform parent, ParticleEffect fx, Vector2 anchor, Vector2 position, int seed,
        float scale = ParticlePresets.CanvasUnitsPerWorldUnit)
    {
        var rt = RectTransform.Create(fx.name, parent).Place(anchor, Vector2.Zero, position);
        rt.transform.localScale = new Vector2(scale);
        var ps = rt.gameObject.AddComponent<ParticleSystem>();
        ps.space = RenderSpace.Screen;
        ps.effect = fx;
        ps.randomSeed = seed;
        return ps;
    }
}
