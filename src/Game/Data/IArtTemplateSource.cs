namespace _Pelmora.Data;

/// <summary>Finds picture templates by their asset name.</summary>
public interface IArtTemplateSource
{
    /// <summary>The template's stickers and areas, or null when no template of that name exists or it cannot be read.</summary>
    ArtTemplateInfo? Load(string assetName);
}
