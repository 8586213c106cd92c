using _Pelmora.Boosters;
using Engine;
using Engine.Animation;

namespace _Pelmora.UserInterface.Building;

/// <summary>
/// The art of the reward pages: the shipped atlas content/UI/Rewards (wheel, pig frames, calendar cells, chests,
/// bubble, glow) and the pig's skeleton content/UI/Pig. A sprite the atlas lacks falls back to a shape of the UI
/// skin, so the pages stay whole without it.
/// </summary>
public static class RewardArt
{
    public const string AtlasName = "UI/Rewards";
    public const string PigSkeletonName = "UI/Pig";
    /// <summary>The pig's animation while a stage can be claimed.</summary>
    public const string PigFullAnimation = "animation";
    public const string PigIdleAnimation = "idle";

    private static SpriteAtlas? _atlas;
    private static bool _loaded;
    private static SkeletonData? _pig;
    private static bool _pigLoaded;

    public static SpriteAtlas? Atlas
    {
        get
        {
            if (_loaded) return _atlas;
            _loaded = true;
            _atlas = Resources.LoadSpriteAtlas(AtlasName);
            if (_atlas == null) Log.Warning($"[UI] Reward atlas \"{AtlasName}\" not found; reward pages use drawn shapes");
            return _atlas;
        }
    }

    /// <summary>The atlas sprite of that name, or null.</summary>
    public static Sprite? Find(string name) => Atlas?.GetSprite(name);

    /// <summary>The atlas sprite of that name, or the skin's shape in its place.</summary>
    public static Sprite Get(string name, Func<UiSkin, Sprite> fallback) => Find(name) ?? fallback(UiSkin.Default);

    /// <summary>The pig's frames and clips; null (logged) when they are missing, and the panel shows the still icon.</summary>
    public static SkeletonData? Pig
    {
        get
        {
            if (_pigLoaded) return _pig;
            _pigLoaded = true;
            _pig = SkeletonJson.Load(PigSkeletonName, Atlas);
            return _pig;
        }
    }

    /// <summary>
    /// A sprite a config names: "UI/&lt;name&gt;" is a sprite of the UI atlas (or of this one); a name of the old
    /// "UI/Icons/&lt;name&gt;" form finds the skin's "icon_&lt;name&gt;". Null when nothing matches.
    /// </summary>
    public static Sprite? Resolve(_Pelmora.Configs.ResourceRef reference)
    {
        if (reference.IsEmpty) return null;
        var name = reference.Name.Replace('\\', '/');
        var last = name[(name.LastIndexOf('/') + 1)..];
        var skin = UiSkin.Default;
        return skin.Find(last) ?? Find(last) ?? skin.Find("icon_" + last);
    }

    public static Sprite StarIcon => UiSkin.Default.Icon("icon_star") ?? UiSkin.Default.StarShape;

    /// <summary>A booster's icon: the booster system's configured one, else the skin's.</summary>
    public static Sprite BoosterIcon(BoosterName name, BoosterSystem? boosters = null)
    {
        var configured = boosters?.GetBooster(name)?.Icon;
        if (configured != null) return configured;
        var skin = UiSkin.Default;
        return name switch
        {
            BoosterName.Compass => skin.Icon("icon_compass"),
            BoosterName.Binocular => skin.Icon("icon_binocular"),
            BoosterName.Number => skin.Icon("icon_number"),
            _ => null,
        } ?? skin.StarShape;
    }

    /// <summary>Forgets what was loaded (tests that change the content folder).</summary>
    internal static void Reset()
    {
        _loaded = _pigLoaded = false;
        _atlas = null;
        _pig = null;
    }
}
