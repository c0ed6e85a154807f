/*
 * Samples one bone's keyed rotation, translation or scale and layers it onto a skeleton's pose.
 * Apply asks GetValue for the blended key, turns it into a target with the setup pose, and adds
 * the weighted difference between that target and the pose held in BelowBones.
 * Skeleton.CaptureBelow must therefore have filled BelowBones first.
 */
namespace Pinfall.Platform.Animation;

public enum BoneProperty : byte { Rotate, Translate, Scale }

// Rotation keys are degrees added to the setup rotation; translation keys are offsets added to the
// setup position; scale keys multiply the setup scale.
public sealed class BoneTimeline : Timeline
{
    private readonly float[] _values;

    public BoneTimeline(int boneIndex, BoneProperty property, float[] times, float[] values, Curve[] curves)
        : base(times, curves)
    {
        if (values.Length != times.Length * 2) throw new ArgumentException("two values per key", nameof(values));
        BoneIndex = boneIndex;
        Property = property;
        _values = values;
    }

    public int BoneIndex { get; }
    public BoneProperty Property { get; }

    public void GetValue(float time, out float x, out float y)
    {
        Locate(time, out int key, out float f);
        x = _values[key * 2];
        y = _values[key * 2 + 1];
        // The next key is read only when f is above 0, so the last key must come with f at 0 or
        // the index runs past the array.
        if (f > 0f)
        {
            x += (_values[key * 2 + 2] - x) * f;
            y += (_values[key * 2 + 3] - y) * f;
        }
    }

    internal override void Apply(Skeleton skeleton, float time, float weight)
    {
        GetValue(time, out float x, out float y);
        var bone = skeleton.BoneArray[BoneIndex];
        var data = bone.Data;
        var below = skeleton.BelowBones;
        int b = BoneIndex * Skeleton.BoneFloats;
        switch (Property)
        {
            // Rotate uses x alone. Offsets from b follow CaptureBelow: X, Y, rotation, scale X,
            // scale Y.
            case BoneProperty.Rotate:
                bone.Rotation += weight * DeltaDegrees(below[b + 2], data.Rotation + x);
                break;
            case BoneProperty.Translate:
                bone.X += weight * (data.X + x - below[b]);
                bone.Y += weight * (data.Y + y - below[b + 1]);
                break;
            case BoneProperty.Scale:
                bone.ScaleX += weight * (data.ScaleX * x - below[b + 3]);
                bone.ScaleY += weight * (data.ScaleY * y - below[b + 4]);
                break;
        }
    }

    // The short way round, so a crossfade between two poses never spins the bone.
    private static float DeltaDegrees(float from, float to)
    {
        // From 350 to 10 gives -340, which the second branch turns into +20.
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        return d;
    }
}
