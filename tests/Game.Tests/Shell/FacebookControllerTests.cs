/*
 * Tests the component that passes app starts and ad revenue on to the Facebook library. The static
 * client is replaced by a recorder before an adapter is created, so the calls can be counted and
 * their arguments compared. Adapter creates the component and injects an ads controller; the tests
 * then call its methods directly. One adapter at a time may be the static instance, and a later
 * one has to give way.
 */
using _Pelmora.Social;
using Engine;
using SDK.Clients;
using SDK.Monetization.Ads;

namespace Game.Tests.Shell;

public sealed class FacebookControllerTests : ShellTest
{
    private sealed class RecordingFacebook : IFacebookClient
    {
        public bool IsInitialized { get; set; }
        public int Inits, Activations;
        public readonly List<(string Name, float? Value, Dictionary<string, object> Parameters)> Events = new();
        /// <summary>
        /// The flag is set before the callback runs, so code in the callback already sees a started
        /// library.
        /// </summary>
        public void Init(Action? initialized) { Inits++; IsInitialized = true; initialized?.Invoke(); }
        public void ActivateApp() => Activations++;
        public void SetAdvertiserIdCollectionEnabled(bool enabled) { }
        /// <summary>
        /// The parameters are copied when the call arrives, so a dictionary the caller reuses or
        /// changes later cannot alter the record. A null becomes an empty dictionary.
        /// </summary>
        public void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, object>? parameters) =>
            Events.Add((name, valueToSum, new Dictionary<string, object>(parameters ?? new Dictionary<string, object>())));
    }

    private readonly RecordingFacebook _client = new();

    public FacebookControllerTests() => FacebookController.Client = _client;

    private static FacebookController Adapter(string name = "FacebookController")
    {
        var ads = new GameObject("Ads").AddComponent<AdsController>();
        var adapter = new GameObject(name).AddComponent<FacebookController>();
        adapter.Inject(ads);
        return adapter;
    }

    [Fact]
    public void A_second_adapter_removes_itself_and_the_first_stays_the_instance()
    {
        var first = Adapter("First");
        var second = Adapter("Second");
        // The extra adapter is checked after one frame, which gives its removal time to take
        // effect.
        Host.Step();
        Assert.Same(first, FacebookController.Instance);
        Assert.False(second.IsAlive);
    }

    [Theory]
    [InlineData(true, 0, 1)]    // already started: only the app activation
    [InlineData(false, 1, 1)]   // started now, activated when the start completes
    public void Initialize_starts_or_activates_the_library(bool alreadyInitialized, int inits, int activations)
    {
        _client.IsInitialized = alreadyInitialized;
        Adapter().Initialize();
        // In both rows the app is activated exactly once. A library that was not started also gets
        // one Init, whose callback leads to the activation.
        Assert.Equal((inits, activations), (_client.Inits, _client.Activations));
    }

    [Fact]
    public void A_paid_impression_becomes_two_app_events_with_the_revenue_and_two_debug_lines()
    {
        var adapter = Adapter();
        adapter.OnAdPaid(new Placement(), new Revenue { network = "X", adUnit = "Y", currencyCode = "USD", value = 0.0123 });

        // One payment yields both events, in this order and with the same value and parameters.
        Assert.Equal(new[] { "app_revenue", "ad_revenue" }, _client.Events.Select(e => e.Name));
        foreach (var e in _client.Events)
        {
            Assert.Equal(0.0123f, e.Value);
            Assert.Equal(new Dictionary<string, object> { ["source"] = "X", ["ad_format"] = "Y", ["fb_currency"] = "USD" }, e.Parameters);
        }
        // Each pair is followed by a space, including the last one before the closing brace. The
        // text has to match to the character.
        const string parameters = "{(Key: source Value: X) (Key: ad_format Value: Y) (Key: fb_currency Value: USD) }";
        Assert.True(Logs.Contains($"FB Log event \"app_revenue\" with value \"0.0123\" with parameters: {parameters}"));
        Assert.True(Logs.Contains($"FB Log event \"ad_revenue\" with value \"0.0123\" with parameters: {parameters}"));
    }
}
