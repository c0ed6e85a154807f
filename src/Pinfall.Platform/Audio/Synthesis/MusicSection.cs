/*
 * Holds one arrangement block; Steps alone sets where the next begins.
 */
namespace Pinfall.Platform.Audio.Synthesis;

public sealed class MusicSection
{
    public string Name { get; init; } = "";
    public int Steps { get; init; }
    public SectionLine[] Lines { get; init; } = [];
}
