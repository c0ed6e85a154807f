using Pinfall.Game;
using Pinfall.Game.Audio;
using Pinfall.Game.Headless;
using Pinfall.Game.Level;
using Pinfall.Game.World;
using Pinfall.Platform.Audio;
using Pinfall.Platform.Core;

namespace Pinfall.Tests.Audio;

// The mix by role, each clip judged at its loudest 400 ms: winning is louder than any death,
// whatever the player does is heard clearly over the level music and starts crisply, and the
// pull lasts as long as a pin slides.
public sealed class MixByRoleTests
{
    private const double WinOverDeath = 3;          // dB
    private const double ActionOverMusic = 6;       // dB
    private const double MaxAttack = 0.01;          // s to come within 6 dB of the loudest 5 ms
    private const double AudibleBelowPeak = 30;     // dB: where a fading slide stops being heard
    private const double SlideTolerance = 0.25;     // share of the median slide
    private const float BarSeconds = 4 * 60f / 112; // the level track's bar

    private static GameClips Clips => GameClips.Shared;

    // The level music as a player hears it under the effects: the louder of the whole loop and
    // the opening ten seconds a level lets through, at the music source's volume.
    private static double MusicDb()
    {
        var music = Clips.Bank.Clip("acGamePlayMusic");
        double loop = ClipLevels.RmsDb(music.Samples);
        double opening = ClipAnalysis.OpeningDb(music, SoundExport.MusicOpening);
        return Math.Max(loop, opening) + ClipLevels.ToDb(SoundManager.MusicVolume);
    }

    [Theory]
    [InlineData("acHeroDie")]
    [InlineData("acPrincessDie")]
    [InlineData("acEnemyDie")]
    public void The_win_is_louder_than_every_death(string death)
    {
        double win = ClipAnalysis.LoudestDb(Clips.Effect("acWin"));
        double dies = ClipAnalysis.LoudestDb(Clips.Effect(death));
        Assert.True(win >= dies + WinOverDeath, $"acWin {win:0.0} dB, {death} {dies:0.0} dB");
    }

    [Theory]
    [InlineData("acMoveStick")]
    [InlineData("acMoveStickClick")]
    [InlineData("acCutRope")]
    public void A_player_action_is_heard_over_the_music_and_starts_crisply(string action)
    {
        var clip = Clips.Effect(action);
        double level = ClipAnalysis.LoudestDb(clip), music = MusicDb();
        Assert.True(level >= music + ActionOverMusic, $"{action} {level:0.0} dB over music at {music:0.0} dB");
        double attack = ClipAnalysis.AttackSeconds(clip);
        Assert.True(attack <= MaxAttack, $"{action} takes {attack * 1000:0} ms to speak");
    }

    // How long shipped pins slide, from the pull until they have left the view, over every
    // shipped solution; the pull is heard for as long as the typical slide, so a pin that stops
    // early (a one-shot cannot be cut off) is not heard sliding on for long.
    [Fact]
    public void The_pull_lasts_as_long_as_a_pin_slides()
    {
        var glides = PinSlides();
        glides.Sort();
        double median = glides[glides.Count / 2];
        double heard = ClipAnalysis.AudibleSeconds(Clips.Effect("acMoveStick"), AudibleBelowPeak);
        Assert.True(Math.Abs(heard - median) <= SlideTolerance * median,
            $"the pull is heard {heard:0.00} s; the median of {glides.Count} slides takes {median:0.00} s");
    }

    // A level restarts the track and lasts about ten seconds: those must be the hook, with the
    // whole band, from the first bar.
    [Fact]
    public void The_level_track_opens_on_its_best()
    {
        var music = Clips.Bank.Clip("acGamePlayMusic");
        double loop = ClipLevels.RmsDb(music.Samples);
        double firstBar = ClipAnalysis.OpeningDb(music, BarSeconds);
        double opening = ClipAnalysis.OpeningDb(music, SoundExport.MusicOpening);
        Assert.True(firstBar >= loop, $"the first bar {firstBar:0.0} dB, the loop {loop:0.0} dB");
        Assert.True(opening >= loop, $"the first ten seconds {opening:0.0} dB, the loop {loop:0.0} dB");
    }

    private static List<double> PinSlides()
    {
        var list = LevelList.Load(ContentPaths.LevelList);
        var slides = new List<double>();
        var pins = new List<StickBarrier>();
        for (int level = 0; level < list.Count; level++)
        {
            string file = list.FilePath(level);
            using var session = LevelSession.Start(new LevelSessionOptions { Level = file, Log = new Log { Output = TextWriter.Null } });
            var player = new ScriptPlayer(session, InputScript.Load(Path.ChangeExtension(file, ".solution")));
            session.RunToPlay();
            pins.Clear();
            foreach (var root in session.Engine.SceneManager.activeScene.rootObjects) root.GetComponentsInChildren(pins, includeInactive: true);
            var started = new Dictionary<StickBarrier, int>();
            var done = new HashSet<StickBarrier>();
            for (int frame = 0; session.Result == "NONE" && frame < 20 * ScriptPlayer.FramesPerSecond; frame++)
            {
                player.PrepareFrame();
                session.Frame();
                foreach (var pin in pins)
                {
                    if (pin._moveType == StickBarrier.MOVETYPE.FREE || done.Contains(pin)) continue;
                    if (!started.ContainsKey(pin) && pin.beginMove) started[pin] = frame;
                    if (!started.TryGetValue(pin, out int from) || pin.gameObject.activeSelf) continue;
                    slides.Add((frame - from) / ScriptPlayer.FramesPerSecond);
                    done.Add(pin);
                }
            }
        }
        return slides;
    }
}
