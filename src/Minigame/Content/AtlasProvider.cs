using _Dravik.ConfigAssets;
using Engine.Content;

namespace _Dravik.Content;

/// <summary>
/// Loads one picture's sprite atlas by key from the minigame's built-in atlases (the list "{key}.json" and its
/// PNG under <see cref="DravikGlobalConfig.AtlasesPath"/>) and releases it when the picture goes. The atlas
/// texture is a CPU texture (<see cref="CpuTextures"/>): the picture copies sprites out of it. One provider serves
/// one picture and one load.
/// </summary>
public sealed class AtlasProvider
{
    public const string DefaultFolder = "Minigame/Atlases";

    public string[] Key { get; }
    public float Progress { get; private set; }
    public bool IsDone { get; private set; }
    public SpriteAtlas? Atlas { get; private set; }

    /// <summary>Folder of the atlases; the global configuration's path when it names one.</summary>
    public string Folder { get; init; }

    public AtlasProvider(string[] key)
    {
        Key = key;
        var global = ConfigAssetLoader.LoadGlobalConfig();
        Folder = global != null && !string.IsNullOrEmpty(global.AtlasesPath) ? global.AtlasesPath : DefaultFolder;
    }

    /// <summary>Loads the atlas of the first key; it completes on a later frame, with null when there is none.</summary>
    public async Task<SpriteAtlas?> LoadSpriteAtlas()
    {
        IsDone = false;
        Progress = 0;
        // Content loads finish on a later frame, as downloads do: callers never see the result within their own call.
        await MainThread.NextFrame();
        var key = Key.Length > 0 ? Key[0] : "";
        Atlas = Load(Folder, key);
        Progress = 1;
        IsDone = true;
        return Atlas;
    }

    /// <summary>The atlas at once (for tools and tests); null when it is missing or broken.</summary>
    public static SpriteAtlas? Load(string folder, string key)
    {
        if (string.IsNullOrEmpty(key) || !ContentKey.IsSafe(key)) return null;
        var name = folder + "/" + key;
        if (!Resources.Exists(name)) return null;
        var json = Resources.LoadText(name);
        if (json == null) return null;
        SpriteAtlasData data;
        try { data = SpriteAtlasData.Parse(json, name); }
        catch (ContentException e) { Log.Error($"[Minigame] Atlas '{name}': {e.Message}"); return null; }
        var png = string.IsNullOrEmpty(data.Texture) ? name + ".png" : folder + "/" + data.Texture;
        var texture = CpuTextures.FromPng(ReadBytes(png), key, mipMaps: true);
        if (texture == null) { Log.Error($"[Minigame] Atlas '{name}' has no readable picture '{png}'"); return null; }
        return SpriteAtlas.FromData(string.IsNullOrEmpty(data.Name) ? key : data.Name, texture, data);
    }

    /// <summary>A content file's bytes, read afresh (not kept in the resource cache: the decoded image is kept instead).</summary>
    internal static byte[]? ReadBytes(string name)
    {
        var path = ContentFolder.Resolve(name);
        if (path == null || !File.Exists(path)) return null;
        try { return File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error($"[Minigame] Cannot read '{name}': {e.Message}"); return null; }
    }

    /// <summary>Frees the atlas texture; sprites of it must not be drawn afterwards. Safe when nothing was loaded.</summary>
    public void Unload()
    {
        Atlas?.Texture.Destroy();
        Atlas = null;
    }
}
