/*
 * Samples a slot's keyed tint and layers it onto the slot's current colour. Apply adds the
 * weighted difference between the sampled colour and the one Skeleton.CaptureBelow stored in
 * BelowColors, so that capture has to come first.
 */
using Pinfall.Platform.Rendering;

namespace Pinfall.Platform.Animation;

// A slot's tint over time (multiplies every colour of its attachment).
public sealed class ColorTimeline : Timeline
{
    private readonly Color[] _colors;

    public ColorTimeline(int slotIndex, float[] times, Color[] colors, Curve[] curves) : base(times, curves)
    {
        if (colors.Length != times.Length) throw new ArgumentException("one colour per key", nameof(colors));
        SlotIndex = slotIndex;
        _colors = colors;
    }

    public int SlotIndex { get; }

    public Color GetValue(float time)
    {
        Locate(time, out int key, out float f);
        return f > 0f ? Color.Lerp(_colors[key], _colors[key + 1], f) : _colors[key];
    }

    internal override void Apply(Skeleton skeleton, float time, float weight)
    {
        var c = GetValue(time);
        // With red 1 below, a sampled 0 at weight 0.25 takes off 0.25, and another at 0.75 takes
        // off the rest, whichever runs first.
        var slot = skeleton.SlotArray[SlotIndex];
        var below = skeleton.BelowColors;
        int i = SlotIndex * 4;
        var s = slot.Color;
        slot.Color = new Color(
            s.r + weight * (c.r - below[i]),
            s.g + weight * (c.g - below[i + 1]),
            s.b + weight * (c.b - below[i + 2]),
            s.a + weight * (c.a - below[i + 3]));
    }
}
