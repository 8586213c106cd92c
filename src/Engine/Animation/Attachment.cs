namespace Engine.Animation;

/// <summary>
/// What a slot draws under an attachment name: a sprite placed in a normalised box of the skeleton's rectangle
/// ((0, 0) bottom-left, (1, 1) top-right; the whole rectangle unless given).
/// </summary>
public sealed class Attachment
{
    public string Name { get; }
    public Sprite Sprite { get; }
    public Rect Box { get; }

    public Attachment(string name, Sprite sprite, Rect? box = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Sprite = sprite ?? throw new ArgumentNullException(nameof(sprite));
        Box = box ?? new Rect(0, 0, 1, 1);
    }

    public override string ToString() => $"Attachment '{Name}' ({Sprite.Name})";
}
