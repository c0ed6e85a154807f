using System.Collections.Frozen;
using System.Numerics;
using Pinfall.Game.Level;
using Pinfall.Platform.Core;
using Pinfall.Platform.Physics;

namespace Pinfall.Game.Level;

// Turns a checked level file into a level template. Each object type has a builder registered
// by the code that owns that kind of object, once, from the game's composition
// (Scenes/LevelObjectBuilders) as the game is loaded, before any engine runs; the table is fixed
// from then on, so what one engine loads no other caller can change. A type without a builder
// refuses the whole level before anything of it is built.
public static class LevelLoader
{
    public delegate GameObject? ObjectBuilder(LevelObjectSpec entry, LevelBuildContext ctx);

    // Filled only until the composition fixes the table (Freeze); null afterwards.
    private static Dictionary<string, ObjectBuilder>? _filling = new() { [LevelObjectTypes.Wall] = BuildWall };

    private static FrozenDictionary<string, ObjectBuilder> Builders = FrozenDictionary<string, ObjectBuilder>.Empty;

    // Types whose objects others refer to by id are built first, so that a rope finds its load.
    private static readonly string[] BuildFirst = { LevelObjectTypes.Stone, LevelObjectTypes.Sword, LevelObjectTypes.Chest };

    // For the owners' Register methods, called from the composition only, before Freeze.
    internal static void Register(string type, ObjectBuilder builder)
    {
        var filling = _filling ?? throw new InvalidOperationException($"LevelLoader.Register('{type}'): the builder table is fixed once the loader is ready");
        filling[type] = builder;
    }

    // Fixes the table; called once, by the composition, when every owner has registered.
    internal static void Freeze()
    {
        var filling = _filling ?? throw new InvalidOperationException("LevelLoader.Freeze: the builder table is already fixed");
        Builders = filling.ToFrozenDictionary(StringComparer.Ordinal);
        _filling = null;
    }

    public static bool CanBuild(string type) => Builders.ContainsKey(type);

    // Throws LevelFormatException naming the first object nobody can build yet.
    public static void CheckBuildable(LevelFile file)
    {
        foreach (var o in file.Objects)
            if (!Builders.ContainsKey(o.Type))
                throw new LevelFormatException(file.Path, $"object {o.Index} ({o.Type}): this build of the game cannot place '{o.Type}' objects yet");
    }

    public static Template ToTemplate(LevelFile file)
    {
        CheckBuildable(file);
        return new Template(LevelRootName(file), root => Build(file, root));
    }

    // Fills a root that already exists (the file was checked by the caller).
    public static void BuildInto(LevelFile file, GameObject root) => Build(file, root);

    public static string LevelRootName(LevelFile file) => "Level " + Path.GetFileNameWithoutExtension(file.Path);

    private static void Build(LevelFile file, GameObject root)
    {
        var map = root.AddComponent<MapLevelManager>();
        map.questType = Enum.Parse<MapLevelManager.QUEST_TYPE>(file.QuestType);
        var framing = root.AddComponent<LevelCamera>();
        framing.position = new Vector2(file.CameraX, file.CameraY);
        framing.size = file.CameraSize;
        root.AddComponent<LevelLook>().theme = LevelTheme.ForFile(file.Path);
        var ctx = new LevelBuildContext(file, root);

        // Built in file order, except that objects a rope can hold come before the ropes.
        foreach (var o in file.Objects)
            if (Array.IndexOf(BuildFirst, o.Type) >= 0) BuildOne(o, ctx);
        foreach (var o in file.Objects)
            if (Array.IndexOf(BuildFirst, o.Type) < 0) BuildOne(o, ctx);

        var ids = root.AddComponent<LevelIds>();
        foreach (var (id, go) in ctx.ById) ids.byId[id] = go;

        // The key pins in the order of the file.
        map.GatherKeyPins();
    }

    private static void BuildOne(LevelObjectSpec o, LevelBuildContext ctx)
    {
        var go = Builders[o.Type](o, ctx);
        if (go != null && o.Id is { } id) ctx.Register(id, go);
    }


    private static GameObject BuildWall(LevelObjectSpec o, LevelBuildContext ctx)
    {
        var go = ctx.Engine.CreateObject("Wall", ctx.Root.transform);
        go.transform.localPosition = new Vector2(o.X, o.Y);
        go.transform.localRotation = o.Float("rot", 0);
        string tag = o.String("tag", "");
        if (tag.Length > 0) go.tag = tag;
        go.layer = Layers.LAYER_DEFAULT;
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(o.Float("w"), o.Float("h"));
        var look = go.AddComponent<WallRenderer>();
        look.size = box.size;
        return go;
    }
}
