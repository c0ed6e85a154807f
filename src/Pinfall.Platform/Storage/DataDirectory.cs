namespace Pinfall.Platform.Storage;

// Where the player's saved data lives. First match wins: the command line's --data-dir, the
// PINFALL_DATA_DIR variable, $XDG_DATA_HOME/pinfall, then ~/.local/share/pinfall (on Windows the
// local application data folder, which is where that platform keeps such files).
public static class DataDirectory
{
    public const string EnvironmentVariable = "PINFALL_DATA_DIR";
    public const string FolderName = "pinfall";

    public static string Resolve(string? cliOverride) => Resolve(cliOverride, Environment.GetEnvironmentVariable);

    internal static string Resolve(string? cliOverride, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(cliOverride)) return Path.GetFullPath(cliOverride);

        string? fromEnv = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv)) return Path.GetFullPath(fromEnv);

        // The XDG rules say a relative XDG_DATA_HOME is invalid and must be ignored.
        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, FolderName);

        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), FolderName);

        string? home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // No home at all (a stripped service account): the working folder is the last safe place.
        if (string.IsNullOrWhiteSpace(home)) home = Environment.CurrentDirectory;
        return Path.Combine(home, ".local", "share", FolderName);
    }
}
