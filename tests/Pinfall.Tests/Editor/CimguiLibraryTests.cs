/*
 * Checks how CimguiLibrary adapts the shipped native ImGui library on Linux: PatchedCopy writes a
 * changed copy into a cache folder, and Load returns a handle ready for use. One test patches the
 * real file, compares the two byte by byte, loads the result and makes a context through the raw
 * exports. The other feeds PatchedCopy files it must refuse and reads the message. Both work in a
 * temporary folder they delete at the end, and both return early, and so pass, on other systems.
 */
using System.Runtime.InteropServices;
using Pinfall.Desktop.Editor;

namespace Pinfall.Tests.Editor;

public class CimguiLibraryTests
{
    private static string Shipped => CimguiLibrary.ShippedPath();

    // Dear ImGui's own entry points, called straight on the loaded file (ImGui.NET's resolver is
    // process-wide, so the tests leave it alone).
    private static unsafe string CreateAndDestroyContext(IntPtr library)
    {
        var create = (delegate* unmanaged<IntPtr, IntPtr>)NativeLibrary.GetExport(library, "igCreateContext");
        var destroy = (delegate* unmanaged<IntPtr, void>)NativeLibrary.GetExport(library, "igDestroyContext");
        var version = (delegate* unmanaged<IntPtr>)NativeLibrary.GetExport(library, "igGetVersion");
        IntPtr context = create(IntPtr.Zero);
        Assert.NotEqual(IntPtr.Zero, context);
        destroy(context);
        // The version is read after the context is gone, which works because ImGui returns a
        // constant string that no context owns.
        return Marshal.PtrToStringUTF8(version())!;
    }

    [Fact]
    public void The_adapted_copy_loads_and_makes_an_imgui_context()
    {
        if (!OperatingSystem.IsLinux()) return;
        string cache = Directory.CreateTempSubdirectory("pinfall-cimgui").FullName;
        try
        {
            string copy = CimguiLibrary.PatchedCopy(Shipped, cache);
            Assert.StartsWith(cache, copy);
            Assert.Equal(new FileInfo(Shipped).Length, new FileInfo(copy).Length);
            // Only symbol versions, two flags and one name differ from the original.
            var a = File.ReadAllBytes(Shipped);
            var b = File.ReadAllBytes(copy);
            Assert.InRange(a.Zip(b).Count(p => p.First != p.Second), 4, 16);
            // A second call must give the same path and leave a single file in its folder, so
            // neither a second copy nor a temporary file stays behind.
            Assert.Equal(copy, CimguiLibrary.PatchedCopy(Shipped, cache));
            Assert.Single(Directory.GetFiles(Path.GetDirectoryName(copy)!));

            Assert.StartsWith("1.91.6", CreateAndDestroyContext(NativeLibrary.Load(copy)));
            Assert.StartsWith("1.91.6", CreateAndDestroyContext(CimguiLibrary.Load(Shipped, cache)));
        }
        finally
        {
            Directory.Delete(cache, true);
        }
    }

    [Theory]
    [InlineData("text", "is not an ELF file")]
    [InlineData("truncated", "is not a well-formed ELF file")]
    [InlineData("32-bit", "is not a 64-bit little-endian ELF file")]
    [InlineData("other ELF", "is not the UI library build this game knows how to adapt")]
    public void A_file_that_is_not_the_expected_library_is_refused_with_a_message(string kind, string message)
    {
        if (!OperatingSystem.IsLinux()) return;
        string dir = Directory.CreateTempSubdirectory("pinfall-cimgui").FullName;
        try
        {
            string file = Path.Combine(dir, CimguiLibrary.FileName);
            byte[] shipped = File.ReadAllBytes(Shipped);
            // The first 4096 bytes keep the ELF magic but lose the rest of the file. Byte 4 of an
            // ELF header is the class, where 1 means 32-bit, so that case changes one byte only.
            // libraylib.so is a real library, just not this one.
            byte[] bytes = kind switch
            {
                "text" => "not a library\n"u8.ToArray(),
                "truncated" => shipped[..4096],
                "32-bit" => [.. shipped[..4], 1, .. shipped[5..]],
                _ => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so")),
            };
            File.WriteAllBytes(file, bytes);
            string cache = Path.Combine(dir, "cache");
            var e = Assert.Throws<CimguiException>(() => CimguiLibrary.PatchedCopy(file, cache));
            Assert.Contains(message, e.Message);
            Assert.Contains(file, e.Message);
            // Refusal must come before the cache folder is created, so a bad file leaves nothing
            // behind.
            Assert.False(Directory.Exists(cache));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
