namespace Pinfall.Platform.Animation;

// Which attachment a slot shows (null hides it); attachments switch at their key times and
// cannot blend, so during a crossfade the side with the larger weight decides.
public sealed class AttachmentTimeline : Timeline
{
    private const float DecidingWeight = 0.5f;

    private readonly string?[] _names;

    public AttachmentTimeline(int slotIndex, float[] times, string?[] names) : base(times, new Curve[times.Length])
    {
        if (names.Length != times.Length) throw new ArgumentException("one name per key", nameof(names));
        SlotIndex = slotIndex;
        _names = names;
    }

    public int SlotIndex { get; }
    public IReadOnlyList<string?> Names => _names;

    internal override void Apply(Skeleton skeleton, float time, float weight)
    {
        if (weight < DecidingWeight) return;
        int key = KeyAt(time);
        if (key < 0) return;
        skeleton.DesiredAttachments[SlotIndex] = _names[key];
    }
}
