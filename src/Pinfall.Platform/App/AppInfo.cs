using System.Globalization;
using System.Reflection;
using Pinfall.Platform.Core;
using Pinfall.Platform.Storage;

namespace Pinfall.Platform.App;

// Who the application is: its version, its package identifier, an anonymous id for this install,
// the frame rate it asks for, and the switch of the platform's log output.
public sealed class AppInfo
{
    public const string DefaultVersion = "1.0.0";
    public const string DefaultIdentifier = "com.pinfall.game";
    public const string InstallIdKey = "pinfall.installId";

    private readonly PreferenceStore _store;
    private readonly Log _log;
    private string? _installId;
    private readonly Engine _engine;

    public AppInfo(Engine engine, PreferenceStore store, Log log, Assembly? versionSource = null, string identifier = DefaultIdentifier)
    {
        _engine = engine;
        _store = store;
        _log = log;
        version = VersionOf(versionSource ?? Assembly.GetEntryAssembly());
        this.identifier = identifier;
    }

    public string version { get; }
    public string identifier { get; }

    // The engine's own frame rate, which the window's loop reads.
    public int targetFrameRate
    {
        get => _engine.TargetFrameRate;
        set => _engine.TargetFrameRate = value;
    }

    public bool logEnabled
    {
        get => _log.enabled;
        set => _log.enabled = value;
    }

    // A random GUID made on first use and kept in the preference store. It identifies the
    // install, never the machine: deleting the saved data makes a new one. If the store cannot
    // write, the id still holds for this run and the store retries at its next save.
    public string installId
    {
        get
        {
            if (_installId != null) return _installId;
            string stored = _store.GetString(InstallIdKey);
            if (!Guid.TryParse(stored, out var id))
            {
                id = Guid.NewGuid();
                _store.SetString(InstallIdKey, id.ToString("D", CultureInfo.InvariantCulture));
                _store.Save();
            }
            _installId = id.ToString("D", CultureInfo.InvariantCulture);
            return _installId;
        }
    }

    // The informational version without its build metadata ("1.2.0+abc123" → "1.2.0").
    public static string VersionOf(Assembly? assembly)
    {
        string? v = assembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrWhiteSpace(v)) return DefaultVersion;
        int plus = v.IndexOf('+', StringComparison.Ordinal);
        if (plus >= 0) v = v[..plus];
        return v.Length == 0 ? DefaultVersion : v;
    }
}
