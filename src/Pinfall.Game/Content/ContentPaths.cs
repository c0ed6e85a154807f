/*
 * Resolves the content folder once, on first use of Root, and builds the other paths from it on
 * each read, so assigning Root redirects them all from then on.
 */
namespace Pinfall.Game.Content;

// content/ is copied beside the executable; a checkout run from its own folder finds it upward.
public static class ContentPaths
{
    private static string? _root;

    public static string Root
    {
        get => _root ??= Locate();
        set => _root = value;
    }

    public static string Levels => Path.Combine(Root, "levels");
    public static string LevelList => Path.Combine(Levels, "levels.json");
    public static string Tables => Path.Combine(Root, "tables");
    public static string Skeletons => Path.Combine(Root, "skeletons");
    public static string Audio => Path.Combine(Root, "audio");

    private static string Locate()
    {
        string beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(beside)) return beside;
        for (var d = new DirectoryInfo(Directory.GetCurrentDirectory()); d != null; d = d.Parent)
        {
            string c = Path.Combine(d.FullName, "content");
            // Only this upward search asks for a levels subfolder, which passes over unrelated
            // folders named content.
            if (Directory.Exists(Path.Combine(c, "levels"))) return c;
        }
        // Nothing was found: the path returned does not exist, so the failure surfaces when a
        // caller reads from it.
        return beside;
    }
}
