using System.Globalization;
using Pinfall.Platform.Core;

namespace Pinfall.Platform.Storage;

// Int, float and string values by key, kept in one JSON file in the data folder. Reads never
// fail: an absent key, or a key holding another type, gives the caller's default. Writes never
// throw either: a save that cannot reach the disk is logged and tried again at the next save, so
// a full disk can cost the latest changes but never the game. Main thread only.
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";
    internal const string TempSuffix = ".tmp";
    internal const string DamagedInfix = ".damaged-";
    // A value that could not be read is kept, as its JSON text, in a string under its key + this.
    public const string DamagedKeySuffix = ".damaged";
    // Other temp names, for when something (not this store) has left a folder where the temp
    // file goes: a folder named prefs.json.tmp must not make every save fail.
    private const int SpareTempNames = 3;
    private const int ListedProblems = 5;
    private const string StampFormat = "yyyyMMdd'T'HHmmss'Z'";

    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    private readonly Log _log;
    private readonly StoreFiles _files;
    private readonly Func<DateTime> _utcNow;
    private readonly Dispatcher? _dispatcher;
    private readonly Action _endOfFrameSave;
    private bool _saveQueued;
    private int _batchDepth;
    private string? _lastWriteError;

    private PreferenceStore(string directory, Log log, SavePolicy policy, Dispatcher? dispatcher,
        StoreFiles files, Func<DateTime> utcNow)
    {
        if (policy == SavePolicy.EndOfFrame && dispatcher == null)
            throw new ArgumentException("saving at the end of the frame needs the engine's dispatcher", nameof(dispatcher));
        DirectoryPath = Path.GetFullPath(directory);
        FilePath = Path.Combine(DirectoryPath, FileName);
        Policy = policy;
        _log = log;
        _dispatcher = dispatcher;
        _files = files;
        _utcNow = utcNow;
        _endOfFrameSave = () =>
        {
            _saveQueued = false;
            Save();
        };
    }

    public static PreferenceStore Open(string directory, Log log, SavePolicy policy = SavePolicy.Immediate,
        Dispatcher? dispatcher = null) =>
        Open(directory, log, policy, dispatcher, StoreFiles.Disk, static () => DateTime.UtcNow);

    internal static PreferenceStore Open(string directory, Log log, SavePolicy policy, Dispatcher? dispatcher,
        StoreFiles files, Func<DateTime> utcNow)
    {
        var store = new PreferenceStore(directory, log, policy, dispatcher, files, utcNow);
        store.Load();
        return store;
    }

    // The same values in a store whose saves go nowhere and whose log is silent: for code that
    // plays the game as this player would (the window's warm-up) and must never touch their
    // saved progress. The copy is independent: neither store sees the other's changes.
    public PreferenceStore ThrowawayCopy()
    {
        var copy = Throwaway(DirectoryPath, _utcNow);
        foreach (var (key, value) in _values) copy._values[key] = value;
        return copy;
    }

    // An empty store of that kind.
    public static PreferenceStore Throwaway() => Throwaway(Path.Combine(Path.GetTempPath(), "pinfall-throwaway"), static () => DateTime.UtcNow);

    private static PreferenceStore Throwaway(string directory, Func<DateTime> utcNow) =>
        new(directory, new Log { enabled = false, Output = TextWriter.Null }, SavePolicy.Manual, null, NowhereStoreFiles.Instance, utcNow);

    public string DirectoryPath { get; }
    public string FilePath { get; }
    public SavePolicy Policy { get; }

    // Where the store's warnings go; callers that read stored values defensively log there too.
    public Log Log => _log;

    // Changes not yet on disk (none saved since, or the last save failed).
    public bool HasUnsavedChanges { get; private set; }

    // ---- reading -------------------------------------------------------------------------------

    public int GetInt(string key, int defaultValue = 0) =>
        Find(key, PreferenceKind.Int, out var v) ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        Find(key, PreferenceKind.Float, out var v) ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        Find(key, PreferenceKind.String, out var v) ? v.String! : defaultValue;

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    private bool Find(string key, PreferenceKind kind, out PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out value) && value.Kind == kind;
    }

    // ---- writing -------------------------------------------------------------------------------

    public void SetInt(string key, int value) => Put(key, PreferenceValue.Of(value));

    public void SetFloat(string key, float value)
    {
        // JSON has no NaN or infinity; storing one would make the whole file unwritable.
        if (!float.IsFinite(value))
        {
            _log.Warning($"preference '{key}' not stored: {value.ToString(CultureInfo.InvariantCulture)} is not a finite number");
            return;
        }
        Put(key, PreferenceValue.Of(value));
    }

    public void SetString(string key, string? value) => Put(key, PreferenceValue.Of(value ?? ""));

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.Remove(key)) Changed();
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        Changed();
    }

    private void Put(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Rewriting the same value is common (settings re-saved on every toggle) and costs no write.
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        Changed();
    }

    // Changes made until the batch is disposed reach the disk together, in one write (with
    // Immediate) or in the end-of-frame save: a crash in between can never leave half of them.
    public ChangeBatch BeginBatch()
    {
        _batchDepth++;
        return new ChangeBatch(this);
    }

    internal void EndBatch()
    {
        if (_batchDepth == 0) return;
        if (--_batchDepth == 0 && HasUnsavedChanges) Changed();
    }

    private void Changed()
    {
        HasUnsavedChanges = true;
        if (_batchDepth > 0) return;
        switch (Policy)
        {
            case SavePolicy.Immediate:
                Save();
                break;
            case SavePolicy.EndOfFrame when !_saveQueued:
                _saveQueued = true;
                _dispatcher!.Post(_endOfFrameSave);
                break;
        }
    }

    // Writes pending changes; true when the file on disk now holds every value. A failure is
    // logged and left pending, so the next Save (or the next change) tries again.
    public bool Save()
    {
        if (!HasUnsavedChanges) return true;
        if (!TryWrite(PreferenceFile.Serialize(_values))) return false;
        HasUnsavedChanges = false;
        if (_lastWriteError != null)
        {
            _log.Info($"preferences saved to {FilePath} after an earlier failure");
            _lastWriteError = null;
        }
        return true;
    }

    // Temp file in the same folder (a rename only replaces atomically within one file system),
    // forced to the device, then renamed over the old file: a crash at any point leaves either
    // the old file or the new one, never a mix.
    private bool TryWrite(byte[] bytes)
    {
        string temp = TempPath();
        try
        {
            _files.CreateDirectory(DirectoryPath);
            _files.WriteDurably(temp, bytes);
            _files.Replace(temp, FilePath);
            return true;
        }
        catch (Exception e)
        {
            TryDelete(temp);
            // One warning per kind of failure: a read-only disk should not flood the log on every
            // settings toggle.
            string error = e.GetType().Name + ": " + e.Message;
            if (error != _lastWriteError)
                _log.Warning($"could not save preferences to {FilePath} ({error}); will try again at the next save");
            _lastWriteError = error;
            return false;
        }
    }

    private string TempName(int n) =>
        n == 0 ? FilePath + TempSuffix : FilePath + TempSuffix + "-" + n.ToString(CultureInfo.InvariantCulture);

    // The first temp name not taken by a folder. An empty folder there is removed; one with
    // something in it is left alone (it is not ours to delete) and a spare name is used.
    private string TempPath()
    {
        for (int n = 0; n <= SpareTempNames; n++)
        {
            string temp = TempName(n);
            if (!_files.DirectoryExists(temp)) return temp;
            try
            {
                _files.DeleteEmptyDirectory(temp);
                return temp;
            }
            catch (Exception e)
            {
                if (n == 0) _log.Info($"a folder is in the way of {temp} ({e.Message}); saving through another temp name");
            }
        }
        return FilePath + TempSuffix + "-" + Guid.NewGuid().ToString("N");
    }

    // ---- loading -------------------------------------------------------------------------------

    private void Load()
    {
        // A leftover temp file is an interrupted write whose old file is still in place.
        for (int n = 0; n <= SpareTempNames; n++) TryDelete(TempName(n));
        if (!_files.Exists(FilePath)) return;

        string? problem;
        var setAside = new List<(string key, string text, string problem)>();
        try
        {
            problem = PreferenceFile.Parse(_files.ReadAllBytes(FilePath), _values, setAside);
        }
        catch (Exception e)
        {
            problem = "cannot be read: " + e.Message;
        }
        if (problem != null) SetAside(problem);
        else if (setAside.Count > 0) KeepAsideValues(setAside);
    }

    // The values that read are kept; each one that did not is kept as text under its key +
    // ".damaged" (as a damaged record list is), so nothing is lost and a person can restore it.
    // It reaches the disk with the next save.
    private void KeepAsideValues(List<(string key, string text, string problem)> setAside)
    {
        var listed = new List<string>();
        foreach (var (key, text, problem) in setAside)
        {
            _values[key + DamagedKeySuffix] = PreferenceValue.Of(text);
            if (listed.Count < ListedProblems) listed.Add(problem);
        }
        HasUnsavedChanges = true;
        string more = setAside.Count > listed.Count ? $" and {setAside.Count - listed.Count} more" : "";
        _log.Warning($"preferences file {FilePath}: {setAside.Count} value(s) could not be read and were kept aside " +
            $"under '<key>{DamagedKeySuffix}' ({string.Join("; ", listed)}{more}); every other value is used");
    }

    private void SetAside(string problem)
    {
        _values.Clear();
        string stamp = _utcNow().ToUniversalTime().ToString(StampFormat, CultureInfo.InvariantCulture);
        string aside = FilePath + DamagedInfix + stamp;
        for (int n = 1; _files.Exists(aside); n++)
            aside = FilePath + DamagedInfix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            _files.MoveAside(FilePath, aside);
            _log.Warning($"preferences file {FilePath} is damaged ({problem}); kept it as {aside} and started from defaults");
        }
        catch (Exception e)
        {
            _log.Warning($"preferences file {FilePath} is damaged ({problem}) and could not be set aside ({e.Message}); " +
                "started from defaults, and the next save replaces it");
        }
    }

    public readonly struct ChangeBatch : IDisposable
    {
        private readonly PreferenceStore? _store;

        internal ChangeBatch(PreferenceStore store) => _store = store;

        public void Dispose() => _store?.EndBatch();
    }

    private void TryDelete(string path)
    {
        try
        {
            if (_files.Exists(path)) _files.Delete(path);
        }
        catch (Exception e)
        {
            _log.Info($"could not remove {path}: {e.Message}");
        }
    }
}
