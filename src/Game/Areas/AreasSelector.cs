using _Pelmora.Gameplay.Templates;
using Engine;
using Engine.Injection;
using Engine.Tweening;

namespace _Pelmora.Gameplay;

/// <summary>
/// The areas of a picture split into areas, and the cloud cover over those not bought yet: clouds are spread over
/// the authored points of the locked areas, pushed out from their neighbours, and blown away when an area is bought.
/// </summary>
public sealed class AreasSelector : Behaviour
{
    public const string CloudsName = "[CLOUDS]";
    public const string CloudName = "Cloud";
    public const string CloudSortingLayer = "VFX";
    public const float CloudClearSeconds = 1f;
    public const float DirectionReach = 0.1f;
    public const float Epsilon = 0.00001f;

    internal float _brushSize = 1f;
    internal float _density = 0.5f;
    internal List<Area> _areas = new();
    internal SpriteAtlas? _cloudsAtlas;
    internal float _cloudScale = 0.6f;
    internal float _cloudDensity = 1f;
    internal float _cloudRandomShift = 0.5f;
    internal bool _showGridGizmo = true;
    internal float _selectedOpacity = 1f;
    internal float _notSelectedOpacity = 0.5f;
    internal Art _art = null!;
    internal List<AreaPoint> _points = new();
    private Dictionary<int, List<SpriteRenderer>> _cloudsByAreas = new();
    private GameObject? _clouds;
    private IPlayRandom _random = new PlayRandom();
    private Sprite[] _cloudSprites = Array.Empty<Sprite>();

    public List<Area> Areas => _areas;
    public List<AreaPoint> Points => _points;
    public IReadOnlyDictionary<int, List<SpriteRenderer>> CloudsByAreas => _cloudsByAreas;
    public GameObject? CloudsRoot => _clouds;
    public float CloudDensity => _cloudDensity;
    public float CloudScale => _cloudScale;
    public float CloudRandomShift => _cloudRandomShift;

    [Inject]
    public void Inject(IPlayRandom random) => _random = random ?? _random;

    protected override void OnCloned(Func<object?, object?> remap)
    {
        // The areas are plain objects: give the copy its own, holding the copy's stickers.
        var areas = new List<Area>(_areas.Count);
        foreach (var a in _areas)
        {
            var copy = new Area { Id = a.Id, Color = a.Color, Price = a.Price, Edit = a.Edit };
            foreach (var s in a.Stickers) copy.Stickers.Add(remap(s) as Sticker ?? s);
            areas.Add(copy);
        }
        _areas = areas;
        _points = new List<AreaPoint>(_points);
        _cloudsByAreas = new Dictionary<int, List<SpriteRenderer>>();
        _clouds = null;
    }

    /// <summary>Adds the selector of a template's areas to a picture under construction.</summary>
    internal static AreasSelector AddTo(Art art, TemplateAreas template)
    {
        var go = new GameObject(nameof(AreasSelector), art.Transform, typeof(AreasSelector));
        var selector = go.GetComponent<AreasSelector>()!;
        selector._art = art;
        art._areasSelector = selector;
        selector._brushSize = template.BrushSize;
        selector._density = template.Density;
        selector._cloudScale = template.CloudScale;
        selector._cloudDensity = template.CloudDensity;
        selector._cloudRandomShift = template.CloudRandomShift;
        selector._cloudsAtlas = string.IsNullOrEmpty(template.CloudsAtlas) ? null : Resources.LoadSpriteAtlas(template.CloudsAtlas);
        if (selector._cloudsAtlas == null) Log.Error($"[Areas] Cloud atlas '{template.CloudsAtlas}' of '{art.Id}' is missing; areas stay without clouds");
        var byId = new Dictionary<int, Sticker>();
        foreach (var s in art._stickers) byId[s.ID] = s;
        foreach (var ta in template.Areas)
        {
            var area = new Area { Id = ta.Id, Price = ta.Price, Color = ParseColor(ta.Color) };
            foreach (var id in ta.Stickers)
                if (byId.TryGetValue(id, out var sticker)) area.Stickers.Add(sticker);
            selector._areas.Add(area);
        }
        foreach (var p in template.Points)
            selector._points.Add(new AreaPoint(p.AreaId, p.Point.ToVector3(), new Vector2(p.Direction.X, p.Direction.Y)));
        return selector;
    }

    private static Color ParseColor(string text)
    {
        try { return Color.FromHex(text); }
        catch (FormatException) { return Color.White; }
    }

    // ---- clouds ---------------------------------------------------------------------------------

