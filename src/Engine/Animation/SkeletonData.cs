namespace Engine.Animation;

/// <summary>
/// The shared, read-only description of a skeleton: its slots, its skins (named sets of attachments, the first or
/// the one named "default" being the default skin) and its clips, each in the order they were added.
/// </summary>
public sealed class SkeletonData
{
    public const string DefaultSkinName = "default";

    private readonly List<SlotData> _slots = new();
    private readonly List<Skin> _skins = new();
    private readonly List<SkeletonClip> _clips = new();

    public string Name { get; }
    public IReadOnlyList<SlotData> Slots => _slots;
    public IReadOnlyList<Skin> Skins => _skins;
    public IReadOnlyList<SkeletonClip> Animations => _clips;

    /// <summary>The skin asked for before any other: the one named "default", else the first one.</summary>
    public Skin? DefaultSkin => FindSkin(DefaultSkinName) ?? (_skins.Count > 0 ? _skins[0] : null);

    public SkeletonData(string name = "") { Name = name; }

    public SlotData AddSlot(string name, string? setupAttachment = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindSlot(name) != null) throw new ArgumentException($"Skeleton '{Name}' already has a slot '{name}'", nameof(name));
        var slot = new SlotData(_slots.Count, name, setupAttachment);
        _slots.Add(slot);
        return slot;
    }

    public Skin AddSkin(Skin skin)
    {
        ArgumentNullException.ThrowIfNull(skin);
        _skins.RemoveAll(s => s.Name == skin.Name);
        _skins.Add(skin);
        return skin;
    }

    public SkeletonClip AddAnimation(SkeletonClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _clips.RemoveAll(c => c.Name == clip.Name);
        _clips.Add(clip);
        return clip;
    }

    public SlotData? FindSlot(string name)
    {
        foreach (var s in _slots) if (s.Name == name) return s;
        return null;
    }

    public Skin? FindSkin(string name)
    {
        foreach (var s in _skins) if (s.Name == name) return s;
        return null;
    }

    public SkeletonClip? FindAnimation(string name)
    {
        foreach (var c in _clips) if (c.Name == name) return c;
        return null;
    }

    public override string ToString() => $"SkeletonData '{Name}' ({_slots.Count} slots, {_skins.Count} skins, {_clips.Count} clips)";
}
