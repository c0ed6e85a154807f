namespace Pinfall.Platform.Animation;

// One character as authored: bones, slots in draw order, skins, animations and event names.
// Immutable once read, so many skeletons (and engines) can share it.
public sealed class SkeletonData
{
    public const string DefaultSkinName = "default";

    private readonly Dictionary<string, Skin> _skins;
    private readonly Dictionary<string, SkeletonClip> _animations;
    private readonly Dictionary<string, SkeletonClip> _missing = new();
    private readonly object _missingLock = new();

    public SkeletonData(string name, BoneData[] bones, SlotData[] slots, Skin defaultSkin, IEnumerable<Skin> skins,
        IEnumerable<SkeletonClip> animations, string[] eventNames)
    {
        if (bones.Length == 0) throw new ArgumentException("a skeleton needs at least one bone", nameof(bones));
        Name = name;
        Bones = bones;
        Slots = slots;
        DefaultSkin = defaultSkin;
        _skins = new Dictionary<string, Skin>();
        SkinList = new List<Skin>();
        foreach (var s in skins)
        {
            _skins[s.Name] = s;
            SkinList.Add(s);
        }
        _animations = new Dictionary<string, SkeletonClip>();
        AnimationList = new List<SkeletonClip>();
        foreach (var a in animations)
        {
            _animations[a.Name] = a;
            AnimationList.Add(a);
        }
        EventNames = eventNames;

        BoneKeyed = new bool[bones.Length];
        SlotColorKeyed = new bool[slots.Length];
        SlotAttachmentKeyed = new bool[slots.Length];
        foreach (var a in AnimationList)
        {
            foreach (var t in a.Timelines)
            {
                switch (t)
                {
                    case BoneTimeline b: BoneKeyed[b.BoneIndex] = true; break;
                    case ColorTimeline c: SlotColorKeyed[c.SlotIndex] = true; break;
                    case AttachmentTimeline at: SlotAttachmentKeyed[at.SlotIndex] = true; break;
                }
            }
        }
    }

    public string Name { get; }
    public BoneData[] Bones { get; }
    public SlotData[] Slots { get; }
    // Skins other than the default one, in file order.
    public List<Skin> SkinList { get; }
    public Skin DefaultSkin { get; }
    public List<SkeletonClip> AnimationList { get; }
    public string[] EventNames { get; }

    // What any animation keys: those bones and slots start from their setup values at every
    // apply, so an animation that leaves them alone shows them at rest.
    internal bool[] BoneKeyed { get; }
    internal bool[] SlotColorKeyed { get; }
    internal bool[] SlotAttachmentKeyed { get; }

    // Set by the library for the stand-in of a file that could not be read.
    public bool IsPlaceholder { get; init; }

    public Skin? FindSkin(string? name)
    {
        if (name == null) return null;
        if (name == DefaultSkinName) return DefaultSkin;
        return _skins.TryGetValue(name, out var s) ? s : null;
    }

    public SkeletonClip? FindAnimation(string? name) =>
        name != null && _animations.TryGetValue(name, out var a) ? a : null;

    public BoneData? FindBone(string name)
    {
        foreach (var b in Bones)
            if (b.Name == name) return b;
        return null;
    }

    public SlotData? FindSlot(string name)
    {
        foreach (var s in Slots)
            if (s.Name == name) return s;
        return null;
    }

    // A stand-in for an animation this data does not have: empty, zero long, carrying the asked
    // name so that "is it already playing" tests keep working. Made once per name; firstTime
    // tells the caller to report it.
    internal SkeletonClip MissingAnimation(string name, out bool firstTime)
    {
        lock (_missingLock)
        {
            firstTime = !_missing.TryGetValue(name, out var clip);
            if (clip == null)
            {
                clip = new SkeletonClip(name, 0f, [], []);
                _missing[name] = clip;
            }
            return clip;
        }
    }

    public static readonly SkeletonData Empty = new("(none)", [new BoneData(0, "root", null)], [],
        new Skin(DefaultSkinName), [], [], []) { IsPlaceholder = true };

    public override string ToString() => $"SkeletonData({Name})";
}
