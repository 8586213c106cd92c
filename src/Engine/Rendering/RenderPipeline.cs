namespace Engine;

/// <summary>
/// Builds the frame's <see cref="DrawList"/> from the loaded scenes: cameras drawing into render textures first,
/// then the screen cameras, each in depth order; within a camera its visible renderers by sorting layer, order in
/// layer and hierarchy order; then the contributors (UI canvases) on the screen. One per world.
/// All buffers are kept between frames, so a steady scene builds without allocating.
/// </summary>
public sealed partial class RenderPipeline
{
    private static RenderPipeline? _detached;

    private readonly DrawList _frame = new();
    private readonly DrawList _immediate = new();
    private readonly RenderContext _context = new();
    private readonly List<IDrawListContributor> _contributors = new();
    private Renderer[] _renderers = new Renderer[256];
    private int _rendererCount;
    private ulong[] _keys = new ulong[256];
    private int[] _order = new int[256];
    private SpriteMask[] _masks = new SpriteMask[8];
    private int _maskCount;
    private SpriteMask[] _cameraMasks = new SpriteMask[8];
    private bool[] _maskOn = new bool[8];
    private Camera[] _cameras = new Camera[8];
    private int _cameraCount;
    private bool _contributorsDirty;

    /// <summary>The pipeline of the current world (made on first use).</summary>
    public static RenderPipeline Current
    {
        get
        {
            var world = World.Current;
            if (world == null) return _detached ??= new RenderPipeline();
            var p = world.GetService<RenderPipeline>();
            if (p == null) { p = new RenderPipeline(); world.SetService(p); }
            return p;
        }
    }

    /// <summary>The list built by the last <see cref="Build"/>.</summary>
    public DrawList LastDrawList => _frame;
    public int LastQuadCount { get; private set; }
    public int LastCulledCount { get; private set; }
    public int LastRendererCount => _rendererCount;

    public void AddContributor(IDrawListContributor contributor)
    {
        if (_contributors.Contains(contributor)) return;
        _contributors.Add(contributor);
        _contributorsDirty = true;
    }

    public void RemoveContributor(IDrawListContributor contributor) => _contributors.Remove(contributor);

    /// <summary>Builds the frame's draw list.</summary>
    public DrawList Build()
    {
        var list = _frame;
        list.Clear();
        _context.QuadsCulled = 0;
        GatherRenderers();
        GatherCameras();

        RenderTexture? currentTarget = null;
        bool targetBegun = false;
        bool screenBegun = false;
        for (int ci = 0; ci < _cameraCount; ci++)
        {
            var cam = _cameras[ci];
            var target = cam.TargetTexture;
            if (target == null && !screenBegun)
            {
                list.BeginTarget(null, Screen.Width, Screen.Height);
                screenBegun = true;
                currentTarget = null;
                targetBegun = true;
            }
            else if (target != null && (!targetBegun || currentTarget != target))
            {
                list.BeginTarget(target, target.Width, target.Height);
                currentTarget = target;
                targetBegun = true;
            }
            EmitCamera(list, cam);
        }
        if (!screenBegun) list.BeginTarget(null, Screen.Width, Screen.Height);

        if (_contributorsDirty) SortContributors();
        for (int i = 0; i < _contributors.Count; i++)
        {
            var c = _contributors[i];
            try { c.Contribute(list); }
            catch (Exception e) { Log.Exception(e, $"[Render] {c.GetType().Name} failed to draw"); }
        }
        LastCulledCount = _context.QuadsCulled;
        int quads = 0;
        var cmds = list.Commands;
        for (int i = 0; i < cmds.Length; i++) if (cmds[i].Kind == DrawCommandKind.Quad) quads++;
        LastQuadCount = quads;
        return list;
    }

    /// <summary>Draws one camera right away through the backend (captures into render textures).</summary>
    public void RenderNow(Camera camera)
    {
        GatherRenderers();
        var list = _immediate;
        list.Clear();
        var target = camera.TargetTexture;
        list.BeginTarget(target, camera.TargetWidth, camera.TargetHeight);
        EmitCamera(list, camera);
        Graphics.Backend.Execute(list);
    }

