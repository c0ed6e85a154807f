using System.Globalization;
using Pinfall.Game.Level;
using Pinfall.Platform.Ads;

namespace Pinfall.Game.Headless;

// Whether the shipped levels look like levels of their own: no two levels share more than half
// of their inner walls, and each level's structure fills its view. A level's frame is the walls
// that span most of the view (side walls, ceiling, floor slab); every other wall is inner. Two
// walls are the same when centre, size and turn agree within WallTolerance and a degree.
public static class LevelShapes
{
    public const float WallTolerance = 0.1f;
    public const float MostShared = 0.5f;        // of either level's inner walls
    public const float LongestEmptyBand = 0.2f;  // of the view's height
    public const float HudShare = 0.17f;         // the top of the view under the heads-up bar
    private const float FrameSpan = 0.8f;        // of the view's width or height
    private const float BandStep = 0.05f;

    public readonly record struct Box(float X0, float Y0, float X1, float Y1)
    {
        public float W => X1 - X0;
        public float H => Y1 - Y0;
    }

    // One line per problem ("005.json and 007.json share 60 % of their inner walls"); empty when
    // every level has a shape of its own.
    public static List<string> Check(IReadOnlyList<(string name, LevelFile file)> levels)
    {
        var problems = new List<string>();
        var inner = levels.Select(l => InnerWalls(l.file)).ToList();
        for (int a = 0; a < levels.Count; a++)
            for (int b = a + 1; b < levels.Count; b++)
            {
                float s = Shared(inner[a], inner[b]);
                if (s > MostShared)
                    problems.Add(string.Create(CultureInfo.InvariantCulture, $"{levels[a].name} and {levels[b].name} share {s:0%} of their inner walls (at most {MostShared:0%})"));
            }
        for (int i = 0; i < levels.Count; i++)
        {
            float band = EmptyBand(levels[i].file);
            if (band > LongestEmptyBand)
                problems.Add(string.Create(CultureInfo.InvariantCulture, $"{levels[i].name}: nothing but its frame across {band:0%} of the view's height (at most {LongestEmptyBand:0%})"));
        }
        return problems;
    }

    public static List<(Box box, float rot)> InnerWalls(LevelFile file)
    {
        var walls = new List<(Box, float)>();
        foreach (var o in file.Objects)
            if (o.Type == "wall" && !IsFrame(file, Extent(o))) walls.Add((Extent(o), o.Float("rot")));
        return walls;
    }

    // The larger of the two shares: walls of one level found in the other, over its inner walls.
    public static float Shared(List<(Box box, float rot)> a, List<(Box box, float rot)> b)
    {
        if (a.Count == 0 || b.Count == 0) return 0f;
        int inB = a.Count(x => b.Any(y => Same(x, y)));
        int inA = b.Count(y => a.Any(x => Same(x, y)));
        return Math.Max((float)inB / a.Count, (float)inA / b.Count);
    }

    private static bool Same((Box box, float rot) p, (Box box, float rot) q) =>
        Near((p.box.X0 + p.box.X1) / 2, (q.box.X0 + q.box.X1) / 2) && Near((p.box.Y0 + p.box.Y1) / 2, (q.box.Y0 + q.box.Y1) / 2)
        && Near(p.box.W, q.box.W) && Near(p.box.H, q.box.H) && Math.Abs(p.rot - q.rot) <= 1f;

    private static bool Near(float a, float b) => Math.Abs(a - b) <= WallTolerance + 1e-4f;

    private static bool IsFrame(LevelFile file, Box b) =>
        b.W >= FrameSpan * ViewWidth(file) || b.H >= FrameSpan * 2 * file.CameraSize;

    private static float ViewWidth(LevelFile file) => 2 * file.CameraSize * LevelFraming.PortraitAspect;

    // The tallest band across the usable view (above the banner strip, under the heads-up bar)
    // where nothing lies but side walls, as a share of the view's height.
    public static float EmptyBand(LevelFile file)
    {
        float size = file.CameraSize;
        float bottom = file.CameraY - size + 2 * size * BannerLayout.HeightFraction;
        float top = file.CameraY + size - 2 * size * HudShare;
        int rows = Math.Max(0, (int)((top - bottom) / BandStep));
        var filled = new bool[rows];
        foreach (var o in file.Objects)
        {
            var b = Extent(o);
            // A side wall runs the whole height and says nothing about the structure.
            if (o.Type == "wall" && IsFrame(file, b) && b.W < FrameSpan * ViewWidth(file)) continue;
            for (int i = 0; i < rows; i++)
            {
                float y = bottom + (i + 0.5f) * BandStep;
                if (y >= b.Y0 && y <= b.Y1) filled[i] = true;
            }
        }
        int best = 0, run = 0;
        foreach (bool f in filled)
        {
            run = f ? 0 : run + 1;
            best = Math.Max(best, run);
        }
        return best * BandStep / (2 * size);
    }

    // The box an object roughly takes in the level: exact for walls and pins, a character's
    // body above its feet, a heap's area (or its scatter square).
    public static Box Extent(LevelObjectSpec o)
    {
        float x = o.X, y = o.Y;
        if (o.Has("w") && o.Has("h"))
        {
            float w = o.Float("w"), h = o.Float("h");
            float r = o.Float("rot") * MathF.PI / 180f;
            if (r != 0f)
                (w, h) = (MathF.Abs(w * MathF.Cos(r)) + MathF.Abs(h * MathF.Sin(r)), MathF.Abs(w * MathF.Sin(r)) + MathF.Abs(h * MathF.Cos(r)));
            return new Box(x - w / 2, y - h / 2, x + w / 2, y + h / 2);
        }
        switch (o.Type)
        {
            case "pin":
            {
                float l = o.Float("length", 3f);
                string move = o.String("move");
                return move is "UP" or "DOWN" ? new Box(x - 0.11f, y - l / 2, x + 0.11f, y + l / 2) : new Box(x - l / 2, y - 0.11f, x + l / 2, y + 0.11f);
            }
            case "hero" or "hostage" or "enemy" or "chest":
                return new Box(x - 0.4f, y, x + 0.4f, y + 1.4f);
            case "sword":
                return new Box(x - 0.15f, y, x + 0.15f, y + 2.4f);
            case "rope":
            {
                float l = o.Int("segments", 8) * o.Float("segmentLength", 0.25f);
                return new Box(x - 0.05f, y - l, x + 0.05f, y);
            }
            case "water" or "lava" or "gas" or "stones" or "gems":
                return new Box(x - 0.4f, y - 0.4f, x + 0.4f, y + 0.4f);
            default:
            {
                float r = o.Float("r", 0.3f);
                return new Box(x - r, y - r, x + r, y + r);
            }
        }
    }
}
