namespace Engine.Animation;

/// <summary>
/// A named set of attachments, keyed by slot and attachment name. Skins combine: <see cref="AddSkin"/> copies
/// another skin's attachments over this one's, so a character can wear several at once.
/// </summary>
public sealed class Skin
{
    private readonly Dictionary<(string Slot, string Name), Attachment> _attachments = new();
    private readonly List<(string Slot, string Name)> _order = new();

    public string Name { get; }
    public int Count => _attachments.Count;
    /// <summary>Bumped by every change, so a skeleton wearing the skin redraws.</summary>
    public int Version { get; private set; }

    public Skin(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    public void SetAttachment(string slot, string attachmentName, Attachment attachment)
    {
        ArgumentException.ThrowIfNullOrEmpty(slot);
        ArgumentException.ThrowIfNullOrEmpty(attachmentName);
        ArgumentNullException.ThrowIfNull(attachment);
        var key = (slot, attachmentName);
        if (!_attachments.ContainsKey(key)) _order.Add(key);
        _attachments[key] = attachment;
        Version++;
    }

    /// <summary>Keys the attachment under its own name.</summary>
    public void SetAttachment(string slot, Attachment attachment) => SetAttachment(slot, attachment.Name, attachment);

    public Attachment? GetAttachment(string slot, string attachmentName) =>
        _attachments.TryGetValue((slot, attachmentName), out var a) ? a : null;

    /// <summary>Every (slot, name, attachment), in the order they were first set.</summary>
    public IEnumerable<(string Slot, string Name, Attachment Attachment)> Attachments
    {
        get { foreach (var k in _order) yield return (k.Slot, k.Name, _attachments[k]); }
    }

    /// <summary>Copies every attachment of <paramref name="other"/> into this skin, replacing same-keyed ones.</summary>
    public void AddSkin(Skin other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (ReferenceEquals(other, this)) return;
        foreach (var (slot, name, attachment) in other.Attachments) SetAttachment(slot, name, attachment);
    }

    public void Clear()
    {
        _attachments.Clear();
        _order.Clear();
        Version++;
    }

    public override string ToString() => $"Skin '{Name}' ({Count} attachments)";
}
