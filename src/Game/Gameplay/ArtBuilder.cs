using _Pelmora.Configs;
using _Pelmora.Gameplay.Templates;
using Engine;
using Engine.Injection;

namespace _Pelmora.Gameplay;

/// <summary>
/// Turns a picture template into the picture's object tree: the outline layer, the full-colour background, and one
/// place per sticker with its finished sticker, its outline and the spot of its number. The tree is built once as a
/// template and copied through the container, so every component is injected before it wakes.
/// </summary>
public static class ArtBuilder
{
    public const string BackgroundShader = "Sprites/FullGlowDissolve";
    public const string PivotName = "pivot";

    /// <summary>Creates the picture of <paramref name="template"/> under <paramref name="parent"/>, injected.</summary>
    public static Art Build(PictureTemplate template, LevelConfig? config, Transform parent, DiContainer container)
    {
        var prefab = BuildTemplate(template);
        try
        {
            var copy = container.InstantiatePrefab(prefab, parent);
            copy.Name = prefab.Name;
            return copy.GetComponent<Art>()!;
        }
        finally
        {
            prefab.DestroyImmediate();
        }
    }

    /// <summary>The picture's object tree as a template (no scene, no callbacks).</summary>
    public static GameObject BuildTemplate(PictureTemplate template)
    {
        PlaySortingLayers.Ensure();
        var root = GameObject.CreateTemplate(template.Id, typeof(Art));
        var art = root.GetComponent<Art>()!;
        art._idReadonly = template.Id;
        art._customDifficulty = template.CustomDifficulty;
        art._hasAreas = template.HasAreas;
        art._bounds = new Bounds(template.Bounds.Center.ToVector3(), template.Bounds.Extents.ToVector3() * 2f);

        art._backgroundOutline = AddSprite(root.Transform, template.BackgroundOutline);
        // The outline layer's mask clips stickers, outlines and clouds to the picture.
        art._backgroundOutline.GameObject.AddComponent<SpriteMask>();
        art._background = AddSprite(root.Transform, template.Background);
        var material = new Material(BackgroundShader, "FullGlowDissolve");
        material.SetFloat(Art.FullGlowDissolveFade, 0f);
        art._background.Material = material;

        foreach (var ts in template.Stickers)
        {
            var place = new GameObject(string.IsNullOrEmpty(ts.Name) ? "sticker_" + ts.Id : ts.Name, root.Transform, typeof(Sticker));
            place.Transform.LocalPosition = ts.Position.ToVector3();
            var sticker = place.GetComponent<Sticker>()!;
            var stickerRenderer = AddSprite(place.Transform, ts.Sticker);
            var outlineRenderer = AddSprite(place.Transform, ts.Outline);
            var type = PictureTemplate.ParseType(ts.Type);
            sticker.Setup(ts.Id, stickerRenderer, outlineRenderer, type);
            // Template layers win over the setup default, so authored orders stay as drawn.
            stickerRenderer.SortingLayerName = string.IsNullOrEmpty(ts.Sticker.SortingLayer) ? Sticker.StickerSortingLayerName : ts.Sticker.SortingLayer;
            outlineRenderer.SortingLayerName = string.IsNullOrEmpty(ts.Outline.SortingLayer) ? Sticker.StickerSortingLayerName : ts.Outline.SortingLayer;
            // Every sticker starts unplaced whatever the template says.
            stickerRenderer.GameObject.SetActive(false);
            outlineRenderer.GameObject.SetActive(true);
            var pivot = new GameObject(PivotName, place.Transform);
            pivot.Transform.LocalPosition = ts.Pivot.ToVector3();
            sticker.SetPivot(pivot.Transform);
            sticker.SetMinigameLevelId(ts.MinigameLevelId);
            if (type == StickerType.Animated)
            {
                var motion = stickerRenderer.GameObject.AddComponent<StickerMotion>();
                motion.Clip = string.IsNullOrEmpty(ts.Animation) ? StickerMotion.Hover : ts.Animation;
                sticker.SetTypeAndAnimator(type, motion);
            }
            art._stickers.Add(sticker);
        }
        if (template.HasAreas) AreasSelector.AddTo(art, template.Areas!);
        return root;
    }

    private static SpriteRenderer AddSprite(Transform parent, TemplateSprite ts)
    {
        var go = new GameObject(ts.Name, parent, typeof(SpriteRenderer));
        go.Transform.LocalPosition = ts.Position.ToVector3();
        go.Transform.LocalRotation = ts.Rotation;
        var scale = ts.Scale;
        go.Transform.LocalScale = new Vector3(scale.X == 0 ? 1 : scale.X, scale.Y == 0 ? 1 : scale.Y, scale.Z == 0 ? 1 : scale.Z);
        var r = go.GetComponent<SpriteRenderer>()!;
        r.SortingLayerName = string.IsNullOrEmpty(ts.SortingLayer) ? SortingLayer.DefaultName : ts.SortingLayer;
        r.SortingOrder = ts.SortingOrder;
        r.Color = PictureTemplate.ParseColor(ts.Color);
        go.SetActive(ts.Active);
        return r;
    }
}
