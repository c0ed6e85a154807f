/*
 * Builds small font files in memory and passes them to FontFileCheck.Problem, which returns null
 * for a sound file and otherwise a text saying what is wrong. Font writes a header, a table
 * directory and empty bodies; the damaged cases either spoil such a file, leave out a table it
 * needs or use bytes that are no font.
 */
using System.Buffers.Binary;
using System.Text;
using Pinfall.Desktop.Rendering;

namespace Pinfall.Tests.Desktop;

// A damaged font would crash the native rasteriser, so the check must refuse anything whose
// table directory is not sound, and pass a sound one.
public class FontFileCheckTests
{
    private static readonly string[] TrueTypeTables = { "cmap", "glyf", "head", "hhea", "hmtx", "loca", "maxp" };

    [Fact]
    public void ASoundDirectoryPasses()
    {
        Assert.Null(FontFileCheck.Problem(Font(0x00010000, TrueTypeTables)));
        // The version spells "OTTO", the mark of a font whose outlines are in a CFF table, so glyf
        // and loca are not required. The space in "CFF " pads the tag to four bytes.
        Assert.Null(FontFileCheck.Problem(Font(0x4F54544F, ["CFF ", "cmap", "head", "hhea", "hmtx", "maxp"])));
    }

    public static TheoryData<string, byte[], string> Damaged()
    {
        var sound = Font(0x00010000, TrueTypeTables);
        var longTable = (byte[])sound.Clone();
        // The offset is that of the length field in the third record, "head": 12 bytes of header,
        // two records of 16, then 12 more, so 56. The file has only 236 bytes. A clone is changed
        // because the sound bytes are used again below.
        BinaryPrimitives.WriteUInt32BigEndian(longTable.AsSpan(12 + 16 * 2 + 12), 1_000_000);
        // The seven records end at byte 124, so keeping 40 bytes cuts the directory off inside its
        // second record.
        return new TheoryData<string, byte[], string>
        {
            { "empty", Array.Empty<byte>(), "too short" },
            { "text file", Encoding.ASCII.GetBytes("root:x:0:0:root:/root:/bin/bash\n"), "not a TrueType" },
            { "truncated directory", sound[..40], "table directory runs past" },
            { "table past the end", longTable, "runs past the end" },
            { "no character map", Font(0x00010000, ["glyf", "head", "hhea", "hmtx", "loca", "maxp"]), "'cmap'" },
            { "no outlines", Font(0x00010000, ["cmap", "head", "hhea", "hmtx", "maxp"]), "no glyph outlines" },
        };
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void DamagedFilesAreRefusedWithAReason(string name, byte[] data, string reason)
    {
        var problem = FontFileCheck.Problem(data);

        Assert.True(problem != null && problem.Contains(reason, StringComparison.Ordinal), $"{name}: {problem ?? "accepted"}");
    }

    [Fact]
    public void RandomBytesAreRefused()
    {
        var random = new Random(7);
        for (int i = 0; i < 200; i++)
        {
            // The length may come out as 0, and an empty file must be refused as well.
            var data = new byte[random.Next(0, 4096)];
            random.NextBytes(data);
            Assert.NotNull(FontFileCheck.Problem(data));
        }
    }

    // A header, a directory of the given tables, and 16 bytes of body per table.
    private static byte[] Font(uint version, string[] tags)
    {
        // Seven tables put the first body at 12 + 16 × 7 = 124.
        int bodyStart = 12 + 16 * tags.Length;
        var data = new byte[bodyStart + 16 * tags.Length];
        BinaryPrimitives.WriteUInt32BigEndian(data, version);
        BinaryPrimitives.WriteUInt16BigEndian(data.AsSpan(4), (ushort)tags.Length);
        for (int i = 0; i < tags.Length; i++)
        {
            var record = data.AsSpan(12 + 16 * i);
            // Tags must be exactly four characters to fill their field. The checksum behind it,
            // bytes 4 to 7, stays zero, so the check must not insist on a correct one.
            Encoding.ASCII.GetBytes(tags[i]).CopyTo(record);
            BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)(bodyStart + 16 * i));
            BinaryPrimitives.WriteUInt32BigEndian(record[12..], 16);
        }
        return data;
    }
}
