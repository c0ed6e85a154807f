namespace Pinfall.Tests.Audio;

// Listening by data: each world sound is where it says in the spectrum (water low and round, gas
// and coins bright, steps and thunks low) and shaped as it says in time (a hiss swells, a thunk
// strikes, a whirr holds steady). Ends, DC and clipping are held by the clip floor.
public sealed class NewSoundShapeTests
{
    public static TheoryData<string, double, double, double, double, double> Shapes => new()
    {
        // clip, centroid Hz from..to, attack s from..to, longest s
        { "acWaterPour", 400, 2000, 0.02, 0.2, 1.0 },
        { "acGasHiss", 3000, 9000, 0.05, 0.3, 1.4 },
        { "acSawWhirr", 800, 4000, 0.01, 0.15, 0.5 },
        { "acArrowShot", 200, 3000, 0, 0.01, 0.3 },
        { "acArrowHit", 80, 1500, 0, 0.01, 0.3 },
        { "acFootStep", 50, 800, 0, 0.01, 0.12 },
        { "acCoinLand", 3000, 8000, 0, 0.005, 0.2 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_new_sound_sits_where_it_should(string name, double lowHz, double highHz, double minAttack, double maxAttack, double maxSeconds)
    {
        var clip = GameClips.Shared.Effect(name);
        Assert.InRange(ClipAnalysis.CentroidHz(clip), lowHz, highHz);
        Assert.InRange(ClipAnalysis.AttackSeconds(clip), minAttack, maxAttack);
        Assert.InRange(clip.length, 0.05, maxSeconds);
    }

    // Repeated back to back while a saw is in view, the whirr must hold its level in its middle
    // (over 40 ms, longer than its teeth's buzz) and never start or stop hard.
    [Fact]
    public void The_saw_whirr_holds_steady_and_joins_softly()
    {
        var clip = GameClips.Shared.Effect("acSawWhirr");
        var slow = ClipAnalysis.EnvelopeDb(clip, 0.04);
        var middle = slow[(slow.Length / 4)..(slow.Length * 3 / 4)];
        Assert.True(middle.Min() >= slow.Max() - 6, $"the whirr dips to {middle.Min() - slow.Max():0.0} dB in its middle");
        var env = ClipAnalysis.EnvelopeDb(clip);
        Assert.True(env[0] <= env.Max() - 12 && env[^1] <= env.Max() - 12, $"the whirr starts at {env[0] - env.Max():0.0} dB, stops at {env[^1] - env.Max():0.0} dB");
    }
}
