/*
 * Turns each hero's posed skeleton into flat vector shapes and stores them in SpriteRegistry under
 * names made from the skin. Register calls Snapshot per hero, and Snapshot passes each attachment
 * shape through Convert; the list is stored as it is for the owned picture and recoloured twice
 * for the locked one. For builds only the names and does not check that the sprites exist, so
 * Register has to run for the same heroes before the pictures are drawn. List order is drawing
 * order, later shapes over earlier ones.
 */
using System.Numerics;
using Pinfall.Game.Art;
using Pinfall.Game.Persistence;
using Pinfall.Platform.Animation;
using Pinfall.Platform.Rendering;
using static Pinfall.Platform.Rendering.SpriteShape;

namespace Pinfall.Game.Menu.Shop;

// The shop's pictures of each hero, taken from the hero skeleton itself in its first idle pose
// and dressed in the hero's skin, so a cell always shows the hero that will walk the levels: the
// owned picture in full colour, the locked one as a dark silhouette with a light rim. Registered
// as vector sprites once per run; SpriteHero entries name them (0 locked, 1 owned).
public static class HeroAvatars
{
    public const string Skeleton = "hero";
    public const string IdleAnimation = "idle";
    private static readonly Color Silhouette = GamePalette.Hex("3A2E66");
    private static readonly Color SilhouetteRim = GamePalette.Hex("8B7FC0");

    /// <summary>
    /// The skin is the only varying part of the key, so heroes that share a skin share their
    /// pictures.
    /// </summary>
    public static string Owned(string skin) => "hero/avatar/" + skin;
    public static string Locked(string skin) => "hero/avatar/" + skin + "/locked";

    /// <summary>
    /// Entries follow the table's order, because SkinShopItem looks its pictures up by hero index.
    /// </summary>
    public static SpriteHero[] For(HeroData heroes)
    {
        var result = new SpriteHero[heroes.infos.Length];
        for (int i = 0; i < result.Length; i++)
        {
            string skin = heroes.infos[i].nameSkin;
            result[i] = new SpriteHero { info = new SpriteHero.Info { avatar = new[] { Locked(skin), Owned(skin) } } };
        }
        return result;
    }

    public static void Register(HeroData heroes, SkeletonData data)
    {
        foreach (var h in heroes.infos)
        {
            // The owned name stands for both pictures, since they are registered in the same pass.
            // A repeated call, or a second hero with the same skin, costs one look-up.
            if (SpriteRegistry.Contains(Owned(h.nameSkin))) continue;
            var shapes = Snapshot(data, h.nameSkin);
            SpriteRegistry.Register(Owned(h.nameSkin), shapes.ToArray());
            // Room for each shape twice, once as rim and once as silhouette.
            var dark = new List<SpriteShape>(shapes.Count * 2);
            // The rim: the whole figure a little larger in a lighter tone, under the silhouette.
            foreach (var s in shapes) dark.Add(Grown(s, 0.035f) with { color = SilhouetteRim.WithAlpha(s.color.a), color2 = SilhouetteRim });
            // A second full pass, not one merged with the rim: otherwise a later shape's rim would
            // lie over an earlier silhouette and draw light lines inside the figure. Both colours
            // get the same tone, which also removes gradients, while the shape's own alpha is
            // kept.
            foreach (var s in shapes) dark.Add(s with { color = Silhouette.WithAlpha(s.color.a), color2 = Silhouette });
            SpriteRegistry.Register(Locked(h.nameSkin), dark.ToArray());
        }
    }

    // The skeleton posed and dressed, turned into sprite shapes in skeleton units.
    public static List<SpriteShape> Snapshot(SkeletonData data, string skinName)
    {
        var skeleton = new Platform.Animation.Skeleton(data);
        // The named skin is added to a fresh one, the same way SkinShopManager.ChangeSkin dresses
        // the preview.
        var skin = new Skin("new-skin");
        skin.AddSkin(skeleton.FindSkin(skinName));
        skeleton.SetSkin(skin);
        // Comes after SetSkin so that the slots are filled from the skin just put on.
        skeleton.SetSlotsToSetupPose();
        var state = new AnimationState(data);
        // The state is never advanced, so the pose is the idle's first moment. Without such an
        // animation the figure stays in its setup pose.
        if (data.FindAnimation(IdleAnimation) != null) state.SetAnimation(0, IdleAnimation, true);
        state.Apply(skeleton);
        // Needed after posing, because the loop below reads the bones' world matrices.
        skeleton.UpdateWorldTransform();
        var shapes = new List<SpriteShape>();
        foreach (var slot in skeleton.Slots)
        {
            var a = slot.Attachment;
            if (a == null) continue;
            var m = slot.Bone.WorldMatrix;
            foreach (var s in a.Shapes) Convert(shapes, s, m, slot.Color);
        }
        return shapes;
    }

