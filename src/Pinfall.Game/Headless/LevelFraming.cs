using System.Globalization;
using System.Numerics;
using Pinfall.Game.Level;
using Pinfall.Platform.Ads;
using Pinfall.Platform.Physics;

namespace Pinfall.Game.Headless;

// Whether a level frames its puzzle: once it is built, everything but its walls must lie inside
// the camera's view of the portrait game area, above the banner strip along the bottom. Measured
// on the colliders (triggers included), which is where a thing is whatever draws it.
public static class LevelFraming
{
    public const float PortraitAspect = 9f / 16f;
    public const float Tolerance = 0.005f;   // units: rounding in hand-written files
    public const int MaxFramesToBuild = 80;

    // The part of the view a level may use: the camera's view less the banner strip.
    public static (Vector2 min, Vector2 max) UsableView(Vector2 cameraCentre, float size)
    {
        var half = new Vector2(size * PortraitAspect, size);
        var min = cameraCentre - half;
        var max = cameraCentre + half;
        min.Y += 2f * size * BannerLayout.HeightFraction;
        return (min, max);
    }

    // One line per object outside the usable view ("hero: 0.12 below the banner strip"); empty
    // when the level is framed. Plays the level's first frames in this process.
    public static List<string> FindOutside(string levelPath)
    {
        var found = new List<string>();
        using var session = LevelSession.Start(new LevelSessionOptions { Level = levelPath, Log = new Platform.Core.Log { Output = TextWriter.Null } });
        int guard = 0;
        while (session.Game?.mapLevel == null)
        {
            if (++guard > MaxFramesToBuild) throw new InvalidOperationException("the level was never built");
            session.Frame();
        }
        var cam = session.Engine.MainCamera ?? throw new InvalidOperationException("the game scene has no camera");
        var (min, max) = UsableView(cam.transform.position, cam.orthographicSize);
        var colliders = new List<Collider2D>();
        session.Game.mapLevel.gameObject.GetComponentsInChildren(colliders);
        // A collider joins the physics world (and has its true bounds) once pending changes are
        // applied, which any query does; before that its bounds are just its object's position.
        if (colliders.Count > 0) colliders[0].OverlapPoint(colliders[0].transform.position);
        var reported = new HashSet<string>();
        foreach (var c in colliders)
        {
            if (c.gameObject.GetComponent<WallRenderer>() != null) continue;
            var b = c.bounds;
            string? where = Outside(b.min, b.max, min, max);
            if (where == null) continue;
            string name = ObjectName(c);
            if (reported.Add(name)) found.Add($"{name}: {where}");
        }
        return found;
    }

    private static string? Outside(Vector2 bMin, Vector2 bMax, Vector2 min, Vector2 max)
    {
        static string F(float v) => v.ToString("0.00", CultureInfo.InvariantCulture);
        if (bMin.Y < min.Y - Tolerance) return $"{F(min.Y - bMin.Y)} below the banner strip";
        if (bMax.Y > max.Y + Tolerance) return $"{F(bMax.Y - max.Y)} above the view";
        if (bMin.X < min.X - Tolerance) return $"{F(min.X - bMin.X)} left of the view";
        if (bMax.X > max.X + Tolerance) return $"{F(bMax.X - max.X)} right of the view";
        return null;
    }

    // The level object a collider belongs to: the topmost object under the level root.
    private static string ObjectName(Collider2D c)
    {
        var t = c.transform;
        while (t.parent != null && t.parent.GetComponent<Level.MapLevelManager>() == null) t = t.parent;
        return t.gameObject.name;
    }
}
