using Engine;

namespace _Pelmora.Gameplay;

/// <summary>One area of a picture split into areas: bought with stars unless free, with the stickers it holds.</summary>
public sealed class Area
{
    public int Id;
    /// <summary>Editor display only.</summary>
    public Color Color = Color.White;
    /// <summary>Stars; 0 or less is free from the start.</summary>
    public int Price;
    /// <summary>Editor flag.</summary>
    public bool Edit;
    public List<Sticker> Stickers = new();

    public override string ToString() => $"Area {Id} ({Price} stars, {Stickers.Count} stickers)";
}
