using Pinfall.Game.Level;
using Pinfall.Platform.Core;

namespace Pinfall.Game.Level;

// The shipped level list as templates. Each file is read when its level is played; a file that
// is refused then is logged and plays as an empty level marked with the reason, which the game
// scene shows with a way on to the next level instead of the game stopping. A list that is
// refused itself becomes one such level, which can only be left for the menu: there is no next
// level to skip to, and the stored level counter is kept for when the list is whole again.
public static class LevelTemplates
{
    public static LevelConfig FromList(string listPath)
    {
        var config = new LevelConfig();
        LevelList list;
        try
        {
            list = LevelList.Load(listPath);
        }
        catch (LevelFormatException e)
        {
            Console.Error.WriteLine("error: " + e.Message);
            config.lstAllLevel.Add(new Template(Path.GetFileNameWithoutExtension(listPath), root => MarkRefused(root, e, canSkip: false)));
            return config;
        }
        for (int i = 0; i < list.Count; i++)
        {
            string file = list.FilePath(i);
            config.lstAllLevel.Add(new Template(Path.GetFileNameWithoutExtension(file), root => BuildFile(file, root)));
        }
        config.levelSkips.AddRange(list.levelSkips);
        return config;
    }

    private static void BuildFile(string file, GameObject root)
    {
        LevelFile level;
        try
        {
            level = LevelFile.Load(file);
            LevelLoader.CheckBuildable(level);
        }
        catch (LevelFormatException e)
        {
            root.Engine.Log.Error(e.Message);
            MarkRefused(root, e, canSkip: true);
            return;
        }
        LevelLoader.BuildInto(level, root);
    }

    private static void MarkRefused(GameObject root, LevelFormatException e, bool canSkip)
    {
        root.AddComponent<MapLevelManager>();
        var error = root.AddComponent<LevelLoadError>();
        error.file = Path.GetFileName(e.File);
        string prefix = e.File + ": ";
        error.reason = e.Message.StartsWith(prefix, StringComparison.Ordinal) ? e.Message[prefix.Length..] : e.Message;
        error.canSkip = canSkip;
    }
}