    private void EmitCamera(DrawList list, Camera cam)
    {
        var pr = cam.PixelRect;
        list.BeginCamera(cam, pr, cam.ClearFlags == CameraClearFlags.SolidColor, cam.BackgroundColor);
        if (pr.Width > 0 && pr.Height > 0)
        {
            int n = 0;
            int mask = cam.CullingMask;
            for (int i = 0; i < _rendererCount; i++)
            {
                var r = _renderers[i];
                if (!LayerMask.Contains(mask, r.GameObject.Layer)) continue;
                if (_captureRoot != null && !r.Transform.IsChildOf(_captureRoot)) continue;
                ulong layer = (ulong)(SortingLayer.GetLayerValueFromID(r.SortingLayerID) & 0xFF);
                ulong order = (uint)(r.SortingOrder + int.MinValue);
                _keys[n] = layer << 56 | order << 24 | (ulong)(uint)(i & 0xFFFFFF);
                _order[n] = i;
                n++;
            }
            SortForCamera(cam, n);
            _context.Begin(cam, list);
            int masks = GatherCameraMasks(mask);
            for (int k = 0; k < n; k++)
            {
                var r = _renderers[_order[k]];
                if (masks > 0 && r.MaskInteraction != SpriteMaskInteraction.None) PlaceMasks(r, masks);
                try { r.Draw(_context); }
                catch (Exception e) { Log.Exception(e, $"[Render] {r} failed to draw"); }
            }
            for (int i = 0; i < masks; i++)
                if (_maskOn[i]) { _maskOn[i] = false; _cameraMasks[i].EmitShape(_context, begin: false); }
            Array.Clear(_cameraMasks, 0, masks);
        }
        list.EndCamera();
    }

    /// <summary>A camera's renderer keys of the last frame, in gathering order, and the drawing order sorted from them.</summary>
    private sealed class SortCache
    {
        public ulong[] Keys = Array.Empty<ulong>();
        public int[] Order = Array.Empty<int>();
        public int Count = -1;
    }

    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<Camera, SortCache> _sortCaches = new();

    /// <summary>
    /// Puts the first <paramref name="n"/> gathered renderers in drawing order. The keys hold each renderer's layer,
    /// order and place in the hierarchy, so keys equal to the camera's last frame mean the same order: it is copied,
    /// and only a frame in which something moved in the order pays for a sort.
    /// </summary>
    private void SortForCamera(Camera cam, int n)
    {
        if (!_sortCaches.TryGetValue(cam, out var cache))
        {
            cache = new SortCache();
            _sortCaches.Add(cam, cache);
        }
        if (cache.Count == n && _keys.AsSpan(0, n).SequenceEqual(cache.Keys.AsSpan(0, n)))
        {
            cache.Order.AsSpan(0, n).CopyTo(_order);
            return;
        }
        if (cache.Keys.Length < n) { cache.Keys = new ulong[_keys.Length]; cache.Order = new int[_keys.Length]; }
        _keys.AsSpan(0, n).CopyTo(cache.Keys);
        Array.Sort(_keys, _order, 0, n);
        _order.AsSpan(0, n).CopyTo(cache.Order);
        cache.Count = n;
    }

    /// <summary>The masks this camera sees, all off; returns their count.</summary>
    private int GatherCameraMasks(int cullingMask)
    {
        int n = 0;
        for (int i = 0; i < _maskCount; i++)
        {
            var m = _masks[i];
            if (m.Sprite == null || m.Sprite.Texture.IsDestroyed || !LayerMask.Contains(cullingMask, m.GameObject.Layer)) continue;
            if (_captureRoot != null && !m.Transform.IsChildOf(_captureRoot)) continue;
            if (n == _cameraMasks.Length) { Array.Resize(ref _cameraMasks, n * 2); Array.Resize(ref _maskOn, n * 2); }
            _cameraMasks[n] = m;
            _maskOn[n] = false;
            n++;
        }
        return n;
    }

