namespace _Pelmora.Systems;

/// <summary>The id of the picture currently loaded for play, if any (the level loader answers it).</summary>
public interface ICurrentLevelSource
{
    string? CurrentLevelId { get; }
}
