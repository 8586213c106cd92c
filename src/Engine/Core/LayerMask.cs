namespace Engine;

/// <summary>
/// The 32 object layers (<see cref="GameObject.Layer"/>) by name; cameras cull by a bit mask of them.
/// Names the game uses without defining them get a free slot from 8 up on first use.
/// </summary>
public static class LayerMask
{
    private static readonly string?[] Names = new string?[32];

    static LayerMask() => Reset();

    internal static void Reset()
    {
        Array.Clear(Names);
        Names[0] = "Default";
        Names[1] = "TransparentFX";
        Names[2] = "Ignore Raycast";
        Names[4] = "Water";
        Names[5] = "UI";
    }

    public const int Everything = -1;
    public const int Nothing = 0;

    /// <summary>Gives a layer index a name (replacing the old one).</summary>
    public static void Define(int layer, string name)
    {
        if ((uint)layer >= 32) throw new ArgumentOutOfRangeException(nameof(layer));
        lock (Names) Names[layer] = name;
    }

    /// <summary>The index of a named layer; an unknown name takes the next free user slot, or -1 when all are taken.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        lock (Names)
        {
            for (int i = 0; i < 32; i++) if (Names[i] == name) return i;
            for (int i = 8; i < 32; i++)
                if (Names[i] == null) { Names[i] = name; return i; }
        }
        Log.Error($"[Layers] No free layer for '{name}'");
        return -1;
    }

    public static string LayerToName(int layer) => (uint)layer < 32 ? Names[layer] ?? "" : "";

    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    public static bool Contains(int mask, int layer) => (uint)layer < 32 && (mask & (1 << layer)) != 0;
}
