namespace Pinfall.Platform.Audio.Synthesis;

// sin(2π·x) for x in cycles, from a table with linear interpolation: about 1e-6 off, several
// times faster than MathF.Sin in the voice loops.
internal static class SineTable
{
    private const int Size = 4096;
    private static readonly float[] Table = Build();

    private static float[] Build()
    {
        var t = new float[Size + 1];
        for (int i = 0; i <= Size; i++) t[i] = (float)Math.Sin(2.0 * Math.PI * i / Size);
        return t;
    }

    public static float Cycles(float x)
    {
        float pos = (x - MathF.Floor(x)) * Size;
        int i = (int)pos;
        float frac = pos - i;
        i &= Size - 1;
        var t = Table;
        return t[i] + (t[i + 1] - t[i]) * frac;
    }
}
