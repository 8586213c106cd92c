using _Pelmora.DailyBonuses;
using _Pelmora.Store;

namespace _Pelmora.Configs;

/// <summary>Everything authored under config/, loaded and checked together.</summary>
public sealed class GameConfigs
{
    public GameConfig Game { get; init; } = new();
    public AppConfig App { get; init; } = new();
    public DailyBonusesConfig DailyBonuses { get; init; } = new();
    public StoreCatalog Store { get; init; } = new(Array.Empty<StoreProduct>());
    public PurchaseSettings Purchases { get; init; } = new();

    /// <summary>Every problem found while loading, as logged; empty for sound content.</summary>
    public IReadOnlyList<string> Errors { get; init; } = Array.Empty<string>();
}
