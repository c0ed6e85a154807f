using System.Reflection;
using Pinfall.Game.Persistence;
using Pinfall.Platform.Audio;
using Pinfall.Platform.Core;

namespace Pinfall.Game.Audio;

// Plays the music of both scenes and every effect. The first manager created becomes Instance
// and survives scene changes; managers placed by later scenes stay inert. The mute switches live
// on the two sources and persist between calls.
public sealed class SoundManager : Behaviour
{
    public const string MenuSceneName = "MainMenu";
    public const string ObjectName = "SoundManager";
    public const float EffectsVolume = 1f;
    public const float MusicVolume = 0.6f;          // under the effects, which carry the play

    // The world's running sounds are repeated only once the last one has ended (one voice of
    // each at a time, however many heaps pour or saws spin); each gap is at least its clip's length.
    public const float WATER_POUR_GAP = 0.9f;       // s
    public const float GAS_HISS_GAP = 1.3f;         // s
    public const float SAW_WHIRR_GAP = 0.46f;       // s: the whirrs follow each other closely, a steady spin
    public const float FOOT_STEP_GAP = 0.12f;       // s: two feet never land closer than this

    // The clip fields below, found once; they are filled from the bank by their own names.
    private static readonly FieldInfo[] ClipFields = FindClipFields();

    // The running engine's session holds it; reads as absent once the manager's object is destroyed.
    public static SoundManager? Instance
    {
        get => GameSession.Existing(GameSession.For("SoundManager.Instance").Get<SoundManager>());
        internal set => GameSession.For("SoundManager.Instance").Set<SoundManager>(value);
    }

    public AudioSource audioSource = null!;
    public AudioSource audioSouceBG = null!;

    public AudioClip acMainMenuMusic = null!;
    public AudioClip acGamePlayMusic = null!;
    public AudioClip acClick = null!;
    public AudioClip btnStart = null!;
    public AudioClip acWin = null!;
    public AudioClip acLose = null!;
    public AudioClip acHeroDie = null!;
    public AudioClip acTakeSword = null!;
    public AudioClip acOpenChest = null!;
    public AudioClip acEnemyDie = null!;
    public AudioClip acMeleeAttack = null!;
    public AudioClip acPrincessApear = null!;
    public AudioClip acPrincessSave = null!;
    public AudioClip acPrincessDie = null!;
    public AudioClip acMoveStickClick = null!;
    public AudioClip acMoveStick = null!;
    public AudioClip acFoundOtherStick = null!;
    public AudioClip acCutRope = null!;
    public AudioClip acLavaApear = null!;
    public AudioClip acStoneApear = null!;
    public AudioClip acLavaOnWater = null!;
    public AudioClip[] acCoinApear = [];
    public AudioClip acWaterPour = null!;
    public AudioClip acGasHiss = null!;
    public AudioClip acSawWhirr = null!;
    public AudioClip acArrowShot = null!;
    public AudioClip acArrowHit = null!;
    public AudioClip acFootStep = null!;
    public AudioClip acCoinLand = null!;

    private float _nextWaterPour, _nextGasHiss, _nextSawWhirr, _nextFootStep;

    public static IReadOnlyList<string> ClipNames => Array.ConvertAll(ClipFields, f => f.Name);

    // The manager's object with both sources and every clip from the shared bank, in the
    // active scene (a scene builder calls this).
    public static SoundManager Create(Engine engine) => engine.CreateObject(ObjectName).AddComponent<SoundManager>();

    protected override void Awake()
    {
        if (!audioSource)
        {
            audioSource = gameObject.AddComponent<AudioSource>();
            audioSource.channel = AudioChannel.Effects;
            audioSource.volume = EffectsVolume;
        }
        if (!audioSouceBG)
        {
            audioSouceBG = gameObject.AddComponent<AudioSource>();
            audioSouceBG.channel = AudioChannel.Music;
            audioSouceBG.loop = true;
            audioSouceBG.volume = MusicVolume;
        }
        if (acClick == null) FillClips(AudioBank.Shared);

        if (Instance == null)
        {
            Instance = this;
            Engine.SceneManager.DontDestroyOnLoad(gameObject);
        }
    }

    public void FillClips(AudioBank bank)
    {
        foreach (var field in ClipFields)
        {
            if (field.FieldType == typeof(AudioClip[])) field.SetValue(this, bank.Variants(field.Name));
            else field.SetValue(this, bank.Clip(field.Name));
        }
    }

    public void PlaySound(AudioClip clip)
    {
        if (!Utils.isSoundOn)
        {
            audioSource.mute = true;
            return;
        }
        audioSource.mute = false;
        if (clip != null) audioSource.PlayOneShot(clip);
    }

    // Restarts the scene's music from its beginning, or only mutes the music source when music
    // is off (whatever it was playing goes on, silently).
    public void PlayBackgroundMusic()
    {
        bool inMenu = Engine.SceneManager.activeScene.name == MenuSceneName;
        if (!Utils.isMusicOn)
        {
            audioSouceBG.mute = true;
            return;
        }
        audioSouceBG.mute = false;
        audioSouceBG.clip = inMenu ? acMainMenuMusic : acGamePlayMusic;
        audioSouceBG.Play();
    }

    // Water starting to pour; called while a heap flows, heard one pour at a time.
    public void PlayWaterPour() => PlayAfterGap(acWaterPour, ref _nextWaterPour, WATER_POUR_GAP);

    public void PlayGasHiss() => PlayAfterGap(acGasHiss, ref _nextGasHiss, GAS_HISS_GAP);

    // Called every frame a saw spins in view.
    public void PlaySawWhirr() => PlayAfterGap(acSawWhirr, ref _nextSawWhirr, SAW_WHIRR_GAP);

    public void PlayArrowShot() => PlaySound(acArrowShot);

    public void PlayArrowHit() => PlaySound(acArrowHit);

    public void PlayFootStep() => PlayAfterGap(acFootStep, ref _nextFootStep, FOOT_STEP_GAP);

    // A coin of the payoff reaching the counter: every landing clinks.
    public void PlayCoinLand() => PlaySound(acCoinLand);

    // Game time, not a clip's length: reading a length would synthesise the clip in runs that
    // never play a sound.
    private void PlayAfterGap(AudioClip clip, ref float next, float gap)
    {
        float now = Time.time;
        if (now < next) return;
        next = now + gap;
        PlaySound(clip);
    }

    public void CheckSound() => audioSource.mute = !Utils.isSoundOn;

    public void CheckBGMusic() => audioSouceBG.mute = !Utils.isMusicOn;

    private static FieldInfo[] FindClipFields()
    {
        var list = new List<FieldInfo>();
        foreach (var f in typeof(SoundManager).GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (f.FieldType == typeof(AudioClip) || f.FieldType == typeof(AudioClip[])) list.Add(f);
        return list.ToArray();
    }
}
