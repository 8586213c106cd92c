/*
 * Turns picture template JSON into template game objects and hands them out through Resources.
 * Load registers a builder callback for the name and then asks Resources for the object; that
 * callback goes through Read, which parses with ReadData, assembles with Build and logs what went
 * wrong. Build first creates the node tree, with BuildNode calling itself for children, and only
 * then links puzzle pieces, puzzle steps and the mask by node name, because a name may refer to a
 * node that comes later. One errors list is passed down through the building methods, so a bad
 * value is noted and building goes on.
 */
using System.Text.Json;
using _Dravik.Gameplay;

namespace _Dravik.Content;

/// <summary>
/// Minigame picture templates from their built-in JSON form: each becomes a template object (never run, copied
/// with <see cref="GameObject.Instantiate(GameObject, Transform?, bool, Action{GameObject}?)"/> or the container),
/// loadable by its resource name like any other resource. A broken template is logged and gives null.
/// </summary>
public static class PictureTemplates
{
    public const string DefaultFolder = "Minigame/Pictures";

    /// <summary>
    /// Names whose builder has been handed to Resources. Guarded by locking the set itself; names
    /// are only added, so a name is registered at most once by this class.
    /// </summary>
    private static readonly HashSet<string> RegisteredNames = new(StringComparer.Ordinal);

    /// <summary>The template at a resource name ("Minigame/Pictures/mg_garden"), built once and cached.</summary>
    public static GameObject? Load(string name)
    {
        Register(name);
        return Resources.Load<GameObject>(name);
    }

    /// <summary>Whether a template's JSON ships under that resource name (asking never logs a miss).</summary>
    public static bool Exists(string name) => ContentFolder.Resolve(name + ".json") is { } path && File.Exists(path);

    /// <summary>Makes every template JSON under the folder loadable as a template object; returns their names.</summary>
    public static IReadOnlyList<string> RegisterFolder(string folder)
    {
        // Only the shipped files: a template registered in code under the folder keeps its own builder.
        var names = Resources.ListNames<PictureTemplateData>(folder).Where(Exists).ToList();
        foreach (var n in names) Register(n);
        return names;
    }

    private static void Register(string name)
    {
        lock (RegisteredNames)
        {
            if (!RegisteredNames.Add(name)) return;
        }
        // Read gives null for missing or malformed JSON; the exclamation mark only quiets the
        // nullable check and does not rule that null out.
        Resources.Register(name, () => Read(name)!);
    }

    /// <summary>The template data of a resource, or null (logged) when it is missing or broken.</summary>
    public static PictureTemplateData? ReadData(string name)
    {
        var text = Resources.LoadText(name);
        if (text == null) return null;
        // Only malformed JSON is turned into null here; an exception of another type passes
        // through to the caller.
        try { return PictureTemplateData.Parse(text); }
        catch (JsonException e)
        {
            Log.Error($"[Minigame] Picture template '{name}' is not valid: {e.Message}");
            return null;
        }
    }

    private static GameObject? Read(string name)
    {
        var data = ReadData(name);
        if (data == null) return null;
        var errors = new List<string>();
        var template = Build(data, errors);
        // Errors do not discard the template: it is returned with the faulty pieces left out or
        // set to fallbacks.
        foreach (var e in errors) Log.Error($"[Minigame] Picture template '{name}': {e}");
        return template;
    }

