/*
 * Checks, through IsRendered, when an AudioClip makes its samples: not while a bank loads or a
 * level plays, once on the first read of Samples, and across the bank on WarmUp. The bank tests
 * load their own bank through FreshBank, because a clip that has been read stays rendered. The
 * threading test needs no bank: it wraps a counting callback in a clip and reads it in parallel.
 */
using Pinfall.Game.Audio;
using Pinfall.Game.Headless;
using Pinfall.Game.Level;
using Pinfall.Platform.Audio;
using Pinfall.Platform.Core;

namespace Pinfall.Tests.Audio;

// Sounds are synthesised when something reads their samples, never merely because a scene names
// them: a headless run (nothing to play on) must not pay for the whole clip set.
public sealed class LazySynthesisTests
{
    private static AudioBank FreshBank() => AudioBank.Load(AudioBank.FindAudioDirectory(), new Log { Output = new StringWriter() });

    [Fact]
    public void A_level_played_headless_with_its_sounds_synthesises_none_of_them()
    {
        var bank = FreshBank();
        var level = Path.Combine(AppContext.BaseDirectory, "fixtures", "levels", "hero-walks-into-lava.json");
        using var session = LevelSession.Start(new LevelSessionOptions { Level = level });
        // Gives the session's manager the clips of this bank, so the ones the level plays are the
        // ones inspected at the end.
        SoundManager.Instance!.FillClips(bank);
        var result = LevelRunner.Play(session, InputScript.Parse("s", "wait 1.5\npull p1\nexpect LOSE within 20\n"), 1);

        Assert.Equal("LOSE", result.result);
        var audio = (RecordingAudioBackend)session.Engine.Audio;
        // Shows that a sound really was played; without it the next check could pass on a silent
        // run.
        Assert.Contains(audio.Log, p => p.clip == "acHeroDie");
        Assert.All(bank.AllClips, c => Assert.False(c.IsRendered, c.name + " was synthesised"));
    }

    [Fact]
    public void A_clip_is_synthesised_once_on_first_read_and_warm_up_makes_the_rest()
    {
        var bank = FreshBank();
        var click = bank.Clip("acClick");
        Assert.False(click.IsRendered);
        var first = click.Samples;
        Assert.True(click.IsRendered);
        Assert.Same(first, click.Samples);
        Assert.True(first.Length > 0 && first.Any(x => x != 0));
        Assert.False(bank.Clip("acWin").IsRendered);

        bank.WarmUp();
        Assert.All(bank.AllClips, c => Assert.True(c.IsRendered, c.name));
        Assert.Empty(bank.Errors);
    }

    [Fact]
    public void Threads_reading_a_clip_at_once_share_one_rendering()
    {
        int renders = 0;
        var clip = new AudioClip("x", 44100, () =>
        {
            Interlocked.Increment(ref renders);
            // Holds the rendering open so that other threads are likely to ask while it still
            // runs.
            Thread.Sleep(20);
            return new float[10];
        });
        var seen = new float[8][];
        Parallel.For(0, seen.Length, i => seen[i] = clip.Samples);
        Assert.Equal(1, renders);
        Assert.All(seen, s => Assert.Same(seen[0], s));
    }
}
