namespace Pinfall.Tests.Support;

// Frame stepping for every game test harness: one frame length, one rounding of seconds to
// frames, one way of playing until something holds.
internal sealed class FrameStepper(Action frame)
{
    public const float Frame = 1f / 80f;

    private int _zero;

    public int Count { get; private set; }

    // Seconds since the clock was last started (at creation, or StartClock).
    public float Now => (Count - _zero) * Frame;

    public void StartClock() => _zero = Count;

    // Whole frames covering the time; a time that is a whole number of frames (within float
    // error) is exactly that many.
    public static int FramesIn(float seconds) => (int)MathF.Ceiling(seconds / Frame - 1e-3f);

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            frame();
            Count++;
        }
    }

    public void Seconds(float s) => Frames(FramesIn(s));

    // Plays frame by frame until the test holds and returns the time it first held; fails the
    // test when it has not held once the limit has been played.
    public float Until(Func<bool> test, float limit, string what)
    {
        int left = FramesIn(limit);
        while (!test())
        {
            if (left-- <= 0) throw new Xunit.Sdk.XunitException($"{what}: not within {limit} s (now {Now:0.00} s)");
            Frames(1);
        }
        return Now;
    }
}
