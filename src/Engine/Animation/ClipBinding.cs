/*
 * Writes a clip's values at a given time onto an object tree, and calls the methods that clip
 * events name. Bind turns each track's path into a target stored at the track's own index; Sample
 * then pairs track i with target i, so Bind must come first with the same clip, as
 * ClipPlayback.Sample does. AnimationEventDispatcher works apart from this: it finds methods by
 * reflection and shares one locked cache between all callers.
 */
using System.Reflection;
using Engine.UI;

namespace Engine.Animation;

/// <summary>
/// A clip's tracks joined to the objects of one animated tree; looked up once and reused every frame. The joins of
/// the clips played before are kept, so an object switching between its clips (appear, hide) joins each only once.
/// </summary>
internal sealed class ClipBinding
{
    /// <summary>
    /// The components a track may write to, looked up once per join. A path that was not found
    /// leaves every field null, and Sample skips such a target.
    /// </summary>
    private struct Target
    {
        public Transform? Transform;
        public SpriteRenderer? Renderer;
        public Graphic? Graphic;
        public Image? Image;
    }

    private sealed class Joined
    {
        public AnimationClip Clip = null!;
        public int Version;
        public Target[] Curves = Array.Empty<Target>();
        public Target[] Sprites = Array.Empty<Target>();
        public GameObject?[] Actives = Array.Empty<GameObject?>();
    }

    /// <summary>
    /// Joins for the current root only, at most one per clip, because a stale one is removed before
    /// its replacement is added.
    /// </summary>
    private readonly List<Joined> _joined = new(2);
    private Target[] _curves = Array.Empty<Target>();
    private Target[] _sprites = Array.Empty<Target>();
    private GameObject?[] _actives = Array.Empty<GameObject?>();
    private AnimationClip? _clip;
    private GameObject? _root;
    private int _version = -1;

    public void Bind(AnimationClip clip, GameObject root)
    {
        // This runs for every pose, so an unchanged clip, root and version must cost only these
        // comparisons.
        if (ReferenceEquals(clip, _clip) && ReferenceEquals(root, _root) && clip.Version == _version) return;
        // Kept joins point into the previous root's tree and would pose the wrong objects.
        if (!ReferenceEquals(root, _root)) _joined.Clear();
        _clip = clip; _root = root; _version = clip.Version;
        Joined? join = null;
        for (int i = 0; i < _joined.Count; i++)
        {
            // Matches by reference, so two clips with the same name have separate joins. A join
            // with an old version is dropped and rebuilt below; leaving the loop at once means the
            // indexes shifted by the removal are never used.
            if (!ReferenceEquals(_joined[i].Clip, clip)) continue;
            if (_joined[i].Version == clip.Version) join = _joined[i];
            else _joined.RemoveAt(i);
            break;
        }
        if (join == null)
        {
            join = new Joined { Clip = clip, Version = clip.Version };
            join.Curves = new Target[clip.Curves.Count];
            for (int i = 0; i < join.Curves.Length; i++) join.Curves[i] = Resolve(clip, root, clip.Curves[i].Path);
            join.Sprites = new Target[clip.Sprites.Count];
            for (int i = 0; i < join.Sprites.Length; i++) join.Sprites[i] = Resolve(clip, root, clip.Sprites[i].Path);
            join.Actives = new GameObject?[clip.Actives.Count];
            // A path that is not found gives a null entry, which Sample passes over.
            for (int i = 0; i < join.Actives.Length; i++) join.Actives[i] = Resolve(clip, root, clip.Actives[i].Path).Transform?.GameObject;
            _joined.Add(join);
        }
        _curves = join.Curves;
        _sprites = join.Sprites;
        _actives = join.Actives;
    }

    private static Target Resolve(AnimationClip clip, GameObject root, string path)
    {
        // An empty path means the root itself.
        var t = path.Length == 0 ? root.Transform : root.Transform.Find(path);
        if (t == null)
        {
            Log.Warning($"[Animation] Clip '{clip.Name}' animates '{path}', which '{root.Name}' does not have");
            return default;
        }
        var go = t.GameObject;
        return new Target
        {
            Transform = t,
            Renderer = go.GetComponent<SpriteRenderer>(),
            Graphic = go.GetComponent<Graphic>(),
            Image = go.GetComponent<Image>(),
        };
    }

