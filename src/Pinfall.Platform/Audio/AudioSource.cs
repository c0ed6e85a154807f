using Pinfall.Platform.Core;

namespace Pinfall.Platform.Audio;

// A player on one of the backend's channels. An effects source plays one-shots that overlap;
// a music source plays its clip as the one music stream. The mute switch is the channel's: it
// silences what is already playing and everything started while it is on, without stopping it.
// The game keeps one source per channel.
public sealed class AudioSource : Component
{
    private bool _mute;
    private bool _startedMusic;

    public AudioChannel channel { get; set; }
    public AudioClip? clip { get; set; }
    public bool loop { get; set; }
    public float volume { get; set; } = 1f;

    public bool mute
    {
        get => _mute;
        set
        {
            _mute = value;
            ApplyMute();
        }
    }

    // Only a music source knows whether it plays; one-shots are fire and forget.
    public bool isPlaying => channel == AudioChannel.Music && _startedMusic && clip != null && Engine.Audio.CurrentMusic == clip;

    public void Play()
    {
        if (clip == null || !gameObject.activeInHierarchy) return;
        ApplyMute();
        if (channel == AudioChannel.Music)
        {
            Engine.Audio.PlayMusic(clip, loop, volume);
            _startedMusic = true;
        }
        else
        {
            Engine.Audio.PlayOneShot(clip, volume);
        }
    }

    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        if (!gameObject.activeInHierarchy) return;
        ApplyMute();
        Engine.Audio.PlayOneShot(oneShot, volume * volumeScale);
    }

    public void Stop()
    {
        if (channel != AudioChannel.Music || !_startedMusic) return;
        _startedMusic = false;
        if (Engine.Audio.CurrentMusic == clip) Engine.Audio.StopMusic();
    }

    // A backend swapped in later (the desktop opening its device) starts unmuted; every play
    // re-applies the switch so it cannot drift from what the source says.
    private void ApplyMute()
    {
        if (channel == AudioChannel.Music) Engine.Audio.MusicMuted = _mute;
        else Engine.Audio.SfxMuted = _mute;
    }

    protected internal override void OnDestroy()
    {
        if (isPlaying) Engine.Audio.StopMusic();
    }
}
