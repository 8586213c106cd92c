namespace Engine.Animation;

/// <summary>One drawing layer of a skeleton, drawn in slot order (first slot at the back).</summary>
public sealed class SlotData
{
    public int Index { get; }
    public string Name { get; }
    /// <summary>The attachment the slot shows in the setup pose, or null for an empty slot.</summary>
    public string? SetupAttachment { get; set; }

    public SlotData(int index, string name, string? setupAttachment)
    {
        Index = index;
        Name = name;
        SetupAttachment = setupAttachment;
    }
}
