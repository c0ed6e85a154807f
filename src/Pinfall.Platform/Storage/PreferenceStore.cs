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
    // The last good store, kept beside the current one: written at every save with what the file
    // held before it, so a damaged file costs at most the latest save.
    public const string BackupSuffix = ".bak";
    // A store of a finished game is a few kilobytes; nothing larger is a store, and a file that
    // is larger (or not a regular file at all) is refused before it is read.
    public const long MaxFileBytes = 16 << 20;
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
    private string? _lastBackupError;
    // What the file now holds, when it is known to be good (read whole, or written by us).
    private byte[]? _lastGood;

    private PreferenceStore(string directory, Log log, SavePolicy policy, Dispatcher? dispatcher,
        StoreFiles files, Func<DateTime> utcNow)
    {
        if (policy == SavePolicy.EndOfFrame && dispatcher == null)
            throw new ArgumentException("saving at the end of the frame needs the engine's dispatcher", nameof(dispatcher));
        DirectoryPath = Path.GetFullPath(directory);
        FilePath = Path.Combine(DirectoryPath, FileName);
        BackupPath = FilePath + BackupSuffix;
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
    public string BackupPath { get; }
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
        byte[] bytes = PreferenceFile.Serialize(_values);
        if (!TryWrite(bytes, FilePath, out string? error))
        {
            // One warning per kind of failure: a read-only disk should not flood the log on every
            // settings toggle.
            if (error != _lastWriteError)
                _log.Warning($"could not save preferences to {FilePath} ({error}); will try again at the next save");
            _lastWriteError = error;
            return false;
        }
        HasUnsavedChanges = false;
        if (_lastWriteError != null)
        {
            _log.Info($"preferences saved to {FilePath} after an earlier failure");
            _lastWriteError = null;
        }
        KeepBackup(_lastGood ?? bytes);
        _lastGood = bytes;
        return true;
    }

    // After the new file is in place, so a failure here can never cost the save itself.
    private void KeepBackup(byte[] previous)
    {
        if (TryWrite(previous, BackupPath, out string? error))
        {
            _lastBackupError = null;
            return;
        }
        if (error != _lastBackupError)
            _log.Warning($"could not keep the last good preferences as {BackupPath} ({error}); the saved file itself is complete");
        _lastBackupError = error;
    }

    // Temp file in the same folder (a rename only replaces atomically within one file system),
    // forced to the device, then renamed over the old file: a crash at any point leaves either
    // the old file or the new one, never a mix.
    private bool TryWrite(byte[] bytes, string destination, out string? error)
    {
        string temp = TempPath();
        try
        {
            _files.CreateDirectory(DirectoryPath);
            _files.WriteDurably(temp, bytes);
            _files.Replace(temp, destination);
            error = null;
            return true;
        }
        catch (Exception e)
        {
            TryDelete(temp);
            error = e.GetType().Name + ": " + e.Message;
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
        // A missing file is a first start, or a player who removed it to start again: the backup
        // is not brought back then.
        if (!_files.Exists(FilePath)) return;

        var file = ReadStoreFile(FilePath, _values);
        if (file.Problem == null) _lastGood = file.Bytes;

        // Keys the last good copy supplies: those whose value here did not read, or, when the
        // file is damaged as a whole, every key the damage may have taken.
        var damagedKeys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (key, _, _) in file.SetAside) damagedKeys.Add(key);
        int restored = 0;
        if (file.Problem != null || damagedKeys.Count > 0 || file.Dropped.Count > 0)
            restored = RestoreFromBackup(damagedKeys, wholeFile: file.Problem != null || file.Dropped.Count > 0);

        if (file.Problem != null) SetAside(file, restored);
        else if (file.SetAside.Count > 0 || file.Dropped.Count > 0) KeepAsideValues(file, restored);
    }

    private readonly record struct StoreFileRead(byte[]? Bytes, string? Problem, int Read,
        List<(string key, string text, string problem)> SetAside, List<string> Dropped);

    private StoreFileRead ReadStoreFile(string path, Dictionary<string, PreferenceValue> values)
    {
        var setAside = new List<(string key, string text, string problem)>();
        var dropped = new List<string>();
        byte[] bytes;
        try
        {
            bytes = _files.ReadAllBytes(path, MaxFileBytes);
        }
        catch (Exception e)
        {
            values.Clear();
            return new StoreFileRead(null, "cannot be read: " + e.Message, 0, setAside, dropped);
        }
        string? problem = PreferenceFile.Parse(bytes, values, setAside, dropped);
        return new StoreFileRead(bytes, problem, values.Count, setAside, dropped);
    }

    // Fills keys from the last good copy; returns how many. A backup that is missing, damaged or
    // unreadable supplies nothing (and is not touched: the next save replaces it).
    private int RestoreFromBackup(HashSet<string> damagedKeys, bool wholeFile)
    {
        if (!_files.Exists(BackupPath)) return 0;
        var backup = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        var read = ReadStoreFile(BackupPath, backup);
        if (read.Problem != null)
        {
            _log.Info($"the last good preferences {BackupPath} are of no help: {read.Problem}");
            return 0;
        }
        int restored = 0;
        foreach (var (key, value) in backup)
        {
            if (_values.ContainsKey(key) || !(wholeFile || damagedKeys.Contains(key))) continue;
            _values[key] = value;
            restored++;
        }
        if (wholeFile && _lastGood == null) _lastGood = read.Bytes;
        return restored;
    }

    private string FromBackup(int restored) => restored > 0 ? $"; {restored} value(s) restored from the last good copy {BackupPath}" : "";

    // The values that read are kept; each one that did not is kept as text under its key +
    // ".damaged" (as a damaged record list is), so nothing is lost and a person can restore it.
    // It reaches the disk with the next save.
    private string KeptAside(StoreFileRead file)
    {
        var listed = new List<string>();
        foreach (var (key, text, problem) in file.SetAside)
        {
            _values[key + DamagedKeySuffix] = PreferenceValue.Of(text);
            if (listed.Count < ListedProblems) listed.Add(problem);
        }
        foreach (var problem in file.Dropped)
            if (listed.Count < ListedProblems) listed.Add("lost: " + problem);
        int all = file.SetAside.Count + file.Dropped.Count;
        string more = all > listed.Count ? $" and {all - listed.Count} more" : "";
        return all == 0 ? "" : $"{all} value(s) could not be read ({string.Join("; ", listed)}{more})" +
            (file.SetAside.Count > 0 ? $", their text is kept under '<key>{DamagedKeySuffix}'" : "");
    }

    private void KeepAsideValues(StoreFileRead file, int restored)
    {
        HasUnsavedChanges = true;
        _log.Warning($"preferences file {FilePath}: {KeptAside(file)}{FromBackup(restored)}; every other value is used");
    }

    private void SetAside(StoreFileRead file, int restored)
    {
        string stamp = _utcNow().ToUniversalTime().ToString(StampFormat, CultureInfo.InvariantCulture);
        string aside = FilePath + DamagedInfix + stamp;
        for (int n = 1; _files.Exists(aside); n++)
            aside = FilePath + DamagedInfix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        string kept = KeptAside(file);
        string outcome = file.Read + restored == 0 && kept.Length == 0
            ? "started from defaults"
            : $"{file.Read} value(s) read from it{FromBackup(restored)}" + (kept.Length > 0 ? "; " + kept : "");
        // The recovered values reach a new, whole file with the next save.
        if (_values.Count > 0) HasUnsavedChanges = true;
        try
        {
            _files.MoveAside(FilePath, aside);
            _log.Warning($"preferences file {FilePath} is damaged ({file.Problem}); kept it as {aside}; {outcome}");
        }
        catch (Exception e)
        {
            _log.Warning($"preferences file {FilePath} is damaged ({file.Problem}) and could not be set aside ({e.Message}); " +
                $"{outcome}, and the next save replaces it");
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