    /// <summary>Builds the template object; problems go to <paramref name="errors"/> and the faulty piece is left out.</summary>
    public static GameObject Build(PictureTemplateData data, List<string> errors)
    {
        var root = GameObject.CreateTemplate(string.IsNullOrEmpty(data.Id) ? "picture" : data.Id, typeof(Picture));
        var picture = root.GetComponent<Picture>()!;
        // The match is case-sensitive, so "regular" does not parse as Regular; an unknown type
        // falls back to Regular.
        if (!Enum.TryParse<Picture.Type>(data.Type, out var type)) { errors.Add($"unknown picture type '{data.Type}'"); type = Picture.Type.Regular; }
        picture.CurrentType = type;
        // The nesting and order of the data are kept. ParseColor gives white for an unreadable
        // colour rather than dropping it, so later entries keep their index.
        picture.Colors = new Picture.PictureColor
        {
            parts = data.Colors.Select(pc => new Picture.PartColor
            {
                colors = pc.Colors.Select(c => new Picture.PartColor.Data
                {
                    drawing = ParseColor(c.Drawing, errors),
                    laminations = c.Laminations.Select(l => ParseColor(l, errors)).ToArray(),
                }).ToArray(),
            }).ToArray(),
        };

        var byName = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        // Pieces wait here with the name of their part until the whole tree exists, since the
        // part's node may come after the piece.
        var items = new List<(PuzzleItem Item, string Part)>();
        foreach (var node in data.Nodes) BuildNode(node, root.Transform, byName, items, errors);
        // Nodes marked not active are already switched off by now, so inactive objects must be
        // included or their parts would be missing from the list.
        picture.Parts = root.GetComponentsInChildren<Part>(includeInactive: true).ToList();

        foreach (var (item, partName) in items)
        {
            // A name fails both when no node has it and when its node carries no Part.
            if (byName.TryGetValue(partName, out var partObject) && partObject.GetComponent<Part>() is { } part) item.Part = part;
            else errors.Add($"puzzle piece '{item.Name}' names no part '{partName}'");
        }
        // Each puzzle collects the pieces found beneath it, so a piece has to be nested under a
        // puzzle node to be listed.
        foreach (var puzzle in root.GetComponentsInChildren<Puzzle>(includeInactive: true))
            puzzle.Puzzles = puzzle.GetComponentsInChildren<PuzzleItem>(includeInactive: true).ToList();

        var steps = new List<Picture.PuzzleStep>();
        foreach (var s in data.PuzzleSteps)
        {
            // An unknown mode drops the whole step, and later steps move up one place. An unknown
            // puzzle name further down only leaves the step without its puzzle.
            if (!Enum.TryParse<Picture.PuzzleStep.PuzzleMode>(s.Mode, out var mode)) { errors.Add($"unknown puzzle mode '{s.Mode}'"); continue; }
            var stage = new Picture.PuzzleStep { Mode = mode };
            if (!string.IsNullOrEmpty(s.Puzzle))
            {
                if (byName.TryGetValue(s.Puzzle, out var po) && po.GetComponent<Puzzle>() is { } pz) stage.Puzzle = pz;
                else errors.Add($"puzzle step names no puzzle '{s.Puzzle}'");
            }
            // Names that lead to no Part are filtered out without an error entry, so three names
            // with one unknown give an array of two.
            stage.Parts = s.Parts.Select(n => byName.TryGetValue(n, out var o) ? o.GetComponent<Part>() : null).OfType<Part>().ToArray();
            steps.Add(stage);
        }
        picture.Puzzles = steps.ToArray();
        picture.Puzzle = steps.FirstOrDefault();
        if (!string.IsNullOrEmpty(data.Mask))
        {
            // BuildNode adds a SpriteRenderer only to nodes with HasSprite, so the mask has to
            // name such a node.
            if (byName.TryGetValue(data.Mask, out var mo) && mo.GetComponent<SpriteRenderer>() is { } mr) picture.DravikMask = mr;
            else errors.Add($"mask names no sprite object '{data.Mask}'");
        }
        return root;
    }

