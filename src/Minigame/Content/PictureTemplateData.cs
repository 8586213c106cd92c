using System.Text.Json;
using System.Text.Json.Serialization;

namespace _Dravik.Content;

// The built-in form of a minigame picture template, written by the content generator and read by the game.
// Positions are world units relative to the parent node (y up); colours are "#RRGGBBAA".

public sealed class PictureTemplateData
{
    public const int CurrentFormat = 1;

    [JsonPropertyName("format")] public int Format { get; set; } = CurrentFormat;
    /// <summary>The level id: the root object's name and the key of the picture's atlas.</summary>
    [JsonPropertyName("id")] public string Id { get; set; } = "";
    [JsonPropertyName("type")] public string Type { get; set; } = "Regular";
    [JsonPropertyName("theme")] public string Theme { get; set; } = "";
    /// <summary>The colour table, one entry per part index.</summary>
    [JsonPropertyName("colors")] public List<PartColorData> Colors { get; set; } = new();
    [JsonPropertyName("nodes")] public List<NodeData> Nodes { get; set; } = new();
    /// <summary>Device pictures: the stages of the drag puzzle.</summary>
    [JsonPropertyName("puzzleSteps")] public List<PuzzleStepData> PuzzleSteps { get; set; } = new();
    /// <summary>Device pictures: the node whose sprite bounds the sticker area.</summary>
    [JsonPropertyName("mask")] public string Mask { get; set; } = "";

    public static readonly JsonSerializerOptions JsonOptions = new()
    {
        WriteIndented = true,
        PropertyNameCaseInsensitive = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    };

    public static PictureTemplateData Parse(string json) =>
        JsonSerializer.Deserialize<PictureTemplateData>(json, JsonOptions) ?? throw new JsonException("empty template");

    public string ToJson() => JsonSerializer.Serialize(this, JsonOptions);

    /// <summary>Every node, depth first.</summary>
    public IEnumerable<NodeData> AllNodes()
    {
        var stack = new Stack<NodeData>(Enumerable.Reverse(Nodes));
        while (stack.Count > 0)
        {
            var n = stack.Pop();
            yield return n;
            foreach (var c in Enumerable.Reverse(n.Children)) stack.Push(c);
        }
    }
}

public sealed class PartColorData
{
    [JsonPropertyName("colors")] public List<ColorChoiceData> Colors { get; set; } = new();
}

public sealed class ColorChoiceData
{
    [JsonPropertyName("drawing")] public string Drawing { get; set; } = "#FFFFFFFF";
    [JsonPropertyName("laminations")] public List<string> Laminations { get; set; } = new();
}

/// <summary>One object of the template: a sprite (named as its atlas sprite), optionally a part, with children.</summary>
public sealed class NodeData
{
    [JsonPropertyName("name")] public string Name { get; set; } = "";
    [JsonPropertyName("x")] public float X { get; set; }
    [JsonPropertyName("y")] public float Y { get; set; }
    [JsonPropertyName("rotation")] public float Rotation { get; set; }
    [JsonPropertyName("scale")] public float Scale { get; set; } = 1f;
    [JsonPropertyName("sprite")] public bool HasSprite { get; set; } = true;
    [JsonPropertyName("sortingLayer")] public string SortingLayer { get; set; } = "Default";
    [JsonPropertyName("sortingOrder")] public int SortingOrder { get; set; }
    [JsonPropertyName("color")] public string Color { get; set; } = "#FFFFFFFF";
    [JsonPropertyName("active")] public bool Active { get; set; } = true;
    [JsonPropertyName("layer")] public string Layer { get; set; } = "";
    /// <summary>How the sprite meets the picture's masks ("VisibleInsideMask" keeps it within a device's mask); none when absent.</summary>
    [JsonPropertyName("maskInteraction")] public string? MaskInteraction { get; set; }
    [JsonPropertyName("part")] public PartData? Part { get; set; }
    [JsonPropertyName("puzzle")] public PuzzleData? Puzzle { get; set; }
    [JsonPropertyName("puzzleItem")] public PuzzleItemData? PuzzleItem { get; set; }
    [JsonPropertyName("children")] public List<NodeData> Children { get; set; } = new();
}

public sealed class PartData
{
    [JsonPropertyName("step")] public string Step { get; set; } = "None";
    [JsonPropertyName("index")] public int Index { get; set; }
    [JsonPropertyName("subIndex")] public int SubIndex { get; set; }
    [JsonPropertyName("overrideSortingLayer")] public string OverrideSortingLayer { get; set; } = "";
    /// <summary>Outline parts: the path traced, in the node's own space.</summary>
    [JsonPropertyName("spline")] public SplineData? Spline { get; set; }
    /// <summary>Draw parts: the paintable outline, path 0 the outer edge and further paths holes; x, y pairs in the node's own space.</summary>
    [JsonPropertyName("collider")] public List<float[]>? Collider { get; set; }
}

public sealed class SplineData
{
    [JsonPropertyName("type")] public string Type { get; set; } = "Linear";
    [JsonPropertyName("closed")] public bool Closed { get; set; }
    /// <summary>x, y pairs.</summary>
    [JsonPropertyName("points")] public float[] Points { get; set; } = Array.Empty<float>();
}

public sealed class PuzzleData
{
    [JsonPropertyName("dragSpeed")] public float DragSpeed { get; set; } = 1f;
    [JsonPropertyName("dragSnapDistance")] public float DragSnapDistance { get; set; } = 1f;
}

public sealed class PuzzleItemData
{
    /// <summary>The name of the part node whose place the piece fills.</summary>
    [JsonPropertyName("part")] public string Part { get; set; } = "";
    /// <summary>The piece's collider box (width, height) in its own space; its sprite's size when absent.</summary>
    [JsonPropertyName("size")] public float[]? Size { get; set; }
}

public sealed class PuzzleStepData
{
    [JsonPropertyName("mode")] public string Mode { get; set; } = "Multiple";
    [JsonPropertyName("puzzle")] public string Puzzle { get; set; } = "";
    [JsonPropertyName("parts")] public List<string> Parts { get; set; } = new();
}
