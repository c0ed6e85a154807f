/*
 * Holds one drawing primitive as a flat record whose fields are shared between kinds, so the same
 * field can mean a length for one kind and an angle for another. The static factories fill the
 * fields, ShapeDrawer.Draw reads them back by kind, and VectorSprite's constructor calls Extend on
 * each shape to build the sprite's bounds. A change to how a kind packs its fields has to be made
 * in all three places.
 */
using System.Numerics;

namespace Pinfall.Platform.Rendering;

/// <summary>
/// A new kind needs its own case in ShapeDrawer.Draw, or nothing is drawn, and in Extend, where it
/// would otherwise be measured by its points.
/// </summary>
public enum ShapeKind { Circle, Ring, Ellipse, RoundedBox, StrokeBox, GradientBox, Polygon, Polyline, Line, Sector }

// One primitive of a vector sprite, in the sprite's local space (y up). Which fields matter depends
// on the kind; the factories below are the way to make them.
public readonly struct SpriteShape
{
    public ShapeKind kind { get; init; }
    public Vector2 center { get; init; }
    // Box size, ellipse radii, or the sector's (inner, outer) radius.
    public Vector2 size { get; init; }
    // Circle radius, box corner radius, or the sector's start angle (degrees).
    public float radius { get; init; }
    // Box and ellipse rotation, or the sector's end angle (degrees).
    public float rotation { get; init; }
    /// <summary>
    /// Stays 0 for filled kinds made by the factories, which lets Extend add half of it without
    /// asking whether the shape is stroked.
    /// </summary>
    public float thickness { get; init; }
    public Color color { get; init; }
    // Bottom colour of a gradient box.
    public Color color2 { get; init; }
    public Vector2[]? points { get; init; }
    public bool closed { get; init; }

    public static SpriteShape Circle(Vector2 center, float radius, Color color) =>
        new() { kind = ShapeKind.Circle, center = center, radius = radius, color = color };

    public static SpriteShape Ring(Vector2 center, float radius, float thickness, Color color) =>
        new() { kind = ShapeKind.Ring, center = center, radius = radius, thickness = thickness, color = color };

    public static SpriteShape Ellipse(Vector2 center, Vector2 radii, Color color, float rotation = 0f) =>
        new() { kind = ShapeKind.Ellipse, center = center, size = radii, rotation = rotation, color = color };

    public static SpriteShape Box(Vector2 center, Vector2 size, float cornerRadius, Color color, float rotation = 0f) =>
        new() { kind = ShapeKind.RoundedBox, center = center, size = size, radius = cornerRadius, rotation = rotation, color = color };

    public static SpriteShape BoxOutline(Vector2 center, Vector2 size, float cornerRadius, float thickness, Color color, float rotation = 0f) =>
        new() { kind = ShapeKind.StrokeBox, center = center, size = size, radius = cornerRadius, thickness = thickness, rotation = rotation, color = color };

    public static SpriteShape Gradient(Vector2 center, Vector2 size, float cornerRadius, Color top, Color bottom, float rotation = 0f) =>
        new() { kind = ShapeKind.GradientBox, center = center, size = size, radius = cornerRadius, rotation = rotation, color = top, color2 = bottom };

    /// <summary>
    /// The array is kept, not copied. Changing it later alters what is drawn, but not the bounds
    /// VectorSprite worked out at construction.
    /// </summary>
    public static SpriteShape Polygon(Color color, params Vector2[] points) =>
        new() { kind = ShapeKind.Polygon, color = color, points = points, closed = true };

    public static SpriteShape Stroke(float thickness, Color color, bool closed, params Vector2[] points) =>
        new() { kind = ShapeKind.Polyline, thickness = thickness, color = color, points = points, closed = closed };

    public static SpriteShape Line(Vector2 a, Vector2 b, float thickness, Color color) =>
        new() { kind = ShapeKind.Line, thickness = thickness, color = color, points = new[] { a, b } };

    public static SpriteShape Sector(Vector2 center, float innerRadius, float outerRadius, float startDeg, float endDeg, Color color) =>
        new() { kind = ShapeKind.Sector, center = center, size = new Vector2(innerRadius, outerRadius), radius = startDeg, rotation = endDeg, color = color };

    // Local axis-aligned bounds (rotated boxes and ellipses are bounded by their circumcircle).
    public void Extend(ref Vector2 min, ref Vector2 max)
    {
        // Only widens the box passed in, so the caller seeds min with very large and max with very
        // small values.
        switch (kind)
        {
            case ShapeKind.Circle:
            case ShapeKind.Ring:
                // Half the stroke lies outside the radius: radius 2 with thickness 0.5 reaches
                // 2.25 from the centre.
                Grow(ref min, ref max, center, new Vector2(radius + thickness * 0.5f));
                break;
            case ShapeKind.Ellipse:
                // Size holds radii here, so it is not halved as it is for boxes.
                Grow(ref min, ref max, center, rotation == 0f ? size : new Vector2(MathF.Max(size.X, size.Y)));
                break;
            case ShapeKind.RoundedBox:
            case ShapeKind.StrokeBox:
            case ShapeKind.GradientBox:
                var half = size * 0.5f + new Vector2(thickness * 0.5f);
                // A turned box stays within its half diagonal at any angle: size (6, 8) with no
                // stroke gives half (3, 4) and a reach of 5.
                Grow(ref min, ref max, center, rotation == 0f ? half : new Vector2(half.Length()));
                break;
            case ShapeKind.Sector:
                // Uses the whole outer circle whatever the angles, so a narrow sector gets looser
                // bounds than it fills.
                Grow(ref min, ref max, center, new Vector2(size.Y));
                break;
            default:
                // Polygon, Polyline and Line arrive here; without points they leave the bounds
                // unchanged, just as ShapeDrawer draws nothing for them.
                if (points == null) break;
                var pad = new Vector2(thickness * 0.5f);
                foreach (var p in points) Grow(ref min, ref max, p, pad);
                break;
        }
    }

    private static void Grow(ref Vector2 min, ref Vector2 max, Vector2 c, Vector2 half)
    {
        min = Vector2.Min(min, c - half);
        max = Vector2.Max(max, c + half);
    }
}
