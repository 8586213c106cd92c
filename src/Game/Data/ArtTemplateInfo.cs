using _Pelmora.Gameplay;

namespace _Pelmora.Data;

/// <summary>What a fresh save record needs of a picture template: its stickers and areas, in template order.</summary>
public sealed class ArtTemplateInfo
{
    public readonly record struct StickerInfo(int Id, StickerType Type);
    public readonly record struct AreaInfo(int Id, int Price);

    public IReadOnlyList<StickerInfo> Stickers { get; }
    public bool HasAreas { get; }
    public IReadOnlyList<AreaInfo> Areas { get; }

    public ArtTemplateInfo(IReadOnlyList<StickerInfo> stickers, bool hasAreas, IReadOnlyList<AreaInfo> areas)
    {
        Stickers = stickers;
        HasAreas = hasAreas;
        Areas = areas;
    }
}
