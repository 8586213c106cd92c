using Engine;
using Engine.Animation;

namespace _Pelmora.UserInterface.Elements;

// Scenes and previews know this component by its lower-case name.
#pragma warning disable CS8981
/// <summary>
/// Previews a character's skins and animations: each primary click plays the next animation (looping, on its own
/// track) and adds the next skin to the combined skin the skeleton wears; a secondary click steps back. Past the
/// last skin the clicks keep showing the last one.
/// </summary>
public sealed class amimators : Behaviour
#pragma warning restore CS8981
{
    public const string BaseSkinName = "base";

    public SkeletonBehaviour? skeletonAnimation;
    public Skin? characterSkin;
    public readonly List<string> skinNames = new();
    public readonly List<string> animationNames = new();
    public int skinnum;

    protected override void Start()
    {
        skeletonAnimation ??= GetComponent<SkeletonBehaviour>();
        var skeleton = skeletonAnimation?.Skeleton;
        if (skeleton == null)
        {
            Log.Warning($"[Skins] '{Name}' has no skeleton to preview");
            return;
        }
        foreach (var clip in skeleton.Data.Animations) animationNames.Add(clip.Name);
        foreach (var skin in skeleton.Data.Skins) skinNames.Add(skin.Name);
        characterSkin = new Skin(BaseSkinName);
        skeleton.SetSkin(characterSkin);
        skeleton.SetSlotsToSetupPose();
    }

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0)) Next();
        else if (Input.GetMouseButtonDown(1) && skinnum > 0) skinnum--;
    }

    /// <summary>Plays the animation and adds the skin at the current position, then moves on (never past the last skin).</summary>
    public void Next()
    {
        var skeleton = skeletonAnimation?.Skeleton;
        if (skeleton == null || characterSkin == null) return;
        if (animationNames.Count > 0)
        {
            var clip = animationNames[Math.Min(skinnum, animationNames.Count - 1)];
            skeletonAnimation!.AnimationState?.SetAnimation(skinnum + 1, clip, loop: true);
            skeletonAnimation.AnimationName = clip;
        }
        if (skinNames.Count == 0) return;
        var name = skinNames[Math.Min(skinnum, skinNames.Count - 1)];
        var skin = skeleton.Data.FindSkin(name);
        if (skin == null) Log.Warning($"[Skins] '{Name}': no skin '{name}'");
        else
        {
            characterSkin.AddSkin(skin);
            skeleton.SetSkin(characterSkin);
            skeleton.SetSlotsToSetupPose();
        }
        // The position stays on the last skin: a click past the end shows the last skin again.
        if (skinnum < skinNames.Count - 1) skinnum++;
    }
}
