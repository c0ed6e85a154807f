/*
 * Checks the bytes WavWriter produces and the files SoundExport makes with them. The first test
 * writes a tiny clip to memory and reads the header at fixed offsets, then the samples from byte
 * 44. The second exports the shared bank to a temporary folder and uses that same layout to
 * predict each file's size.
 */
using System.Buffers.Binary;
using Pinfall.Game.Audio;
using Pinfall.Platform.Audio;

namespace Pinfall.Tests.Audio;

public sealed class WavWriterTests
{
    [Fact]
    public void A_clip_becomes_a_16_bit_mono_wave_file()
    {
        var clip = new AudioClip("t", [0f, 0.5f, -0.5f, 1f, -1f, 2f, float.NaN], 32000);
        var ms = new MemoryStream();
        WavWriter.Write(ms, clip);
        var b = ms.ToArray().AsSpan();

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(b[..4]));
        // The RIFF size leaves out its own first 8 bytes: 7 samples make 44 + 14 = 58 bytes, so it
        // reads 50.
        Assert.Equal(b.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(b[4..]));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(b[8..16]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(b[20..]));        // PCM
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(b[22..]));        // mono
        Assert.Equal(32000, BinaryPrimitives.ReadInt32LittleEndian(b[24..]));
        Assert.Equal(64000, BinaryPrimitives.ReadInt32LittleEndian(b[28..]));    // bytes per second
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(b[34..]));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(b[36..40]));
        Assert.Equal(clip.Samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(b[40..]));

        // Samples scale by 32767 and round, so 0.5 gives 16383.5 and then 16384. The 2 is clamped
        // to full scale and NaN becomes silence.
        short[] expected = [0, 16384, -16384, 32767, -32767, 32767, 0];
        for (int i = 0; i < expected.Length; i++)
            Assert.Equal(expected[i], BinaryPrimitives.ReadInt16LittleEndian(b[(44 + 2 * i)..]));
    }

    [Fact]
    public void Export_writes_every_clip_and_track_as_its_own_file()
    {
        string dir = Path.Combine(Path.GetTempPath(), "pinfall-sounds-" + Guid.NewGuid().ToString("N"));
        try
        {
            var bank = GameClips.Shared.Bank;
            var written = SoundExport.WriteAll(dir, bank);
            var clips = bank.AllClips;
            // The paths come back in the order of AllClips, which lets the size check pair them by
            // index.
            Assert.Equal(clips.Select(c => Path.Combine(dir, c.name + ".wav")), written);
            Assert.Contains(Path.Combine(dir, "acGamePlayMusic.wav"), written);
            Assert.Contains(Path.Combine(dir, "acCoinApear_2.wav"), written);
            for (int i = 0; i < clips.Count; i++)
                Assert.Equal(44 + 2L * clips[i].Samples.Length, new FileInfo(written[i]).Length);
            var levels = File.ReadAllLines(Path.Combine(dir, SoundExport.LevelsFile));
            // The space after the name keeps acMoveStick from matching the line of
            // acMoveStickClick.
            Assert.All(clips, c => Assert.Contains(levels, line => line.StartsWith(c.name + " ", StringComparison.Ordinal)));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
