using System.Globalization;
using System.Text;
using Pinfall.Game.Level;
using Pinfall.Platform.Audio;

namespace Pinfall.Game.Audio;

// Writes every clip and music track as a 16-bit WAV file, for listening outside the game, and
// beside them (levels.txt) the level of each as it plays: effects at their loudest 400 ms, the tracks as a bed (whole loop
// and first ten seconds) at the music source's volume.
public static class SoundExport
{
    public const string LevelsFile = "levels.txt";
    public const float MusicOpening = 10f;      // s: what a level that restarts the track lets a player hear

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
        File.WriteAllText(Path.Combine(dir, LevelsFile), LevelTable(bank));
        return written;
    }

    // One line a clip: seconds, peak, loudest 400 ms; for the tracks the whole loop's and the
    // opening's RMS, both as heard through the music source.
    public static string LevelTable(AudioBank bank)
    {
        var inv = CultureInfo.InvariantCulture;
        double musicGain = ClipLevels.ToDb(SoundManager.MusicVolume);
        var sb = new StringBuilder();
        sb.AppendLine("clip                      seconds  peak dBFS  loudest 400 ms dBFS");
        foreach (var clip in bank.AllClips)
        {
            var s = clip.Samples;
            sb.Append(inv, $"{clip.name,-25} {clip.length,7:0.00}  {ClipLevels.PeakDb(s),9:0.0}  {ClipLevels.LoudestDb(clip),8:0.0}");
            if (bank.IsMusic(clip.name))
            {
                int opening = Math.Min(s.Length, (int)(MusicOpening * clip.SampleRate));
                sb.Append(inv, $"   as played: loop {ClipLevels.RmsDb(s) + musicGain:0.0}, first {MusicOpening:0} s {ClipLevels.RmsDb(s.AsSpan(0, opening)) + musicGain:0.0}");
            }
            sb.AppendLine();
        }
        return sb.ToString();
    }
}
