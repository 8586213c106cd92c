namespace Engine;

/// <summary>
/// Named sorting layers in drawing order (later layers draw on top). Ids stay the same when the order changes.
/// The engine starts with "Background", "Default", "Stickers", "StickerDrag" and "UI"; the game can put its own
/// order in place with <see cref="SetOrder"/>. A name nobody defined is added on top, with a warning.
/// </summary>
public static class SortingLayer
{
    private static readonly List<(string Name, int Id)> Layers = new();
    private static int[] _valueById = Array.Empty<int>();
    private static int _nextId;

    public const string DefaultName = "Default";

    static SortingLayer() => Reset();

    internal static void Reset()
    {
        lock (Layers)
        {
            Layers.Clear();
            _nextId = 0;
            _valueById = Array.Empty<int>();
            foreach (var n in new[] { "Background", "Default", "Stickers", "StickerDrag", "UI" }) AddLocked(n);
        }
    }

    /// <summary>The id of the "Default" layer.</summary>
    public static int DefaultId => NameToID(DefaultName);

    public static IReadOnlyList<string> Names { get { lock (Layers) return Layers.Select(l => l.Name).ToArray(); } }

    public static bool Exists(string name) { lock (Layers) return Layers.Any(l => l.Name == name); }

    /// <summary>Adds a layer on top of the existing ones (no-op when it exists); returns its id.</summary>
    public static int Add(string name)
    {
        lock (Layers)
        {
            foreach (var l in Layers) if (l.Name == name) return l.Id;
            return AddLocked(name);
        }
    }

    /// <summary>Puts the named layers in this order, creating missing ones; layers not named keep their order after them.</summary>
    public static void SetOrder(params string[] names)
    {
        lock (Layers)
        {
            foreach (var n in names) if (!Layers.Any(l => l.Name == n)) AddLocked(n);
            var ordered = names.Distinct().Select(n => Layers.First(l => l.Name == n)).ToList();
            ordered.AddRange(Layers.Where(l => !names.Contains(l.Name)));
            Layers.Clear();
            Layers.AddRange(ordered);
            RebuildValues();
        }
    }

    public static int NameToID(string? name)
    {
        if (string.IsNullOrEmpty(name)) name = DefaultName;
        lock (Layers)
        {
            foreach (var l in Layers) if (l.Name == name) return l.Id;
            Log.Warning($"[Sorting] Sorting layer '{name}' was not defined; added on top");
            return AddLocked(name);
        }
    }

    public static string IDToName(int id)
    {
        lock (Layers) { foreach (var l in Layers) if (l.Id == id) return l.Name; }
        return DefaultName;
    }

    /// <summary>The drawing position of a layer (0 is drawn first).</summary>
    public static int GetLayerValueFromID(int id)
    {
        var values = _valueById;
        return (uint)id < (uint)values.Length ? values[id] : 0;
    }

    public static int GetLayerValueFromName(string name) => GetLayerValueFromID(NameToID(name));

    private static int AddLocked(string name)
    {
        int id = _nextId++;
        Layers.Add((name, id));
        RebuildValues();
        return id;
    }

    private static void RebuildValues()
    {
        var values = new int[_nextId];
        for (int i = 0; i < Layers.Count; i++) values[Layers[i].Id] = i;
        _valueById = values;
    }
}
