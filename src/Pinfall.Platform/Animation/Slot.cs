using Pinfall.Platform.Rendering;

namespace Pinfall.Platform.Animation;

public sealed class Slot
{
    private readonly Skeleton _skeleton;

    internal Slot(SlotData data, Bone bone, Skeleton skeleton)
    {
        Data = data;
        Bone = bone;
        _skeleton = skeleton;
        Color = data.Color;
    }

    public SlotData Data { get; }
    public Bone Bone { get; }
    public Color Color { get; set; }

    // The name is what skins are searched by; the attachment is what that search found (null
    // when nothing carries the name, or the name is null).
    public string? AttachmentName { get; private set; }
    public Attachment? Attachment { get; private set; }

    public void SetAttachment(string? name)
    {
        AttachmentName = name;
        Attachment = name == null ? null : _skeleton.GetAttachment(Data.Index, name);
    }

    internal void Resolve() => Attachment = AttachmentName == null ? null : _skeleton.GetAttachment(Data.Index, AttachmentName);

    public void SetToSetupPose()
    {
        Color = Data.Color;
        SetAttachment(Data.AttachmentName);
    }

    public override string ToString() => $"Slot({Data.Name}: {AttachmentName ?? "-"})";
}
