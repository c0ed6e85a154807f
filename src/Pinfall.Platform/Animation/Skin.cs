namespace Pinfall.Platform.Animation;

// Attachments by (slot, attachment name). A skeleton looks an attachment up in its own skin first
// and in the data's default skin after, so a skin only needs the parts that differ.
public sealed class Skin
{
    private readonly Dictionary<Key, Attachment> _attachments = new();
    private readonly List<Key> _order = new();

    public Skin(string name) => Name = name;

    public string Name { get; }
    public int Count => _order.Count;

    public void SetAttachment(int slotIndex, string name, Attachment attachment)
    {
        var key = new Key(slotIndex, name);
        if (!_attachments.ContainsKey(key)) _order.Add(key);
        _attachments[key] = attachment;
    }

    public Attachment? GetAttachment(int slotIndex, string name) =>
        _attachments.TryGetValue(new Key(slotIndex, name), out var a) ? a : null;

    // Copies every attachment of other into this skin, replacing entries under the same key.
    // A missing skin (a name that found nothing) adds nothing.
    public void AddSkin(Skin? other)
    {
        if (other == null || other == this) return;
        foreach (var key in other._order) SetAttachment(key.Slot, key.Name, other._attachments[key]);
    }

    public IEnumerable<(int slotIndex, string name, Attachment attachment)> Attachments
    {
        get
        {
            foreach (var key in _order) yield return (key.Slot, key.Name, _attachments[key]);
        }
    }

    public override string ToString() => $"Skin({Name})";

    private readonly record struct Key(int Slot, string Name);
}
