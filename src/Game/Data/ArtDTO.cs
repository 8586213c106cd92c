using _Pelmora.Gameplay;

namespace _Pelmora.Data;

/// <summary>The saved progress of one picture, kept as JSON under the picture's level id.</summary>
public class ArtDTO
{
    public string Id = "";
    public bool Completed;
    public bool CompletedHard;
    public bool CompletedOnce;
    public bool CompletedHardOnce;
    public int AdWatchedHard;
    public int AdWatchedDefault;
    public bool UnlockedByAdNormal;
    public bool UnlockedByAdHard;
    public List<StickerDTO> Stickers = new();
    public List<AreaDTO> Areas = new();
    /// <summary>Sticker ids in play order per difficulty, in the order the difficulties were added.</summary>
    public Dictionary<Difficulty, int[]> DifficultyOrders = new();

    /// <summary>Forgets normal-mode completion and placements; hard mode, areas, counters and orders stay.</summary>
    /// <summary>
    /// A copy that no later change of this record reaches, for text made later on another thread. The order
    /// arrays are shared: they are replaced, never changed in place.
    /// </summary>
    public ArtDTO Snapshot()
    {
        var copy = (ArtDTO)MemberwiseClone();
        copy.Stickers = new List<StickerDTO>(Stickers?.Count ?? 0);
        if (Stickers != null)
            foreach (var s in Stickers)
                copy.Stickers.Add(s == null ? null! : new StickerDTO { Id = s.Id, PlacedInBaseMode = s.PlacedInBaseMode, PlacedInHardMode = s.PlacedInHardMode, StickerType = s.StickerType, Pivot = s.Pivot });
        copy.Areas = new List<AreaDTO>(Areas?.Count ?? 0);
        if (Areas != null)
            foreach (var a in Areas)
                copy.Areas.Add(a == null ? null! : new AreaDTO { Id = a.Id, Unlocked = a.Unlocked });
        copy.DifficultyOrders = DifficultyOrders == null ? new() : new Dictionary<Difficulty, int[]>(DifficultyOrders);
        return copy;
    }

    public void ClearCompletedDefault()
    {
        Completed = false;
        foreach (var s in Stickers) s.PlacedInBaseMode = false;
    }

    /// <summary>Forgets hard-mode completion and placements; normal mode, areas, counters and orders stay.</summary>
    public void ClearCompletedHard()
    {
        CompletedHard = false;
        foreach (var s in Stickers) s.PlacedInHardMode = false;
    }
}
