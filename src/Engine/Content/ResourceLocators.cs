namespace Engine.Content;

/// <summary>Where one piece of content lives and what it needs first.</summary>
public interface IResourceLocation
{
    /// <summary>The key it was found under (a level id, or a bundle file for a bundle location).</summary>
    string PrimaryKey { get; }
    /// <summary>The provider's own address: a bundle's path or URL, or "key/atlas" for the atlas inside it.</summary>
    string InternalId { get; }
    string ProviderId { get; }
    Type ResourceType { get; }
    IList<IResourceLocation> Dependencies { get; }
    bool HasDependencies { get; }
}

/// <summary>Answers where the content of a key is.</summary>
public interface IResourceLocator
{
    string LocatorId { get; }
    IEnumerable<string> Keys { get; }
    /// <summary>Locations of <paramref name="key"/>; every key holds one sprite atlas, so <paramref name="type"/> only documents intent.</summary>
    bool Locate(string key, Type? type, out IList<IResourceLocation> locations);
}

internal sealed class ResourceLocation(string primaryKey, string internalId, string providerId, Type resourceType, IList<IResourceLocation> dependencies) : IResourceLocation
{
    public string PrimaryKey { get; } = primaryKey;
    public string InternalId { get; } = internalId;
    public string ProviderId { get; } = providerId;
    public Type ResourceType { get; } = resourceType;
    public IList<IResourceLocation> Dependencies { get; } = dependencies;
    public bool HasDependencies => Dependencies.Count > 0;
    public override string ToString() => InternalId;
}

/// <summary>The locator built from a bundle catalogue: every key maps to its atlas, which depends on its bundles.</summary>
internal sealed class CatalogLocator(string id, BundleCatalog catalog, IBundleSource source) : IResourceLocator
{
    public const string AtlasProvider = "SpriteAtlasProvider";
    public const string BundleProvider = "BundleProvider";

    public string LocatorId { get; } = id;
    public IEnumerable<string> Keys => catalog.Keys;
    public BundleCatalog Catalog => catalog;

    public bool Locate(string key, Type? type, out IList<IResourceLocation> locations)
    {
        locations = Array.Empty<IResourceLocation>();
        if (key == null || !catalog.TryGet(key, out _)) return false;
        var deps = catalog.Resolve(key)
            .Select(e => (IResourceLocation)new ResourceLocation(e.File, source.Locate(e.File), BundleProvider, typeof(byte[]), Array.Empty<IResourceLocation>()))
            .ToList();
        locations = new List<IResourceLocation> { new ResourceLocation(key, key + "/atlas", AtlasProvider, typeof(SpriteAtlasData), deps) };
        return true;
    }
}
