/*
 * Encodes a clip as a complete WAV image in memory, header first and then the samples through
 * ToPcm16, and hands it to the stream in a single write. WriteFile wraps this for a path; Write
 * leaves the stream open for its caller.
 */
using System.Buffers.Binary;

namespace Pinfall.Platform.Audio;

// 16-bit PCM mono RIFF/WAVE, the format every tool reads.
public static class WavWriter
{
    private const int HeaderBytes = 44;
    private const short PcmFormat = 1;
    private const short BitsPerSample = 16;

    public static void WriteFile(string path, AudioClip clip)
    {
        string? dir = Path.GetDirectoryName(path);
        // A bare file name has an empty directory part, which CreateDirectory would reject.
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write);
        Write(fs, clip);
    }

    public static void Write(Stream output, AudioClip clip)
    {
        var samples = clip.Samples;
        int dataBytes = samples.Length * 2;
        var bytes = new byte[HeaderBytes + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own 8-byte chunk header, so it is 36 plus the data bytes.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], HeaderBytes - 8 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], PcmFormat);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        // Bytes per second: one channel of two bytes per sample.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], BitsPerSample);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderBytes + i * 2)..], ToPcm16(samples[i]));
        output.Write(bytes);
    }

    public static short ToPcm16(float x)
    {
        if (float.IsNaN(x)) return 0;
        // Out-of-range samples are clamped first, since they would not fit a short. Both ends
        // scale by 32767, so −1 gives −32767 and silence stays 0.
        float scaled = MathF.Round(Math.Clamp(x, -1f, 1f) * short.MaxValue);
        return (short)scaled;
    }
}
