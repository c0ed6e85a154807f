/*
 * Runs SoundManager in a real engine whose audio backend only records, then asserts on its log,
 * mute flags and current music. The constructor registers one scene builder under the menu's and
 * the level's names; Start loads a scene and runs one frame, in which MusicStarter asks for the
 * music. Tests flip the switches in Utils and call CheckSound or CheckBGMusic to pass the change
 * on to the backend.
 */
using Pinfall.Game;
using Pinfall.Game.Audio;
using Pinfall.Game.Persistence;
using Pinfall.Platform.Audio;
using Pinfall.Platform.Core;

namespace Pinfall.Tests.Audio;

// Both scenes place a manager and start their music when they start, as the menu and the level
// do; the recording backend shows what a player would have heard.
public sealed class SoundManagerTests : IDisposable
{
    private const string Menu = SoundManager.MenuSceneName;
    private const string Level = "GamePlay";
    private const float Frame = 1f / 80;

    private readonly RecordingAudioBackend _audio = new();
    private readonly Engine _engine;

    public SoundManagerTests()
    {
        _engine = new Engine(new EngineOptions { ThrowHandlerExceptions = true, Audio = _audio });
        // Both switches are set explicitly so that a test does not depend on their starting
        // values.
        Utils.isSoundOn = true;
        Utils.isMusicOn = true;
        _engine.SceneManager.Register(Menu, BuildScene);
        _engine.SceneManager.Register(Level, BuildScene);
    }

    /// <summary>
    /// The last test has already disposed the engine when this runs, so a second Dispose must do no
    /// harm.
    /// </summary>
    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Both scenes get the same contents and differ only in name, which is what selects the menu or
    /// the level track.
    /// </summary>
    private static void BuildScene(Scene scene)
    {
        SoundManager.Create(scene.engine);
        scene.engine.CreateObject("MusicStarter").AddComponent<MusicStarter>();
    }

    private sealed class MusicStarter : Behaviour
    {
        /// <summary>
        /// Goes through Instance, not the manager built beside it: in a later scene that one is an
        /// inert copy and the first manager must play.
        /// </summary>
        protected internal override void Start() => SoundManager.Instance!.PlayBackgroundMusic();
    }

    private SoundManager Start(string scene)
    {
        // Loading alone is not enough: the frame lets the scene's Start methods run, and with them
        // the request for music.
        _engine.SceneManager.LoadScene(scene);
        _engine.RunFrame(Frame);
        return SoundManager.Instance!;
    }

    private List<string> Music() => _audio.Log.Where(p => p.music).Select(p => p.clip).ToList();

    private List<RecordingAudioBackend.Played> Effects() => _audio.Log.Where(p => !p.music).ToList();

    [Fact]
    public void Every_clip_field_is_filled_from_the_bank_by_its_name()
    {
        var sm = Start(Menu);
        foreach (var name in SoundManager.ClipNames)
        {
            // The names in ClipNames double as public field names, so renaming a field without its
            // entry makes this lookup fail.
            var value = typeof(SoundManager).GetField(name)!.GetValue(sm);
            if (value is AudioClip[] variants)
            {
                Assert.True(variants.Length >= 3, $"{name} has {variants.Length} variants");
                // Variants carry their index in the name, as in acCoinApear_0.
                Assert.All(variants, (c, i) => Assert.Equal($"{name}_{i}", c.name));
            }
            else
            {
                Assert.Equal(name, Assert.IsType<AudioClip>(value).name);
            }
        }
    }

    [Fact]
    public void The_first_manager_lives_on_and_later_copies_stay_inert()
    {
        var first = Start(Menu);
        var second = Start(Level);

        Assert.Same(first, second);
        Assert.Equal("DontDestroyOnLoad", first.gameObject.scene!.name);
        // The second scene does build its own manager object; Single also fails if there were two.
        var copy = _engine.SceneManager.activeScene.rootObjects.Single(o => o.name == SoundManager.ObjectName);
        Assert.True(copy.Exists());
        Assert.NotSame(first, copy.GetComponent<SoundManager>());
    }

