using Pinfall.Platform.Audio;

namespace Pinfall.Game.Audio;

// Writes every clip and music track as a 16-bit WAV file, for listening outside the game.
public static class SoundExport
{
    public static IReadOnlyList<string> WriteAll(string dir) => WriteAll(dir, AudioBank.Shared);

    public static IReadOnlyList<string> WriteAll(string dir, AudioBank bank)
    {
        Directory.CreateDirectory(dir);
        bank.WarmUp();
        var written = new List<string>();
        foreach (var clip in bank.AllClips)
        {
            string path = Path.Combine(dir, clip.name + ".wav");
            WavWriter.WriteFile(path, clip);
            written.Add(path);
        }
        return written;
    }
}
