using System.Collections;
using _Pelmora.GameModule;
using _Pelmora.Tools;
using _Pelmora.UserInterface;
using _Pelmora.UserInterface.Building;
using _Pelmora.UserInterface.Elements;
using _Pelmora.UserInterface.Screens;
using Engine;
using Engine.UI;

namespace _Pelmora.Store;

/// <summary>
/// The game's side of a real-money purchase, over the store: the button that asked waits (busy) until the store
/// answers, the player is told how it ended (thanks for a purchase, a failure that charged nothing, a store that
/// did not answer within the wait, after which the button is given back), and a purchase that went through is
/// reported with the price the store charged. Cancelling on the store's sheet ends it quietly. One purchase is
/// under way at a time.
/// </summary>
public sealed class PurchaseFlow : IPurchaseService
{
    public const string ThanksKey = "store.thanks";
    public const string FailedKey = "store.failed";
    public const string NoAnswerKey = "store.no-answer";

    private readonly IPurchaseService _store;
    private readonly UISystem? _uiSystem;
    private readonly IRoutineHost _host;
    private readonly Func<float> _answerWait;
    private Request? _current;

    private sealed class Request(string productId, bool discounted)
    {
        public readonly string ProductId = productId;
        public readonly bool Discounted = discounted;
        public bool Confirmed;
        public bool Answered;
        public bool GaveUp;
    }

    public PurchaseFlow(IPurchaseService store, UISystem? uiSystem, IRoutineHost host, Func<float> answerWait)
    {
        _store = store ?? throw new ArgumentNullException(nameof(store));
        _uiSystem = uiSystem;
        _host = host ?? throw new ArgumentNullException(nameof(host));
        _answerWait = answerWait ?? throw new ArgumentNullException(nameof(answerWait));
    }

    /// <summary>The game's flow over the purchase stand-in, waiting as long as the stand-in's settings say.</summary>
    public static PurchaseFlow Over(PurchaseStandIn store, UISystem? uiSystem, IRoutineHost host) =>
        new(store, uiSystem, host, () => store.Settings.AnswerWait);

    /// <summary>A purchase was asked for and the store has not given its answer (nor has the game given up on it).</summary>
    public bool IsBusy => _current != null;

    public string PriceText(string productId) => _store.PriceText(productId);
    public string RegularPriceText(string productId) => _store.RegularPriceText(productId);
    public StorePrice? PriceOf(string productId, bool discounted = false) => _store.PriceOf(productId, discounted);

    public void Purchase(string productId, Action<PurchaseResult> onAnswer, bool discounted = false)
    {
        if (_current != null)
        {
            // The store is still on the last one: a second purchase would race it.
            Log.Info($"[Purchase] '{productId}' waits: '{_current.ProductId}' is still with the store");
            onAnswer?.Invoke(PurchaseResult.Cancelled);
            return;
        }
        var purchase = new Request(productId, discounted);
        _current = purchase;
        BusyMark.Hold(Button.Clicking, () => ReferenceEquals(_current, purchase));
        _store.Purchase(productId, result => OnAnswer(purchase, result, onAnswer), discounted);
    }

    private void OnAnswer(Request purchase, PurchaseResult result, Action<PurchaseResult> onAnswer)
    {
        if (purchase.Answered) return;
        switch (result)
        {
            case PurchaseResult.Pending:
                if (purchase.Confirmed) return;
                purchase.Confirmed = true;
                _host.StartCoroutine(WaitForAnswer(purchase, onAnswer));
                Tell(onAnswer, result);
                return;
            case PurchaseResult.NotAnswered:
                return;
        }
        purchase.Answered = true;
        if (ReferenceEquals(_current, purchase)) _current = null;
        switch (result)
        {
            case PurchaseResult.Bought:
                var price = _store.PriceOf(purchase.ProductId, purchase.Discounted);
                if (price != null) PelmoraEvents.InvokePurchaseCharged(purchase.ProductId, (double)price.Amount, price.Currency);
                Cheer(ShopUi.Format(ThanksKey, "Thank you! Your purchase is complete: {0}.", Title(purchase.ProductId)));
                break;
            case PurchaseResult.Failed when !purchase.GaveUp:
                Say(FailedKey, "The purchase did not go through. Nothing was charged.");
                break;
        }
        Tell(onAnswer, result);
    }

    // The store has the player's confirmation; it gets a bounded time to answer before the game gives up waiting.
    private IEnumerator WaitForAnswer(Request purchase, Action<PurchaseResult> onAnswer)
    {
        float wait = _answerWait();
        if (!float.IsFinite(wait) || wait <= 0) wait = PurchaseSettings.DefaultAnswerWaitSeconds;
        yield return new WaitForSecondsRealtime(wait);
        if (purchase.Answered) yield break;
        purchase.GaveUp = true;
        if (ReferenceEquals(_current, purchase)) _current = null;
        Log.Warning($"[Purchase] The store did not answer about '{purchase.ProductId}' within {wait:0.#} s; the button is given back");
        Say(NoAnswerKey, "The store did not answer. Nothing was charged; please try again later.");
        Tell(onAnswer, PurchaseResult.NotAnswered);
    }

    private static void Tell(Action<PurchaseResult>? onAnswer, PurchaseResult result)
    {
        try { onAnswer?.Invoke(result); }
        catch (Exception e) { Log.Exception(e, $"[Purchase] Handling the store's answer ({result}) failed"); }
    }

    /// <summary>The product's name in the player's language (its id while the phrase table has none).</summary>
    public static string Title(string productId) => Ui.Localize(ProductTitleKey(productId), productId);

    /// <summary>The phrase that names a product on the store's sheet and in the game's messages.</summary>
    public static string ProductTitleKey(string productId) => "store.product." + productId;

    // Good news goes by itself; the page the player is on stays usable.
    private static void Cheer(string text)
    {
        if (!Toast.Say(text)) Log.Info("[Purchase] " + text);
    }

    private void Say(string key, string english, params object[] values)
    {
        var page = _uiSystem?.Get<InfoPopUp>();
        var text = values.Length == 0 ? Ui.Localize(key, english) : ShopUi.Format(key, english, values);
        if (page == null)
        {
            Log.Info("[Purchase] " + text);
            return;
        }
        page.SetText(text);
        page.Show();
        page.Transform.SetAsLastSibling();
    }
}
