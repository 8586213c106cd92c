using _Pelmora.Store;
using Engine;

namespace Game.Tests;

public class EntitlementTests : GameTest
{
    private readonly EntitlementService _entitlements = new();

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
        Assert.Empty(answers);
        Assert.False(_entitlements.IsVip);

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
        _entitlements.Grant(Entitlement.UnlockAllHard);
        _entitlements.SetOwned("master");

        var later = new EntitlementService();
        Assert.True(later.IsUnlockAllHard);
        Assert.False(later.IsUnlockAllNormal);
        Assert.True(later.IsOwned("master"));
        Assert.False(later.IsOwned(""));
        Assert.Equal(2, changes);
        _entitlements.Revoke(Entitlement.UnlockAllHard);
        Assert.False(later.IsUnlockAllHard);
    }

    [Fact]
    public void The_no_ads_offer_runs_its_callback_only_when_bought()
    {
        var offer = new NoAdsOffer(_Pelmora.Systems.CoroutinesOwner.Create(), StandIn(PurchaseSettings.Outcome.Complete, 0));
        int bought = 0;
        offer.Purchase(() => bought++);
        Host.Step(3);
        Assert.Equal(1, bought);
        Assert.True(_entitlements.IsNoAds);
    }
}
