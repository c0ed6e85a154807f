using Pinfall.Platform.Audio.Synthesis;

namespace Pinfall.Tests.Audio;

// The two tracks loop for as long as a scene lasts, so the seam must be inaudible: the jump from
// the last sample to the first no bigger than the track's ordinary sample-to-sample steps.
public sealed class MusicLoopTests
{
    private const float MinSeconds = 30f;
    private const double MaxPeakDb = -1.0;
    private const double MaxMean = 1e-4;
    private const double OrdinaryStep = 0.999;      // quantile of |s[i+1] - s[i]|

    private const float MinLevelMusicSeconds = 120f;
    private const int MinLevelMusicSections = 6;

    public static TheoryData<string> Tracks => new(GameClips.MusicNames);

    // A level can take minutes and a player plays many in a row: the level track must not
    // come round every half minute.
    [Fact]
    public void Level_track_is_long_and_made_of_varied_sections()
    {
        var clip = GameClips.Shared.Bank.Clip("acGamePlayMusic");
        Assert.True(clip.length >= MinLevelMusicSeconds, $"the level track lasts {clip.length:0.0} s");
        var file = RecipeReader.ReadFile(Path.Combine(GameClips.Shared.Bank.Directory, "acGamePlayMusic.json"));
        Assert.True(file.Music!.Sections.Length >= MinLevelMusicSections, $"only {file.Music.Sections.Length} different sections");
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Track_is_long_level_and_loops_without_a_click(string name)
    {
        var clip = GameClips.Shared.Bank.Clip(name);
        Assert.True(clip.length >= MinSeconds, $"{name} lasts {clip.length:0.0} s");
        Assert.InRange(ClipAnalysis.PeakDb(clip), -20, MaxPeakDb);
        Assert.InRange(Math.Abs(ClipAnalysis.Mean(clip)), 0, MaxMean);

        var s = clip.Samples;
        double seam = Math.Abs(s[0] - s[^1]);
        double ordinary = ClipAnalysis.StepQuantile(s, OrdinaryStep);
        Assert.True(seam <= ordinary, $"{name}: seam jump {seam:0.0000} above the ordinary step {ordinary:0.0000}");
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Track_is_the_same_on_every_render(string name)
    {
        var file = RecipeReader.ReadFile(Path.Combine(GameClips.Shared.Bank.Directory, name + ".json"));
        var again = MusicSynthesizer.Render(file.Music!);
        Assert.Equal(GameClips.Shared.Bank.Clip(name).Samples, again.Samples);
    }

    // A note struck on the last step rings on past the end of the loop: its tail must sound at
    // the start, continuing smoothly, or every loop would start with a cut.
    [Fact]
    public void A_tail_past_the_end_wraps_onto_the_start()
    {
        const string json = """
            {
              "type": "music", "tempo": 120, "beatsPerBar": 4, "stepsPerBeat": 4, "peak": -3,
              "instruments": {
                "tone": { "gate": 1, "layers": [ { "wave": "sine", "envelope": { "attack": 0.01, "release": 0.4, "curve": 1 } } ] }
              },
              "sections": { "A": { "tone": ". . . . . . . . . . . . . . . A4" } },
              "arrangement": ["A"]
            }
            """;
        var clip = MusicSynthesizer.Render(RecipeReader.Parse("wrap.json", "wrap", json).Music!);
        var s = clip.Samples;
        int tenMs = clip.SampleRate / 100;
        Assert.True(ClipAnalysis.Rms(s.AsSpan(0, tenMs)) > 0.05, "the tail does not reach the start");
        Assert.True(Math.Abs(s[0] - s[^1]) <= ClipAnalysis.StepQuantile(s, 1.0), "the tail is cut at the seam");
    }

    [Fact]
    public void An_echo_past_the_end_repeats_at_the_start()
    {
        const string json = """
            {
              "type": "music", "tempo": 120, "beatsPerBar": 4, "stepsPerBeat": 4, "peak": -3,
              "echo": { "delay": 1, "feedback": 0.0, "mix": 0.5 },
              "instruments": {
                "tick": { "echoSend": 1, "layers": [ { "wave": "sine", "duration": 0.02, "envelope": { "release": 0.02 } } ] }
              },
              "sections": { "A": { "tick": ". . . . . . . . . . . . . . . A5" } },
              "arrangement": ["A"]
            }
            """;
        var clip = MusicSynthesizer.Render(RecipeReader.Parse("echo.json", "echo", json).Music!);
        int ms = clip.SampleRate / 1000;
        // The tick sounds at 1.875 s of the 2 s loop; its echo one beat (0.5 s) later, at 0.375 s.
        Assert.True(ClipAnalysis.Rms(clip.Samples.AsSpan(200 * ms, 100 * ms)) < 1e-3, "sound where there should be none");
        Assert.True(ClipAnalysis.Rms(clip.Samples.AsSpan(375 * ms, 30 * ms)) > 0.05, "the echo does not wrap onto the start");
    }
}