    /// <summary>
    /// Expects a time already wrapped or clamped to the clip, which ClipPlayback.SampleTime
    /// provides. The double bound in each loop keeps the index inside both the clip's tracks and
    /// the joined targets.
    /// </summary>
    public void Sample(AnimationClip clip, float time)
    {
        var curves = clip.Curves;
        for (int i = 0; i < curves.Count && i < _curves.Length; i++)
        {
            ref var target = ref _curves[i];
            var t = target.Transform;
            // Objects can be destroyed after the join; their tracks are skipped, not looked up
            // again.
            if (t == null || !t.IsAlive) continue;
            float v = curves[i].Curve.Evaluate(time);
            switch (curves[i].Property)
            {
                // Replaces one axis and writes the whole vector back, so X, Y and Z tracks on one
                // object combine and an axis without a track keeps its value.
                case AnimatedProperty.LocalPositionX: { var p = t.LocalPosition; p.X = v; t.LocalPosition = p; break; }
                case AnimatedProperty.LocalPositionY: { var p = t.LocalPosition; p.Y = v; t.LocalPosition = p; break; }
                case AnimatedProperty.LocalPositionZ: { var p = t.LocalPosition; p.Z = v; t.LocalPosition = p; break; }
                case AnimatedProperty.LocalScaleX: { var s = t.LocalScale; s.X = v; t.LocalScale = s; break; }
                case AnimatedProperty.LocalScaleY: { var s = t.LocalScale; s.Y = v; t.LocalScale = s; break; }
                case AnimatedProperty.LocalScaleZ: { var s = t.LocalScale; s.Z = v; t.LocalScale = s; break; }
                case AnimatedProperty.LocalRotation: t.LocalRotation = v; break;
                case AnimatedProperty.AnchoredPositionX:
                    if (t is RectTransform rx) rx.AnchoredPosition = new Vector2(v, rx.AnchoredPosition.Y);
                    break;
                case AnimatedProperty.AnchoredPositionY:
                    if (t is RectTransform ry) ry.AnchoredPosition = new Vector2(ry.AnchoredPosition.X, v);
                    break;
                default: SetChannel(ref target, curves[i].Property, v); break;
            }
        }

        var sprites = clip.Sprites;
        for (int i = 0; i < sprites.Count && i < _sprites.Length; i++)
        {
            var keys = sprites[i].Keys;
            int k = LastKeyAtOrBefore(keys, time, static x => x.Time);
            // Before the first key the object keeps the sprite it has.
            if (k < 0) continue;
            var sprite = keys[k].Sprite;
            ref var target = ref _sprites[i];
            // A live renderer takes the sprite; the image gets it only when there is none.
            if (target.Renderer is { IsAlive: true } r) r.Sprite = sprite;
            else if (target.Image is { IsAlive: true } img) img.Sprite = sprite;
        }

        var actives = clip.Actives;
        for (int i = 0; i < actives.Count && i < _actives.Length; i++)
        {
            var go = _actives[i];
            if (go == null || go.IsDestroyed) continue;
            var keys = actives[i].Keys;
            int k = LastKeyAtOrBefore(keys, time, static x => x.Time);
            if (k >= 0) go.SetActive(keys[k].Active);
        }
    }

    /// <summary>
    /// Returns the index of the last key reached, or -1 before the first. Keys must be in time
    /// order, as the scan stops at the first later one: with keys at 0.2 and 0.5, time 0.1 gives -1
    /// and 0.3 gives 0. The small tolerance lets a key count when rounding leaves the time just
    /// short of it.
    /// </summary>
    private static int LastKeyAtOrBefore<T>(T[] keys, float time, Func<T, float> timeOf)
    {
        int found = -1;
        for (int i = 0; i < keys.Length; i++)
        {
            if (timeOf(keys[i]) <= time + 1e-6f) found = i;
            else break;
        }
        return found;
    }

