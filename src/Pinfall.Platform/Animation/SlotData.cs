using Pinfall.Platform.Rendering;

namespace Pinfall.Platform.Animation;

// A place in the draw order, carried by a bone, with the attachment it shows in the setup pose
// (looked up by name in the skeleton's skin, then in the default skin).
public sealed class SlotData
{
    public SlotData(int index, string name, BoneData bone)
    {
        Index = index;
        Name = name;
        Bone = bone;
    }

    public int Index { get; }
    public string Name { get; }
    public BoneData Bone { get; }
    public string? AttachmentName { get; init; }
    public Color Color { get; init; } = Color.white;
}
