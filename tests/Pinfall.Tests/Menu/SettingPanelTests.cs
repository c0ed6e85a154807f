/*
 * Opens the settings card in a running menu scene, presses its switches and checks the pictures,
 * the stored preferences and the state of the audio output. Every test gets its own menu from
 * OpenSettings, and its using declaration disposes it at the end. Checks on the stored values go
 * through Reopen, so they see what reached the disk and not what the panel holds in memory.
 */
using Pinfall.Game.Audio;
using Pinfall.Game.Menu;
using Pinfall.Game.Menu.Settings;
using Pinfall.Game.Persistence;
using Pinfall.Platform.App;

namespace Pinfall.Tests.Menu;

// The settings card: what it shows, what each switch stores at once, and that sound and music
// follow their switches immediately.
public class SettingPanelTests
{
    /// <summary>
    /// The order must match the array built by Shown: the theory's row number picks both the button
    /// to press and the picture expected to flip.
    /// </summary>
    private static readonly string[] Rows = { "Quality", "Sound", "Music", "Vibrate" };

    /// <summary>
    /// Preferences written by fill are in place before the menu opens. The wait lets the opening
    /// animation end before a test presses anything.
    /// </summary>
    private static MenuFixture OpenSettings(Action<Pinfall.Platform.Storage.PreferenceStore>? fill = null)
    {
        var m = new MenuFixture(fill).Open();
        m.Press("Settings");
        m.Seconds(MenuFixture.PopupSeconds);
        return m;
    }

    private static bool[] Shown(SettingPanel p) => new[]
    {
        p.gQualityOn!.activeSelf, p.gSoundOn!.activeSelf, p.gMusicOn!.activeSelf, p.gVibrateOn!.activeSelf,
    };

    [Fact]
    public void A_first_start_shows_quality_off_sound_on_music_on_vibration_off_and_the_build_version()
    {
        using var m = OpenSettings();
        var p = m.Menu._settingPanel!;
        Assert.True(p.gameObject.activeSelf);
        Assert.Equal(new[] { false, true, true, false }, Shown(p));
        // The off pictures are separate objects, so they are checked to be the exact opposite of
        // the on pictures.
        Assert.Equal(new[] { true, false, false, true }, new[] { p.gQualityOff!.activeSelf, p.gSoundOff!.activeSelf, p.gMusicOff!.activeSelf, p.gVibrateOff!.activeSelf });
        Assert.Equal("Version " + AppInfo.VersionOf(typeof(SettingPanel).Assembly), p.txtVersion!.text);
        // The pattern demands at least two numeric parts, as in "Version 1.0", so an empty version
        // cannot pass.
        Assert.Matches(@"^Version \d+(\.\d+)+", p.txtVersion.text);
    }

    [Theory]
    [InlineData(0, Utils.QUALITY_IMAGE, 0)]
    [InlineData(1, Utils.CHANGE_SOUND, 1)]
    [InlineData(2, Utils.CHANGE_MUSIC, 1)]
    [InlineData(3, Utils.CHANGE_VIBRATE, 0)]
    public void A_switch_flips_its_picture_and_stored_value_and_a_second_press_restores_both(int row, string key, int before)
    {
        // For Sound, before is 1: the first press turns the pictures from {off, on, on, off} to
        // {off, off, on, off} and stores 0, the second brings back both. The default of -1 makes a
        // missing key fail.
        using var m = OpenSettings();
        var p = m.Menu._settingPanel!;
        var pictures = Shown(p);
        m.Press("Panels/SettingPanel/Window/" + Rows[row]);
        // Cloned so that pictures keeps the starting state for the check after the second press.
        var flipped = (bool[])pictures.Clone();
        flipped[row] = !flipped[row];
        Assert.Equal(flipped, Shown(p));
        Assert.Equal(1 - before, m.Reopen().GetInt(key, -1));   // on disk at once

        m.Press("Panels/SettingPanel/Window/" + Rows[row]);
        Assert.Equal(pictures, Shown(p));
        Assert.Equal(before, m.Reopen().GetInt(key, -1));
    }

    [Fact]
    public void Music_off_mutes_the_menu_music_at_once_and_on_again_unmutes_it_without_restarting()
    {
        using var m = OpenSettings();
        // An unchanged count at the end shows that the track was muted and unmuted, not started
        // again.
        int starts = m.Audio.Log.Count(p => p.music);
        m.Press("Panels/SettingPanel/Window/Music");
        Assert.True(m.Audio.MusicMuted);
        Assert.Equal("acMainMenuMusic", m.Audio.CurrentMusic!.name);
        m.Press("Panels/SettingPanel/Window/Music");
        Assert.False(m.Audio.MusicMuted);
        Assert.Equal(starts, m.Audio.Log.Count(p => p.music));
    }

    [Fact]
    public void Music_switched_on_in_a_menu_that_started_silent_starts_the_menu_music()
    {
        // With 0 stored beforehand no track is current, so the press has to start one, where
        // unmuting alone would leave silence.
        using var m = OpenSettings(s => s.SetInt(Utils.CHANGE_MUSIC, 0));
        Assert.Null(m.Audio.CurrentMusic);
        m.Press("Panels/SettingPanel/Window/Music");
        Assert.False(m.Audio.MusicMuted);
        Assert.Equal("acMainMenuMusic", m.Audio.CurrentMusic!.name);
    }

    [Fact]
    public void Sound_off_mutes_the_effects_at_once()
    {
        using var m = OpenSettings();
        m.Press("Panels/SettingPanel/Window/Sound");
        Assert.True(m.Audio.SfxMuted);
        Assert.False(Utils.isSoundOn);
        // Clears earlier entries so that only the next sound counts. It may still be logged, but
        // not as audible.
        m.Audio.ClearLog();
        SoundManager.Instance!.PlaySound(SoundManager.Instance.acClick);
        Assert.DoesNotContain(m.Audio.Log, p => p.audible);
    }

    [Fact]
    public void The_close_button_plays_the_closing_state_whose_end_hides_the_card()
    {
        using var m = OpenSettings();
        var p = m.Menu._settingPanel!;
        m.Press("Panels/SettingPanel/Window/Close");
        Assert.True(p.gameObject.activeSelf);
        Assert.True(p.anim!.IsPlaying(Pinfall.Platform.UI.PopupAnimations.Close));
        m.Seconds(MenuFixture.PopupSeconds);
        Assert.False(p.gameObject.activeSelf);
    }
}
