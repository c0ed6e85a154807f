using System.Numerics;

namespace Pinfall.Platform.Animation;

// A bone's current local pose and its world matrix in skeleton space (flip included).
public sealed class Bone
{
    internal Bone(BoneData data, Bone? parent)
    {
        Data = data;
        Parent = parent;
        SetToSetupPose();
    }

    public BoneData Data { get; }
    public Bone? Parent { get; }
    public float X { get; set; }
    public float Y { get; set; }
    public float Rotation { get; set; }
    public float ScaleX { get; set; }
    public float ScaleY { get; set; }

    // Bone space to skeleton space, valid after Skeleton.UpdateWorldTransform.
    public Matrix3x2 WorldMatrix { get; internal set; } = Matrix3x2.Identity;
    public Vector2 WorldPosition => WorldMatrix.Translation;

    public void SetToSetupPose()
    {
        X = Data.X;
        Y = Data.Y;
        Rotation = Data.Rotation;
        ScaleX = Data.ScaleX;
        ScaleY = Data.ScaleY;
    }

    public override string ToString() => $"Bone({Data.Name})";
}
