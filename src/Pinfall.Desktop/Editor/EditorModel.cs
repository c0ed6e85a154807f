using System.Numerics;
using System.Text.RegularExpressions;
using Pinfall.Game.Level;

namespace Pinfall.Desktop.Editor;

// The level being edited and everything done to it: the selection, the clipboard, unlimited
// undo and redo (a copy of the level before each change), the snap grid, saving in canonical
// form and the side file that a crash leaves behind. Every change is judged by the game's own
// reader before it is taken: a change the reader refuses leaves the level as it was and keeps
// the reader's message, so the level held here always loads.
public sealed partial class EditorModel
{
    public static readonly float[] SnapSizes = { 0.05f, 0.1f, 0.25f, 0.5f };
    public const string SideSuffix = ".editing";

    private readonly List<Snapshot> _undo = new();
    private readonly List<Snapshot> _redo = new();
    private List<LevelObjectData> _clipboard = new();
    private int _pasteCount;

    private readonly record struct Snapshot(LevelDocument Doc, int[] Selection);

    public EditorModel(string path, LevelDocument doc)
    {
        Path = path;
        Document = doc;
        _savedText = Text;
    }

    // The file being edited; a path that does not exist yet is a new level.
    public string Path { get; }
    public LevelDocument Document { get; private set; }
    public List<int> Selection { get; } = new();
    // Whether the level differs from what its file holds (undoing back to it is clean again).
    public bool Dirty
    {
        get
        {
            if (_dirtyAt != Version)
            {
                _dirty = Text != _savedText;
                _dirtyAt = Version;
            }
            return _dirty;
        }
    }

    private string _savedText;
    private bool _dirty;
    private int _dirtyAt;
    // Goes up with every change of the level (the view rebuilds on it).
    public int Version { get; private set; }
    public bool SnapOn { get; set; } = true;
    public float SnapSize { get; set; } = 0.25f;
    public int UndoCount => _undo.Count;
    public int RedoCount => _redo.Count;

    // The reader's message for the last change refused, and the object it names (or -1).
    public string? Refusal { get; private set; }
    public int RefusedObject { get; private set; } = -1;
    public string? RefusedField { get; private set; }

    // Opens PATH: its level when it reads, an empty level when there is no file yet. A file the
    // game refuses opens as an empty level with the reader's message in LoadError.
    public static EditorModel Open(string path)
    {
        if (!File.Exists(path)) return new EditorModel(path, NewLevel(path));
        try
        {
            return new EditorModel(path, LevelDocument.Load(path));
        }
        catch (LevelFormatException e)
        {
            return new EditorModel(path, NewLevel(path)) { LoadError = e.Message };
        }
    }

    public string? LoadError { get; private set; }

    public static LevelDocument NewLevel(string path) => new()
    {
        Name = System.IO.Path.GetFileNameWithoutExtension(path),
        QuestType = "SAVE_HOSTAGE",
        CameraSize = 5.8f,
    };

    public IEnumerable<LevelObjectData> Selected => Selection.Where(i => i >= 0 && i < Document.Objects.Count).Select(i => Document.Objects[i]);

    // ---- changes -------------------------------------------------------------------------------

    // Applies EDIT to a copy of the level; taken (and undoable) only when the reader accepts it.
    public bool Change(Action<LevelDocument> edit, IEnumerable<int>? select = null)
    {
        var next = Document.Clone();
        edit(next);
        return Take(next, select);
    }

    private bool Take(LevelDocument next, IEnumerable<int>? select)
    {
        try
        {
            next.Check(Path);
        }
        catch (LevelFormatException e)
        {
            Refuse(e.Message);
            return false;
        }
        _undo.Add(new Snapshot(Document, Selection.ToArray()));
        _redo.Clear();
        Document = next;
        if (select != null)
        {
            Selection.Clear();
            Selection.AddRange(select);
        }
        ClearRefusal();
        Changed();
        return true;
    }

    private static readonly Regex ObjectIndex = new(@": object (\d+)(?: \([^)]*\))?: (?:field '([^']+)')?", RegexOptions.CultureInvariant);

