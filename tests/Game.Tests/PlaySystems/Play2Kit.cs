using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;
using _Pelmora.Boosters;
using _Pelmora.Data;
using _Pelmora.GameModule;
using _Pelmora.Gameplay;
using _Pelmora.StateMachine.States;
using _Pelmora.Store;
using _Pelmora.Systems;
using _Pelmora.UserInterface.Screens;
using Engine;
using Engine.UI;
using Game.Tests.PlacingStickers;

namespace Game.Tests.PlaySystems;

/// <summary>
/// The play scene of <see cref="PlayTest"/> with the tuning these tests start from: a passed tutorial, no balloon or
/// coffee break until a test asks for them, online, and the booster counts known.
/// </summary>
public abstract class Play2Test : PlayTest
{
    protected Play2Test()
    {
        Network.Mode = NetworkMode.Online;
        PlayerPrefs.SetInt(PrefsKeys.TutorialPassed, 1);
        Remote.Set("ad_balloon_rate", 100000).Set("ad_balloon_lifetime", 12).Set("cb_timeout_startlvl", 100000)
            .Set("coffee_break_unlock", 100000).Set("booster_number_time", 10).Set("binocular_ad_cap", 3)
            .Set("binocular_ad_cap_timer", 60).Set("reward_ad_boosters", true);
        // The offline page belongs to the shell's pages, which the play scene of these tests lacks.
        var offline = _Pelmora.UserInterface.Building.ShellPages.BuildNoInternet(UI.Transform);
        Container.InjectGameObject(offline.GameObject);
    }

    public override void Dispose()
    {
        Network.Mode = NetworkMode.Auto;
        base.Dispose();
    }

    protected TutorialFocusScreen Focus => UI.TutorialFocusScreen;
    protected EntitlementService Entitlements => Resolve<EntitlementService>();
    protected Player Player => Resolve<Player>();

    protected static void SetCount(BoosterName name, int count) => PlayerPrefs.SetInt(name.ToString(), count);
    protected int Count(BoosterName name) => Boosters.GetBoosterCount(name);

    protected Booster Config(BoosterName name) => Boosters.GetBooster(name)!;

    /// <summary>Opens a picture and enters play, then lets the opening moves settle.</summary>
    protected Gameplay Play(string level = "garden", bool hardMode = false, int settleFrames = 100)
    {
        OpenPicture(level, hardMode: hardMode);
        var state = EnterGameplay();
        Host.Step(settleFrames);
        return state;
    }

    /// <summary>Steps whole seconds of frames at the host's frame time.</summary>
    protected void Seconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / Host.FrameDelta);
        Host.Step(frames);
    }

    /// <summary>A tap in the middle of a UI element, through the event system.</summary>
    protected void TapOn(RectTransform rect)
    {
        Host.Tap(ScreenOf(rect));
        Host.Step(2);
    }

    protected int CountOf(string placement) => Ads.CountOf(placement);

}

/// <summary>Records what play raises on the game event hub while it is alive.</summary>
public sealed class HubRecorder : IDisposable
{
    public readonly List<string> Events = new();

    public HubRecorder()
    {
        PelmoraEvents.OnEventProgression += Progression;
        PelmoraEvents.OnEventPlay += Play;
        PelmoraEvents.OnTutorialStep += Tutorial;
        PelmoraEvents.OnUseHintCompass += Compass;
        PelmoraEvents.OnUseHintGlass += Glass;
        PelmoraEvents.OnUseHintNumber += Number;
        PelmoraEvents.OnRewardCompass += RewardCompass;
        PelmoraEvents.OnRewardGlass += RewardGlass;
        PelmoraEvents.OnRewardNumber += RewardNumber;
        PelmoraEvents.OnRewardBalloon += RewardBalloon;
        PelmoraEvents.OnCoffeeBreak += CoffeeBreak;
        PelmoraEvents.OnFirstInteractionGameplay += FirstTap;
    }

    private void Progression(bool start, string level, int stage) => Events.Add($"progression {(start ? "start" : "complete")} {level} {stage}");
    private void Play(string level, int stage) => Events.Add($"play {level} {stage}");
    private void Tutorial(string step, bool start) => Events.Add($"tutorial {step} {start}");
    private void Compass(string level) => Events.Add("use compass " + level);
    private void Glass(string level) => Events.Add("use glass " + level);
    private void Number(string level) => Events.Add("use number " + level);
    private void RewardCompass() => Events.Add("reward compass");
    private void RewardGlass() => Events.Add("reward glass");
    private void RewardNumber() => Events.Add("reward number");
    private void RewardBalloon() => Events.Add("reward balloon");
    private void CoffeeBreak() => Events.Add("coffee break");
    private void FirstTap() => Events.Add("first tap");

    public IEnumerable<string> Starting(string prefix) => Events.Where(e => e.StartsWith(prefix, StringComparison.Ordinal));

    public void Dispose()
    {
        PelmoraEvents.OnEventProgression -= Progression;
        PelmoraEvents.OnEventPlay -= Play;
        PelmoraEvents.OnTutorialStep -= Tutorial;
        PelmoraEvents.OnUseHintCompass -= Compass;
        PelmoraEvents.OnUseHintGlass -= Glass;
        PelmoraEvents.OnUseHintNumber -= Number;
        PelmoraEvents.OnRewardCompass -= RewardCompass;
        PelmoraEvents.OnRewardGlass -= RewardGlass;
        PelmoraEvents.OnRewardNumber -= RewardNumber;
        PelmoraEvents.OnRewardBalloon -= RewardBalloon;
        PelmoraEvents.OnCoffeeBreak -= CoffeeBreak;
        PelmoraEvents.OnFirstInteractionGameplay -= FirstTap;
    }
}
