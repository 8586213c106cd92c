/*
 * Checks a click-driven component that adds a character's skins one by one and plays a clip with
 * each. Character builds small skeleton data in memory, Make puts the skeleton and the cycler on
 * one object, and Click sends mouse input and steps the host. The tests then read the combined
 * skin, the current clip and the cycler's index. Skins and clips are matched by their order in the
 * data, so the expected results depend on the order in which Character adds them.
 */
using Vector2 = System.Numerics.Vector2;
using _Pelmora.UserInterface.Elements;
using Engine;
using Engine.Animation;

namespace Game.Tests.Widgets;

public sealed class SkinCyclerTests : GameTest
{
    private static readonly Texture2D Texture = new(4, 4) { Name = "frames" };

    private static Attachment A(string name) => new(name, new Sprite(Texture, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 100, default, name));

    /// <summary>A character with a head and a body slot, a hat skin and a coat skin, and two clips.</summary>
    private static SkeletonData Character()
    {
        var data = new SkeletonData("character");
        data.AddSlot("head", "hat");
        data.AddSlot("body", "coat");
        var hat = new Skin("hat");
        hat.SetAttachment("head", "hat", A("red_hat"));
        var coat = new Skin("coat");
        coat.SetAttachment("body", "coat", A("blue_coat"));
        // Hat before coat, and idle before wave: the first click is expected to give the first of
        // each pair.
        data.AddSkin(hat);
        data.AddSkin(coat);
        data.AddAnimation(new SkeletonClip("idle").AddFrames("head", 0.5f, "hat", "hat"));
        data.AddAnimation(new SkeletonClip("wave").AddFrames("body", 0.5f, "coat", "coat"));
        return data;
    }

    private (amimators Cycler, SkeletonSprite Skeleton) Make()
    {
        var go = new GameObject("Character");
        var skeleton = go.AddComponent<SkeletonSprite>();
        // The data is in place before the cycler is added, since the cycler takes its skin and
        // clip names from it.
        skeleton.SkeletonData = Character();
        var cycler = go.AddComponent<amimators>();
        Host.Step(2);
        return (cycler, skeleton);
    }

    private void Click(int button = 0)
    {
        if (button == 0) { Host.Tap(new Vector2(100, 100)); return; }
        // Press and release go in separate frames, so the component sees a full click of this
        // button.
        Host.Input.Enqueue(InputEvent.Button(button, true, new Vector2(100, 100)));
        Host.Step();
        Host.Input.Enqueue(InputEvent.Button(button, false, new Vector2(100, 100)));
        Host.Step();
    }

    [Fact]
    public void It_starts_bare_and_each_click_adds_the_next_skin_and_plays_the_next_clip()
    {
        var (cycler, skeleton) = Make();
        Assert.Equal(new[] { "idle", "wave" }, cycler.animationNames);
        Assert.Equal(new[] { "hat", "coat" }, cycler.skinNames);
        // The skeleton starts on a combined skin that holds no attachments; clicks fill this skin
        // instead of swapping it for another.
        Assert.Equal(amimators.BaseSkinName, skeleton.Skeleton!.Skin!.Name);
        Assert.Equal(0, cycler.characterSkin!.Count);

        Click();
        // The index already points at the coat after the first click, although only the hat has
        // been put on.
        Assert.Equal(1, cycler.skinnum);
        Assert.Equal("idle", skeleton.AnimationState!.GetCurrent(1)!.Name);
        Assert.Equal("idle", skeleton.AnimationName);
        Assert.NotNull(cycler.characterSkin.GetAttachment("head", "hat"));
        Assert.Null(cycler.characterSkin.GetAttachment("body", "coat"));

        Click();
        Assert.Equal("wave", skeleton.AnimationState.GetCurrent(2)!.Name);
        Assert.NotNull(cycler.characterSkin.GetAttachment("body", "coat"));
    }

    [Fact]
    public void Clicks_past_the_last_skin_stay_on_it_and_a_secondary_click_steps_back()
    {
        var (cycler, skeleton) = Make();
        // With two skins the index goes from 0 to 1 and then stays at 1, so five clicks neither
        // run past the end nor log an error.
        for (int i = 0; i < 5; i++) Click();
        Assert.Equal(1, cycler.skinnum);
        Assert.Empty(Logs.Errors);
        Assert.Equal("wave", skeleton.AnimationName);

        Click(1);
        Assert.Equal(0, cycler.skinnum);
        // A step back at index 0 leaves it there and does not wrap to the last skin.
        Click(1);
        Assert.Equal(0, cycler.skinnum);
    }
}
