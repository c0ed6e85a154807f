using System.Numerics;
using Pinfall.Game.Art;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.UI;

namespace Pinfall.Game.Widgets;

// Glossy 3D buttons, round icon buttons, their look without the behaviour (plates) and title
// ribbons, in the colours of a ButtonLook. Sizes and positions are canvas units.
public static class UIButtons
{
    private const float CornerShare = 0.32f;      // of the height
    private const float RimShare = 0.06f;
    private const float MinRim = 5f;              // canvas units
    private const float DropShare = 0.09f;
    private const float SoftShare = 0.12f;
    private const float GlossSide = 0.14f, GlossBottom = 0.52f, GlossTop = 0.1f, GlossCorner = 0.2f;
    private const float CaptionLift = 0.04f;
    private const float RoundRimShare = 0.06f;
    private const float MinRoundRim = 4f;         // canvas units
    private const float RoundDropShare = 0.07f;
    private const float RoundIconShare = 0.58f;
    private const float RoundCaptionGap = 20f;    // canvas units between a round button and its caption
    private const float RoundCaptionShare = 0.26f; // caption size, share of the button's size
    private const float RoundTopSide = 0.12f, RoundTopBottom = 0.3f, RoundTopTop = 0.1f;   // the lighter cap, insets as shares
    private const float BadgeCorner = 0.85f;      // where a badge sits on its button, share of the button's rect
    private const float BadgeMarkShare = 0.7f;
    private const float TailLengthShare = 0.55f;  // a ribbon tail's length as a share of the ribbon's height
    private const float TailHeightShare = 0.78f;
    private const float TailDropShare = 0.22f;    // how far the tails hang below the middle of the plate
    private const float TailTuck = 0.25f;         // share of a tail hidden behind the plate
    private const string RibbonPlate = "Plate";
    private static readonly Color Gloss = new(1f, 1f, 1f, 0.3f);
    private static readonly Color RoundTopAlpha = new(1f, 1f, 1f, 0.8f);

    public static Button Button3D(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        ButtonLook look, string caption, float fontSize, Action? click, Vector2? pivot = null)
    {
        var b = Plate(parent, name, anchor, position, size, look, caption, fontSize, pivot ?? new Vector2(0.5f)).gameObject.AddComponent<Button>();
        b.operation = click;
        return b;
    }

    // The look of a 3D button: gradient body, darker rim, drop shadow, a gloss on its upper half
    // and an outlined caption (empty for none).
    public static RectTransform Plate(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        ButtonLook look, string caption, float fontSize, Vector2 pivot)
    {
        var rt = parent.CreateChild(name).Place(anchor, size, position, pivot);
        var img = rt.gameObject.AddComponent<Image>();
        img.cornerRadius = size.Y * CornerShare;
        img.outlineWidth = MathF.Max(MinRim, size.Y * RimShare);
        img.shadowColor = UIKit.DropShadow;
        img.shadowOffset = new Vector2(0, -size.Y * DropShare);
        img.shadowSoftness = size.Y * SoftShare;
        var gloss = rt.CreateChild("Gloss").Stretch(size.Y * GlossSide, size.Y * GlossBottom, size.Y * GlossSide, size.Y * GlossTop)
            .gameObject.AddComponent<Image>();
        gloss.color = Gloss;
        gloss.cornerRadius = size.Y * GlossCorner;
        if (caption.Length > 0)
        {
            var label = UIKit.Label(rt, caption, fontSize, Color.white, look.ink);
            label.GetComponent<RectTransform>()!.Stretch(0, size.Y * CaptionLift, 0, 0);
        }
        Paint(rt, look);
        return rt;
    }

    // Gives a plate, or a ribbon and its tails, the colours of look.
    public static void Paint(RectTransform rt, ButtonLook look)
    {
        var t = rt.transform;
        var plate = t.Find(RibbonPlate)?.gameObject.GetComponent<RectTransform>();
        if (plate != null)
        {
            for (int i = 0; i < t.childCount; i++)
            {
                var child = t.GetChild(i).gameObject;
                if (child.name == GameSprites.RibbonTail) child.GetComponent<Image>()!.color = look.edge;
            }
            Paint(plate, look);
            return;
        }
        var img = rt.GetComponent<Image>()!;
        img.color = look.top;
        img.gradientBottom = look.bottom;
        img.outlineColor = look.edge;
        var label = t.Find("Label")?.gameObject.GetComponent<Text>();
        if (label == null) return;
        label.outlineColor = look.ink;
        label.shadowColor = look.ink.WithAlpha(label.shadowColor.a);
    }

