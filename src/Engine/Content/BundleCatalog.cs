using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine.Content;

/// <summary>One downloadable bundle: the key it serves, its file in the source, and what the file must be.</summary>
public sealed class BundleEntry
{
    [JsonPropertyName("key")] public string Key { get; set; } = "";
    [JsonPropertyName("file")] public string File { get; set; } = "";
    [JsonPropertyName("size")] public long Size { get; set; }
    [JsonPropertyName("sha256")] public string Sha256 { get; set; } = "";
    /// <summary>Keys of other bundles that must be on the device before this one is usable.</summary>
    [JsonPropertyName("dependencies")] public List<string> Dependencies { get; set; } = new();
}

/// <summary>
/// The list of bundles a source offers (catalog.json at the root of the source). Read from outside, so every
/// name in it is checked before it can become a path.
/// </summary>
public sealed class BundleCatalog
{
    public const string FileName = "catalog.json";
    public const int CurrentVersion = 1;

    [JsonPropertyName("version")] public int Version { get; set; } = CurrentVersion;
    [JsonPropertyName("bundles")] public List<BundleEntry> Bundles { get; set; } = new();

    private Dictionary<string, BundleEntry>? _byKey;

    public static readonly JsonSerializerOptions JsonOptions = new()
    {
        WriteIndented = true,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
    };

    public bool TryGet(string key, out BundleEntry entry)
    {
        _byKey ??= Bundles.ToDictionary(b => b.Key, StringComparer.Ordinal);
        return _byKey.TryGetValue(key, out entry!);
    }

    public IEnumerable<string> Keys => Bundles.Select(b => b.Key);

    /// <summary>Parses and checks a catalogue; throws <see cref="ContentException"/> naming what is wrong.</summary>
    public static BundleCatalog Parse(string json)
    {
        BundleCatalog? catalog;
        try { catalog = JsonSerializer.Deserialize<BundleCatalog>(json, JsonOptions); }
        catch (JsonException e) { throw new ContentException($"Bundle catalogue is not valid JSON: {e.Message}", e); }
        if (catalog == null) throw new ContentException("Bundle catalogue is empty");
        catalog.Validate();
        return catalog;
    }

    public string ToJson() => JsonSerializer.Serialize(this, JsonOptions);

    public void Validate()
    {
        if (Version != CurrentVersion) throw new ContentException($"Bundle catalogue version {Version} is not supported (expected {CurrentVersion})");
        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var b in Bundles)
        {
            ContentKey.Require(b.Key, "bundle key");
            ContentKey.Require(b.File, $"bundle file of '{b.Key}'");
            if (!keys.Add(b.Key)) throw new ContentException($"Bundle catalogue lists the key '{b.Key}' twice");
            if (b.Size < 0) throw new ContentException($"Bundle '{b.Key}' has a negative size");
            if (b.Sha256.Length != 64 || !b.Sha256.All(Uri.IsHexDigit))
                throw new ContentException($"Bundle '{b.Key}' has no valid SHA-256");
            b.Dependencies ??= new();
            foreach (var d in b.Dependencies) ContentKey.Require(d, $"dependency of '{b.Key}'");
        }
        foreach (var b in Bundles)
            foreach (var d in b.Dependencies)
                if (!keys.Contains(d)) throw new ContentException($"Bundle '{b.Key}' depends on '{d}', which the catalogue does not hold");
        _byKey = null;
    }

    /// <summary>The entries a key needs, the key's own first, each once (dependencies followed transitively).</summary>
    public List<BundleEntry> Resolve(string key)
    {
        var result = new List<BundleEntry>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        Visit(key);
        return result;

        void Visit(string k)
        {
            if (!seen.Add(k)) return;
            if (!TryGet(k, out var entry)) throw new InvalidKeyException(k, $"No bundle for key '{k}' in the catalogue");
            result.Add(entry);
            foreach (var d in entry.Dependencies) Visit(d);
        }
    }
}
