/*
 * Numbers names from 0 in order of first request, under one lock, so an id is also its name's
 * index in the list.
 */
namespace Engine;

/// <summary>Shader property ids: the same name always gives the same id.</summary>
public static class Shader
{
    private static readonly Dictionary<string, int> Ids = new(StringComparer.Ordinal);
    private static readonly List<string> Names = new();

    public static int PropertyToID(string name)
    {
        lock (Ids)
        {
            if (Ids.TryGetValue(name, out var id)) return id;
            // Must be read before the add, while the count is still the new name's index.
            id = Names.Count;
            Names.Add(name);
            Ids[name] = id;
            return id;
        }
    }

    /// <summary>
    /// The unsigned compare also rejects negative ids: -1 becomes 4294967295.
    /// </summary>
    public static string IdToName(int id) { lock (Ids) return (uint)id < (uint)Names.Count ? Names[id] : ""; }
}
