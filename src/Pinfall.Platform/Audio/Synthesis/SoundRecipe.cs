namespace Pinfall.Platform.Audio.Synthesis;

// A one-shot clip. Peak is the level the finished clip is scaled to, in dBFS. Without Length the
// clip lasts until its last voice and echo have died away.
public sealed class SoundRecipe
{
    public string Name { get; init; } = "";
    public uint Seed { get; init; } = 1;
    public float Peak { get; init; } = -3f;
    public float? Length { get; init; }
    public float FadeIn { get; init; } = 0.001f;
    public float FadeOut { get; init; } = 0.01f;
    public VoiceRecipe[] Voices { get; init; } = [];
    public FilterRecipe[] Filters { get; init; } = [];
    public EchoRecipe? Echo { get; init; }
}
