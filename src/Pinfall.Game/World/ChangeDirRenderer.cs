using System.Numerics;
using Pinfall.Platform.Rendering;

namespace Pinfall.Game.World;

// A faint arrow sign pointing along the object's local +x, so a marker whose x scale is -1
// points left. Kept pale: it tells the player where the hero turns without crowding the level.
public sealed class ChangeDirRenderer : Renderer
{
    public const float CORNER = 0.12f;             // units
    public const float ARROW_FRACTION = 0.8f;      // of the width

    public static readonly Color Panel = new(1f, 1f, 1f, 0.07f);
    public static readonly Color PanelEdge = new(1f, 1f, 1f, 0.16f);
    public static readonly Color Arrow = new(1f, 0.9f, 0.55f, 0.32f);

    public Vector2 size = new(0.5f, 1.5f);

    private readonly Vector2[] _arrow = new Vector2[7];

    public override void Draw(IRenderer r)
    {
        r.PushTransform(transform.localToWorldMatrix);
        r.FillRoundedBox(Vector2.Zero, size, CORNER, 0, Panel);
        r.StrokeRoundedBox(Vector2.Zero, size, CORNER, 0, CORNER * 0.25f, PanelEdge);
        float hw = size.X * 0.5f * ARROW_FRACTION;
        float head = MathF.Min(hw, size.Y * 0.3f);
        float shaft = head * 0.35f;
        var c = new Vector2(0, size.Y * 0.15f);
        _arrow[0] = c + new Vector2(-hw, shaft);
        _arrow[1] = c + new Vector2(hw - head, shaft);
        _arrow[2] = c + new Vector2(hw - head, head);
        _arrow[3] = c + new Vector2(hw, 0);
        _arrow[4] = c + new Vector2(hw - head, -head);
        _arrow[5] = c + new Vector2(hw - head, -shaft);
        _arrow[6] = c + new Vector2(-hw, -shaft);
        r.FillPolygon(_arrow, Arrow);
        r.PopTransform();
    }
}
