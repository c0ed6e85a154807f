using System.Globalization;
using System.Numerics;
using Pinfall.Game.Level;

namespace Pinfall.Game.Headless;

// One thing a player can do to a level: pull a pin or cut a rope. Label names it in reports
// ("pull p1", "cut r1"); Command is the input-script line that does it.
public sealed record SolverMove(string Label, string Command, SolverMove.Kind MoveKind, Vector2 From, Vector2 To)
{
    public enum Kind { Pin, Rope }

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
                moves.Add(new SolverMove(label, command, Kind.Pin, at, at));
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

    private static bool Crosses(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        static float Cross(Vector2 o, Vector2 p, Vector2 q) => (p.X - o.X) * (q.Y - o.Y) - (p.Y - o.Y) * (q.X - o.X);
        float d1 = Cross(c, d, a), d2 = Cross(c, d, b), d3 = Cross(a, b, c), d4 = Cross(a, b, d);
        return d1 * d2 <= 0 && d3 * d4 <= 0;
    }

    private static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
