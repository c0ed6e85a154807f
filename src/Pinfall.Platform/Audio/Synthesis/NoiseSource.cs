namespace Pinfall.Platform.Audio.Synthesis;

// xorshift32: the same seed gives the same noise on every machine.
internal struct NoiseSource
{
    private uint _state;

    public NoiseSource(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed * 2654435761u | 1u;

    public uint NextUInt()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x;
    }

    // Uniform in [-1, 1).
    public float Next() => (NextUInt() >> 8) * (2f / 16777216f) - 1f;

    // Uniform in [0, 1).
    public float Next01() => (NextUInt() >> 8) * (1f / 16777216f);

    public static uint Mix(uint a, uint b) => (a ^ (b + 0x9E3779B9u + (a << 6) + (a >> 2))) * 0x85EBCA6Bu;
}
