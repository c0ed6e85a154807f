/*
 * Holds the game's synthesised sound effects to measurable limits and compares their fingerprints
 * pair by pair. The clips and prints come from GameClips.Shared, made on first use and then
 * reused, so tests must not change them. ClipAnalysis does the measuring, and music is left out of
 * the per-clip and likeness checks because GameClips keeps it out of Effects and Prints.
 */
using Pinfall.Game.Audio;

namespace Pinfall.Tests.Audio;

// What every effect of the game must be before it can sound like anything: loud enough but
// never clipping, centred, clickless, of a sensible length, and unlike every other effect.
public sealed class ClipFloorTests
{
    /// <summary>
    /// In dB of full scale: -1 is a peak sample of about 0.89.
    /// </summary>
    private const double MaxPeakDb = -1.0;
    private const double MaxMean = 1e-4;
    private const float MinSeconds = 0.05f, MaxSeconds = 3f;
    private const float MaxEndSample = 1e-3f;
    /// <summary>
    /// Prints scale 60 dB to 1, so two clips whose levels differ by 6 dB throughout are about 0.1
    /// apart.
    /// </summary>
    private const double MinDistance = 0.1;     // fingerprint distance, see ClipAnalysis
    private const int MinCoinVariants = 3;
    /// <summary>
    /// 40 dB down is one hundredth of the peak's amplitude.
    /// </summary>
    private const double QuietBelowPeakDb = 40;
    private const double MaxQuietTail = 0.3;    // s: more reads as the sound hanging on
    private const double MinBandDistance = 0.25; // the two deaths must differ in timbre, not only in rhythm

    private static GameClips Clips => GameClips.Shared;

    [Fact]
    public void Every_clip_the_sound_manager_names_has_a_recipe_that_loads()
    {
        Assert.Empty(Clips.Bank.Errors);
        var missing = SoundManager.ClipNames.Where(n => !Clips.Bank.Contains(n)).ToList();
        Assert.True(missing.Count == 0, "no recipe for: " + string.Join(", ", missing));
        Assert.True(Clips.Bank.Variants("acCoinApear").Length >= MinCoinVariants);
    }

    [Theory]
    [MemberData(nameof(GameClips.EffectNames), MemberType = typeof(GameClips))]
    public void Effect_meets_the_floor(string name)
    {
        var clip = Clips.Effect(name);
        var s = clip.Samples;
        Assert.All(s, x => Assert.True(float.IsFinite(x)));
        Assert.InRange(ClipAnalysis.PeakDb(clip), -30, MaxPeakDb);
        Assert.InRange(Math.Abs(ClipAnalysis.Mean(clip)), 0, MaxMean);
        Assert.InRange(clip.length, MinSeconds, MaxSeconds);
        // A clip that starts or stops away from zero makes the output jump, which is heard as a
        // click.
        Assert.InRange(Math.Abs(s[0]), 0, MaxEndSample);
        Assert.InRange(Math.Abs(s[^1]), 0, MaxEndSample);
        double tail = ClipAnalysis.QuietTail(clip, QuietBelowPeakDb);
        Assert.True(tail <= MaxQuietTail, $"{name} ends in {tail:0.00} s of near silence");
    }

    [Theory]
    [InlineData("acHeroDie", "acEnemyDie")]
    [InlineData("acHeroDie", "acPrincessDie")]
    [InlineData("acEnemyDie", "acMeleeAttack")]
    public void Sounds_a_player_must_tell_apart_differ_in_timbre(string a, string b)
    {
        // Uses only the band half of the prints, so a different rhythm or length cannot make up
        // for a shared spectrum. On the same scale 0.25 stands for about 15 dB.
        double d = ClipAnalysis.BandDistance(Clips.Prints[a], Clips.Prints[b]);
        Assert.True(d >= MinBandDistance, $"{a} and {b} share a spectrum ({d:0.000})");
    }

    [Fact]
    public void No_two_effects_sound_alike()
    {
        // Sorted by ordinal so that the failure message lists pairs in the same order on each run.
        var names = Clips.Prints.Keys.Order(StringComparer.Ordinal).ToArray();
        var tooClose = new List<string>();
        for (int i = 0; i < names.Length; i++)
            for (int j = i + 1; j < names.Length; j++)
            {
                double d = ClipAnalysis.Distance(Clips.Prints[names[i]], Clips.Prints[names[j]]);
                // Gathers the close pairs first, so one run reports them all.
                if (d < MinDistance) tooClose.Add($"{names[i]} ~ {names[j]} ({d:0.000})");
            }
        Assert.True(tooClose.Count == 0, "too alike: " + string.Join("; ", tooClose));
    }
}