    /// <summary>
    /// Before a renderer that meets masks, switches on exactly the masks that clip it: shapes of masks it lies
    /// outside of are taken away first, then the missing ones added. Renderers that ignore masks change nothing, so a
    /// run of clipped renderers shares one set of shapes.
    /// </summary>
    private void PlaceMasks(Renderer r, int masks)
    {
        for (int i = 0; i < masks; i++)
        {
            if (!_maskOn[i] || _cameraMasks[i].Affects(r)) continue;
            _maskOn[i] = false;
            _cameraMasks[i].EmitShape(_context, begin: false);
        }
        for (int i = 0; i < masks; i++)
        {
            if (_maskOn[i] || !_cameraMasks[i].Affects(r)) continue;
            _maskOn[i] = true;
            try { _cameraMasks[i].EmitShape(_context, begin: true); }
            catch (Exception e) { Log.Exception(e, $"[Render] {_cameraMasks[i]} failed to draw its shape"); }
        }
    }

    private void GatherRenderers()
    {
        Array.Clear(_renderers, 0, _rendererCount);
        _rendererCount = 0;
        Array.Clear(_masks, 0, _maskCount);
        _maskCount = 0;
        var world = World.Current;
        if (world == null) return;
        var scenes = world.SceneManager.LoadedList;
        for (int s = 0; s < scenes.Count; s++) GatherScene(scenes[s]);
        GatherScene(world.SceneManager.PersistentScene);
        if (_keys.Length < _renderers.Length) { _keys = new ulong[_renderers.Length]; _order = new int[_renderers.Length]; }
    }

    private void GatherScene(Scene scene)
    {
        var roots = scene.RootList;
        for (int i = 0; i < roots.Count; i++) GatherObject(roots[i]);
    }

    private void GatherObject(GameObject go)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is SpriteMask sm)
            {
                // Masks draw no colour: they are placed around the renderers they clip.
                if (!sm.Enabled || sm._destroyed) continue;
                if (_maskCount == _masks.Length) Array.Resize(ref _masks, _maskCount * 2);
                _masks[_maskCount++] = sm;
                continue;
            }
            if (components[i] is Renderer r && r.Enabled && !r._destroyed)
            {
                if (_rendererCount == _renderers.Length) Array.Resize(ref _renderers, _renderers.Length * 2);
                _renderers[_rendererCount++] = r;
            }
        }
        var children = go.Transform._children;
        for (int i = 0; i < children.Count; i++) GatherObject(children[i].GameObject);
    }

    private void GatherCameras()
    {
        var all = Camera.AllCameras;
        _cameraCount = 0;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!c.IsActiveAndEnabled) continue;
            if (_cameraCount == _cameras.Length) Array.Resize(ref _cameras, _cameras.Length * 2);
            // Insertion keeps equal cameras in enabling order: texture targets first, then by depth.
            int j = _cameraCount++;
            while (j > 0 && Before(c, _cameras[j - 1])) { _cameras[j] = _cameras[j - 1]; j--; }
            _cameras[j] = c;
        }
        for (int i = _cameraCount; i < _cameras.Length && _cameras[i] != null; i++) _cameras[i] = null!;
    }

    private static bool Before(Camera a, Camera b)
    {
        bool at = a.TargetTexture != null, bt = b.TargetTexture != null;
        if (at != bt) return at;
        return a.Depth < b.Depth;
    }

    private void SortContributors()
    {
        // Insertion sort: stable and allocation-free.
        for (int i = 1; i < _contributors.Count; i++)
        {
            var c = _contributors[i];
            int j = i - 1;
            while (j >= 0 && _contributors[j].SortKey > c.SortKey) { _contributors[j + 1] = _contributors[j]; j--; }
            _contributors[j + 1] = c;
        }
        _contributorsDirty = false;
    }

    /// <summary>Re-sorts contributors when a sort key changed.</summary>
    public void ContributorsChanged() => _contributorsDirty = true;
}
