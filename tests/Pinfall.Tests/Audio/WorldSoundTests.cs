using Pinfall.Game.Characters;
using Pinfall.Game;
using Pinfall.Game.Audio;
using Pinfall.Game.Widgets;
using Pinfall.Game.Scenes;
using Pinfall.Game.Headless;
using Pinfall.Game.Level;
using Pinfall.Platform.Audio;
using Pinfall.Platform.Core;
using Pinfall.Tests.Characters;

namespace Pinfall.Tests.Audio;

// The world's own sounds, heard through shipped levels played with their solutions: each comes
// at its moment, and the running ones (water, gas, saws) keep to one voice at a time.
public sealed class WorldSoundTests
{
    private const float Frame = 1f / ScriptPlayer.FramesPerSecond;
    private const float WalkCycle = 0.4f;           // s: the hero's authored run

    private sealed record Heard(float at, string clip);

    private static List<Heard> PlayShipped(string level, float seconds)
    {
        var audio = new RecordingAudioBackend();
        string file = char.IsDigit(level[0]) ? Path.Combine(ContentPaths.Levels, level + ".json") : Path.Combine(Pinfall.Tests.Level.GameSceneFixture.Fixtures, level + ".json");
        using var session = LevelSession.Start(new LevelSessionOptions { Level = file, Audio = audio, Log = new Log { Output = TextWriter.Null } });
        var player = new ScriptPlayer(session, InputScript.Load(Path.ChangeExtension(file, ".solution")));
        session.RunToPlay();
        var heard = new List<Heard>();
        int seen = audio.Log.Count;
        for (int f = 0; f < seconds * ScriptPlayer.FramesPerSecond; f++)
        {
            player.PrepareFrame();
            session.Frame();
            for (; seen < audio.Log.Count; seen++)
                if (!audio.Log[seen].music) heard.Add(new Heard(f * Frame, audio.Log[seen].clip));
        }
        return heard;
    }

    private static List<float> Times(List<Heard> heard, string clip) => heard.Where(h => h.clip == clip).Select(h => h.at).ToList();

    // Level 5 lets water fall onto lava, level 26 lets gas out onto a goblin, level 8 has a saw
    // in view from the start; none is heard before it happens, and none doubles over itself.
    [Theory]
    [InlineData("liquid-cool-it-down", "acWaterPour", 0.3f)]
    [InlineData("sound-gas-chamber", "acGasHiss", 0.55f)]
    [InlineData("saw-bury-the-saw", "acSawWhirr", 0f)]
    public void A_running_sound_starts_at_its_moment_one_voice_at_a_time(string level, string clip, float notBefore)
    {
        var times = Times(PlayShipped(level, 8f), clip);
        Assert.NotEmpty(times);
        Assert.InRange(times[0], notBefore, notBefore + 1f);
        float length = GameClips.Shared.Effect(clip).length;
        for (int i = 1; i < times.Count; i++)
            Assert.True(times[i] - times[i - 1] >= length - Frame, $"{clip} again after {times[i] - times[i - 1]:0.00} s, before its {length:0.00} s ended");
    }

    [Fact]
    public void Gas_kept_in_its_cage_never_hisses()
    {
        Assert.Empty(Times(PlayShipped("gas-keep-the-lid-on", 8f), "acGasHiss"));
    }

    // Level 1: the hero walks to the hostage; every foot that lands is heard, two a cycle, and
    // after the win each volley of coins reaching the counter clinks (the coins of a volley land
    // together, as one beat of the count).
    [Fact]
    public void Footsteps_follow_the_walk_and_every_landing_coin_clinks()
    {
        var heard = PlayShipped("001", 10f);
        var steps = Times(heard, "acFootStep");
        Assert.True(steps.Count >= 4, $"{steps.Count} footsteps");
        for (int i = 1; i < steps.Count; i++)
            Assert.InRange(steps[i] - steps[i - 1], WalkCycle / 2 - 2 * Frame, WalkCycle / 2 + 2 * Frame);
        float win = Times(heard, "acWin").Single();
        Assert.True(steps[^1] < win, "footsteps after the win");
        var clinks = Times(heard, "acCoinLand");
        Assert.Equal(CoinFlight.VOLLEYS, clinks.Count);
        Assert.All(clinks, t => Assert.True(t > win));
    }

    [Fact]
    public void An_arrow_is_heard_leaving_the_bow_and_striking()
    {
        using var s = new HeroStage("enemy-archer.json");
        s.Until(() => s.Hero.pState == PlayerManager.P_STATE.DIE, 4f, "the arrow kills the hero");
        var effects = s.Audio.Log.Where(p => !p.music).Select(p => p.clip).ToList();
        int shot = effects.IndexOf("acArrowShot"), hit = effects.IndexOf("acArrowHit");
        Assert.True(shot >= 0 && hit > shot, string.Join(", ", effects));
    }
}