    [Fact]
    public void The_music_restarts_from_its_beginning_at_every_scene_start()
    {
        Start(Menu);
        Start(Level);
        Start(Level);
        Start(Menu);

        // Two level entries in a row show that reloading the same scene plays its track afresh
        // instead of letting it run on.
        Assert.Equal(["acMainMenuMusic", "acGamePlayMusic", "acGamePlayMusic", "acMainMenuMusic"], Music());
        Assert.All(_audio.Log, p => Assert.True(p.audible));
        Assert.True(_audio.MusicLooping);
    }

    [Fact]
    public void Sound_off_plays_nothing_until_switched_back_on()
    {
        var sm = Start(Menu);
        Utils.isSoundOn = false;
        sm.PlaySound(sm.acClick);
        Assert.Empty(Effects());
        // CheckSound has not been called yet, so PlaySound alone must leave the backend muted.
        Assert.True(_audio.SfxMuted);

        Utils.isSoundOn = true;
        sm.CheckSound();
        Assert.False(_audio.SfxMuted);
        sm.PlaySound(sm.acWin);
        // The values are clip, music and audible. A lone acWin shows that the earlier click was
        // dropped, not held back until sound returned.
        Assert.Equal([new RecordingAudioBackend.Played("acWin", false, true)], Effects());
    }

    [Fact]
    public void Effects_in_the_same_frame_all_play()
    {
        var sm = Start(Level);
        sm.PlaySound(sm.acCoinApear[0]);
        sm.PlaySound(sm.acCoinApear[0]);
        sm.PlaySound(sm.acStoneApear);
        Assert.Equal(["acCoinApear_0", "acCoinApear_0", "acStoneApear"], Effects().Select(p => p.clip));
        Assert.All(Effects(), p => Assert.True(p.audible));
    }

    [Fact]
    public void Music_switched_off_in_the_menu_goes_on_silently_and_is_heard_again_where_it_is()
    {
        var sm = Start(Menu);
        Utils.isMusicOn = false;
        sm.CheckBGMusic();
        _engine.RunFrame(Frame);
        Assert.True(_audio.MusicMuted);
        Assert.Same(sm.acMainMenuMusic, _audio.CurrentMusic);

        Utils.isMusicOn = true;
        sm.CheckBGMusic();
        Assert.False(_audio.MusicMuted);
        Assert.Same(sm.acMainMenuMusic, _audio.CurrentMusic);
        // A single entry shows that the track was unmuted where it stood, not played again.
        Assert.Equal(["acMainMenuMusic"], Music());
    }

    [Fact]
    public void Started_with_music_off_nothing_plays_until_the_next_scene_starts()
    {
        // Must come before Start, because the scene's first frame already asks for music.
        Utils.isMusicOn = false;
        var sm = Start(Menu);
        Assert.Empty(Music());
        Assert.Null(_audio.CurrentMusic);
        Assert.True(_audio.MusicMuted);

        Utils.isMusicOn = true;
        sm.CheckBGMusic();
        Assert.False(_audio.MusicMuted);
        // CheckBGMusic lifts the mute but starts no track; that waits for the next
        // PlayBackgroundMusic.
        Assert.Null(_audio.CurrentMusic);

        Start(Level);
        Assert.Same(sm.acGamePlayMusic, _audio.CurrentMusic);
        Assert.Equal(["acGamePlayMusic"], Music());
    }

    [Fact]
    public void The_manager_reads_as_absent_once_its_engine_is_gone()
    {
        Start(Menu);
        // Kept in a local because Instance itself throws once the engine is gone.
        var manager = SoundManager.Instance;
        Assert.NotNull(manager);
        _engine.Dispose();
        Assert.False(manager.Exists());
        Assert.Null(GameSession.Existing(GameSession.Of(_engine).Get<SoundManager>()));
        // With no engine left on the thread the forwarder has no session to read, and says so.
        var e = Assert.Throws<InvalidOperationException>(() => SoundManager.Instance);
        Assert.Contains("SoundManager.Instance", e.Message);
    }
}
