/*
 * Works out the content paths from ContentLocation.Current at each read, so a changed root takes
 * effect at once; nothing here checks that a folder or file exists.
 */
using Pinfall.Platform.Core;

namespace Pinfall.Game;

// The game's folders inside the running engine's content folder (EngineOptions.ContentRoot).
public static class ContentPaths
{
    public static string Root => ContentLocation.Current;

    public static string Levels => Path.Combine(Root, "levels");
    public static string LevelList => Path.Combine(Levels, "levels.json");
    public static string Tables => Path.Combine(Root, "tables");
    public static string Skeletons => Path.Combine(Root, "skeletons");
    public static string Audio => Path.Combine(Root, "audio");
}
