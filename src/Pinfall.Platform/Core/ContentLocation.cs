using System.Collections.Concurrent;

namespace Pinfall.Platform.Core;

// Where the authored content lives. An engine's own folder comes from its options; without one it
// is $PINFALL_CONTENT_DIR, else content/ beside the program, else the nearest content/ above the
// program or the working folder (a run from a build tree), found once per process.
public static class ContentLocation
{
    public const string Environment = "PINFALL_CONTENT_DIR";
    public const string FolderName = "content";

    // A content folder is told from any other folder named so by its skeletons.
    private const string Marker = "skeletons";

    private static readonly Lazy<string> DefaultRoot = new(Locate);

    public static string Default => DefaultRoot.Value;

    // The content of the engine running on this thread; the default one where none runs (the
    // preload threads that read content before any engine exists).
    public static string Current => Engine.Current?.ContentRoot ?? Default;

    private static string Locate()
    {
        var env = System.Environment.GetEnvironmentVariable(Environment);
        if (!string.IsNullOrEmpty(env)) return Path.GetFullPath(env);
        string beside = Path.Combine(AppContext.BaseDirectory, FolderName);
        if (Directory.Exists(Path.Combine(beside, Marker))) return beside;
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                string candidate = Path.Combine(dir.FullName, FolderName);
                if (Directory.Exists(Path.Combine(candidate, Marker))) return candidate;
            }
        }
        return beside;
    }
}

// One read-once copy of something made from a content folder, per folder: engines on one folder
// share it, an engine given another folder gets its own. Safe to first touch from any thread.
public sealed class PerContentFolder<T>(Func<string, T> make)
{
    private readonly ConcurrentDictionary<string, Lazy<T>> _made = new(StringComparer.Ordinal);

    public T For(string folder) =>
        _made.GetOrAdd(Path.GetFullPath(folder), static (f, m) => new Lazy<T>(() => m(f), LazyThreadSafetyMode.ExecutionAndPublication), make).Value;
}