    /// <summary>
    /// Builds one node and then its children, depth first. An early return for a missing or
    /// repeated name leaves out the node's whole subtree as well.
    /// </summary>
    private static void BuildNode(NodeData node, Transform parent, Dictionary<string, GameObject> byName,
        List<(PuzzleItem, string)> items, List<string> errors)
    {
        if (string.IsNullOrWhiteSpace(node.Name)) { errors.Add("a node has no name"); return; }
        // Reserves the name with a null placeholder, replaced as soon as the object exists. Names
        // are unique across the whole tree, not per parent, and the first node keeps the name.
        if (!byName.TryAdd(node.Name, null!)) { errors.Add($"two nodes are named '{node.Name}'"); return; }
        var go = GameObject.Create(node.Name, parent);
        byName[node.Name] = go;
        go.Transform.LocalPosition = new Vector3(node.X, node.Y, 0);
        go.Transform.LocalRotation = node.Rotation;
        go.Transform.LocalScale = new Vector3(node.Scale, node.Scale, 1);
        if (!string.IsNullOrEmpty(node.Layer)) go.Layer = LayerMask.NameToLayer(node.Layer);
        SpriteRenderer? renderer = null;
        if (node.HasSprite)
        {
            renderer = go.AddComponent<SpriteRenderer>();
            renderer.SortingLayerName = string.IsNullOrEmpty(node.SortingLayer) ? "Default" : node.SortingLayer;
            renderer.SortingOrder = node.SortingOrder;
            renderer.Color = ParseColor(node.Color, errors);
            if (node.MaskInteraction != null)
            {
                if (Enum.TryParse<SpriteMaskInteraction>(node.MaskInteraction, out var interaction)) renderer.MaskInteraction = interaction;
                else errors.Add($"node '{node.Name}' has an unknown mask interaction '{node.MaskInteraction}'");
            }
        }
        if (node.Part != null) BuildPart(go, node.Part, renderer, errors);
        if (node.Puzzle != null)
        {
            var pz = go.AddComponent<Puzzle>();
            pz.dragSpeed = node.Puzzle.DragSpeed;
            pz.dragSnapDistance = node.Puzzle.DragSnapDistance;
        }
        if (node.PuzzleItem != null)
        {
            var item = go.AddComponent<PuzzleItem>();
            item.Renderer = renderer;
            var box = go.AddComponent<BoxCollider2D>();
            // Without exactly two numbers the error is noted, but the piece and its collider stay,
            // the collider with the size it was created with.
            if (node.PuzzleItem.Size is { Length: 2 } size) box.Size = new Vector2(size[0], size[1]);
            else errors.Add($"puzzle piece '{node.Name}' has no collider size");
            // Set after the node's own layer, so for a puzzle piece this layer wins.
            go.Layer = LayerMask.NameToLayer(Picture.Layers.PuzzleItem);
            items.Add((item, node.PuzzleItem.Part));
        }
        foreach (var child in node.Children) BuildNode(child, go.Transform, byName, items, errors);
        if (!node.Active) go.SetActive(false);
    }

    /// <summary>
    /// Adds the Part with its optional spline and collider. The renderer is null for a node without
    /// a sprite, and the part then has none.
    /// </summary>
    private static void BuildPart(GameObject go, PartData data, SpriteRenderer? renderer, List<string> errors)
    {
        var part = go.AddComponent<Part>();
        if (!Enum.TryParse<Picture.Step>(data.Step, out var step)) { errors.Add($"part '{go.Name}' has an unknown step '{data.Step}'"); step = Picture.Step.None; }
        part.Step = step;
        part.Index = data.Index;
        part.SubIndex = data.SubIndex;
        part.OverrideSortingLayer = data.OverrideSortingLayer ?? "";
        part.Renderer = renderer;
        if (data.Spline != null)
        {
            var spline = go.AddComponent<SplinePath>();
            if (!Enum.TryParse<SplineType>(data.Spline.Type, out var st)) { errors.Add($"part '{go.Name}' has an unknown spline type '{data.Spline.Type}'"); st = SplineType.Linear; }
            spline.Type = st;
            spline.IsClosed = data.Spline.Closed;
            var pts = data.Spline.Points ?? Array.Empty<float>();
            if (pts.Length % 2 != 0) errors.Add($"part '{go.Name}' has an odd number of spline coordinates");
            // Coordinates are flat x, y pairs: 0, 0, 1, 2 gives the points (0, 0) and (1, 2). With
            // five numbers the integer division gives two points, and the fifth is ignored after
            // the error above.
            var list = new Vector3[pts.Length / 2];
            for (int i = 0; i < list.Length; i++) list[i] = new Vector3(pts[2 * i], pts[2 * i + 1], 0);
            spline.SetPoints(list);
            part.SplineComponent = spline;
        }
        if (data.Collider != null)
        {
            var collider = go.AddComponent<PolygonCollider2D>();
            // Counts accepted paths only, so a rejected one leaves no gap: if the second of three
            // is bad, the third becomes path 1.
            int p = 0;
            foreach (var flat in data.Collider)
            {
                // Six numbers make three points, the fewest that enclose an area; an odd count is
                // rejected under the same message.
                if (flat == null || flat.Length < 6 || flat.Length % 2 != 0) { errors.Add($"part '{go.Name}' has a collider path of fewer than three points"); continue; }
                var path = new Vector2[flat.Length / 2];
                for (int i = 0; i < path.Length; i++) path[i] = new Vector2(flat[2 * i], flat[2 * i + 1]);
                collider.SetPath(p++, path);
            }
            part.Collider = collider;
        }
    }

    private static Color ParseColor(string? hex, List<string> errors)
    {
        if (Color.TryParseHex(hex, out var c)) return c;
        errors.Add($"'{hex}' is not a colour");
        return Color.White;
    }
}