    /// <summary>
    /// Reads the whole colour, replaces one channel and writes it back, so separate channel tracks
    /// add up. A property that is not a colour channel writes the colour back unchanged.
    /// </summary>
    private static void SetChannel(ref Target target, AnimatedProperty property, float v)
    {
        Color c;
        if (target.Renderer is { IsAlive: true } r) c = r.Color;
        else if (target.Graphic is { IsAlive: true } g) c = g.Color;
        else return;
        switch (property)
        {
            case AnimatedProperty.ColorR: c.R = v; break;
            case AnimatedProperty.ColorG: c.G = v; break;
            case AnimatedProperty.ColorB: c.B = v; break;
            case AnimatedProperty.ColorA: c.A = v; break;
        }
        // Tests in the same order as the read above, so the colour returns to the component it
        // came from.
        if (target.Renderer is { IsAlive: true } r2) r2.Color = c;
        else target.Graphic!.Color = c;
    }
}

/// <summary>Calls event methods by name on the behaviours of an object, Unity-message style.</summary>
internal static class AnimationEventDispatcher
{
    /// <summary>
    /// Keyed by the behaviour's runtime type and the method name. A failed search is stored as
    /// null, so it is not repeated for every event.
    /// </summary>
    private static readonly Dictionary<(Type, string), MethodInfo?> Methods = new();

    public static void Dispatch(AnimationEvent e, GameObject receiver, string clipName)
    {
        if (e.Callback != null)
        {
            // A failing callback is logged here so that the clip's later events still run.
            try { e.Callback(e); }
            catch (Exception ex) { Log.Exception(ex, $"[Animation] Event at {e.Time:0.###} s of '{clipName}' failed"); }
            return;
        }
        if (string.IsNullOrEmpty(e.FunctionName)) return;
        bool received = false;
        foreach (var component in receiver.Components)
        {
            if (component is not Behaviour b || !b.IsAlive) continue;
            var method = Find(b.GetType(), e.FunctionName);
            if (method == null) continue;
            // Set before the call, so a method that throws still counts as a receiver and only its
            // own failure is logged.
            received = true;
            // Reflection wraps what the method throws; the inner exception is the one worth
            // logging.
            try { method.Invoke(b, Arguments(method, e)); }
            catch (TargetInvocationException ex) { Log.Exception(ex.InnerException ?? ex, $"[Animation] Event '{e.FunctionName}' of '{clipName}' failed on {b}"); }
        }
        if (!received) Log.Error($"[Animation] Event '{e.FunctionName}' of clip '{clipName}' has no receiver on '{receiver.Name}'");
    }

    private static MethodInfo? Find(Type type, string name)
    {
        lock (Methods)
        {
            if (Methods.TryGetValue((type, name), out var m)) return m;
            m = null;
            // Climbs from the runtime type to its bases, reading only the methods each declares.
            // The most derived match wins, and private methods of base classes are found too,
            // which a plain lookup on the derived type would leave out.
            for (var t = type; t != null && m == null; t = t.BaseType)
            {
                foreach (var candidate in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (candidate.Name != name || candidate.IsGenericMethodDefinition) continue;
                    var ps = candidate.GetParameters();
                    if (ps.Length == 0 || (ps.Length == 1 && IsSupported(ps[0].ParameterType))) { m = candidate; break; }
                }
            }
            Methods[(type, name)] = m;
            return m;
        }
    }

    /// <summary>
    /// Any reference type is accepted, since it can take the object parameter; other value types,
    /// such as bool or double, are refused.
    /// </summary>
    private static bool IsSupported(Type t) =>
        t == typeof(AnimationEvent) || t == typeof(string) || t == typeof(float) || t == typeof(int) || !t.IsValueType;

    private static object?[]? Arguments(MethodInfo method, AnimationEvent e)
    {
        var ps = method.GetParameters();
        if (ps.Length == 0) return null;
        var t = ps[0].ParameterType;
        // Exact types are tested first and the rest get the object parameter, so a method taking a
        // plain object receives ObjectParameter, not the event.
        object? arg = t == typeof(AnimationEvent) ? e
            : t == typeof(string) ? e.StringParameter
            : t == typeof(float) ? e.FloatParameter
            : t == typeof(int) ? e.IntParameter
            : e.ObjectParameter;
        return new[] { arg };
    }
}
