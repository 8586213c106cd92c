/*
 * Supplies ready-to-use copies of the four play effects. Each public method asks Template for a
 * registered or built-in template, then clones it under the given parent. The peel and landing
 * effects come back as components for the caller to start, while the win burst and the cross are
 * positioned, played and scheduled for destruction here. Built-in templates are made on first use
 * and shared through static fields, so a change to a template reaches later clones.
 */
using _Pelmora.Configs;
using Engine;

namespace _Pelmora.Gameplay;

/// <summary>
/// The effect templates of play (peel, landing sparkles, win confetti, wrong-drop cross). A configuration may name a
/// template registered with the resources; otherwise the built-in one is used.
/// </summary>
public static class PlayPrefabs
{
    /// <summary>
    /// These names are no fallback: with nothing configured, Template builds the effect in code
    /// instead of loading one of them.
    /// </summary>
    public const string FlexibleSpriteName = "Prefabs/FlexibleSprite";
    public const string StickerPlaceVfxName = "Prefabs/StickerPlaceVFX";
    public const string WinParticleName = "Prefabs/WinParticle";
    public const string CrossParticleName = "Prefabs/CrossParticle";

    /// <summary>
    /// Holds only built-in templates. A registered one is looked up again on each call, so a
    /// changed configuration takes effect at the next effect.
    /// </summary>
    private static GameObject? _peel, _placeVfx, _win, _cross;

    /// <summary>
    /// The win template is given this very array, and readonly guards the reference, not the
    /// colours inside it.
    /// </summary>
    public static readonly Color[] Confetti =
    {
        Color.FromHex("#FF5A7A"), Color.FromHex("#FFC93C"), Color.FromHex("#4CD3A6"),
        Color.FromHex("#4AA8FF"), Color.FromHex("#B07CFF"), Color.FromHex("#FF8A3D"),
    };

    private static readonly Color[] Sparkles =
    {
        Color.FromHex("#FFFFFF"), Color.FromHex("#FFF3B0"), Color.FromHex("#FFE066"), Color.FromHex("#FFD1F0"),
    };

    /// <summary>
    /// A configured template must carry a FlexibleSprite, because the null-forgiving operator
    /// checks nothing at run time.
    /// </summary>
    public static FlexibleSprite InstantiatePeel(GameConfig? config, Transform parent) =>
        Instantiate(Template(config?.FlexibleSpritePrefab.Name, ref _peel, BuildPeel), parent).GetComponent<FlexibleSprite>()!;

    public static StickerPlaceVFX InstantiatePlaceVfx(GameConfig? config, Transform parent) =>
        Instantiate(Template(config?.StickerPlaceVFX.Name, ref _placeVfx, BuildPlaceVfx), parent).GetComponent<StickerPlaceVFX>()!;

    /// <summary>A win burst at a world position, with no rotation; it removes itself when it has played.</summary>
    public static GameObject InstantiateWinParticles(GameConfig? config, Transform parent, Vector3 position)
    {
        var go = Instantiate(Template(config?.WinParticlePrefab.Name, ref _win, BuildWin), parent);
        PlaceAndPlay(go, position);
        return go;
    }

    public static GameObject InstantiateCross(GameConfig? config, Transform parent, Vector3 position)
    {
        var go = Instantiate(Template(config?.CrossParticlePrefab.Name, ref _cross, BuildCross), parent);
        PlaceAndPlay(go, position);
        return go;
    }

    private static void PlaceAndPlay(GameObject go, Vector3 position)
    {
        // Set before Play, so the burst does not start from the spot the clone took from its
        // template.
        go.Transform.Position = position;
        go.Transform.Rotation = 0;
        var burst = go.GetComponent<BurstParticles>();
        // A configured template may lack BurstParticles; it is then only positioned, with no
        // playing or timed removal from here.
        if (burst == null) return;
        burst.Play();
        // The longest particle life plus a small margin: the built-in win burst goes after 2 + 0.1
        // = 2.1 seconds, the cross after 0.65.
        GameObject.Destroy(go, burst.MaxLife + 0.1f);
    }

    private static GameObject Instantiate(GameObject template, Transform parent) => GameObject.Instantiate(template, parent, false);

