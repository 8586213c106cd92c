using System.Collections;
using Engine;
using Engine.UI;

namespace _Pelmora.UserInterface.Elements;

/// <summary>
/// Stars that fly one after another from a point to a target element (the star balance, the piggy bank), raising
/// <see cref="StarReachedDestination"/> for each one that arrives. Positions are in this element's own space.
/// </summary>
public sealed class StarFlyAnimation : Behaviour
{
    internal RectTransform _target = null!;
    internal RectTransform _star = null!;
    internal float _speed = 1800f;
    internal float _interval = 0.08f;
    private readonly List<RectTransform> _stars = new();
    private Coroutine? _coroutine;
    private Vector2 _anchoredPosition;

    public event Action? StarReachedDestination;

    /// <summary>The pieces its layout builds for it, handed over once through <see cref="Take"/>.</summary>
    internal sealed record Parts(RectTransform Star, RectTransform Target);

    internal void Take(Parts parts)
    {
        _star = parts.Star;
        _target = parts.Target;
    }

    public int StarsInFlight => _stars.Count;
    public bool IsPlaying => _coroutine != null && !_coroutine.IsDone;
    public RectTransform Target => _target;

    protected override void OnEnable()
    {
        if (_star != null) _star.GameObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        if (_star != null) _star.GameObject.SetActive(false);
        foreach (var s in _stars) if (s.IsAlive) GameObject.Destroy(s.GameObject);
        _stars.Clear();
        _coroutine = null;
    }

    /// <summary>Starts a flight of <paramref name="starsCount"/> stars from a point of the canvas (its world space).</summary>
    public void StartAnimation(Vector3 worldPosition, int starsCount)
    {
        if (_coroutine != null) { StopCoroutine(_coroutine); _coroutine = null; }
        _anchoredPosition = LocalPoint(new Vector2(worldPosition.X, worldPosition.Y));
        if (!IsActiveAndEnabled) return;
        _coroutine = StartCoroutine(Fly(Math.Max(0, starsCount)));
    }

    /// <summary>Starts a flight from the template star.</summary>
    public void StartAnimation(int starsCount) => StartAnimation(_star.Transform.Position, starsCount);

    /// <summary>The given points are not used: the flight starts at the template star.</summary>
    public void StartAnimation(Vector3 from, Vector3 to, int starsCount) => StartAnimation(starsCount);

    private Vector2 LocalPoint(Vector2 world) => Transform.InverseTransformPoint(world);

    private Vector2 TargetPoint()
    {
        if (_target == null || !_target.IsAlive) return _anchoredPosition;
        var world = _target.Transform.Position;
        return LocalPoint(new Vector2(world.X, world.Y));
    }

    private IEnumerator Fly(int starsCount)
    {
        float clock = _interval;
        int spawned = 0;
        while (true)
        {
            clock += Time.DeltaTime;
            if (spawned < starsCount && clock >= _interval)
            {
                var star = (RectTransform)GameObject.Instantiate(_star.GameObject, Transform, false).Transform;
                star.GameObject.Name = "Star";
                star.LocalPosition = new Vector3(_anchoredPosition, 0);
                star.GameObject.SetActive(true);
                _stars.Add(star);
                spawned++;
                clock = 0;
            }
            var target = TargetPoint();
            float step = _speed * Time.DeltaTime;
            for (int i = 0; i < _stars.Count; i++)
            {
                var s = _stars[i];
                if (!s.IsAlive) { _stars.RemoveAt(i--); continue; }
                var p = new Vector2(s.LocalPosition.X, s.LocalPosition.Y);
                var d = target - p;
                float len = d.Length();
                p = len <= step ? target : p + d / len * step;
                s.LocalPosition = new Vector3(p, 0);
                if (Vector2.Distance(p, target) <= 0.001f)
                {
                    GameObject.Destroy(s.GameObject);
                    _stars.RemoveAt(i--);
                    StarReachedDestination?.Invoke();
                }
            }
            if (spawned >= starsCount && _stars.Count == 0) break;
            yield return null;
        }
        _coroutine = null;
    }
}
