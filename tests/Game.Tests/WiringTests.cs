/*
 * Checks that the game's dependency container is wired correctly without a real scene. The
 * constructor wires a project container from service components, then a scene container on top of
 * it from loaded configs, scene objects and two fakes. Tests resolve systems from the scene
 * container, switch states on the machine or step the host, and compare object identities, saved
 * keys and logged errors. The project container has to exist first, because the scene wiring takes
 * it as an argument.
 */
using _Pelmora.Configs;
using _Pelmora.GameModule;
using _Pelmora.UserInterface;
using _Pelmora.DailyBonuses;
using _Pelmora.Installers;
using _Pelmora.RemoteConfig;
using _Pelmora.StateMachine;
using _Pelmora.Store;
using _Pelmora.Systems;
using Engine;
using Engine.Injection;
using SDK;
using SDK.Analytics;
using SDK.Monetization.Ads;
using StoreModel = _Pelmora.Store.Store;

namespace Game.Tests;

public class WiringTests : GameTest
{
    /// <summary>
    /// A state that does nothing but keep what it was given. Its constructor parameters are filled
    /// in when the machine switches to it, so two probes show whether both received the same
    /// systems.
    /// </summary>
    public sealed class Probe(IGameStateMachine machine, Player player, PiggyBank bank, AdvertisingSystem ads, StoreModel store) : State(machine)
    {
        public readonly Player Player = player;
        public readonly PiggyBank Bank = bank;
        public readonly AdvertisingSystem Ads = ads;
        public readonly StoreModel Store = store;
        public override void Start() { }
        public override void End() { }
        public override void Dispose() { }
    }

    /// <summary>
    /// Kept in a field so that a test can check that the wiring published this very object and not
    /// a second load.
    /// </summary>
    private readonly GameConfigs _configs = ConfigLoader.Load();
    private readonly GameStateMachine _machine;
    private readonly DiContainer _scene;

    public WiringTests()
    {
        var services = new GameObject("Services", null, typeof(AnalyticsController), typeof(AdsController), typeof(InAppReview));
        var project = SceneWiring.WireProject(new ProjectInstaller
        {
            AnalyticsController = services.GetComponent<AnalyticsController>()!,
            AdsController = services.GetComponent<AdsController>()!,
            InAppReview = services.GetComponent<InAppReview>()!,
        });
        // The machine is made as a scene component and handed over through the installer, so a
        // test can use it directly and still reach the wired systems.
        _machine = new GameObject("GameStateMachine", null, typeof(GameStateMachine)).GetComponent<GameStateMachine>()!;
        var installer = new MainGameInstaller
        {
            Configs = _configs,
            GameStateMachine = _machine,
            UISystem = new GameObject("UI", null, typeof(UISystem)).GetComponent<UISystem>()!,
            ReferenceContainer = new GameObject("References", null, typeof(ReferenceContainer)).GetComponent<ReferenceContainer>()!,
            SoundSystem = new GameObject("Sound", null, typeof(SoundSystem)).GetComponent<SoundSystem>()!,
            LevelsLoader = new FakeCurrentLevel(),
            BoosterSystem = new FakeBoosters(),
        };
        _scene = SceneWiring.Wire(project, installer, World.Current!.SceneManager.ActiveScene);
    }

    /// <summary>
    /// Nothing is resolved here, so the saved keys and the static instances can only come from
    /// objects that the wiring itself created.
    /// </summary>
    [Fact]
    public void Wiring_creates_the_eager_singles_and_their_first_start_keys()
    {
        Assert.Same(_configs.Game, GameConfig.Instance);
        Assert.True(Prefs.HasKey(InGameEventsSystem.EventsSessionStartDateKey));
        Assert.True(Prefs.HasKey(PiggyBank.BankStartDateKey));
        Assert.True(Prefs.HasKey(PiggyBank.RewardsKey));
        Assert.True(Prefs.HasKey(_Pelmora.Data.PrefsKeys.OffersSessionStartDate));
        Assert.NotNull(AdsPauseSystem.Instance);
        Assert.Empty(Logs.Errors);
    }

    [Fact]
    public void Every_single_is_one_object_for_everybody()
    {
        Assert.Same(_scene.Resolve<IGameStateMachine>(), _scene.Resolve<IGameStateMachine>());
        // The machine is bound by its interface alone; asking for the concrete type finds nothing.
        Assert.Null(_scene.TryResolve<GameStateMachine>());
        // Resolving a type twice must give the same reference, since a second copy would hold its
        // own state.
        foreach (var t in new[] { typeof(DailyBonusSystem), typeof(PauseSystem), typeof(InGameEventsSystem), typeof(AdvertisingSystem), typeof(OffersSystem),
                     typeof(AdsPauseSystem), typeof(Player), typeof(PiggyBank), typeof(StoreModel), typeof(NoAdsOffer), typeof(RateSystem), typeof(RemoteConfigContainer), typeof(IEntitlements) })
            Assert.Same(_scene.Resolve(t), _scene.Resolve(t));
        // The class and its interface lead to one object, unlike the state machine, which is known
        // only by its interface.
        Assert.Same(_scene.Resolve<EntitlementService>(), _scene.Resolve<IEntitlements>());
    }

    [Fact]
    public void Two_states_built_one_after_another_share_the_systems()
    {
        IGameStateMachine machine = _machine;
        machine.SwitchState<Probe>();
        var first = (Probe)machine.CurrentState!;
        // Switching to the type that is already current must still build a fresh state, while the
        // systems passed to it stay the same.
        machine.SwitchState<Probe>();
        var second = (Probe)machine.CurrentState!;

        Assert.NotSame(first, second);
        Assert.Same(first.Player, second.Player);
        Assert.Same(first.Bank, second.Bank);
        Assert.Same(first.Ads, second.Ads);
        Assert.Same(first.Store, second.Store);
        Assert.Same(_scene.Resolve<Player>(), first.Player);
    }

    [Fact]
    public void A_missing_scene_reference_fails_the_wiring()
    {
        var project = new DiContainer();
        // Only two configs are given and the scene references are left null. The test asks for
        // some exception, whatever its type, so that a forgotten reference shows at wiring and not
        // later in play.
        var installer = new MainGameInstaller { GameConfig = new GameConfig(), AppConfig = new AppConfig() };
        Assert.ThrowsAny<Exception>(() => SceneWiring.Wire(project, installer, null));
    }

    [Fact]
    public void The_no_ads_window_counts_on_the_reference_container()
    {
        var offer = _scene.Resolve<NoAdsOffer>();
        offer.StartOfferDiscountTimer();
        // Fifty steps of 0.1 seconds are 5 seconds of game time, and the check for more than 3
        // leaves room for a late start.
        Host.Step(50, 0.1f);
        Assert.True(offer.TimePassed > TimeSpan.FromSeconds(3));
        // With the container's object inactive the offer stops counting, so the next 5 seconds
        // must add nothing. Anything that switches this object off also halts the offer's timer.
        _scene.Resolve<ReferenceContainer>().GameObject.SetActive(false);
        var stopped = offer.TimePassed;
        Host.Step(50, 0.1f);
        Assert.Equal(stopped, offer.TimePassed);
    }

    [Fact]
    public void Nothing_of_it_needs_a_window()
    {
        // Six seconds of game time let the wired systems run their updates, and any error they log
        // fails the test.
        Host.Step(120, 0.05f);
        Assert.Empty(Logs.Errors);
    }
}
