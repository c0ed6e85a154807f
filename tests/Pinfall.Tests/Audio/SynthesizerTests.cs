/*
 * Renders small recipes written in the tests and measures the samples: pitch by zero crossings,
 * length, peak level, silence and echo by loudness in a time window. Most tests build their clip
 * through Sound, which wraps a voice in a recipe, parses it and renders it.
 */
using Pinfall.Platform.Audio;
using Pinfall.Platform.Audio.Synthesis;

namespace Pinfall.Tests.Audio;

public sealed class SynthesizerTests
{
    /// <summary>
    /// The extra text is pasted straight after the voices array, so it must begin with a comma.
    /// </summary>
    private static AudioClip Sound(string voice, string extra = "") =>
        SoundSynthesizer.Render(RecipeReader.Parse("t.json", "t", $$"""{ "type": "sound", "voices": [ {{voice}} ] {{extra}} }""").Sounds[0]);

    // From the first to the last rising zero crossing of the steady middle of the clip, the
    // crossing times interpolated between samples.
    private static double Fundamental(AudioClip c)
    {
        var s = c.Samples;
        // Only the middle half is measured, which leaves out the attack and release.
        int from = s.Length / 4, to = 3 * s.Length / 4, rises = 0;
        double first = 0, last = 0;
        for (int i = from + 1; i < to; i++)
        {
            if (s[i - 1] >= 0 || s[i] < 0) continue;
            // With -0.25 followed by 0.75 the crossing lies a quarter of a sample after i - 1.
            double t = i - 1 + s[i - 1] / (double)(s[i - 1] - s[i]);
            if (rises++ == 0) first = t;
            last = t;
        }
        // N crossings enclose N - 1 periods. Fewer than two give NaN or negative infinity, which
        // fails the callers' range checks.
        return (rises - 1) / ((last - first) / c.SampleRate);
    }

    [Theory]
    [InlineData("sine", 440)]
    [InlineData("triangle", 220)]
    [InlineData("saw", 110)]
    [InlineData("square", 330)]
    public void A_wave_sounds_at_its_frequency(string wave, float hz)
    {
        // The lowpass at the wave's own frequency weakens its overtones, so that the crossings
        // follow the fundamental.
        var clip = Sound($$"""{ "wave": "{{wave}}", "freq": {{hz}}, "duration": 1, "filters": [ { "type": "lowpass", "cutoff": {{hz}} } ] }""");
        Assert.InRange(Fundamental(clip), hz * 0.99, hz * 1.01);
    }

    [Fact]
    public void A_note_name_plays_its_pitch()
    {
        const string json = """
            { "type": "music", "tempo": 60, "beatsPerBar": 4, "stepsPerBeat": 1,
              "instruments": { "t": { "gate": 1, "layers": [ { "wave": "sine" } ] } },
              "sections": { "A": { "t": "A4*4" } }, "arrangement": ["A"] }
            """;
        var clip = MusicSynthesizer.Render(RecipeReader.Parse("n.json", "n", json).Music!);
        Assert.InRange(Fundamental(clip), 440 * 0.99, 440 * 1.01);
    }

    [Fact]
    public void A_sound_lasts_its_voices_and_release_then_ends_silent()
    {
        var clip = Sound("""{ "wave": "sine", "freq": 300, "start": 0.1, "duration": 0.2, "envelope": { "release": 0.3 } }""");
        // 0.1 s of start, 0.2 s of duration and 0.3 s of release make 0.6 s.
        Assert.Equal(0.6f, clip.length, 0.002f);
        Assert.Equal(0f, clip.Samples[^1], 1e-4f);
        Assert.True(ClipAnalysis.Rms(clip.Samples.AsSpan(0, clip.SampleRate / 20)) < 1e-3, "sound before the voice starts");
    }

    [Fact]
    public void Peak_is_the_authored_level()
    {
        var clip = Sound("""{ "wave": "noise", "duration": 0.3 }""", """, "peak": -6""");
        Assert.Equal(-6.0, ClipAnalysis.PeakDb(clip), 0.01);
    }

    [Fact]
    public void An_echo_repeats_the_sound_after_its_delay()
    {
        var clip = Sound("""{ "wave": "sine", "freq": 1000, "duration": 0.02, "envelope": { "release": 0.01 } }""",
            """, "echo": { "delay": 0.2, "feedback": 0.0, "mix": 0.5 }""");
        var s = clip.Samples;
        int ms = clip.SampleRate / 1000;
        // The hit and its release are over by 0.03 s and the echo is due at 0.2 s, so 0.10 to 0.15
        // s must be quiet.
        Assert.True(ClipAnalysis.Rms(s.AsSpan(100 * ms, 50 * ms)) < 1e-3, "sound between the hit and its echo");
        Assert.True(ClipAnalysis.Rms(s.AsSpan(200 * ms, 20 * ms)) > 0.05, "no echo at 0.2 s");
    }

    [Fact]
    public void Same_recipe_same_samples()
    {
        const string voice = """{ "wave": "noise", "duration": 0.2, "repeat": { "count": 5, "interval": 0.03, "jitter": 0.01 } }""";
        // Noise and jitter both involve chance, so equal samples need a random sequence that
        // repeats on every render.
        Assert.Equal(Sound(voice).Samples, Sound(voice).Samples);
    }
}