    private void Refuse(string message)
    {
        Refusal = message;
        var m = ObjectIndex.Match(message);
        RefusedObject = m.Success ? int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) : -1;
        RefusedField = m.Success && m.Groups[2].Success ? m.Groups[2].Value : null;
    }

    public void ClearRefusal()
    {
        Refusal = null;
        RefusedObject = -1;
        RefusedField = null;
    }

    private void Changed()
    {
        Version++;
        Selection.RemoveAll(i => i < 0 || i >= Document.Objects.Count);
    }

    public bool Undo()
    {
        if (_undo.Count == 0) return false;
        _redo.Add(new Snapshot(Document, Selection.ToArray()));
        Restore(_undo[^1]);
        _undo.RemoveAt(_undo.Count - 1);
        return true;
    }

    public bool Redo()
    {
        if (_redo.Count == 0) return false;
        _undo.Add(new Snapshot(Document, Selection.ToArray()));
        Restore(_redo[^1]);
        _redo.RemoveAt(_redo.Count - 1);
        return true;
    }

    private void Restore(Snapshot s)
    {
        Document = s.Doc;
        Selection.Clear();
        Selection.AddRange(s.Selection);
        ClearRefusal();
        Changed();
    }

    // A drag shows its moves live and becomes one change when it ends: the level as it was at
    // the press is kept, the moves replace the document without a step each, and EndGesture files
    // the whole drag as one undo step (or puts the old level back if the reader refuses it).
    private LevelDocument? _gestureStart;

    public void BeginGesture() => _gestureStart = Document;

    public void GestureUpdate(Action<LevelDocument> fromStart)
    {
        if (_gestureStart == null) return;
        var next = _gestureStart.Clone();
        fromStart(next);
        Document = next;
        Version++;
    }

    public void EndGesture()
    {
        var start = _gestureStart;
        _gestureStart = null;
        if (start == null || ReferenceEquals(start, Document)) return;
        var moved = Document;
        Document = start;
        if (LevelWriter.Write(moved) == LevelWriter.Write(start))
        {
            Version++;
            return;
        }
        if (!Take(moved, null)) Version++;
    }

    public bool InGesture => _gestureStart != null;

    // ---- what the tools and the inspector ask for ----------------------------------------------

    public float Snap(float v) => SnapOn ? MathF.Round(v / SnapSize) * SnapSize : v;
    public Vector2 Snap(Vector2 p) => new(Snap(p.X), Snap(p.Y));

    public bool Place(LevelObjectData o)
    {
        o.X = Snap(o.X);
        o.Y = Snap(o.Y);
        if (o.Id != null) o.Id = UniqueId(Document, o.Id);
        int index = Document.Objects.Count;
        return Change(d => d.Objects.Add(o), new[] { index });
    }

    // Sets one field of object INDEX (null removes it, so the game's default applies).
    public bool SetField(int index, string field, object? value) => Change(d =>
    {
        var o = d.Objects[index];
        string? oldId = o.Id;
        if (value == null) o.Fields.Remove(field);
        else o.Fields[field] = value;
        // A renamed object stays held by the ropes that held it.
        if (field == "id" && oldId != null && value is string newId)
            foreach (var other in d.Objects)
                if (other.Type == LevelObjectTypes.Rope && other.String("holds") == oldId) other.Fields["holds"] = newId;
    });

    public bool SetType(int index, string type) => Change(d => d.Objects[index] = d.Objects[index].WithType(type));

    public bool SetLevel(Action<LevelDocument> edit) => Change(edit);

    public bool DeleteSelection()
    {
        if (Selection.Count == 0) return false;
        var gone = new HashSet<int>(Selection);
        return Change(d =>
        {
            var ids = new HashSet<string>();
            foreach (int i in gone)
                if (d.Objects[i].Id is { } id) ids.Add(id);
            d.Objects = d.Objects.Where((_, i) => !gone.Contains(i)).ToList();
            foreach (var o in d.Objects)
                if (o.Type == LevelObjectTypes.Rope && ids.Contains(o.String("holds"))) o.Fields.Remove("holds");
        }, Array.Empty<int>());
    }

    public void Copy()
    {
        _clipboard = Selected.Select(o => o.Clone()).ToList();
        _pasteCount = 0;
    }

    // The clipboard's objects a little down and to the right of the originals, with new ids (a
    // rope copied with what it holds holds the copy).
    public bool Paste()
    {
        if (_clipboard.Count == 0) return false;
        _pasteCount++;
        float shift = MathF.Max(SnapOn ? SnapSize : 0.25f, 0.25f) * _pasteCount;
        var select = Enumerable.Range(Document.Objects.Count, _clipboard.Count).ToArray();
        return Change(d =>
        {
            var renamed = new Dictionary<string, string>();
            var copies = _clipboard.Select(o => o.Clone()).ToList();
            foreach (var c in copies)
            {
                c.X += shift;
                c.Y -= shift;
                if (c.Id is { } id) renamed[id] = c.Id = UniqueId(d, id, renamed.Values);
            }
            foreach (var c in copies)
                if (c.Type == LevelObjectTypes.Rope && renamed.TryGetValue(c.String("holds"), out var held)) c.Fields["holds"] = held;
            d.Objects.AddRange(copies);
        }, select);
    }

    public bool Duplicate()
    {
        var keep = _clipboard;
        int count = _pasteCount;
        Copy();
        bool done = Paste();
        _clipboard = keep;
        _pasteCount = count;
        return done;
    }

    public static string UniqueId(LevelDocument d, string id, IEnumerable<string>? taken = null)
    {
        var used = new HashSet<string>(d.Objects.Select(o => o.Id).OfType<string>());
        if (taken != null) used.UnionWith(taken);
        if (!used.Contains(id)) return id;
        string stem = id.TrimEnd('0', '1', '2', '3', '4', '5', '6', '7', '8', '9');
        if (stem.Length == 0) stem = id;
        for (int n = 2; ; n++)
            if (!used.Contains(stem + n)) return stem + n;
    }

    // ---- files ---------------------------------------------------------------------------------

    public string Text => LevelWriter.Write(Document);

    // Writes the level to its file in canonical form, atomically; the side file goes.
    public void Save()
    {
        string? folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path));
        if (folder != null) Directory.CreateDirectory(folder);
        string text = Text;
        LevelWriter.SaveAtomically(Path, text);
        _savedText = text;
        _dirtyAt = Version - 1;
        LoadError = null;
        DropSideFile();
    }

    public string SidePath => Path + SideSuffix;

    // The unsaved level beside its file, written every few seconds while there are changes; a
    // crash loses at most what came after the last one. It never replaces the level itself.
    public void WriteSideFile()
    {
        if (!Dirty) return;
        try
        {
            LevelWriter.SaveAtomically(SidePath, Text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Refuse("could not keep unsaved work beside the level: " + e.Message);
        }
    }

    public void DropSideFile()
    {
        try
        {
            if (File.Exists(SidePath)) File.Delete(SidePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    // A side file a crash left that differs from the level: offered on the next start.
    public bool HasSideFile
    {
        get
        {
            if (!File.Exists(SidePath)) return false;
            try
            {
                return File.ReadAllText(SidePath) != (File.Exists(Path) ? File.ReadAllText(Path) : null);
            }
            catch (IOException)
            {
                return false;
            }
        }
    }

    // Takes the side file's level as an unsaved change (undoable); the level's file is untouched.
    public bool RestoreSideFile()
    {
        try
        {
            var doc = LevelDocument.Load(SidePath);
            return Change(d =>
            {
                d.Name = doc.Name;
                d.QuestType = doc.QuestType;
                d.CameraX = doc.CameraX;
                d.CameraY = doc.CameraY;
                d.CameraSize = doc.CameraSize;
                d.Objects = doc.Objects;
            }, Array.Empty<int>());
        }
        catch (LevelFormatException e)
        {
            Refuse(e.Message);
            return false;
        }
    }
}
