using System.Numerics;

namespace Pinfall.Platform.Animation;

// What a slot shows: a named list of vector shapes drawn in order, in the slot's bone space.
public sealed class Attachment
{
    public Attachment(string name, AttachmentShape[] shapes)
    {
        Name = name;
        Shapes = shapes;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var s in shapes)
        {
            s.GetBounds(out var a, out var b);
            min = Vector2.Min(min, a);
            max = Vector2.Max(max, b);
        }
        if (shapes.Length == 0) min = max = Vector2.Zero;
        BoundsCenter = (min + max) * 0.5f;
        BoundsRadius = (max - min).Length() * 0.5f;
    }

    public string Name { get; }
    public AttachmentShape[] Shapes { get; }

    // A circle around every shape, in bone space: cheap to carry through the bone's transform for
    // the skeleton's visibility bounds.
    public Vector2 BoundsCenter { get; }
    public float BoundsRadius { get; }
}