    /// <summary>
    /// The ref parameter lets each effect keep its own cache field while sharing this lookup. An
    /// empty name, an unregistered one or a load that yields null all end at the built-in template.
    /// </summary>
    private static GameObject Template(string? configured, ref GameObject? cache, Func<GameObject> build)
    {
        if (!string.IsNullOrEmpty(configured) && Resources.Exists(configured))
        {
            var registered = Resources.Load<GameObject>(configured);
            if (registered != null) return registered;
        }
        // The static field can outlive the object it points to, so a destroyed template is rebuilt
        // as well as a missing one.
        if (cache == null || cache.IsDestroyed) cache = build();
        return cache;
    }

    private static GameObject BuildPeel()
    {
        var go = GameObject.CreateTemplate("FlexibleSprite", typeof(SpriteRenderer), typeof(PeelAnimation), typeof(FlexibleSprite));
        var rend = go.GetComponent<SpriteRenderer>()!;
        // FlexibleSprite.Set divides the sticker's size by this sprite's size, so another sprite
        // here would rescale the peel.
        rend.Sprite = PlaySprites.Square;
        rend.Material = new Material(BuiltinShaders.TwoSided, "StickerPeel");
        // The peel clip draws the sticker itself; the quad only carries the material.
        rend.Enabled = false;
        var flex = go.GetComponent<FlexibleSprite>()!;
        // FlexibleSprite does not search for its parts; Set and Play use these two fields
        // directly.
        flex.rend = rend;
        flex.anim = go.GetComponent<PeelAnimation>()!;
        return go;
    }

    private static GameObject BuildPlaceVfx()
    {
        var go = GameObject.CreateTemplate("StickerPlaceVFX", typeof(BurstParticles), typeof(StickerPlaceVFX));
        var burst = go.GetComponent<BurstParticles>()!;
        burst.Sprite = PlaySprites.Particle("particle_sparkle", PlaySprites.Star);
        burst.Count = 14;
        burst.MinSpeed = 0.8f; burst.MaxSpeed = 2.2f;
        burst.MinLife = 0.45f; burst.MaxLife = 0.8f;
        burst.MinSize = 0.12f; burst.MaxSize = 0.3f;
        burst.Drag = 3f;
        burst.Colors = Sparkles;
        burst.SortingLayerName = PlaySortingLayers.Vfx;
        burst.SortingOrder = 500;
        var vfx = go.GetComponent<StickerPlaceVFX>()!;
        vfx._particle = burst;
        return go;
    }

    private static GameObject BuildWin()
    {
        var go = GameObject.CreateTemplate("WinParticle", typeof(BurstParticles));
        var burst = go.GetComponent<BurstParticles>()!;
        burst.Sprite = PlaySprites.Particle("particle_confetti", PlaySprites.Star);
        burst.Count = 60;
        burst.MinSpeed = 4f; burst.MaxSpeed = 9f;
        burst.MinLife = 1.2f; burst.MaxLife = 2f;
        burst.MinSize = 0.25f; burst.MaxSize = 0.6f;
        burst.Gravity = 6f;
        burst.Drag = 1.6f;
        burst.ConeDegrees = 110f;
        burst.Colors = Confetti;
        burst.SortingLayerName = PlaySortingLayers.Vfx;
        // Far above the sparkles' 500 in the same layer, so confetti is drawn over them.
        burst.SortingOrder = 20000;
        return go;
    }

    private static GameObject BuildCross()
    {
        var go = GameObject.CreateTemplate("CrossParticle", typeof(BurstParticles));
        var burst = go.GetComponent<BurstParticles>()!;
        burst.Sprite = PlaySprites.Cross;
        burst.Count = 1;
        // Zero speed with equal minimum and maximum life and size makes the single cross stay put
        // and look the same each time.
        burst.MinSpeed = 0; burst.MaxSpeed = 0;
        burst.MinLife = 0.55f; burst.MaxLife = 0.55f;
        burst.MinSize = 0.9f; burst.MaxSize = 0.9f;
        burst.MaxSpin = 0;
        burst.RandomRotation = false;
        burst.StartScale = 0.4f;
        burst.Colors = new[] { Color.FromHex("#FF4D5E") };
        burst.SortingLayerName = PlaySortingLayers.StickerDrag;
        burst.SortingOrder = 100;
        return go;
    }
}
