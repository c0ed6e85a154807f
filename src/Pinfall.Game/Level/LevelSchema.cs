namespace Pinfall.Game.Level;

// The fields each object type of a level file may carry, as the level format lays them down.
public static class LevelSchema
{
    public enum Kind { Number, Integer, Bool, String, Point }

    // Max bounds the magnitude of a number (and the value of an integer); 0 means the general
    // limit for numbers and no limit beyond 32 bits for integers.
    public sealed record Field(string Name, Kind Kind, bool Required = false, string[]? Choices = null, bool NonNegative = false, float Max = 0f);

    private const float Size = LevelLimits.MaxSize;

    private static readonly string[] Moves = { "RIGHT", "LEFT", "UP", "DOWN", "FREE" };
    private static readonly string[] EnemyKinds = { "MELEE", "RANGE", "MONSTER" };

    public static readonly string[] QuestTypes = { "NONE", "COLLECT", "KILL", "SAVE_HOSTAGE", "OPEN_CHEST", "ALL" };

    private static Field[] Heap() => new[]
    {
        new Field("count", Kind.Integer, Required: true, NonNegative: true, Max: LevelLimits.MaxUnits),
        new Field("w", Kind.Number, NonNegative: true, Max: Size),
        new Field("h", Kind.Number, NonNegative: true, Max: Size),
    };

    public static readonly Dictionary<string, Field[]> Types = new()
    {
        [LevelObjectTypes.Wall] = new[] { new Field("w", Kind.Number, true, NonNegative: true, Max: Size), new Field("h", Kind.Number, true, NonNegative: true, Max: Size), new Field("rot", Kind.Number), new Field("tag", Kind.String) },
        [LevelObjectTypes.Pin] = new[]
        {
            new Field("length", Kind.Number, NonNegative: true, Max: Size), new Field("move", Kind.String, true, Moves), new Field("key", Kind.Bool),
            new Field("speed", Kind.Number), new Field("end", Kind.Point, Max: LevelLimits.MaxCoordinate), new Field("isMove2Pos", Kind.Bool),
            new Field("continueDetect", Kind.Bool), new Field("rot", Kind.Number),
        },
        [LevelObjectTypes.Water] = Heap(),
        [LevelObjectTypes.Lava] = Heap(),
        [LevelObjectTypes.Gas] = Heap(),
        [LevelObjectTypes.Stones] = Heap(),
        [LevelObjectTypes.Gems] = Heap(),
        [LevelObjectTypes.Stone] = new[] { new Field("r", Kind.Number, NonNegative: true, Max: Size), new Field("falling", Kind.Bool) },
        [LevelObjectTypes.Hero] = new[] { new Field("facing", Kind.Number), new Field("moveSpeed", Kind.Number) },
        [LevelObjectTypes.Hostage] = Array.Empty<Field>(),
        [LevelObjectTypes.Enemy] = new[] { new Field("kind", Kind.String, true, EnemyKinds), new Field("facing", Kind.Number), new Field("moveSpeed", Kind.Number) },
        [LevelObjectTypes.Chest] = Array.Empty<Field>(),
        [LevelObjectTypes.Sword] = new[] { new Field("rot", Kind.Number) },
        [LevelObjectTypes.Saw] = new[] { new Field("r", Kind.Number, NonNegative: true, Max: Size), new Field("rotationSpeed", Kind.Number) },
        [LevelObjectTypes.Spikes] = new[] { new Field("w", Kind.Number, true, NonNegative: true, Max: Size), new Field("h", Kind.Number, true, NonNegative: true, Max: Size), new Field("rot", Kind.Number) },
        [LevelObjectTypes.ChangeDir] = new[] { new Field("w", Kind.Number, NonNegative: true, Max: Size), new Field("h", Kind.Number, NonNegative: true, Max: Size), new Field("dir", Kind.Number) },
        [LevelObjectTypes.Barrier] = new[] { new Field("w", Kind.Number, true, NonNegative: true, Max: Size), new Field("h", Kind.Number, true, NonNegative: true, Max: Size) },
        [LevelObjectTypes.Rope] = new[] { new Field("segments", Kind.Integer, NonNegative: true, Max: LevelLimits.MaxRopeSegments), new Field("segmentLength", Kind.Number, NonNegative: true, Max: LevelLimits.MaxSegmentLength), new Field("holds", Kind.String) },
    };

    // Fields every object may carry.
    public static readonly Field[] Common =
    {
        new("type", Kind.String, true), new("x", Kind.Number, true, Max: LevelLimits.MaxCoordinate),
        new("y", Kind.Number, true, Max: LevelLimits.MaxCoordinate), new("id", Kind.String),
    };

    // The field NAME of TYPE (the common ones included), or null when that type has no such field.
    public static Field? FieldOf(string type, string name)
    {
        foreach (var f in Common)
            if (f.Name == name) return f;
        if (!Types.TryGetValue(type, out var fields)) return null;
        foreach (var f in fields)
            if (f.Name == name) return f;
        return null;
    }

    // Every field of TYPE in the order a canonical file writes them: type, id, x, y, then the
    // type's own fields as the table above lists them.
    public static IEnumerable<Field> FieldsInOrder(string type)
    {
        yield return Common[0];
        yield return Common[3];
        yield return Common[1];
        yield return Common[2];
        foreach (var f in Types[type]) yield return f;
    }
}
