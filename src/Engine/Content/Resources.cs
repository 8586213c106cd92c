using System.Text.Json;
using Engine.Imaging;

namespace Engine;

/// <summary>
/// Content by name from the content folder: "Levels/garden" finds Levels/garden.json, .txt or .png as the loader
/// needs (an extension in the name is used as given). Loaded objects are cached until
/// <see cref="SceneManager.UnloadUnusedAssets"/>. Objects built in code (templates, configurations) can be
/// registered under a name and are then loaded like files. A missing or broken resource is logged with its name
/// and gives null (a texture gives a magenta placeholder); nothing here throws for bad content.
/// </summary>
public static partial class Resources
{
    private static readonly Dictionary<string, object> Cache = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Func<object>> Registered = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    public static readonly JsonSerializerOptions JsonOptions = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        IncludeFields = true,
    };

    private static readonly string[] TextExtensions = { ".txt", ".json", ".csv", ".xml", "" };
    private static readonly string[] JsonExtensions = { ".json", "" };
    private static readonly string[] TextureExtensions = { ".png", ".jpg", ".jpeg", "" };
    private static readonly string[] AtlasExtensions = { ".json", "" };

    /// <summary>Makes an object built in code loadable by name (a template, a configuration). The factory runs once per cache life.</summary>
    public static void Register<T>(string name, Func<T> factory) where T : class
    {
        lock (Gate)
        {
            Registered[Normalise(name)] = () => factory();
            Cache.Remove(Key(typeof(T), name));
        }
    }

    public static void Unregister(string name) { lock (Gate) Registered.Remove(Normalise(name)); }

    /// <summary>True when something can be loaded under that name (a registered object or a file, any extension).</summary>
    public static bool Exists(string name)
    {
        if (!ContentFolder.IsSafeName(name)) return false;
        lock (Gate) if (Registered.ContainsKey(Normalise(name))) return true;
        return FindFile(name, new[] { ".json", ".txt", ".png", ".jpg", ".csv", ".xml", "" }) != null;
    }

    /// <summary>Loads by type: registered objects, text, JSON-typed objects, textures, sprite atlases and sprites ("Atlas/sprite" is not supported: load the atlas).</summary>
    public static T? Load<T>(string name) where T : class
    {
        var t = typeof(T);
        if (t == typeof(string)) return LoadText(name) as T;
        if (t == typeof(Texture2D) || t == typeof(Texture)) return LoadTexture(name) as T;
        if (t == typeof(SpriteAtlas)) return LoadSpriteAtlas(name) as T;
        if (t == typeof(Sprite)) return LoadSprite(name) as T;
        if (t == typeof(byte[])) return LoadBytes(name) as T;
        var registered = LoadRegistered(name, t);
        if (registered != null) return (T)registered;
        if (t == typeof(GameObject)) { Log.Error($"[Resources] Template '{name}' is not registered"); return null; }
        return LoadJson<T>(name);
    }

    public static string? LoadText(string name) => Cached(typeof(string), name, () =>
    {
        var path = Locate(name, TextExtensions, "text");
        if (path == null) return null;
        try { return File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error($"[Resources] Cannot read '{name}': {e.Message}"); return null; }
    });

    public static byte[]? LoadBytes(string name) => Cached(typeof(byte[]), name, () =>
    {
        var path = Locate(name, new[] { "" }, "file");
        if (path == null) return null;
        try { return File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error($"[Resources] Cannot read '{name}': {e.Message}"); return null; }
    });

    /// <summary>A JSON file as an object of type T, or a registered object of that type; null when missing or not valid.</summary>
    public static T? LoadJson<T>(string name) where T : class
    {
        var registered = LoadRegistered(name, typeof(T));
        if (registered != null) return (T)registered;
        return Cached(typeof(T), name, () =>
        {
            var path = Locate(name, JsonExtensions, "JSON");
            if (path == null) return null;
            try
            {
                var value = JsonSerializer.Deserialize<T>(File.ReadAllText(path), JsonOptions);
                if (value == null) Log.Error($"[Resources] '{name}' is empty JSON");
                return value;
            }
            catch (Exception e) when (e is JsonException or IOException or NotSupportedException or UnauthorizedAccessException)
            {
                Log.Error($"[Resources] '{name}' is not valid JSON for {typeof(T).Name}: {e.Message}");
                return null;
            }
        });
    }

    /// <summary>A texture from a PNG; a missing or broken file gives a magenta placeholder (never null).</summary>
    public static Texture2D LoadTexture(string name) => Cached(typeof(Texture2D), name, () =>
    {
        var path = Locate(name, TextureExtensions, "texture");
        if (path == null) return Texture2D.CreatePlaceholder(name);
        try
        {
            // Shipped pictures are only drawn; a reader gets their pixels back from the GPU when it asks. A picture
            // whose header reads is decoded at its first draw: atlases of pages that are never opened stay on disk.
            var textureName = System.IO.Path.GetFileNameWithoutExtension(path);
            Span<byte> header = stackalloc byte[24];
            int read;
            using (var file = File.OpenRead(path)) read = file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
            if (read == header.Length && PngCodec.TryReadSize(header, out var width, out var height))
            {
                var deferred = Texture2D.FromSource(width, height, () => Image.LoadPng(path),
                    (x, y, w, h) => Image.LoadPngRegion(path, x, y, w, h), name: textureName);
                deferred.IsReadable = false;
                return deferred;
            }
            return new Texture2D(Image.LoadPng(path)) { Name = textureName, IsReadable = false };
        }
        catch (Exception e) when (e is InvalidDataException or IOException or ArgumentException or UnauthorizedAccessException)
        {
            Log.Error($"[Resources] Texture '{name}' cannot be decoded: {e.Message}");
            return Texture2D.CreatePlaceholder(name);
        }
    })!;

    /// <summary>
    /// A sprite atlas from its JSON sprite list ("Atlases/garden" reads Atlases/garden.json) and the PNG it names
    /// (default: the same name with .png, beside the list). Null when the list is missing or broken; a missing
    /// picture gives placeholder-textured sprites.
    /// </summary>
    public static SpriteAtlas? LoadSpriteAtlas(string name) => Cached(typeof(SpriteAtlas), name, () =>
    {
        var listPath = Locate(name, AtlasExtensions, "sprite atlas");
        if (listPath == null) return null;
        Content.SpriteAtlasData data;
        try { data = Content.SpriteAtlasData.Parse(File.ReadAllText(listPath), name); }
        catch (Exception e) when (e is Content.ContentException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Resources] Sprite atlas '{name}' cannot be read: {e.Message}");
            return null;
        }
        var dir = Parent(StripExtension(name, listPath));
        var textureName = string.IsNullOrEmpty(data.Texture)
            ? StripExtension(name, listPath) + ".png"
            : (dir.Length > 0 ? dir + "/" : "") + data.Texture;
        Texture2D texture;
        if (!ContentFolder.IsSafeName(textureName))
        {
            Log.Error($"[Resources] Sprite atlas '{name}' names a texture outside the content folder: '{data.Texture}'");
            texture = Texture2D.CreatePlaceholder(name);
        }
        else texture = LoadTexture(textureName);
        var atlasName = string.IsNullOrEmpty(data.Name) ? System.IO.Path.GetFileNameWithoutExtension(listPath) : data.Name;
        if (texture.IsPlaceholder)
        {
            // Keep the sprite names (so lookups work) but draw them from the placeholder.
            var stand = new SpriteAtlas(atlasName, texture);
            foreach (var s in data.Sprites)
                if (!string.IsNullOrEmpty(s.Name)) stand.Add(new Sprite(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(s.PivotX, s.PivotY), texture.Width * Math.Max(1, s.PixelsPerUnit) / Math.Max(1, s.Width), default, s.Name));
            return stand;
        }
        return SpriteAtlas.FromData(atlasName, texture, data);
    });

    /// <summary>A whole texture as one sprite (pivot in the centre, 100 pixels per unit).</summary>
    public static Sprite? LoadSprite(string name) => Cached(typeof(Sprite), name, () =>
    {
        var tex = LoadTexture(name);
        return Sprite.Create(tex);
    });

    /// <summary>Drops cached objects so what nobody holds any more can be freed.</summary>
    public static void UnloadUnusedAssets()
    {
        lock (Gate) Cache.Clear();
    }

    public static int CachedCount { get { lock (Gate) return Cache.Count; } }

    // ---- helpers --------------------------------------------------------------------------------

    private static object? LoadRegistered(string name, Type type)
    {
        Func<object>? factory;
        lock (Gate) Registered.TryGetValue(Normalise(name), out factory);
        if (factory == null) return null;
        return Cached(type, name, () =>
        {
            try
            {
                var value = factory();
                if (!type.IsInstanceOfType(value))
                {
                    Log.Error($"[Resources] '{name}' is a {value?.GetType().Name ?? "null"}, not a {type.Name}");
                    return null;
                }
                return value;
            }
            catch (Exception e)
            {
                Log.Exception(e, $"[Resources] Building '{name}' failed");
                return null;
            }
        });
    }

    private static T? Cached<T>(Type type, string name, Func<T?> load) where T : class
    {
        if (!ContentFolder.IsSafeName(name))
        {
            Log.Error($"[Resources] Refused resource name '{name}'");
            return type == typeof(Texture2D) ? Texture2D.CreatePlaceholder("invalid") as T : null;
        }
        var key = Key(type, name);
        lock (Gate) if (Cache.TryGetValue(key, out var hit)) return (T)hit;
        var value = load();
        if (value != null) lock (Gate) Cache[key] = value;
        return value;
    }

    private static string Key(Type type, string name) => type.FullName + "|" + Normalise(name);

    private static string Normalise(string name) => name.Trim();

    private static string? Locate(string name, string[] extensions, string what)
    {
        var path = FindFile(name, extensions);
        if (path == null) Log.Error($"[Resources] Missing {what} resource '{name}' in {ContentFolder.Path}");
        return path;
    }

    private static string? FindFile(string name, string[] extensions)
    {
        foreach (var ext in extensions)
        {
            var full = ContentFolder.Resolve(name + ext);
            if (full != null && File.Exists(full)) return full;
        }
        return null;
    }

    private static string StripExtension(string name, string foundPath)
    {
        var ext = System.IO.Path.GetExtension(foundPath);
        return name.EndsWith(ext, StringComparison.OrdinalIgnoreCase) && ext.Length > 0 ? name[..^ext.Length] : name;
    }

    private static string Parent(string name)
    {
        int i = name.LastIndexOf('/');
        return i < 0 ? "" : name[..i];
    }
}
