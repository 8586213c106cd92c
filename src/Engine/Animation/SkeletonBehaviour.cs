namespace Engine.Animation;

/// <summary>
/// A skeleton on an object: its <see cref="Skeleton"/> pose and the <see cref="SkeletonState"/> tracks that move it,
/// stepped once per frame after the behaviours' updates and drawn by the subclass (a canvas graphic or world sprites).
/// Setting <see cref="SkeletonData"/> builds both anew, wearing <see cref="InitialSkinName"/> and playing
/// <see cref="AnimationName"/>, if set.
/// </summary>
public abstract class SkeletonBehaviour : Behaviour, IAnimated
{
    private SkeletonData? _data;
    private string? _animationName;
    private bool _registered;
    private int _drawnVersion = int.MinValue;

    public SkeletonData? SkeletonData
    {
        get => _data;
        set
        {
            if (ReferenceEquals(_data, value)) return;
            _data = value;
            Initialize();
        }
    }

    public Skeleton? Skeleton { get; private set; }
    public SkeletonState? AnimationState { get; private set; }

    /// <summary>The skin worn when the data is set; the default skin when null or unknown.</summary>
    public string? InitialSkinName { get; set; }
    /// <summary>Whether <see cref="AnimationName"/> loops.</summary>
    public bool Loop { get; set; } = true;
    /// <summary>Multiplies the state's time; 0 freezes the skeleton.</summary>
    public float TimeScale { get; set; } = 1f;
    /// <summary>Steps in real time, unaffected by the game's time scale.</summary>
    public bool UnscaledTime { get; set; }

    /// <summary>
    /// The clip of track 0. Setting a different name plays it there (looping as <see cref="Loop"/> says); null or
    /// empty clears the track.
    /// </summary>
    public string? AnimationName
    {
        get => AnimationState?.GetCurrent(0)?.Name ?? _animationName;
        set
        {
            _animationName = string.IsNullOrEmpty(value) ? null : value;
            var state = AnimationState;
            if (state == null) return;
            if (_animationName == null) state.ClearTrack(0);
            else if (state.GetCurrent(0)?.Name != _animationName) state.SetAnimation(0, _animationName, Loop);
        }
    }

    /// <summary>Builds the skeleton and its state from <see cref="SkeletonData"/> (nothing without data).</summary>
    public void Initialize()
    {
        AnimationState?.ClearTracks();
        Skeleton = null;
        AnimationState = null;
        _drawnVersion = int.MinValue;
        if (_data == null) { Rebuild(null); return; }
        Skeleton = new Skeleton(_data);
        AnimationState = new SkeletonState(_data);
        if (!string.IsNullOrEmpty(InitialSkinName) && _data.FindSkin(InitialSkinName) != null) Skeleton.SetSkin(InitialSkinName);
        if (_animationName != null) AnimationState.SetAnimation(0, _animationName, Loop);
        Rebuild(Skeleton);
        Refresh();
    }

    /// <summary>Poses and draws the skeleton now, without moving time on (after a change made outside a frame).</summary>
    public void Refresh()
    {
        if (Skeleton == null || AnimationState == null) return;
        AnimationState.Apply(Skeleton);
        if (Skeleton.Version == _drawnVersion) return;
        _drawnVersion = Skeleton.Version;
        Draw(Skeleton);
    }

    /// <summary>Makes the drawing objects for the skeleton's slots (or removes them for none).</summary>
    protected abstract void Rebuild(Skeleton? skeleton);

    /// <summary>
    /// Brings the per-slot drawing objects in line with the skeleton's slots, in slot order: the one
    /// <paramref name="findOrMake"/> gives for a slot's name is kept (an existing child named after it, or a new
    /// one), <paramref name="order"/> puts it at the slot's place in the drawing order, and those of slots the
    /// skeleton no longer has are destroyed.
    /// </summary>
    protected static void MatchSlots<T>(List<T> parts, Skeleton? skeleton, Func<string, T> findOrMake, Action<T, int> order) where T : Component
    {
        var keep = new HashSet<T>();
        var fresh = new List<T>();
        if (skeleton != null)
        {
            foreach (var slot in skeleton.Data.Slots)
            {
                var part = findOrMake(slot.Name);
                order(part, slot.Index);
                keep.Add(part);
                fresh.Add(part);
            }
        }
        foreach (var old in parts)
            if (old.IsAlive && !keep.Contains(old)) GameObject.Destroy(old.GameObject);
        parts.Clear();
        parts.AddRange(fresh);
    }

    /// <summary>Shows each slot's current attachment.</summary>
    protected abstract void Draw(Skeleton skeleton);

    void IAnimated.Step(float deltaTime, float unscaledDeltaTime)
    {
        if (!IsActiveAndEnabled || AnimationState == null) return;
        AnimationState.Update((UnscaledTime ? unscaledDeltaTime : deltaTime) * TimeScale);
        Refresh();
    }

    protected internal override void OnEnable()
    {
        if (World.Current != null && !_registered) { AnimationSystem.Current.Add(this); _registered = true; }
        Refresh();
    }

    protected internal override void OnDisable()
    {
        if (_registered && World.Current != null) AnimationSystem.Current.Remove(this);
        _registered = false;
    }

    protected internal override void OnCloned(Func<object?, object?> remap)
    {
        _registered = false;
        // A copy poses on its own: a new skeleton and state over the same shared data.
        Skeleton = null;
        AnimationState = null;
        if (_data != null) Initialize();
    }
}
