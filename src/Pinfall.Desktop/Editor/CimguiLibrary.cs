using System.Buffers.Binary;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using ImGuiNET;

namespace Pinfall.Desktop.Editor;

// Loads the editor's UI library (cimgui, Dear ImGui's C interface, shipped in the ImGui.NET
// package). The Linux build in the package is linked against glibc 2.38 for exactly two
// functions: fmodf, which libm has had since 2.2.5 under that older version, and
// __isoc23_sscanf, the C23 sscanf, which differs from the classic one only in reading "0b"
// binary numbers, a form none of the editor's fields use. On an older glibc the loader refuses
// the file for those two version needs alone. Where that happens we write an adapted copy once
// into the user's cache (keyed by the original's SHA-256) that asks for the older versions, and
// load that; the copy differs from the original only in those symbol versions and one name.
public static class CimguiLibrary
{
    public const string LibraryName = "cimgui";
    public const string FileName = "libcimgui.so";

    private static readonly Lock Gate = new();
    private static IntPtr _handle;
    private static bool _registered;

    // Makes ImGui.NET's calls go to the library Load finds. Once per process.
    public static void Register()
    {
        lock (Gate)
        {
            if (_registered) return;
            _registered = true;
            NativeLibrary.SetDllImportResolver(typeof(ImGui).Assembly, Resolve);
        }
    }

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? path)
    {
        if (name != LibraryName || !OperatingSystem.IsLinux()) return IntPtr.Zero;
        lock (Gate) return _handle != IntPtr.Zero ? _handle : (_handle = Load(ShippedPath(), CacheFolder()));
    }

    // Loads the library now so that a failure is reported before any window opens; throws
    // CimguiException with a message for the user when it cannot.
    public static void LoadNow()
    {
        Register();
        if (!OperatingSystem.IsLinux()) return;
        lock (Gate)
            if (_handle == IntPtr.Zero) _handle = Load(ShippedPath(), CacheFolder());
    }

    // The shipped file if the system loads it, else the adapted copy in cacheFolder.
    public static IntPtr Load(string shipped, string cacheFolder)
    {
        if (!File.Exists(shipped)) throw new CimguiException($"{shipped} is missing (the ImGui.NET package's native library)");
        string why;
        try
        {
            return NativeLibrary.Load(shipped);
        }
        catch (DllNotFoundException e)
        {
            why = e.Message;
        }
        if (!why.Contains("GLIBC_", StringComparison.Ordinal))
            throw new CimguiException($"{shipped} cannot be loaded: {FirstLine(why)}");
        string copy = PatchedCopy(shipped, cacheFolder);
        try
        {
            return NativeLibrary.Load(copy);
        }
        catch (DllNotFoundException e)
        {
            throw new CimguiException($"{shipped} needs a newer C library than this system's, and the adapted copy {copy} does not load either: {FirstLine(e.Message)}");
        }
    }

    // Writes (once) and returns the adapted copy of shipped in cacheFolder.
    public static string PatchedCopy(string shipped, string cacheFolder)
    {
        byte[] original = File.ReadAllBytes(shipped);
        string key = Convert.ToHexStringLower(SHA256.HashData(original))[..16];
        string dir = Path.Combine(cacheFolder, "cimgui-" + key);
        string path = Path.Combine(dir, FileName);
        if (File.Exists(path)) return path;
        byte[] patched = Patch(original, shipped);
        try
        {
            Directory.CreateDirectory(dir);
            string temp = Path.Combine(dir, $".{FileName}.{Environment.ProcessId}.tmp");
            using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write))
            {
                f.Write(patched);
                f.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new CimguiException($"could not write the adapted UI library into {dir}: {e.Message}");
        }
        return path;
    }

    // $XDG_CACHE_HOME/pinfall, else ~/.cache/pinfall.
    public static string CacheFolder()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        string root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
        return Path.Combine(root, "pinfall");
    }

    internal static string ShippedPath()
    {
        string base_ = AppContext.BaseDirectory;
        string beside = Path.Combine(base_, FileName);
        if (File.Exists(beside)) return beside;
        return Path.Combine(base_, "runtimes", RuntimeInformation.RuntimeIdentifier.StartsWith("linux-arm64", StringComparison.Ordinal) ? "linux-arm64" : "linux-x64", "native", FileName);
    }

    private static string FirstLine(string s) => s.Split('\n')[0].Trim();

    // ---- the adaptation ------------------------------------------------------------------------

    private const ushort VerFlagWeak = 2;
    private const string NewVersion = "GLIBC_2.38", OldVersion = "GLIBC_2.2.5";
    private const string C23Sscanf = "__isoc23_sscanf", Sscanf = "sscanf", Fmodf = "fmodf";

    // The original's bytes with: both GLIBC_2.38 version needs weak, fmodf bound to libm's
    // GLIBC_2.2.5 and __isoc23_sscanf renamed in place to sscanf at libc's GLIBC_2.2.5. A file
    // that is not the 64-bit little-endian ELF with exactly those needs is refused.
    public static byte[] Patch(byte[] original, string what)
    {
        try
        {
            return PatchElf(original, what);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or ArgumentException or OverflowException or IndexOutOfRangeException)
        {
            throw new CimguiException($"{what} is not a well-formed ELF file; the UI library cannot be adapted");
        }
    }

    private static byte[] PatchElf(byte[] original, string what)
    {
        var b = (byte[])original.Clone();
        ReadOnlySpan<byte> magic = [0x7f, (byte)'E', (byte)'L', (byte)'F'];
        if (b.Length < 64 || !b.AsSpan(0, 4).SequenceEqual(magic))
            throw new CimguiException($"{what} is not an ELF file; the UI library cannot be adapted");
        if (b[4] != 2 || b[5] != 1)
            throw new CimguiException($"{what} is not a 64-bit little-endian ELF file; the UI library cannot be adapted");

        ulong shoff = U64(b, 0x28);
        int shentsize = U16(b, 0x3A), shnum = U16(b, 0x3C), shstrndx = U16(b, 0x3E);
        var sections = new (uint Name, uint Type, long Off, long Size)[shnum];
        for (int i = 0; i < shnum; i++)
        {
            int o = checked((int)shoff + i * shentsize);
            sections[i] = (U32(b, o), U32(b, o + 4), (long)U64(b, o + 0x18), (long)U64(b, o + 0x20));
        }
        if (shstrndx >= shnum) throw NotOurs(what, "no section names");
        long shstr = sections[shstrndx].Off;
        (long Off, long Size) Section(string name)
        {
            foreach (var s in sections)
                if (Str(b, shstr + s.Name) == name) return (s.Off, s.Size);
            throw NotOurs(what, "no " + name + " section");
        }
        var dynsym = Section(".dynsym");
        var dynstr = Section(".dynstr");
        var versym = Section(".gnu.version");
        var verneed = Section(".gnu.version_r");
        string DynStr(uint offset) => Str(b, dynstr.Off + offset);

        // Version needs: (file, version name) -> (version index, offset of the entry).
        var needs = new Dictionary<(string File, string Version), (ushort Index, int At)>();
        for (long o = verneed.Off; ;)
        {
            int count = U16(b, (int)o + 2);
            string file = DynStr(U32(b, (int)o + 4));
            long a = o + U32(b, (int)o + 8);
            for (int k = 0; k < count; k++)
            {
                needs[(file, DynStr(U32(b, (int)a + 8)))] = (U16(b, (int)a + 6), (int)a);
                a += U32(b, (int)a + 12);
            }
            uint next = U32(b, (int)o + 12);
            if (next == 0) break;
            o += next;
        }
        var newer = needs.Where(n => n.Key.Version == NewVersion).ToList();
        if (newer.Count == 0) throw NotOurs(what, "it asks for no " + NewVersion);
        if (!needs.TryGetValue(("libm.so.6", OldVersion), out var libmOld) || !needs.TryGetValue(("libc.so.6", OldVersion), out var libcOld))
            throw NotOurs(what, $"it does not link libc and libm at {OldVersion}");
        var newerIndices = newer.Select(n => (int)n.Value.Index).ToHashSet();

        bool fmodf = false, sscanf = false;
        int symbols = (int)(dynsym.Size / 24);
        for (int i = 0; i < symbols; i++)
        {
            int at = (int)versym.Off + 2 * i;
            if (!newerIndices.Contains(U16(b, at) & 0x7fff)) continue;
            uint nameOffset = U32(b, (int)dynsym.Off + i * 24);
            string name = DynStr(nameOffset);
            if (name == Fmodf)
            {
                BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(at), libmOld.Index);
                fmodf = true;
            }
            else if (name == C23Sscanf)
            {
                var bytes = Encoding.ASCII.GetBytes(Sscanf + "\0");
                bytes.CopyTo(b.AsSpan((int)(dynstr.Off + nameOffset)));
                BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(at), libcOld.Index);
                sscanf = true;
            }
            else throw NotOurs(what, $"it also needs {name} at {NewVersion}");
        }
        if (!fmodf || !sscanf) throw NotOurs(what, $"it does not ask for {Fmodf} and {C23Sscanf} at {NewVersion}");
        foreach (var n in newer) BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(n.Value.At + 4), VerFlagWeak);
        return b;
    }

    private static CimguiException NotOurs(string what, string why) =>
        new($"{what} is not the UI library build this game knows how to adapt ({why}); it needs glibc 2.38 or later");

    private static ushort U16(byte[] b, int o) => BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(o, 2));
    private static uint U32(byte[] b, int o) => BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(o, 4));
    private static ulong U64(byte[] b, int o) => BinaryPrimitives.ReadUInt64LittleEndian(b.AsSpan(o, 8));

    private static string Str(byte[] b, long at)
    {
        int start = checked((int)at);
        int end = Array.IndexOf(b, (byte)0, start);
        if (end < 0) throw new ArgumentOutOfRangeException(nameof(at));
        return Encoding.ASCII.GetString(b, start, end - start);
    }
}

// The UI library cannot be loaded or adapted; the message is for the user.
public sealed class CimguiException(string message) : Exception(message);
