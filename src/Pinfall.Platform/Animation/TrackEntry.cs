namespace Pinfall.Platform.Animation;

// One animation set on one track. A finished entry that does not loop stays the track's current
// entry, held on its last frame, until something else is set there.
public sealed class TrackEntry
{
    internal TrackEntry(int trackIndex, SkeletonClip animation, bool loop, TrackEntry? mixingFrom, float mixDuration)
    {
        TrackIndex = trackIndex;
        Animation = animation;
        Loop = loop;
        MixingFrom = mixingFrom;
        MixDuration = mixingFrom == null ? 0f : mixDuration;
    }

    public int TrackIndex { get; }
    public SkeletonClip Animation { get; }
    public bool Loop { get; set; }
    // Seconds since the entry was set, scaled by TimeScale; keeps counting past the end.
    public float TrackTime { get; set; }
    public float TimeScale { get; set; } = 1f;

    // The entry this one crossfades from, and for how long (seconds; 0 cuts at once). The
    // previous entry is dropped once the mix is done.
    public TrackEntry? MixingFrom { get; internal set; }
    public float MixDuration { get; set; }
    public float MixTime { get; internal set; }

    // A non-looping entry that has reached its end (its completion has been raised).
    public bool IsComplete { get; internal set; }

    // Where in the animation the pose is taken: wrapped when looping, held at the end otherwise.
    public float AnimationTime
    {
        get
        {
            float d = Animation.Duration;
            if (d <= 0f) return 0f;
            if (!Loop) return TrackTime < d ? TrackTime : d;
            float t = TrackTime % d;
            return t < 0f ? t + d : t;
        }
    }

    public override string ToString() => $"TrackEntry({TrackIndex}: {Animation.Name}{(Loop ? ", loop" : "")})";
}
