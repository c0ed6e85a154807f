namespace Pinfall.Platform.Audio.Synthesis;

// Gate is the share of a note's steps the key is held before the release; BaseNote (MIDI) is the
// pitch of a plain hit ("x"); EchoSend how much of the instrument feeds the track's echo.
public sealed class InstrumentRecipe
{
    public string Name { get; init; } = "";
    public float Gain { get; init; } = 1f;
    public float Gate { get; init; } = 0.9f;
    public float EchoSend { get; init; }
    public int BaseNote { get; init; } = 60;
    public VoiceRecipe[] Layers { get; init; } = [];
}
