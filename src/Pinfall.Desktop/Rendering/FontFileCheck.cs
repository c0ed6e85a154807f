using System.Buffers.Binary;

namespace Pinfall.Desktop.Rendering;

// stb_truetype trusts the file it is given and crashes the process on a damaged one, so a font
// is only handed to it when its table directory is sound: a known signature, every table inside
// the file, and the tables text needs present.
internal static class FontFileCheck
{
    private const uint TrueTypeVersion = 0x00010000;
    private const uint AppleTrueType = 0x74727565; // 'true'
    private const uint OpenTypeCff = 0x4F54544F;   // 'OTTO'
    private const int HeaderSize = 12;
    private const int TableRecordSize = 16;
    private const int MaxTables = 256;

    private static readonly string[] AlwaysNeeded = { "cmap", "head", "hhea", "hmtx", "maxp" };

    // Null when the file looks like a font stb_truetype can read; otherwise what is wrong.
    public static string? Problem(ReadOnlySpan<byte> data)
    {
        if (data.Length < HeaderSize) return "too short to be a font";
        uint version = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (version != TrueTypeVersion && version != AppleTrueType && version != OpenTypeCff) return "not a TrueType or OpenType font";
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        if (tables == 0 || tables > MaxTables) return $"implausible table count {tables}";
        if (HeaderSize + (long)tables * TableRecordSize > data.Length) return "its table directory runs past the end of the file";

        Span<bool> found = stackalloc bool[AlwaysNeeded.Length];
        bool glyf = false, loca = false, cff = false;
        for (int i = 0; i < tables; i++)
        {
            var record = data.Slice(HeaderSize + i * TableRecordSize, TableRecordSize);
            var tag = record[..4];
            uint offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            uint length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if ((ulong)offset + length > (ulong)data.Length) return $"table '{TagText(tag)}' runs past the end of the file";
            for (int k = 0; k < AlwaysNeeded.Length; k++)
                if (TagIs(tag, AlwaysNeeded[k])) found[k] = true;
            glyf |= TagIs(tag, "glyf");
            loca |= TagIs(tag, "loca");
            cff |= TagIs(tag, "CFF ");
        }
        for (int k = 0; k < AlwaysNeeded.Length; k++)
            if (!found[k]) return $"it has no '{AlwaysNeeded[k]}' table";
        if (!(glyf && loca) && !cff) return "it has no glyph outlines";
        return null;
    }

    private static bool TagIs(ReadOnlySpan<byte> tag, string name)
    {
        for (int i = 0; i < 4; i++)
            if (tag[i] != name[i]) return false;
        return true;
    }

    private static string TagText(ReadOnlySpan<byte> tag)
    {
        Span<char> chars = stackalloc char[4];
        for (int i = 0; i < 4; i++) chars[i] = tag[i] is >= 0x20 and < 0x7F ? (char)tag[i] : '?';
        return new string(chars);
    }
}