    /// <summary>
    /// Bakes a bone's matrix and the slot's tint into sprite shapes. Circles, ellipses and boxes
    /// keep their kind and get one centre, one scale and one angle; polygons and strokes have each
    /// point transformed, so they also follow uneven scaling and skew.
    /// </summary>
    private static void Convert(List<SpriteShape> into, AttachmentShape s, Matrix3x2 m, Color tint)
    {
        // The square root of the area factor gives one even scale: 2 by 2 gives 2, while 2 by 0.5
        // gives 1. The absolute value keeps a mirrored bone from producing NaN.
        float scale = MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));
        // The angle of the bone's x axis in degrees; M11 = 0 with M12 = 1 gives 90.
        float turn = MathF.Atan2(m.M12, m.M11) * Platform.Core.Mathf.Rad2Deg;
        var c = Vector2.Transform(s.Center, m);
        var fill = s.Fill * tint;
        var outline = s.Outline * tint;
        float w = s.OutlineWidth * scale;
        bool outlined = w > 0f && outline.a > 0f;
        var top = s.GradientTop * tint;
        var bottom = s.GradientBottom * tint;
        switch (s.Kind)
        {
            case AttachmentShapeKind.Circle:
            {
                float r = s.Radius * scale;
                // An outline is a larger shape laid down first, with the fill over it: radius 2
                // and width 0.5 give a disc of 2.5 beneath one of 2.
                if (outlined) into.Add(Circle(c, r + w, outline));
                // A square of side 2r with corner radius r is a circle, so the gradient box can
                // draw it.
                if (s.HasGradient) into.Add(Gradient(c, new Vector2(r * 2f), r, top, bottom));
                else if (fill.a > 0f) into.Add(Circle(c, r, fill));
                break;
            }
            case AttachmentShapeKind.Ellipse:
            {
                var radii = s.Radii * scale;
                if (outlined) into.Add(Ellipse(c, radii + new Vector2(w), outline, s.Rotation + turn));
                // An ellipse is drawn in one flat colour, so a gradient becomes the mix halfway
                // between its ends.
                var f = s.HasGradient ? Color.Lerp(top, bottom, 0.5f) : fill;
                if (f.a > 0f) into.Add(Ellipse(c, radii, f, s.Rotation + turn));
                break;
            }
            case AttachmentShapeKind.Box:
            case AttachmentShapeKind.Capsule:
            {
                var size = s.Size * scale;
                float corner = s.Corner * scale;
                // The size grows by the width on both sides but the corner only once, which keeps
                // the outline equally thick round the bends.
                if (outlined) into.Add(Box(c, size + new Vector2(2f * w), corner + w, outline, s.Rotation + turn));
                if (s.HasGradient) into.Add(Gradient(c, size, corner, top, bottom, s.Rotation + turn));
                else if (fill.a > 0f) into.Add(Box(c, size, corner, fill, s.Rotation + turn));
                break;
            }
            case AttachmentShapeKind.Polygon:
            {
                var pts = Map(s.Points, m);
                // The line runs along the edge, so twice the width is needed for one width to show
                // outside; the fill covers the inner half.
                if (outlined) into.Add(Stroke(2f * w, outline, true, pts));
                if (fill.a > 0f) into.Add(Polygon(fill, pts));
                break;
            }
            case AttachmentShapeKind.Stroke:
            {
                var pts = Map(s.Points, m);
                // The line's own width plus one outline width on either side: 0.2 with 0.05 gives
                // 0.3.
                if (outlined) into.Add(Stroke(s.Width * scale + 2f * w, outline, s.Closed, pts));
                if (fill.a > 0f) into.Add(Stroke(s.Width * scale, fill, s.Closed, pts));
                break;
            }
        }
    }

    /// <summary>
    /// Widens a shape by the given amount on each side, so a box 1 by 2 with 0.035 becomes 1.07 by
    /// 2.07. A polygon has no size to enlarge and becomes a closed line along its edge, its middle
    /// left to the silhouette drawn on top. Other kinds come back unchanged.
    /// </summary>
    private static SpriteShape Grown(SpriteShape s, float by) => s.kind switch
    {
        ShapeKind.Circle => s with { radius = s.radius + by },
        ShapeKind.Ellipse => s with { size = s.size + new Vector2(by) },
        ShapeKind.RoundedBox or ShapeKind.GradientBox => s with { size = s.size + new Vector2(2f * by), radius = s.radius + by },
        ShapeKind.Polygon => Stroke(2f * by, s.color, true, s.points!),
        ShapeKind.Polyline => s with { thickness = s.thickness + 2f * by },
        _ => s,
    };

    /// <summary>
    /// Writes to a new array, so the attachment's own points stay as they are for the next
    /// snapshot.
    /// </summary>
    private static Vector2[] Map(Vector2[] points, Matrix3x2 m)
    {
        var r = new Vector2[points.Length];
        for (int i = 0; i < r.Length; i++) r[i] = Vector2.Transform(points[i], m);
        return r;
    }
}
