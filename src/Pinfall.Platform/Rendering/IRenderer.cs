using System.Numerics;

namespace Pinfall.Platform.Rendering;

public enum TextAlign { Left, Center, Right }

// What components ask to be drawn. Points are in the current space (world units while a world pass
// is open, canvas units during a screen pass) and go through the top of the transform stack.
// Implementations must not allocate per call.
public interface IRenderer
{
    // false for the headless renderer: drawing passes are skipped entirely there.
    bool IsDrawing { get; }

    // Size of the game area in pixels (the letterboxed portrait area of the window).
    Vector2 ScreenSize { get; }

    void BeginFrame(Color background);
    void EndFrame();

    // World pass through an orthographic camera (y up).
    void BeginWorld(Camera camera);
    void EndWorld();

    // Screen pass in a virtual canvas of the given size (y down, origin top left), scaled to the game area.
    void BeginScreen(Vector2 canvasSize);
    void EndScreen();

    void PushTransform(in Matrix3x2 m);
    void PopTransform();

    // Axis-aligned clip rectangle in the current space (scroll lists); nested clips intersect.
    void PushClip(Vector2 min, Vector2 max);
    void PopClip();

    void FillCircle(Vector2 center, float radius, Color color);
    void StrokeCircle(Vector2 center, float radius, float thickness, Color color);
    void FillEllipse(Vector2 center, Vector2 radii, float rotationDeg, Color color);
    void FillRoundedBox(Vector2 center, Vector2 size, float cornerRadius, float rotationDeg, Color color);
    void StrokeRoundedBox(Vector2 center, Vector2 size, float cornerRadius, float rotationDeg, float thickness, Color color);
    // Vertical gradient from top to bottom colour, in the box's own frame.
    void FillGradientBox(Vector2 center, Vector2 size, float cornerRadius, float rotationDeg, Color top, Color bottom);
    // A soft light in one pass: `inner` at the centre fading evenly to `outer` at the rim (no
    // feathered edge; the rim colour is usually transparent). Where a renderer has no gradients,
    // the centre colour fills the ellipse.
    void FillRadialGradient(Vector2 center, Vector2 radii, Color inner, Color outer) => FillEllipse(center, radii, 0, inner);
    // A simple (non self-intersecting) polygon, convex or not.
    void FillPolygon(ReadOnlySpan<Vector2> points, Color color);
    void StrokePolygon(ReadOnlySpan<Vector2> points, float thickness, Color color, bool closed = true);
    void Line(Vector2 a, Vector2 b, float thickness, Color color);
    // A strip through the points, width varying per point, colour per point (trails, ropes).
    void Ribbon(ReadOnlySpan<Vector2> points, ReadOnlySpan<float> widths, ReadOnlySpan<Color> colors);
    // A pie or ring sector; angles in degrees counter-clockwise from +x (radial fills).
    void FillSector(Vector2 center, float innerRadius, float outerRadius, float startDeg, float endDeg, Color color);

    // Text with its top-left (Left), top-centre (Center) or top-right (Right) at position.
    void Text(string text, Vector2 position, float size, Color color, TextAlign align = TextAlign.Left);
    Vector2 MeasureText(string text, float size);

    // The whole window around the game area, in game-area pixels (y down, the area's top-left
    // at the origin): wider than ScreenSize where a wide window leaves bars beside the area.
    (Vector2 min, Vector2 max) WindowRect => (Vector2.Zero, ScreenSize);
    // Between these two, drawing may cover the bars around the game area (a backdrop that fills
    // a wide window); elsewhere it is cut to the game area.
    void BeginBeyondArea() { }
    void EndBeyondArea() { }

    // Merged liquid surfaces. Blobs drawn between BeginLiquid and EndLiquid add up into one soft
    // field offscreen; EndLiquid cuts it at the style's threshold and puts the surface on screen.
    // BeginLiquid returns false where this is not available: the caller then draws plainly.
    bool BeginLiquid() => false;
    // A soft round blob of the field, strongest at its centre and fading to nothing at radius.
    void LiquidBlob(Vector2 center, float radius) { }
    // A resting pool in the field being collected: between left.X and right.X its surface is drawn
    // level at left.Y (right.Y is not used), the field above cut off and the dips below filled.
    // calm (0..1): how far the surface is flattened; 0 leaves the blobs as they are.
    void LiquidPool(Vector2 left, Vector2 right, float calm) { }
    void EndLiquid(in LiquidStyle style) { }

    // A group that looks the same frame after frame (the back wall behind a level). A renderer may
    // keep what was drawn between BeginStill and EndStill and put the kept picture on screen again
    // while `key`, `version` and the pass (camera, window, clip) stay the same. BeginStill returns
    // true when the caller must draw the group, false when the kept picture stood in for it; either
    // way the caller ends with EndStill. Nothing drawn inside may move or change on its own.
    bool BeginStill(object key, int version) => true;
    // The same for a group that stays inside min..max of the current space (kept at that size).
    bool BeginStill(object key, int version, Vector2 min, Vector2 max) => true;
    void EndStill() { }
}