    /// <summary>Covers the given areas (those with a price) with clouds, replacing any clouds made before.</summary>
    public void GenerateClouds(List<Area> locked)
    {
        ClearAllClouds();
        if (_clouds == null || !_clouds.IsAlive)
        {
            var existing = Transform.Find(CloudsName);
            _clouds = existing != null ? existing.GameObject : new GameObject(CloudsName, Transform);
        }
        if (_cloudsAtlas != null)
        {
            if (_cloudSprites.Length != _cloudsAtlas.SpriteCount) _cloudSprites = new Sprite[_cloudsAtlas.SpriteCount];
            _cloudsAtlas.GetSprites(_cloudSprites);
        }
        if (_cloudSprites.Length == 0) return;

        var kept = FilterPoints(_points, _cloudDensity);
        CalculateDirectionForPoints(kept);
        foreach (var point in kept)
        {
            var area = FirstWithId(locked, point.AreaId);
            if (area == null || area.Price <= 0) continue;
            var go = new GameObject(CloudName, _clouds.Transform);
            var r = go.AddComponent<SpriteRenderer>();
            go.Transform.LocalPosition = point.Point;
            Vector2 shift;
            if (point.Direction != Vector2.Zero) shift = point.Direction;
            else shift = RandomDirection() * _cloudRandomShift;
            go.Transform.LocalPosition += new Vector3(shift.X, shift.Y, 0);
            go.Transform.LocalScale = new Vector3(_cloudScale, _cloudScale, _cloudScale);
            r.Sprite = _cloudSprites[_random.Range(0, _cloudSprites.Length)];
            r.SortingLayerName = CloudSortingLayer;
            r.SortingOrder = _random.Range(1, 101);
            r.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
            if (!_cloudsByAreas.TryGetValue(point.AreaId, out var list)) _cloudsByAreas[point.AreaId] = list = new List<SpriteRenderer>();
            list.Add(r);
        }
    }

    private static Area? FirstWithId(List<Area> areas, int id)
    {
        foreach (var a in areas)
            if (a.Id == id) return a;
        return null;
    }

    /// <summary>A random point inside the unit circle, normalised; zero when it is too short to have a direction.</summary>
    private Vector2 RandomDirection()
    {
        Vector2 v;
        do v = new Vector2(_random.Value() * 2f - 1f, _random.Value() * 2f - 1f);
        while (v.LengthSquared() > 1f);
        return v.Length() <= Epsilon ? Vector2.Zero : Vector2.Normalize(v);
    }

    /// <summary>The clouds of an area drift a unit to one side and fade away over a second, then go.</summary>
    public void ClearCloudsFor(Area area)
    {
        if (!_cloudsByAreas.TryGetValue(area.Id, out var clouds)) return;
        foreach (var cloud in clouds)
        {
            if (cloud == null || !cloud.IsAlive) continue;
            float side = _random.Value() > 0.5f ? -1f : 1f;
            cloud.Transform.TweenPositionX(cloud.Transform.Position.X + side, CloudClearSeconds).SetEase(Ease.InOutSine);
            var go = cloud.GameObject;
            cloud.TweenFade(0f, CloudClearSeconds).SetEase(Ease.OutSine).OnComplete(() =>
            {
                if (go.IsAlive) GameObject.Destroy(go);
            });
        }
    }

    protected override void OnDestroy()
    {
        // Clouds still drifting away go with the picture; their tweens must not outlive them.
        foreach (var list in _cloudsByAreas.Values)
            foreach (var cloud in list)
            {
                if (cloud == null) continue;
                Tweens.Kill(cloud);
                Tweens.Kill(cloud.Transform);
            }
    }

    public void ClearAllClouds()
    {
        foreach (var list in _cloudsByAreas.Values)
            foreach (var cloud in list)
                if (cloud != null && cloud.IsAlive) GameObject.Destroy(cloud.GameObject);
        _cloudsByAreas.Clear();
    }

    /// <summary>
    /// A copy of the points that keeps, in order, only those at least <paramref name="density"/> away (in x and y)
    /// from every point kept before; points of every area, and unassigned ones, compete together.
    /// </summary>
    public static List<AreaPoint> FilterPoints(List<AreaPoint> points, float density)
    {
        var kept = new List<AreaPoint>();
        foreach (var p in points)
        {
            bool far = true;
            foreach (var k in kept)
            {
                if (Flat(p.Point, k.Point) < density) { far = false; break; }
            }
            if (far) kept.Add(p);
        }
        return kept;
    }

    /// <summary>Points every direction away from the neighbouring points of other areas (unassigned ones count as other).</summary>
    public void CalculateDirectionForPoints(List<AreaPoint> points)
    {
        float reach = _cloudDensity + DirectionReach;
        var directions = new Vector2[points.Count];
        for (int i = 0; i < points.Count; i++)
        {
            var p = points[i];
            var d = p.Direction;
            for (int j = 0; j < points.Count; j++)
            {
                var q = points[j];
                if (q.AreaId == p.AreaId || Flat(p.Point, q.Point) > reach) continue;
                float e = Vector3.Distance(p.Point, q.Point);
                if (e > Epsilon) d += new Vector2(p.Point.X - q.Point.X, p.Point.Y - q.Point.Y) / e;
            }
            directions[i] = d.Length() <= Epsilon ? Vector2.Zero : Vector2.Normalize(d);
        }
        for (int i = 0; i < points.Count; i++)
        {
            var p = points[i];
            p.Direction = directions[i];
            points[i] = p;
        }
    }

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
}
