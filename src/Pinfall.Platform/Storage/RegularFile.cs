using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Pinfall.Platform.Storage;

// Reading a file the game did not write itself (saved data, settings, levels, scripts) without
// letting the file decide how long the read takes or how much memory it needs: only a regular
// file is opened (links are followed and their target checked), and only up to a size cap the
// caller names for that kind of file. A FIFO would block the open until someone writes to it and
// a device such as /dev/zero never ends; both are refused with a message that says why.
public static partial class RegularFile
{
    private const int ChunkBytes = 64 * 1024;

    // Throws FileRefusedException (an IOException) for a file that is not a regular file or is
    // larger than maxBytes, and the usual IOException / UnauthorizedAccessException otherwise.
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        ArgumentNullException.ThrowIfNull(path);
        CheckBeforeOpening(path, maxBytes);
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        // Where the type could not be asked before opening: a stream that cannot seek is a pipe,
        // a socket or a device, never a regular file.
        if (!stream.CanSeek) throw new FileRefusedException(path, "not a regular file");
        if (stream.Length > maxBytes) throw TooLarge(path, maxBytes);
        // The length can change while we read (someone still writing): the cap holds either way.
        var bytes = new MemoryStream((int)Math.Min(stream.Length, maxBytes));
        var chunk = new byte[(int)Math.Min(ChunkBytes, maxBytes + 1)];
        int n;
        while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (bytes.Length + n > maxBytes) throw TooLarge(path, maxBytes);
            bytes.Write(chunk, 0, n);
        }
        return bytes.ToArray();
    }

    // As ReadAllBytes, decoded as File.ReadAllText would: UTF-8 unless a byte-order mark says
    // otherwise.
    public static string ReadAllText(string path, long maxBytes)
    {
        byte[] bytes = ReadAllBytes(path, maxBytes);
        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    public static string Describe(long bytes) => bytes.ToString("N0", CultureInfo.InvariantCulture) + " bytes";

    private static FileRefusedException TooLarge(string path, long maxBytes) =>
        new(path, $"larger than the {Describe(maxBytes)} allowed for this kind of file");

    // ---- the file's type, asked before it is opened ---------------------------------------------

    private const int AtFdCwd = -100;
    private const uint StatxType = 0x0001;
    private const uint StatxSize = 0x0200;
    private const int StatxBufferBytes = 256;   // struct statx, the same on every Linux architecture
    private const int StatxModeOffset = 28;
    private const int StatxSizeOffset = 40;
    private const int FileTypeMask = 0xF000;     // S_IFMT
    private const int ENOENT = 2;

    private static readonly (int type, string name)[] FileTypes =
    [
        (0x8000, "a regular file"),
        (0x4000, "a folder"),
        (0x1000, "a FIFO"),
        (0x2000, "a character device"),
        (0x6000, "a block device"),
        (0xC000, "a socket"),
    ];

    private static volatile bool _noStatx = !OperatingSystem.IsLinux();

    private static void CheckBeforeOpening(string path, long maxBytes)
    {
        if (_noStatx)
        {
            // Elsewhere the open itself shows a folder; the stream's seekability shows the rest.
            if (Directory.Exists(path)) throw new FileRefusedException(path, "not a regular file but a folder");
            return;
        }
        var buffer = new byte[StatxBufferBytes];
        int result;
        try
        {
            // No AT_SYMLINK_NOFOLLOW: a link is followed, and its final target is what is checked.
            result = Statx(AtFdCwd, path, 0, StatxType | StatxSize, buffer);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            _noStatx = true;
            CheckBeforeOpening(path, maxBytes);
            return;
        }
        if (result != 0)
        {
            // The open that follows reports every other error the usual way.
            if (Marshal.GetLastPInvokeError() == ENOENT) throw new FileNotFoundException($"Could not find file '{path}'.", path);
            return;
        }
        int type = BitConverter.ToUInt16(buffer, StatxModeOffset) & FileTypeMask;
        if (type != FileTypes[0].type)
        {
            string name = "an unknown kind of file";
            foreach (var (t, n) in FileTypes)
                if (t == type) name = n;
            throw new FileRefusedException(path, $"not a regular file but {name}");
        }
        long size = BitConverter.ToInt64(buffer, StatxSizeOffset);
        if (size > maxBytes) throw TooLarge(path, maxBytes);
    }

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int dirfd, string path, int flags, uint mask, byte[] buffer);
}
