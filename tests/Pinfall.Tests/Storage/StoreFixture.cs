/*
 * Gives a storage test its own temp directory and opens stores in it. Calling Open again acts like
 * a restart of the game: a new store reads the same folder. Files carries over between those
 * stores, while the log starts afresh.
 */
using Pinfall.Platform.Core;
using Pinfall.Platform.Storage;

namespace Pinfall.Tests.Storage;

// A store over a temp folder with a captured log and a fixed clock.
public sealed class StoreFixture : IDisposable
{
    public static readonly DateTime Now = new(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc);
    /// <summary>
    /// The stamp is Now in the form yyyyMMddTHHmmssZ, so the two must change together.
    /// </summary>
    public const string DamagedName = "prefs.json.damaged-20260102T030405Z";

    private readonly TempDirectory _temp = new();
    private StringWriter _logText = new();

    internal TestFiles Files { get; } = new();
    /// <summary>
    /// Not created here, so tests can check when the store creates it.
    /// </summary>
    public string Folder => _temp.Combine("data");
    public string PrefsPath => Path.Combine(Folder, PreferenceStore.FileName);
    public string BackupPath => PrefsPath + PreferenceStore.BackupSuffix;
    public string LogText => _logText.ToString();
    public TempDirectory Temp => _temp;

    public PreferenceStore Open(SavePolicy policy = SavePolicy.Immediate, Dispatcher? dispatcher = null)
    {
        // Earlier stores keep writing to their old writer, which LogText no longer shows.
        _logText = new StringWriter();
        var log = new Log { Output = _logText };
        return PreferenceStore.Open(Folder, log, policy, dispatcher, Files, static () => Now);
    }

    public void WriteFile(string text)
    {
        Directory.CreateDirectory(Folder);
        File.WriteAllText(PrefsPath, text);
    }

    public string[] FilesInFolder()
    {
        var files = Directory.GetFiles(Folder);
        // GetFiles promises no order; sorted this way, prefs.json comes before its backup.
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    public int WarningCount() => LogText.Split('\n').Count(l => l.StartsWith("warning:", StringComparison.Ordinal));

    public void Dispose() => _temp.Dispose();
}
