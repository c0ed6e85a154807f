namespace Pinfall.Platform.Animation;

// A named moment of an animation (the blow landing, the arrow leaving, the hammer striking).
public sealed class SkeletonEvent
{
    public SkeletonEvent(string name, float time)
    {
        Name = name;
        Time = time;
    }

    public string Name { get; }
    public float Time { get; }

    public override string ToString() => $"{Name}@{Time:0.###}";
}