    // A title ribbon: a plate with folded tails tucked behind both ends. The holder returned is
    // the plate's size; its caption is the plate's label.
    public static RectTransform Ribbon(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        ButtonLook look, string caption, float fontSize)
    {
        var holder = parent.CreateChild(name).Place(anchor, size, position, new Vector2(0.5f));
        var tail = new Vector2(size.Y * TailLengthShare, size.Y * TailHeightShare);
        float drop = size.Y * TailDropShare;
        for (int side = 0; side < 2; side++)
        {
            float x = side == 0 ? -tail.X * (0.5f - TailTuck) : size.X + tail.X * (0.5f - TailTuck);
            var rt = holder.CreateChild(GameSprites.RibbonTail).Place(Vector2.Zero, tail, new Vector2(x, size.Y * 0.5f - drop), new Vector2(0.5f));
            if (side == 1) rt.transform.localScale = new Vector2(-1f, 1f);
            var img = rt.gameObject.AddComponent<Image>();
            img.sprite = GameSprites.RibbonTail;
            img.preserveAspect = false;
        }
        Plate(holder, RibbonPlate, new Vector2(0.5f), Vector2.Zero, size, look, caption, fontSize, new Vector2(0.5f));
        Paint(holder, look);
        return holder;
    }

    public static Text CaptionOf(RectTransform plateOrRibbon)
    {
        var t = plateOrRibbon.transform.Find(RibbonPlate) ?? plateOrRibbon.transform;
        return t.Find("Label")!.gameObject.GetComponent<Text>()!;
    }

    public static Button RoundButton(RectTransform parent, string name, Vector2 anchor, Vector2 position, float size,
        ButtonLook look, string? sprite, string? caption, Action? click)
    {
        var rt = parent.CreateChild(name).Place(anchor, new Vector2(size), position, new Vector2(0.5f));
        var img = rt.gameObject.AddComponent<Image>();
        img.shape = ImageShape.Ellipse;
        img.color = look.bottom;
        img.outlineColor = Color.white;
        img.outlineWidth = MathF.Max(MinRoundRim, size * RoundRimShare);
        img.shadowColor = UIKit.DropShadow;
        img.shadowOffset = new Vector2(0, -size * RoundDropShare);
        var top = rt.CreateChild("Top").Stretch(size * RoundTopSide, size * RoundTopBottom, size * RoundTopSide, size * RoundTopTop).gameObject.AddComponent<Image>();
        top.shape = ImageShape.Ellipse;
        top.color = look.top * RoundTopAlpha;
        if (sprite != null) UIKit.Icon(rt, sprite, new Vector2(0.5f), Vector2.Zero, size * RoundIconShare, name: "Icon");
        if (caption != null)
        {
            var label = UIKit.Label(rt, caption, size * RoundCaptionShare, Color.white, GamePalette.Ink, "Caption");
            label.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(size * 2f, size * RoundCaptionShare * 1.3f),
                new Vector2(0, -RoundCaptionGap), new Vector2(0.5f, 1f));
        }
        var b = rt.gameObject.AddComponent<Button>();
        b.operation = click;
        return b;
    }

    // A red dot with an exclamation mark at a button's upper right (something to claim).
    public static RectTransform Badge(RectTransform parent, float size)
    {
        var rt = parent.CreateChild("Badge").Place(new Vector2(BadgeCorner), new Vector2(size), Vector2.Zero, new Vector2(0.5f));
        var dot = rt.gameObject.AddComponent<Image>();
        dot.shape = ImageShape.Ellipse;
        dot.color = ButtonLook.Red.bottom;
        dot.outlineColor = Color.white;
        dot.outlineWidth = size * RoundRimShare * 1.6f;
        dot.shadowColor = UIKit.DropShadow;
        dot.shadowOffset = new Vector2(0, -size * RoundDropShare);
        UIKit.Label(rt, "!", size * BadgeMarkShare, Color.white, ButtonLook.Red.ink);
        return rt;
    }
}
