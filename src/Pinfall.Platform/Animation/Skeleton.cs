using System.Numerics;
using Pinfall.Platform.Rendering;

namespace Pinfall.Platform.Animation;

// A posable instance of SkeletonData. ScaleX is the facing sign: the code sets it to +1 or -1
// and the whole skeleton mirrors about its origin, leaving the object's transform alone.
public sealed class Skeleton
{
    internal const int BoneFloats = 5;

    private readonly Bone[] _bones;
    private readonly Slot[] _slots;
    private bool _boundsDirty = true;
    private Vector2 _boundsMin, _boundsMax;
    private bool _hasBounds;

    public Skeleton(SkeletonData data)
    {
        Data = data;
        _bones = new Bone[data.Bones.Length];
        for (int i = 0; i < _bones.Length; i++)
        {
            var bd = data.Bones[i];
            _bones[i] = new Bone(bd, bd.Parent == null ? null : _bones[bd.Parent.Index]);
        }
        _slots = new Slot[data.Slots.Length];
        for (int i = 0; i < _slots.Length; i++)
        {
            var sd = data.Slots[i];
            _slots[i] = new Slot(sd, _bones[sd.Bone.Index], this);
        }
        BelowBones = new float[_bones.Length * BoneFloats];
        BelowColors = new float[_slots.Length * 4];
        DesiredAttachments = new string?[_slots.Length];
        SetToSetupPose();
        UpdateWorldTransform();
    }

    public SkeletonData Data { get; }
    public IReadOnlyList<Bone> Bones => _bones;
    // Slots in draw order (back to front).
    public IReadOnlyList<Slot> Slots => _slots;
    public Skin? Skin { get; private set; }
    public float ScaleX { get; set; } = 1f;
    public float ScaleY { get; set; } = 1f;
    // Tints the whole skeleton (fades, flashes).
    public Color Color { get; set; } = Color.white;

    internal Bone[] BoneArray => _bones;
    internal Slot[] SlotArray => _slots;

    // Scratch of the animation state: the pose below the track being applied, and the attachment
    // names the tracks ask for.
    internal float[] BelowBones { get; }
    internal float[] BelowColors { get; }
    internal string?[] DesiredAttachments { get; }

    public Skin? FindSkin(string name) => Data.FindSkin(name);

    // False (and the skin unchanged) when the data has no skin of that name.
    public bool SetSkin(string name)
    {
        var skin = Data.FindSkin(name);
        if (skin == null) return false;
        SetSkin(skin);
        return true;
    }

    // Slots keep the attachment names they show and look them up again in the new skin, so a
    // skin change shows at once; SetSlotsToSetupPose brings back the setup names as well.
    public void SetSkin(Skin? skin)
    {
        Skin = skin;
        foreach (var s in _slots) s.Resolve();
    }

    public Attachment? GetAttachment(int slotIndex, string name) =>
        Skin?.GetAttachment(slotIndex, name) ?? Data.DefaultSkin.GetAttachment(slotIndex, name);

    public Bone? FindBone(string name)
    {
        foreach (var b in _bones)
            if (b.Data.Name == name) return b;
        return null;
    }

    public Slot? FindSlot(string name)
    {
        foreach (var s in _slots)
            if (s.Data.Name == name) return s;
        return null;
    }

    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    public void SetBonesToSetupPose()
    {
        foreach (var b in _bones) b.SetToSetupPose();
    }

    public void SetSlotsToSetupPose()
    {
        foreach (var s in _slots) s.SetToSetupPose();
    }

    // Bone matrices in skeleton space; parents come first in the data, so one pass suffices.
    public void UpdateWorldTransform()
    {
        var root = Matrix3x2.CreateScale(ScaleX, ScaleY);
        for (int i = 0; i < _bones.Length; i++)
        {
            var b = _bones[i];
            var local = Matrix3x2.CreateScale(b.ScaleX, b.ScaleY)
                        * Matrix3x2.CreateRotation(b.Rotation * Core.Mathf.Deg2Rad)
                        * Matrix3x2.CreateTranslation(b.X, b.Y);
            b.WorldMatrix = local * (b.Parent?.WorldMatrix ?? root);
        }
        _boundsDirty = true;
    }

    // Extent of every shown attachment in skeleton space, as of the last UpdateWorldTransform;
    // false when nothing is shown.
    public bool TryGetBounds(out Vector2 min, out Vector2 max)
    {
        if (_boundsDirty) ComputeBounds();
        min = _boundsMin;
        max = _boundsMax;
        return _hasBounds;
    }

    private void ComputeBounds()
    {
        _boundsDirty = false;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        bool any = false;
        foreach (var s in _slots)
        {
            var a = s.Attachment;
            if (a == null) continue;
            var m = s.Bone.WorldMatrix;
            var c = Vector2.Transform(a.BoundsCenter, m);
            float scale = MathF.Max(MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22));
            var r = new Vector2(a.BoundsRadius * scale);
            min = Vector2.Min(min, c - r);
            max = Vector2.Max(max, c + r);
            any = true;
        }
        _hasBounds = any;
        _boundsMin = any ? min : Vector2.Zero;
        _boundsMax = any ? max : Vector2.Zero;
    }

    // ---- applying animations (driven by AnimationState.Apply) ---------------------------------

    // Everything an animation of this data keys goes back to its setup value.
    internal void BeginApply()
    {
        var data = Data;
        for (int i = 0; i < _bones.Length; i++)
            if (data.BoneKeyed[i]) _bones[i].SetToSetupPose();
        for (int i = 0; i < _slots.Length; i++)
        {
            if (data.SlotColorKeyed[i]) _slots[i].Color = _slots[i].Data.Color;
            if (data.SlotAttachmentKeyed[i]) DesiredAttachments[i] = _slots[i].Data.AttachmentName;
        }
    }

    // Remembers the pose as it stands before a track is layered on.
    internal void CaptureBelow()
    {
        var bb = BelowBones;
        for (int i = 0; i < _bones.Length; i++)
        {
            var b = _bones[i];
            int k = i * BoneFloats;
            bb[k] = b.X;
            bb[k + 1] = b.Y;
            bb[k + 2] = b.Rotation;
            bb[k + 3] = b.ScaleX;
            bb[k + 4] = b.ScaleY;
        }
        var bc = BelowColors;
        for (int i = 0; i < _slots.Length; i++)
        {
            var c = _slots[i].Color;
            int k = i * 4;
            bc[k] = c.r;
            bc[k + 1] = c.g;
            bc[k + 2] = c.b;
            bc[k + 3] = c.a;
        }
    }

    // Looks attachments up only where the asked name changed, so a steady pose costs no lookup.
    internal void EndApply()
    {
        var data = Data;
        for (int i = 0; i < _slots.Length; i++)
        {
            if (!data.SlotAttachmentKeyed[i]) continue;
            var want = DesiredAttachments[i];
            var slot = _slots[i];
            if (!string.Equals(slot.AttachmentName, want, StringComparison.Ordinal)) slot.SetAttachment(want);
        }
    }
}
