using System.Text.Json.Serialization;

namespace _Pelmora.Configs;

/// <summary>How stickers are ordered for one difficulty: at random, or cell by cell over a grid laid on the picture.</summary>
public sealed class DifficultyConfig : IJsonOnDeserialized
{
    public const int MaxGridSize = 6;

    [JsonInclude, JsonPropertyName("name")] internal string _assetName = "";
    [JsonInclude, JsonPropertyName("random")] internal bool _random;
    [JsonInclude, JsonPropertyName("filling")] internal float _filling = 1f;
    [JsonInclude, JsonPropertyName("distanceGrading")] internal float _distanceGrading = 0.01f;
    [JsonInclude, JsonPropertyName("columns")] internal int _gridX = 1;
    [JsonInclude, JsonPropertyName("rows")] internal int _gridY = 1;
    /// <summary>Authored as one array per column, each holding the turn number of every row.</summary>
    [JsonInclude, JsonPropertyName("cellsOrder")] internal int[][]? _cellsOrderColumns;

    internal int[,] _cellsOrder = new int[1, 1];

    [JsonIgnore] public string AssetName => _assetName;
    [JsonIgnore] public bool Random => _random;
    [JsonIgnore] public float Filling => _filling;
    [JsonIgnore] public float DistanceGrading => _distanceGrading;
    [JsonIgnore] public int Columns => _gridX;
    [JsonIgnore] public int Rows => _gridY;

    /// <summary>Turn number of the cell in column x, row y; -1 outside the grid.</summary>
    public int GetOrder(int x, int y)
    {
        if (x < 0 || y < 0 || x >= _cellsOrder.GetLength(0) || y >= _cellsOrder.GetLength(1)) return -1;
        if (x >= _gridX || y >= _gridY) return -1;
        return _cellsOrder[x, y];
    }

    /// <summary>Replaces the grid by an empty one of the current size (used when the size changes).</summary>
    public void UpdateGrid(int value) => _cellsOrder = new int[Math.Max(0, _gridX), Math.Max(0, _gridY)];

    /// <summary>True when one turn number is used by more than one cell.</summary>
    public bool NeedShowGridOrderError()
    {
        var seen = new HashSet<int>();
        foreach (var n in _cellsOrder)
            if (!seen.Add(n)) return true;
        return false;
    }

    void IJsonOnDeserialized.OnDeserialized()
    {
        if (_cellsOrderColumns == null) { UpdateGrid(0); return; }
        int cols = _cellsOrderColumns.Length;
        int rows = cols == 0 ? 0 : _cellsOrderColumns.Max(c => c?.Length ?? 0);
        _cellsOrder = new int[cols, rows];
        for (int x = 0; x < cols; x++)
        {
            var column = _cellsOrderColumns[x];
            if (column == null) continue;
            for (int y = 0; y < column.Length; y++) _cellsOrder[x, y] = column[y];
        }
    }

    /// <summary>Size of the authored grid, which should match <see cref="Columns"/> by <see cref="Rows"/>.</summary>
    internal (int Columns, int Rows) AuthoredGridSize => (_cellsOrder.GetLength(0), _cellsOrder.GetLength(1));
}
