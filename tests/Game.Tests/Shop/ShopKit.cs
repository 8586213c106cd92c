using Vector2 = System.Numerics.Vector2;
using _Pelmora.Store;
using _Pelmora.UserInterface.Elements;
using _Pelmora.UserInterface.Screens;
using Engine;
using Engine.UI;
using Game.Tests.PlaySystems;
using StoreModel = _Pelmora.Store.Store;

namespace Game.Tests.Shop;

/// <summary>
/// The play scene with the in-play shop and the offer pages, driven by taps and drags on the headless screen. The
/// purchase stand-in answers after its shipped delay; a test sets its outcome with the data folder's
/// "purchases.json", as a tester would.
/// </summary>
public abstract class ShopTest : Play2Test
{
    protected ShopTest()
    {
        foreach (var name in new[] { PurchaseSettings.FileName, Path.Combine("services", PurchaseStandIn.RecordName + ".jsonl") })
        {
            var path = DataFolder.Combine(name);
            if (File.Exists(path)) File.Delete(path);
        }
    }

    public override void Dispose()
    {
        var path = DataFolder.Combine(PurchaseSettings.FileName);
        if (File.Exists(path)) File.Delete(path);
        base.Dispose();
    }

    protected GameplayShopScreen Shop => UI.GameplayShopScreen;
    protected StoreModel Store => Resolve<StoreModel>();
    protected NoAdsOffer NoAds => Resolve<NoAdsOffer>();
    protected PurchaseStandIn Purchases => Resolve<PurchaseStandIn>();

    /// <summary>Sets the purchase stand-in's outcome through the data folder's override file.</summary>
    protected void PurchaseOutcome(string outcome, float delaySeconds = 0.5f)
    {
        var path = DataFolder.Combine(PurchaseSettings.FileName);
        File.WriteAllText(path, $"{{ \"outcome\": \"{outcome}\", \"delaySeconds\": {delaySeconds.ToString(System.Globalization.CultureInfo.InvariantCulture)} }}");
        // A rewrite within the file system's time resolution must still count as a change.
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddSeconds(_overrideWrites++));
    }

    private int _overrideWrites;

    protected void OpenShop(int frames = 10)
    {
        Shop.Show();
        Host.Step(frames);
    }

    /// <summary>A tap on a button whose press plays its feedback first: tap, then let the effect end.</summary>
    protected void Press(RectTransform rect)
    {
        TapOn(rect);
        Seconds(0.3f);
    }

    protected void Press(Component c) => Press((RectTransform)c.Transform);

    /// <summary>Drags the shop's list with the pointer until <paramref name="target"/> is wholly inside its viewport.</summary>
    protected void ScrollTo(RectTransform target)
    {
        var viewport = (RectTransform)Shop.Content!.Parent!;
        for (int attempt = 0; attempt < 30; attempt++)
        {
            var view = viewport.WorldRect;
            var rect = target.WorldRect;
            if (rect.Y >= view.Y && rect.Y + rect.Height <= view.Y + view.Height) return;
            // Screen y grows upward: a target below the view needs an upward drag.
            float below = view.Y - rect.Y;
            float above = rect.Y + rect.Height - (view.Y + view.Height);
            float move = below > 0 ? MathF.Min(below + 20, view.Height * 0.6f) : -MathF.Min(above + 20, view.Height * 0.6f);
            var from = view.Center;
            var to = from + new Vector2(0, move);
            Host.PointerDown(from);
            Host.Step();
            for (int i = 1; i <= 10; i++) { Host.PointerMove(Vector2.Lerp(from, to, i / 10f)); Host.Step(); }
            // Hold still before lifting, so the list stops where it was dragged to.
            for (int i = 0; i < 5; i++) { Host.PointerMove(to); Host.Step(); }
            Host.PointerUp(to);
            Host.Step(30);
        }
        throw new InvalidOperationException($"'{target.Name}' never came into view");
    }

    protected ShopItem Tile(string productId) => Shop.ShopItems.First(t => t.StoreProduct?.ID == productId);

    protected void BuyTile(string productId)
    {
        var tile = Tile(productId);
        ScrollTo((RectTransform)tile.Transform);
        Press(tile.BuyButton);
    }

    protected List<string> PurchaseRecords()
    {
        Purchases.Recorder.Flush(TimeSpan.FromSeconds(5));
        var path = Purchases.Recorder.FilePath!;
        return File.Exists(path) ? File.ReadAllLines(path).ToList() : new List<string>();
    }
}
