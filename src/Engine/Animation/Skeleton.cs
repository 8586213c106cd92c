namespace Engine.Animation;

/// <summary>
/// One posed instance of a <see cref="SkeletonData"/>: which attachment each slot shows and which skin resolves
/// attachment names to sprites. The pose is the setup pose (or what <see cref="SetAttachment"/> set) with the
/// playing tracks laid over it by <see cref="SkeletonState.Apply"/>.
/// </summary>
public sealed class Skeleton
{
    private readonly string?[] _base;
    private readonly string?[] _current;
    private int _skinVersion = -1;

    public SkeletonData Data { get; }
    /// <summary>The skin asked first; the data's default skin answers what it lacks. Null: the default skin only.</summary>
    public Skin? Skin { get; private set; }
    /// <summary>Bumped whenever what the skeleton draws may have changed.</summary>
    public int Version { get; private set; }

    public Skeleton(SkeletonData data)
    {
        Data = data ?? throw new ArgumentNullException(nameof(data));
        _base = new string?[data.Slots.Count];
        _current = new string?[data.Slots.Count];
        SetSlotsToSetupPose();
    }

    public void SetSkin(Skin? skin)
    {
        Skin = skin;
        _skinVersion = skin?.Version ?? -1;
        Version++;
    }

    /// <summary>Wears the data's skin of that name; false (and nothing changes) when there is none.</summary>
    public bool SetSkin(string name)
    {
        var skin = Data.FindSkin(name);
        if (skin == null) { Log.Warning($"[Animation] Skeleton '{Data.Name}' has no skin '{name}'"); return false; }
        SetSkin(skin);
        return true;
    }

    /// <summary>Every slot back to its setup attachment.</summary>
    public void SetSlotsToSetupPose()
    {
        for (int i = 0; i < _base.Length; i++) _base[i] = _current[i] = Data.Slots[i].SetupAttachment;
        Version++;
    }

    /// <summary>The slot shows <paramref name="attachmentName"/> (null: nothing) where no track keys it.</summary>
    public bool SetAttachment(string slotName, string? attachmentName)
    {
        var slot = Data.FindSlot(slotName);
        if (slot == null) { Log.Warning($"[Animation] Skeleton '{Data.Name}' has no slot '{slotName}'"); return false; }
        _base[slot.Index] = _current[slot.Index] = attachmentName;
        Version++;
        return true;
    }

    /// <summary>The attachment name the slot shows now, or null.</summary>
    public string? GetAttachmentName(int slotIndex) => _current[slotIndex];

    /// <summary>What the slot draws now: its attachment name looked up in the skin, then in the default skin.</summary>
    public Attachment? GetAttachment(int slotIndex)
    {
        var name = _current[slotIndex];
        if (name == null) return null;
        string slot = Data.Slots[slotIndex].Name;
        return Skin?.GetAttachment(slot, name) ?? Data.DefaultSkin?.GetAttachment(slot, name);
    }

    internal void BeginPose()
    {
        // A combined skin edited in place (AddSkin on the worn skin) must redraw too.
        if (Skin != null && Skin.Version != _skinVersion) { _skinVersion = Skin.Version; Version++; }
        Array.Copy(_base, _current, _base.Length);
    }

    internal void Pose(int slotIndex, string? attachment) => _current[slotIndex] = attachment;

    internal void EndPose(string?[] before)
    {
        for (int i = 0; i < _current.Length; i++)
            if (!string.Equals(before[i], _current[i], StringComparison.Ordinal)) { Version++; return; }
    }

    internal void CopyCurrent(string?[] into) => Array.Copy(_current, into, _current.Length);
}
