using Pinfall.Game.Audio;
using Pinfall.Game.Level;
using Pinfall.Platform.Audio;

namespace Pinfall.Tests.Audio;

// The game's real clip set, synthesised once per test run (the shared bank) and fingerprinted
// once, for every test class that asks for it.
public sealed class GameClips
{
    private static readonly Lazy<GameClips> Instance = new(() => new GameClips());

    private GameClips()
    {
        Bank = AudioBank.Shared;
        foreach (var name in SoundManager.ClipNames)
            foreach (var clip in Bank.Variants(name))
                if (!IsMusic(name)) Effects.Add(clip);
        foreach (var c in Effects) Prints[c.name] = ClipAnalysis.Fingerprint(c);
    }

    public static GameClips Shared => Instance.Value;

    public AudioBank Bank { get; }
    public List<AudioClip> Effects { get; } = new();
    public Dictionary<string, double[]> Prints { get; } = new();

    public static readonly string[] MusicNames = ["acMainMenuMusic", "acGamePlayMusic"];

    public static bool IsMusic(string name) => Array.IndexOf(MusicNames, name) >= 0;

    // Every effect clip by name, variants as name_N, for [Theory] rows.
    public static TheoryData<string> EffectNames()
    {
        var data = new TheoryData<string>();
        foreach (var c in Shared.Effects) data.Add(c.name);
        return data;
    }

    public AudioClip Effect(string name) => Effects.Single(c => c.name == name);
}
