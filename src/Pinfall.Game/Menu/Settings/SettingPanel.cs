using System.Reflection;
using Pinfall.Game.Audio;
using Pinfall.Game.Persistence;
using Pinfall.Platform.App;
using Pinfall.Platform.Core;
using Pinfall.Platform.UI;

namespace Pinfall.Game.Menu.Settings;

// The settings popup: the version line and four switches, each stored the moment it flips.
// Sound and music reach the sound manager at once; quality and vibration are only kept, since
// the game has one image quality and never vibrates.
public sealed class SettingPanel : Behaviour
{
    public const string VERSION_PREFIX = "Version ";

    public Text? txtVersion;
    public GameObject? gQualityOn, gQualityOff;
    public GameObject? gSoundOn, gSoundOff;
    public GameObject? gMusicOn, gMusicOff;
    public GameObject? gVibrateOn, gVibrateOff;
    public Animator? anim;
    public Text? coinText;

    // The build's own version, the same for every assembly of the game.
    public static string BuildVersion => AppInfo.VersionOf(typeof(SettingPanel).Assembly);

    protected override void Start()
    {
        if (txtVersion != null) txtVersion.text = VERSION_PREFIX + BuildVersion;
    }

    protected override void OnEnable()
    {
        if (anim != null) anim.Play(PopupAnimations.Open);
        if (coinText != null) coinText.text = Utils.currentCoin.ToString(System.Globalization.CultureInfo.InvariantCulture);
        ChangeSprite();
    }

    public void ChangeSprite()
    {
        ChangeQualitySprite();
        ChangeSoundSprite();
        ChangeMusicSprite();
        ChangeVibrateSprite();
    }

    public void ChangeQualitySprite() => Show(gQualityOn, gQualityOff, Utils.useMediumImage);
    public void ChangeSoundSprite() => Show(gSoundOn, gSoundOff, Utils.isSoundOn);
    public void ChangeMusicSprite() => Show(gMusicOn, gMusicOff, Utils.isMusicOn);
    public void ChangeVibrateSprite() => Show(gVibrateOn, gVibrateOff, Utils.isVibrateOn);

    public void ChangeQuality()
    {
        Utils.useMediumImage = !Utils.useMediumImage;
        ChangeSprite();
        Utils.SaveImageSeting();
    }

    public void ChangeSound()
    {
        Utils.isSoundOn = !Utils.isSoundOn;
        ChangeSoundSprite();
        Utils.ChangeSound();
        ApplySound();
    }

    public void ChangeMusic()
    {
        Utils.isMusicOn = !Utils.isMusicOn;
        ChangeMusicSprite();
        Utils.ChangeMusic();
        ApplyMusic();
    }

    // The mute key: sound and music both off while either is on, both on again when both are
    // off; stored in one write, heard at once, and shown by the panel if it is open.
    public static void ToggleMute()
    {
        bool on = !Utils.isSoundOn && !Utils.isMusicOn;
        Utils.isSoundOn = on;
        Utils.isMusicOn = on;
        using (Utils.Batch())
        {
            Utils.ChangeSound();
            Utils.ChangeMusic();
        }
        ApplySound();
        ApplyMusic();
        var open = MenuController.instance != null ? MenuController.instance._settingPanel : null;
        if (open != null && open.gameObject.activeInHierarchy) open.ChangeSprite();
    }

    private static void ApplySound()
    {
        if (SoundManager.Instance != null) SoundManager.Instance.CheckSound();
    }

    private static void ApplyMusic()
    {
        var sm = SoundManager.Instance;
        if (sm == null) return;
        sm.CheckBGMusic();
        // A menu started with music off never began its track; unmuting alone would stay silent.
        if (Utils.isMusicOn && !sm.audioSouceBG.isPlaying) sm.PlayBackgroundMusic();
    }

    public void ChangeVibrate()
    {
        Utils.isVibrateOn = !Utils.isVibrateOn;
        ChangeVibrateSprite();
        Utils.ChangeVibrate();
    }

    public void OnClose()
    {
        if (anim != null) anim.Play(PopupAnimations.Close);
    }

    // The off picture first, then the on picture: exactly one of them shows.
    private static void Show(GameObject? on, GameObject? off, bool flag)
    {
        if (off != null) off.SetActive(!flag);
        if (on != null) on.SetActive(flag);
    }
}
