namespace Pinfall.Platform.Rendering;

// The named vector sprites of the whole run. Content registers them at start-up; renderers and
// UI images look them up by name. A missing name is reported once and drawn as nothing.
public static class SpriteRegistry
{
    private static readonly Dictionary<string, VectorSprite> Sprites = new(StringComparer.Ordinal);
    private static readonly HashSet<string> Reported = new(StringComparer.Ordinal);
    private static readonly Lock Gate = new();

    // Bumped on every registration so components can cache a resolved sprite.
    public static int version { get; private set; }

    public static void Register(VectorSprite sprite)
    {
        lock (Gate)
        {
            Sprites[sprite.name] = sprite;
            version++;
        }
    }

    public static void Register(string name, params SpriteShape[] shapes) => Register(new VectorSprite(name, shapes));

    public static bool Contains(string name)
    {
        lock (Gate) return Sprites.ContainsKey(name);
    }

    public static VectorSprite? Find(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        lock (Gate) return Sprites.GetValueOrDefault(name);
    }

    // Like Find, but says once per name that the sprite is missing.
    public static VectorSprite? Resolve(string? name, Core.Log? log)
    {
        if (string.IsNullOrEmpty(name)) return null;
        lock (Gate)
        {
            if (Sprites.TryGetValue(name, out var s)) return s;
            if (Reported.Add(name)) log?.Warning($"no sprite named '{name}' is registered; drawing nothing in its place");
            return null;
        }
    }
}
