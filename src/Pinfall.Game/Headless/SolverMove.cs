using System.Globalization;
using System.Numerics;
using Pinfall.Game.Level;

namespace Pinfall.Game.Headless;

// One thing a player can do to a level: pull a pin or cut a rope. Label names it in reports
// ("pull p1", "cut r1"); Command is the input-script line that does it.
public sealed record SolverMove(string Label, string Command, SolverMove.Kind MoveKind, Vector2 From, Vector2 To)
{
    public enum Kind { Pin, Rope }

    // A free pin glides between two places, one way per touch; any other pin slides out.
    public bool Free { get; init; }

    // How far either side of a rope a cut swipes, and how long the swipe takes.
    public const float CutHalfWidth = 0.6f;
    public const float CutSeconds = 0.1f;
    private const float DefaultRopeSegments = 8, DefaultSegmentLength = 0.25f;

    // Every pin and rope of the level, in file order. A pin without an id is tapped where it
    // starts; a rope is cut by a short horizontal swipe across its middle.
    public static List<SolverMove> Find(LevelFile file)
    {
        var moves = new List<SolverMove>();
        foreach (var o in file.Objects)
        {
            if (o.Type == "pin")
            {
                var at = new Vector2(o.X, o.Y);
                string label = o.Id is { } id ? "pull " + id : $"pull pin#{o.Index}";
                string command = o.Id is { } pid ? "pull " + pid : $"tap {F(o.X)} {F(o.Y)}";
                moves.Add(new SolverMove(label, command, Kind.Pin, at, at) { Free = o.String("move") == "FREE" });
            }
            else if (o.Type == "rope")
            {
                float length = o.Float("segments", DefaultRopeSegments) * o.Float("segmentLength", DefaultSegmentLength);
                var top = new Vector2(o.X, o.Y);
                var bottom = new Vector2(o.X, o.Y - length);
                float y = o.Y - length / 2;
                string label = "cut " + (o.Id ?? $"rope#{o.Index}");
                string command = $"swipe {F(o.X - CutHalfWidth)} {F(y)} {F(o.X + CutHalfWidth)} {F(y)} {F(CutSeconds)}";
                moves.Add(new SolverMove(label, command, Kind.Rope, top, bottom));
            }
        }
        return moves;
    }

    // The moves a script makes, in order, matched to this level's moves: a pull by its id, a
    // tap by the pin nearest the point, a swipe by the rope it crosses. Null for a command that
    // matches none (the script does something the solver does not model).
    public static List<SolverMove?> OrderOf(InputScript script, IReadOnlyList<SolverMove> moves)
    {
        var order = new List<SolverMove?>();
        foreach (var c in script.Commands)
        {
            switch (c.Op)
            {
                case ScriptOp.Pull:
                    order.Add(moves.FirstOrDefault(m => m.MoveKind == Kind.Pin && m.Label == "pull " + c.Text));
                    break;
                case ScriptOp.Tap:
                {
                    var p = new Vector2(c.A, c.B);
                    order.Add(moves.Where(m => m.MoveKind == Kind.Pin).MinBy(m => Vector2.Distance(m.From, p)));
                    break;
                }
                case ScriptOp.Swipe:
                {
                    var a = new Vector2(c.A, c.B);
                    var b = new Vector2(c.C, c.D);
                    order.Add(moves.FirstOrDefault(m => m.MoveKind == Kind.Rope && Crosses(a, b, m.From, m.To)));
                    break;
                }
            }
        }
        return order;
    }

    // The swipe's ends of a rope cut (a pin's press point twice).
    public (Vector2 from, Vector2 to) SwipeLine()
    {
        if (MoveKind == Kind.Pin) return (From, From);
        float y = (From.Y + To.Y) / 2;
        return (new Vector2(From.X - CutHalfWidth, y), new Vector2(From.X + CutHalfWidth, y));
    }

    // Which of the moves a player could make in the coming frame, one bit each: a pin at rest
    // (never pulled, glided back to its start, or a free pin between touches) that is still in
    // play, and a rope that a swipe across it would still meet. A pin that slides or glides
    // does not answer a touch, and one that left the view is gone.
    public static long Available(Pinfall.Platform.Core.Engine engine, IReadOnlyList<SolverMove> moves)
    {
        var map = GameManager.Instance?.mapLevel;
        var ids = map?.GetComponent<LevelIds>();
        long mask = 0;
        for (int i = 0; i < moves.Count && i < 64; i++)
        {
            var m = moves[i];
            bool can;
            if (m.MoveKind == Kind.Pin)
            {
                Pinfall.Platform.Core.GameObject? go = null;
                if (m.Command.StartsWith("pull ", StringComparison.Ordinal)) go = ids?.Find(m.Command[5..]);
                else
                {
                    var hit = engine.Physics.Raycast(m.From, Vector2.Zero, 0f, Pinfall.Platform.Physics.LayerMask.GetMask(Layers.LAYER_STICK));
                    if (hit) go = hit.collider!.gameObject;
                }
                var pin = go?.GetComponent<World.StickBarrier>();
                can = go != null && go.activeInHierarchy && pin != null && !pin.beginMove;
            }
            else
            {
                var (a, b) = m.SwipeLine();
                var d = b - a;
                var hit = engine.Physics.Raycast(a, Vector2.Normalize(d), d.Length(), Pinfall.Platform.Physics.LayerMask.GetMask(Layers.LAYER_ROPE));
                can = hit;
            }
            if (can) mask |= 1L << i;
        }
        return mask;
    }

    private static bool Crosses(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        static float Cross(Vector2 o, Vector2 p, Vector2 q) => (p.X - o.X) * (q.Y - o.Y) - (p.Y - o.Y) * (q.X - o.X);
        float d1 = Cross(c, d, a), d2 = Cross(c, d, b), d3 = Cross(a, b, c), d4 = Cross(a, b, d);
        return d1 * d2 <= 0 && d3 * d4 <= 0;
    }

    private static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
