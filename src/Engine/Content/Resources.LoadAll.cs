namespace Engine;

public static partial class Resources
{
    /// <summary>
    /// Every resource of type <typeparamref name="T"/> under a folder of the content folder and its subfolders,
    /// registered objects included, ordered by name (ordinal). Each is loaded as <see cref="Load{T}"/> would load
    /// it (and cached the same way); one that does not load is logged and left out. A folder that is missing or
    /// not a safe name gives an empty array.
    /// </summary>
    public static T[] LoadAll<T>(string folder) where T : class
    {
        var names = NamesUnder(folder, ExtensionsFor(typeof(T)), out var registered);
        var result = new List<T>(names.Count);
        foreach (var name in names)
        {
            // Registered objects of other types share the folder quietly: only files of the wrong kind are errors.
            var value = registered.Contains(name) ? LoadRegisteredQuiet<T>(name) ?? (HasFileFor(name, typeof(T)) ? Load<T>(name) : null) : Load<T>(name);
            if (value != null) result.Add(value);
        }
        return result.ToArray();
    }

    /// <summary>The names <see cref="LoadAll{T}"/> would load, without loading them.</summary>
    public static IReadOnlyList<string> ListNames<T>(string folder) where T : class =>
        NamesUnder(folder, ExtensionsFor(typeof(T)), out _);

    private static string[]? ExtensionsFor(Type t)
    {
        if (t == typeof(string)) return new[] { ".txt", ".json", ".csv", ".xml" };
        if (t == typeof(Texture2D) || t == typeof(Texture) || t == typeof(Sprite)) return new[] { ".png", ".jpg", ".jpeg" };
        if (t == typeof(byte[])) return null;
        // Atlases and JSON-typed objects (configurations): their lists are JSON files.
        if (t == typeof(GameObject)) return Array.Empty<string>();
        return new[] { ".json" };
    }

    private static List<string> NamesUnder(string folder, string[]? extensions, out HashSet<string> registered)
    {
        registered = new HashSet<string>(StringComparer.Ordinal);
        var trimmed = (folder ?? "").Trim().Trim('/');
        var names = new SortedSet<string>(StringComparer.Ordinal);
        if (trimmed.Length > 0 && !ContentFolder.IsSafeName(trimmed))
        {
            Log.Error($"[Resources] Refused resource folder '{folder}'");
            return new List<string>();
        }
        string prefix = trimmed.Length == 0 ? "" : trimmed + "/";
        lock (Gate)
        {
            foreach (var name in Registered.Keys)
                if (name.StartsWith(prefix, StringComparison.Ordinal)) { names.Add(name); registered.Add(name); }
        }
        var dir = trimmed.Length == 0 ? System.IO.Path.GetFullPath(ContentFolder.Path) : ContentFolder.Resolve(trimmed);
        if (dir != null && Directory.Exists(dir) && extensions is not { Length: 0 })
        {
            var root = System.IO.Path.GetFullPath(ContentFolder.Path).TrimEnd(System.IO.Path.DirectorySeparatorChar);
            foreach (var file in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories))
            {
                var ext = System.IO.Path.GetExtension(file);
                if (extensions != null && !extensions.Contains(ext, StringComparer.OrdinalIgnoreCase)) continue;
                var relative = System.IO.Path.GetRelativePath(root, file).Replace(System.IO.Path.DirectorySeparatorChar, '/');
                var name = extensions == null ? relative : relative[..^ext.Length];
                if (ContentFolder.IsSafeName(name)) names.Add(name);
            }
        }
        return names.ToList();
    }

    private static T? LoadRegisteredQuiet<T>(string name) where T : class
    {
        Func<object>? factory;
        lock (Gate) Registered.TryGetValue(Normalise(name), out factory);
        if (factory == null) return null;
        var key = Key(typeof(T), name);
        lock (Gate) if (Cache.TryGetValue(key, out var hit)) return hit as T;
        object? value;
        try { value = factory(); }
        catch (Exception e) { Log.Exception(e, $"[Resources] Building '{name}' failed"); return null; }
        if (value is not T t) return null;
        lock (Gate) Cache[key] = t;
        return t;
    }

    private static bool HasFileFor(string name, Type type)
    {
        var extensions = ExtensionsFor(type);
        return FindFile(name, extensions ?? new[] { "" }) != null;
    }
}
