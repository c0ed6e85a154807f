/*
 * Draws the signpost from plain shapes in the object's own space, so the object's scale mirrors
 * the arrow without any code for left or right. Draw places the post from the lower edge of size,
 * then nests a second transform for the swaying board, whose outline and face both go through
 * Board. The height follows size.Y, while the widths come from constants. TryGetBounds repeats the
 * same layout figures by hand, so a change to the board's size or height must be made in both.
 */
using System.Numerics;
using Pinfall.Game.Enemies;
using Pinfall.Platform.Core;
using Pinfall.Platform.Rendering;

namespace Pinfall.Game.World;

// A wooden signpost planted on the floor at the bottom of the marker, its painted arrow board
// pointing along the object's local +x (a marker whose x scale is -1 points left). The board
// sways a little, so the eye finds it.
public sealed class ChangeDirRenderer : Renderer
{
    public const float OUTLINE = 0.035f;          // units
    public const float POST_WIDTH = 0.12f;        // units
    public const float BOARD_WIDTH = 0.78f;       // units
    public const float BOARD_HEIGHT = 0.36f;      // units
    public const float SWAY_DEGREES = 3f;
    public const float SWAY_SPEED = 2.2f;         // radians per second

    public static readonly Color Ink = new(0.22f, 0.12f, 0.06f);
    public static readonly Color PostTop = new(0.72f, 0.47f, 0.25f);
    public static readonly Color PostBottom = new(0.5f, 0.31f, 0.15f);
    public static readonly Color BoardTop = new(1f, 0.84f, 0.38f);
    public static readonly Color BoardBottom = new(0.93f, 0.6f, 0.2f);
    public static readonly Color Arrow = new(0.72f, 0.16f, 0.12f);
    public static readonly Color Shine = new(1f, 1f, 0.9f, 0.6f);

    public Vector2 size = new(0.5f, 1.5f);

    /// <summary>
    /// Refilled on every draw to avoid allocating. Board overwrites its array for the second fill,
    /// which relies on FillPolygon being done with the points when it returns.
    /// </summary>
    private readonly Vector2[] _board = new Vector2[5];
    private readonly Vector2[] _arrow = new Vector2[7];

    public override void Draw(IRenderer r)
    {
        r.PushTransform(transform.localToWorldMatrix);
        float bottom = -size.Y * 0.5f;
        // The board's centre is 72% of the way up, but at least 0.8 above the foot: a height of
        // 1.5 gives -0.75 + 1.08 = 0.33, a height of 1 gives -0.5 + 0.8 = 0.3.
        float boardY = bottom + MathF.Max(size.Y * 0.72f, 0.8f);
        // Post.
        var post = new Vector2(0, (bottom + boardY) * 0.5f);
        var postSize = new Vector2(POST_WIDTH, boardY - bottom);
        // The larger ink shape goes first; the fill then leaves a rim of OUTLINE showing around
        // it.
        r.FillRoundedBox(post, postSize + new Vector2(OUTLINE * 2), OUTLINE, 0, Ink);
        r.FillGradientBox(post, postSize, OUTLINE * 0.5f, 0, PostTop, PostBottom);
        r.FillEllipse(new Vector2(0, bottom + 0.02f), new Vector2(0.2f, 0.05f), 0, Ink.WithAlpha(0.35f));

        // Arrow board, swaying on the post's top.
        float sway = SWAY_DEGREES * MathF.Sin(Time.time * SWAY_SPEED);
        // Rotation comes before translation, so the board turns about its own centre; reversed, it
        // would swing around the marker's centre.
        r.PushTransform(Matrix3x2.CreateRotation(sway * MathF.PI / 180f) * Matrix3x2.CreateTranslation(0, boardY));
        float hw = BOARD_WIDTH * 0.5f, hh = BOARD_HEIGHT * 0.5f, point = 0.2f;
        Board(r, hw + OUTLINE, hh + OUTLINE, point + OUTLINE * 0.5f, Ink);
        Board(r, hw, hh, point, BoardBottom);
        r.FillRoundedBox(new Vector2(-0.04f, hh * 0.4f), new Vector2(BOARD_WIDTH - point - 0.1f, hh * 0.5f), 0.03f, 0, BoardTop);
        // The head is as long as its half-height (both ah), which gives it 45-degree edges. The
        // points run clockwise from the tail's upper corner.
        float ah = hh * 0.62f, shaft = ah * 0.42f, ax = hw * 0.55f;
        _arrow[0] = new Vector2(-hw + 0.1f, shaft);
        _arrow[1] = new Vector2(ax - ah, shaft);
        _arrow[2] = new Vector2(ax - ah, ah);
        _arrow[3] = new Vector2(ax, 0);
        _arrow[4] = new Vector2(ax - ah, -ah);
        _arrow[5] = new Vector2(ax - ah, -shaft);
        _arrow[6] = new Vector2(-hw + 0.1f, -shaft);
        r.FillPolygon(_arrow, Arrow);
        r.FillCircle(new Vector2(-hw + 0.06f, 0), 0.025f, Ink);
        r.Line(new Vector2(-hw + 0.04f, hh - 0.05f), new Vector2(hw - point, hh - 0.05f), 0.02f, Shine);
        // One pop for each push, board first and then object; a missing one would leave later
        // drawing in this sign's space.
        r.PopTransform();
        r.PopTransform();
    }

    /// <summary>
    /// A box whose right end tapers to a tip at (hw, 0), starting point units before it: 0.39 - 0.2
    /// = 0.19 for the face.
    /// </summary>
    private void Board(IRenderer r, float hw, float hh, float point, Color c)
    {
        _board[0] = new Vector2(-hw, -hh);
        _board[1] = new Vector2(hw - point, -hh);
        _board[2] = new Vector2(hw, 0);
        _board[3] = new Vector2(hw - point, hh);
        _board[4] = new Vector2(-hw, hh);
        r.FillPolygon(_board, c);
    }

    public override bool TryGetBounds(out Vector2 min, out Vector2 max)
    {
        var p = transform.position;
        float hw = BOARD_WIDTH * 0.5f + 0.1f;
        min = p - new Vector2(hw, size.Y * 0.5f);
        // The second term covers short markers, whose board is held up by the 0.8 minimum: at
        // height 1 it gives 0.8 - 0.5 + 0.36 = 0.66, above the 0.5 of the marker itself.
        max = p + new Vector2(hw, MathF.Max(size.Y * 0.5f, 0.8f - size.Y * 0.5f + BOARD_HEIGHT));
        return true;
    }
}
