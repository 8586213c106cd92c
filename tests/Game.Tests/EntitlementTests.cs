using _Pelmora.Store;
using Engine;

namespace Game.Tests;

public class EntitlementTests : GameTest
{
    private readonly EntitlementService _entitlements = new();

    /// <summary>
    /// The product "broken" has its own result, which wins over the general outcome. The last
    /// argument is the path of the override file; null means that none is used.
    /// </summary>
    private PurchaseStandIn StandIn(PurchaseSettings.Outcome outcome, float delay = 0.5f) => new(new PurchaseSettings
    {
        Result = outcome,
        DelaySeconds = delay,
        Products = new[]
        {
            new PurchaseSettings.Product { Id = "no_ads_offer", Grants = new[] { Entitlement.NoAds } },
            new PurchaseSettings.Product { Id = "weekly_vip", Grants = new[] { Entitlement.Vip } },
            new PurchaseSettings.Product { Id = "broken", Result = PurchaseSettings.Outcome.Fail },
        },
    }, _entitlements, new SDK.StandIns.JsonLinesRecorder("purchases", null, keepInMemory: true), null);

    [Fact]
    public void A_completed_purchase_grants_its_entitlements_and_ownership_after_the_delay()
    {
        var answers = new List<bool>();
        StandIn(PurchaseSettings.Outcome.Complete).Purchase("weekly_vip", answers.Add);
        // Nothing may be answered or granted inside the call itself; both wait for the delay.
        Assert.Empty(answers);
        Assert.False(_entitlements.IsVip);

        // 40 steps of 0.05 seconds make 2 seconds, well past the half-second delay.
        Host.Step(40, 0.05f);

        Assert.Equal(new[] { true }, answers);
        Assert.True(_entitlements.IsVip);
        Assert.True(_entitlements.IsOwned("weekly_vip"));
        Assert.False(_entitlements.IsNoAds);
    }

    [Fact]
    public void A_failed_purchase_grants_nothing()
    {
        var answers = new List<bool>();
        var standIn = StandIn(PurchaseSettings.Outcome.Complete);
        standIn.Purchase("broken", answers.Add);
        // An id missing from the product list is answered with false, like a failure, even though
        // the general outcome is Complete.
        standIn.Purchase("unknown_product", answers.Add);
        Host.Step(40, 0.05f);
        Assert.Equal(new[] { false, false }, answers);
        Assert.False(_entitlements.IsOwned("broken"));
    }

    [Fact]
    public void A_store_that_never_answers_never_calls_back()
    {
        var answers = new List<bool>();
        StandIn(PurchaseSettings.Outcome.NoAnswer).Purchase("no_ads_offer", answers.Add);
        // 10 seconds pass, twenty times the delay, so silence here is not just a late answer.
        Host.Step(200, 0.05f);
        Assert.Empty(answers);
        Assert.False(_entitlements.IsNoAds);
    }

    [Fact]
    public void Entitlements_persist_in_the_store_and_are_durable_at_once()
    {
        int changes = 0;
        _entitlements.OnChanged += () => changes++;
        _entitlements.Grant(Entitlement.UnlockAllHard);
        // The repeated grant changes nothing and must not raise the event. The 2 changes counted
        // below are one grant and one ownership.
        _entitlements.Grant(Entitlement.UnlockAllHard);
        _entitlements.SetOwned("master");

        // A second service stands for a later start of the game: it finds what the first one
        // stored.
        var later = new EntitlementService();
        Assert.True(later.IsUnlockAllHard);
        Assert.False(later.IsUnlockAllNormal);
        Assert.True(later.IsOwned("master"));
        Assert.False(later.IsOwned(""));
        Assert.Equal(2, changes);
        _entitlements.Revoke(Entitlement.UnlockAllHard);
        // The second service sees the revocation without being made again, so it must not keep its
        // own copy of the entitlements.
        Assert.False(later.IsUnlockAllHard);
    }

    [Fact]
    public void The_no_ads_offer_runs_its_callback_only_when_bought()
    {
        // With no delay a few steps are enough for the answer to arrive.
        var offer = new NoAdsOffer(_Pelmora.Systems.CoroutinesOwner.Create(), StandIn(PurchaseSettings.Outcome.Complete, 0));
        int bought = 0;
        offer.Purchase(() => bought++);
        Host.Step(3);
        Assert.Equal(1, bought);
        Assert.True(_entitlements.IsNoAds);
    }

