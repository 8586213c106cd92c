using _Dravik.ConfigAssets;
using _Dravik.Content;
using _Dravik.Gameplay;
using Engine.Hosting;
using Engine.Imaging;

namespace Minigame.Tests;

/// <summary>Small pictures and parts built in code, for the engine's rules one at a time.</summary>
public static class Fixtures
{
    /// <summary>A white square sprite of the given size in pixels (100 per unit), on a CPU texture of its own.</summary>
    public static Sprite SquareSprite(int px = 200, string name = "square")
    {
        var tex = CpuTextures.Create(new Image(px, px, Color32.White), name);
        return new Sprite(tex, new Rect(0, 0, px, px), new Vector2(0.5f, 0.5f), 100f, default, name);
    }

    /// <summary>A picture object (not loaded) to hang parts under.</summary>
    public static Picture Picture(Picture.Type type = _Dravik.Gameplay.Picture.Type.Regular)
    {
        _Dravik.Gameplay.Picture.Layers.Ensure();
        var p = GameObject.Create("fixture").AddComponent<Picture>();
        p.CurrentType = type;
        return p;
    }

    public static Part Part(Picture picture, Picture.Step step, int index = 0, int subIndex = 0, Configuration? config = null,
        Sprite? sprite = null, AreaDrawer? drawer = null, ObjectPool<GameObject>? dots = null, string? name = null)
    {
        var go = GameObject.Create(name ?? $"{step.ToString().ToLowerInvariant()}_{index}_{subIndex}", picture.Transform);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite ?? SquareSprite();
        var part = go.AddComponent<Part>();
        part.Step = step;
        part.Index = index;
        part.SubIndex = subIndex;
        part.Renderer = r;
        part.Init(drawer, dots, null, picture, config ?? new Configuration());
        picture.Parts.Add(part);
        return part;
    }

    public static PolygonCollider2D Collider(Part part, params Vector2[][] paths)
    {
        var c = part.GameObject.AddComponent<PolygonCollider2D>();
        for (int i = 0; i < paths.Length; i++) c.SetPath(i, paths[i]);
        part.Collider = c;
        return c;
    }

    public static Vector2[] Box(float x0, float y0, float x1, float y1) => new[] { new Vector2(x0, y0), new Vector2(x1, y0), new Vector2(x1, y1), new Vector2(x0, y1) };

    public static ObjectPool<GameObject> DotPool() =>
        new(() => GameObject.Create("dot"), d => d.SetActive(true), d => d.SetActive(false), d => GameObject.Destroy(d), false, 8, 64);

    public static HeadlessHost Host()
    {
        Log.ConsoleLevel = LogLevel.Exception;
        ContentFolder.Path = Repo.Content;
        var host = new HeadlessHost();
        _Dravik.Gameplay.Picture.Layers.Ensure();
        return host;
    }
}
