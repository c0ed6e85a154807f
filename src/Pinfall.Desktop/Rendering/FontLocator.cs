using System.Diagnostics;

namespace Pinfall.Desktop.Rendering;

// Finds a bold sans-serif TrueType font installed on this machine. No font ships with the game:
// we use what the system has, in order of how well it suits big rounded game lettering.
internal static class FontLocator
{
    public const string OverrideVariable = "PINFALL_FONT";
    private const int FontconfigTimeoutMs = 2000;

    private static readonly string[] Candidates =
    {
        // Debian, Ubuntu (fonts-dejavu-core, fonts-noto-core, fonts-liberation)
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation2/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
        // Fedora, Arch, openSUSE
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/google-noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Bold.ttf",
        // macOS, Windows
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
    };

    // Fonts worth trying, best first: the override, the usual bold sans fonts, then whatever
    // fontconfig offers. Why each missing one was passed over goes to rejected, so the fallback
    // warning can say what was tried.
    public static IEnumerable<string> Find(List<string> rejected)
    {
        var chosen = Environment.GetEnvironmentVariable(OverrideVariable);
        if (!string.IsNullOrEmpty(chosen))
        {
            if (IsUsable(chosen)) yield return chosen;
            else rejected.Add($"{OverrideVariable}={chosen} (not a readable .ttf or .otf file)");
        }
        bool any = false;
        foreach (var path in Candidates)
        {
            if (!IsUsable(path)) continue;
            any = true;
            yield return path;
        }
        if (!any) rejected.Add("none of the usual bold sans fonts is installed");

        var matched = AskFontconfig();
        if (matched == null) rejected.Add("fontconfig offered nothing");
        else if (IsUsable(matched)) yield return matched;
        else rejected.Add($"fontconfig offered {matched} (not a .ttf or .otf file)");
    }

    // stb_truetype reads single fonts only, so collections (.ttc) are passed over.
    private static bool IsUsable(string path)
    {
        var ext = Path.GetExtension(path);
        bool supported = ext.Equals(".ttf", StringComparison.OrdinalIgnoreCase) || ext.Equals(".otf", StringComparison.OrdinalIgnoreCase);
        return supported && File.Exists(path);
    }

    private static string? AskFontconfig()
    {
        try
        {
            var info = new ProcessStartInfo("fc-match", ["-f", "%{file}", "sans:bold"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var process = Process.Start(info);
            if (process == null) return null;
            var output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(FontconfigTimeoutMs)) return null;
            return process.ExitCode == 0 && output.Length > 0 ? output.Trim() : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