    [Fact]
    public void The_data_folder_file_overrides_the_outcome_and_a_broken_one_leaves_the_shipped_settings()
    {
        var path = Path.Combine(Path.GetTempPath(), "pelmora-purchases-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            var shipped = new PurchaseSettings
            {
                DelaySeconds = 0,
                Products = new[] { new PurchaseSettings.Product { Id = "no_ads_offer", Grants = new[] { Entitlement.NoAds }, Price = "$2.99", RegularPrice = "$5.99" } },
            };
            var recorder = new SDK.StandIns.JsonLinesRecorder("purchases", null, keepInMemory: true);
            var standIn = new PurchaseStandIn(shipped, _entitlements, recorder, path);
            var answers = new List<bool>();

            // The file names only the outcome, so the products and their prices still come from
            // the shipped settings.
            File.WriteAllText(path, "{ \"outcome\": \"Fail\" }");
            standIn.Purchase("no_ads_offer", answers.Add);
            Host.Step(3);
            Assert.Equal(new[] { false }, answers);
            Assert.Equal("$2.99", standIn.PriceText("no_ads_offer"));
            Assert.Equal("$5.99", standIn.RegularPriceText("no_ads_offer"));

            File.WriteAllText(path, "{ not json");
            // The write time is pushed a minute ahead so that the second text counts as a new file
            // even if both writes get the same time stamp.
            File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddMinutes(1));
            standIn.Purchase("no_ads_offer", answers.Add);
            Host.Step(3);
            // The unreadable file does not keep the earlier Fail alive: the shipped settings apply
            // again and the purchase completes.
            Assert.Equal(new[] { false, true }, answers);
            Assert.Contains(Logs.Errors, e => e.Contains("purchases.json"));
            // Each purchase records the outcome chosen at its request and then its answer, so the
            // change of settings shows between the two pairs.
            Assert.Equal(new[] { "request Fail", "answer fail", "request Complete", "answer complete" },
                recorder.Records.Select(r => r.Name + " " + (r.Name == "request" ? r["outcome"] : r["result"])));
        }
        finally { File.Delete(path); }
    }
    // The two large files are made by the test itself: as rows they would be copied into every test runner's list
    // of cases (24 MB), and finding the tests would take seconds.
    private const string TenThousandLevelsDeep = "10,000 levels of nesting";
    private const string TwoMillionProducts = "2,000,000 products";

    /// <summary>
    /// Turns the two short markers into their large texts and returns other rows as they are. Each
    /// product takes 10 characters and a comma, so two million of them come to about 22 million
    /// characters.
    /// </summary>
    private static string Text(string json) => json switch
    {
        TenThousandLevelsDeep => "{ \"outcome\": \"Fail\", \"x\": " + new string('[', 10_000) + new string(']', 10_000) + " }",
        TwoMillionProducts => "{ \"outcome\": \"Fail\", \"products\": [" + string.Join(",", Enumerable.Repeat("{\"id\":\"p\"}", 2_000_000)) + "] }",
        _ => json,
    };

    public static TheoryData<string, string, bool> BadOverrides()
    {
        // Each row holds the file's text, a word the logged error must contain, and whether the
        // purchase still completes. It fails where a sound Fail outcome remains or the product was
        // dropped; it completes where the outcome or the whole file is refused and the shipped
        // settings decide.
        return new TheoryData<string, string, bool>
        {
            // A member of the wrong kind costs only itself: the outcome still counts.
            { "{ \"outcome\": \"Fail\", \"delaySeconds\": \"soon\" }", "delaySeconds", false },
            { "{ \"outcome\": \"Fail\", \"delaySeconds\": 1e30 }", "Delay", false },
            { "{ \"outcome\": 7 }", "Outcome 7", true },
            { "{ \"outcome\": \"Sometimes\", \"delaySeconds\": 0 }", "outcome", true },
            // A product with a bad grant is left out whole, so nothing is sold without what it grants.
            { "{ \"products\": [ { \"id\": \"no_ads_offer\", \"grants\": [ \"NoAds\", \"Everything\" ] } ] }", "products.0", false },
            { TenThousandLevelsDeep, "cannot be read", true },
            { TwoMillionProducts, "bytes", true },
        };
    }

    [Theory]
    [MemberData(nameof(BadOverrides))]
    public void A_broken_override_is_checked_as_it_is_read_and_the_purchase_goes_on_with_what_is_sound(string json, string logged, bool bought)
    {
        var path = Path.Combine(Path.GetTempPath(), "pelmora-purchases-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            var shipped = new PurchaseSettings
            {
                DelaySeconds = 0,
                Products = new[] { new PurchaseSettings.Product { Id = "no_ads_offer", Grants = new[] { Entitlement.NoAds }, Price = "$2.99" } },
            };
            var standIn = new PurchaseStandIn(shipped, _entitlements, new SDK.StandIns.JsonLinesRecorder("purchases", null, keepInMemory: true), path);
            File.WriteAllText(path, Text(json));
            var answers = new List<bool>();
            standIn.Purchase("no_ads_offer", answers.Add);
            Host.Step(3);
            Assert.Equal(new[] { bought }, answers);
            Assert.Equal(bought, _entitlements.IsNoAds);
            // One error must hold both the expected word and the path, so that whoever edits the
            // file learns what is wrong and where.
            Assert.Contains(Logs.Errors, e => e.Contains(logged) && e.Contains(path));
        }
        finally { File.Delete(path); }
    }
}
