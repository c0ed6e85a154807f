using System.Collections.Concurrent;
using System.Numerics;
using Pinfall.Platform.Core;
using Pinfall.Platform.Rendering;

namespace Pinfall.Platform.Animation;

// Skeleton files of one folder by name ("hero" is hero.json), each read once. A file that is
// missing or broken is reported once and stands in as a placeholder (a marked box, no
// animations), so a character whose art failed still plays its part.
public sealed class SkeletonLibrary
{
    public const string Extension = ".json";

    public const string FolderName = "skeletons";

    private static readonly PerContentFolder<SkeletonLibrary> Libraries = new(static dir => new SkeletonLibrary(dir));

    private readonly ConcurrentDictionary<string, Lazy<SkeletonData>> _cache = new(StringComparer.Ordinal);
    private readonly object _reportLock = new();

    public SkeletonLibrary(string directory, Log? log = null)
    {
        Directory = directory;
        Log = log;
    }

    // The skeletons folder of the running engine's content, one library per folder.
    public static SkeletonLibrary Default => For(Path.Combine(ContentLocation.Current, FolderName));

    public static SkeletonLibrary For(string directory) => Libraries.For(directory);

    public string Directory { get; }
    public Log? Log { get; set; }

    public string PathOf(string name) => System.IO.Path.Combine(Directory, name + Extension);

    // Names of the skeleton files present, sorted.
    public IReadOnlyList<string> Names
    {
        get
        {
            // GetFiles throws on a missing folder; this gives an empty list instead.
            if (!System.IO.Directory.Exists(Directory)) return [];
            var names = new List<string>();
            foreach (var f in System.IO.Directory.GetFiles(Directory, "*" + Extension))
                names.Add(System.IO.Path.GetFileNameWithoutExtension(f));
            names.Sort(StringComparer.Ordinal);
            return names;
        }
    }

    public SkeletonData Get(string name)
    {
        // Each name is read once; different names may be read at the same time on other threads.
        var entry = _cache.GetOrAdd(name, static (n, library) => new Lazy<SkeletonData>(() => library.Read(n)), this);
        return entry.Value;
    }

    private SkeletonData Read(string name)
    {
        try
        {
            return SkeletonJson.ReadFile(PathOf(name));
        }
        catch (SkeletonDataException e)
        {
            Report(e.Message + "; a placeholder stands in");
            return Placeholder(name);
        }
    }

    private void Report(string message)
    {
        // Files are read on several threads at once; their reports must not mix.
        lock (_reportLock)
        {
            if (Log != null) Log.Error(message);
            else Console.Error.WriteLine("error: " + message);
        }
    }

    private const float PlaceholderWidth = 0.8f;
    private const float PlaceholderHeight = 1.2f;

    public static SkeletonData Placeholder(string name)
    {
        var root = new BoneData(0, "root", null);
        var slot = new SlotData(0, "placeholder", root) { AttachmentName = "placeholder" };
        var skin = new Skin(SkeletonData.DefaultSkinName);
        var magenta = new Color(1f, 0f, 1f);
        // Slot index and name must match the slot above, or the lookup finds nothing to show.
        skin.SetAttachment(0, "placeholder", new Attachment("placeholder",
        [
            new AttachmentShape
            {
                // Centred at half its height, 0.6, so the box stands on the root: y from 0 to 1.2,
                // x from -0.4 to 0.4.
                Kind = AttachmentShapeKind.Box, Center = new Vector2(0, PlaceholderHeight / 2), Size = new Vector2(PlaceholderWidth, PlaceholderHeight),
                Corner = 0.1f, Fill = magenta.WithAlpha(0.6f), Outline = Color.black, OutlineWidth = 0.04f,
            },
            new AttachmentShape
            {
                Kind = AttachmentShapeKind.Stroke, Points = [new(-PlaceholderWidth / 2, 0), new(PlaceholderWidth / 2, PlaceholderHeight)],
                Width = 0.06f, Fill = Color.black,
            },
        ]));
        return new SkeletonData(name, [root], [slot], skin, [], [], []) { IsPlaceholder = true };
    }
}
