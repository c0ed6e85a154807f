using Pinfall.Platform.Audio;
using Pinfall.Platform.Core;
using Raylib_cs;

namespace Pinfall.Desktop.Audio;

// Sound through raylib's miniaudio device. One-shots: each clip is uploaded once and played
// through a few aliases of that upload, so the same clip can overlap itself (coins, splashes).
// Music: the clip is streamed from its samples into an audio stream, wrapping at the end when it
// loops. Mutes act at once: one-shots are stopped, the music stream goes to zero volume and keeps
// its place.
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    // Instances of one clip that may sound at the same time; a further play restarts the oldest.
    public const int VoicesPerClip = 4;
    // Frames per half of the music stream's double buffer (about 93 ms at 44.1 kHz).
    public const int MusicChunkFrames = 4096;
    private const int FloatSampleBits = 32;

    private sealed class ClipVoices
    {
        public readonly Sound[] Voices;
        public int Next;

        public ClipVoices(Sound[] voices) => Voices = voices;
    }

    private readonly Log _log;
    private readonly Dictionary<AudioClip, ClipVoices?> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly float[] _chunk = new float[MusicChunkFrames];
    private AudioStream _stream;
    private bool _streamLoaded;
    private bool _musicPlaying;
    private bool _musicEnding;
    private bool _musicTailQueued;
    private bool _musicLoop;
    private int _musicPosition;
    private float _musicVolume = 1f;
    private float _musicDuck = 1f;
    private bool _sfxMuted;
    private bool _musicMuted;
    private bool _disposed;

    private RaylibAudioBackend(Log log) => _log = log;

    // The device's backend, or a silent one (with one warning) where no sound device exists.
    public static IAudioBackend Open(Log log)
    {
        AlsaErrorSilencer.Install();
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioBackend(log);
        log.Warning("no sound device could be opened; the game runs without sound");
        return new SilentAudioBackend();
    }

    public bool Available => true;

    public AudioClip? CurrentMusic { get; private set; }

    public bool SfxMuted
    {
        get => _sfxMuted;
        set
        {
            _sfxMuted = value;
            if (!value) return;
            foreach (var entry in _clips.Values)
            {
                if (entry == null) continue;
                foreach (var voice in entry.Voices) Raylib.StopSound(voice);
            }
        }
    }

    public bool MusicMuted
    {
        get => _musicMuted;
        set
        {
            _musicMuted = value;
            ApplyMusicVolume();
        }
    }

    public float MusicDuck
    {
        get => _musicDuck;
        set
        {
            _musicDuck = Math.Clamp(value, 0f, 1f);
            ApplyMusicVolume();
        }
    }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (_disposed || _sfxMuted || !(volume > 0)) return;
        var entry = VoicesFor(clip);
        if (entry == null) return;
        var voices = entry.Voices;
        int pick = -1;
        for (int i = 0; i < voices.Length; i++)
        {
            int k = (entry.Next + i) % voices.Length;
            if (!Raylib.IsSoundPlaying(voices[k]))
            {
                pick = k;
                break;
            }
        }
        if (pick < 0) pick = entry.Next;
        entry.Next = (pick + 1) % voices.Length;
        var voice = voices[pick];
        Raylib.StopSound(voice);
        Raylib.SetSoundVolume(voice, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(voice);
    }

    public void PlayMusic(AudioClip clip, bool loop, float volume)
    {
        if (_disposed) return;
        StopMusic();
        CurrentMusic = clip;
        if (clip.Samples.Length == 0 || clip.SampleRate <= 0) return;
        if (_streamLoaded && _stream.SampleRate != (uint)clip.SampleRate)
        {
            Raylib.UnloadAudioStream(_stream);
            _streamLoaded = false;
        }
        if (!_streamLoaded)
        {
            // Sets the half-buffer size of streams loaded from here on.
            Raylib.SetAudioStreamBufferSizeDefault(MusicChunkFrames);
            _stream = Raylib.LoadAudioStream((uint)clip.SampleRate, FloatSampleBits, 1);
            _streamLoaded = Raylib.IsAudioStreamValid(_stream);
            if (!_streamLoaded)
            {
                _log.Warning($"music '{clip.name}' could not get an audio stream; it stays silent");
                return;
            }
        }
        _musicLoop = loop;
        _musicVolume = Math.Clamp(volume, 0f, 1f);
        _musicPosition = 0;
        _musicEnding = false;
        _musicTailQueued = false;
        _musicPlaying = true;
        // Both halves start empty: fill them before the device pulls the first one.
        FeedMusic();
        FeedMusic();
        ApplyMusicVolume();
        Raylib.PlayAudioStream(_stream);
    }

    public void StopMusic()
    {
        CurrentMusic = null;
        if (!_musicPlaying) return;
        _musicPlaying = false;
        if (_streamLoaded) Raylib.StopAudioStream(_stream);
    }

    public void Update()
    {
        if (_disposed || !_musicPlaying || !_streamLoaded) return;
        while (_musicPlaying && Raylib.IsAudioStreamProcessed(_stream))
        {
            // A track that does not loop ends once the half holding its last samples has played:
            // the half after it is filled with silence, and the stream stops when that one starts.
            if (_musicEnding && _musicTailQueued)
            {
                _musicPlaying = false;
                Raylib.StopAudioStream(_stream);
                break;
            }
            if (_musicEnding) _musicTailQueued = true;
            FeedMusic();
        }
    }

    private void FeedMusic()
    {
        var clip = CurrentMusic;
        if (clip == null) return;
        var samples = clip.Samples;
        int written = 0;
        while (written < _chunk.Length)
        {
            if (_musicPosition >= samples.Length)
            {
                if (!_musicLoop)
                {
                    Array.Clear(_chunk, written, _chunk.Length - written);
                    _musicEnding = true;
                    break;
                }
                _musicPosition = 0;
            }
            int take = Math.Min(_chunk.Length - written, samples.Length - _musicPosition);
            Array.Copy(samples, _musicPosition, _chunk, written, take);
            written += take;
            _musicPosition += take;
        }
        fixed (float* data = _chunk) Raylib.UpdateAudioStream(_stream, data, _chunk.Length);
    }

    private void ApplyMusicVolume()
    {
        if (_streamLoaded) Raylib.SetAudioStreamVolume(_stream, _musicMuted ? 0f : _musicVolume * _musicDuck);
    }

    // Uploads a clip the first time it is played; a clip that cannot be uploaded is remembered as
    // silent so it is reported once.
    private ClipVoices? VoicesFor(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var entry)) return entry;
        entry = Upload(clip);
        _clips[clip] = entry;
        return entry;
    }

    private ClipVoices? Upload(AudioClip clip)
    {
        if (clip.Samples.Length == 0 || clip.SampleRate <= 0)
        {
            _log.Warning($"sound '{clip.name}' has no samples or no sample rate; it stays silent");
            return null;
        }
        Sound sound;
        fixed (float* data = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = FloatSampleBits,
                Channels = 1,
                Data = data,
            };
            // Copies and converts the samples to the device's format.
            sound = Raylib.LoadSoundFromWave(wave);
        }
        if (!Raylib.IsSoundValid(sound))
        {
            _log.Warning($"sound '{clip.name}' could not be uploaded to the audio device; it stays silent");
            return null;
        }
        var voices = new Sound[VoicesPerClip];
        voices[0] = sound;
        for (int i = 1; i < voices.Length; i++) voices[i] = Raylib.LoadSoundAlias(sound);
        return new ClipVoices(voices);
    }

    public void Dispose()
    {
        if (_disposed) return;
        StopMusic();
        if (_streamLoaded) Raylib.UnloadAudioStream(_stream);
        _streamLoaded = false;
        foreach (var entry in _clips.Values)
        {
            if (entry == null) continue;
            for (int i = entry.Voices.Length - 1; i >= 1; i--) Raylib.UnloadSoundAlias(entry.Voices[i]);
            Raylib.UnloadSound(entry.Voices[0]);
        }
        _clips.Clear();
        Raylib.CloseAudioDevice();
        _disposed = true;
    }
}
