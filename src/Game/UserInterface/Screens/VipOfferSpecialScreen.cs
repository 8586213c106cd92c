/*
 * Runs the VIP welcome page, from its two-step close to the purchase of one product. Take supplies
 * the controls and Inject the services; OnEnable then hooks up the clicks, writes the price and
 * starts a coroutine that keeps the two texts in step with _closedOnce. The click handlers only
 * change state or call Hide, which both the second close tap and a completed purchase go through.
 */
using System.Collections;
using _Pelmora.GameModule;
using _Pelmora.RemoteConfig;
using _Pelmora.Store;
using _Pelmora.UserInterface.Elements;
using Engine;
using Engine.Injection;
using Engine.UI;

namespace _Pelmora.UserInterface.Screens;

/// <summary>
/// The one-time welcome to VIP: the first close tap only asks again (second look), the second one closes the page.
/// The main button buys the weekly VIP.
/// </summary>
public sealed partial class VipOfferSpecialScreen : Page
{
    public const float RefreshSeconds = 0.2f;

    internal Button _mainButton = null!;
    internal Button _closeButton = null!;
    internal GameObject _panel = null!;
    internal GameObject _firstLookText = null!;
    internal string _productId = VipOfferScreen.WeeklyProductId;
    internal Text? _priceText;

    private bool _closedOnce;
    private RemoteConfigContainer? _remoteConfigContainer;
    private IPurchaseService? _purchases;
    /// <summary>
    /// Kept so that OnDisable can stop the loop; otherwise enabling the page again would start a
    /// second one beside it.
    /// </summary>
    private Coroutine? _routine;
    /// <summary>
    /// True from the purchase call until its callback, so repeated taps can't start a second
    /// purchase.
    /// </summary>
    private bool _buying;

    /// <summary>The pieces its layout builds for it, handed over once through <see cref="Take"/>.</summary>
    internal sealed record Parts(Text? PriceText, Button MainButton, Button CloseButton, GameObject Panel,
        GameObject FirstLookText);

    internal void Take(Parts parts)
    {
        _priceText = parts.PriceText;
        _mainButton = parts.MainButton;
        _closeButton = parts.CloseButton;
        _panel = parts.Panel;
        _firstLookText = parts.FirstLookText;
    }

    public Button MainButton => _mainButton;
    public Button CloseButton => _closeButton;
    public GameObject Panel => _panel;
    public bool ClosedOnce => _closedOnce;

    [Inject]
    public void Inject(RemoteConfigContainer remoteConfigContainer, IPurchaseService purchases)
    {
        _remoteConfigContainer = remoteConfigContainer;
        _purchases = purchases;
    }

    protected override void OnEnable()
    {
        _mainButton.OnClick.AddListener(OnMainClick);
        _closeButton.OnClick.AddListener(OnCloseClick);
        UpdateContent();
        // Read once per enable, so a price that arrives later shows only the next time the page is
        // enabled. Without a service or a known price, PriceLine gets an empty string.
        if (_priceText != null) _priceText.Value = VipProductPanel.PriceLine(VipTerm.Week, _purchases?.PriceText(_productId) ?? "");
        _routine = StartCoroutine(Refresh());
        LobbyReports.Report("vip_screen_shown");
    }

    protected override void OnDisable()
    {
        _mainButton.OnClick.RemoveListener(OnMainClick);
        _closeButton.OnClick.RemoveListener(OnCloseClick);
        if (_routine != null) StopCoroutine(_routine);
        _routine = null;
    }

    /// <summary>
    /// Polls because OnCloseClick only sets the flag; the question therefore appears up to about
    /// 0.2 seconds after the first tap.
    /// </summary>
    private IEnumerator Refresh()
    {
        while (true)
        {
            UpdateContent();
            yield return new WaitForSeconds(RefreshSeconds);
        }
    }

    /// <summary>The first look offers VIP; the second asks whether the player really wants to go.</summary>
    public void UpdateContent()
    {
        _panel.SetActive(_closedOnce);
        _firstLookText.SetActive(!_closedOnce);
    }

    public override void Hide()
    {
        base.Hide();
        // Runs on both ways out, by closing or by buying. A missing config counts as VipOnLaunch
        // being off, so no event is raised.
        if (_remoteConfigContainer?.VipOnLaunch ?? false) PelmoraEvents.InvokeFirstGameplay();
    }

    private void OnCloseClick()
    {
        if (!_closedOnce)
        {
            _closedOnce = true;
            return;
        }
        LobbyReports.Report("vip_screen_closed");
        Hide();
    }

    private void OnMainClick()
    {
        if (_buying || _purchases == null) return;
        if (!Network.IsReachable)
        {
            UISystem.Get<NoInternetScreen>()?.Show();
            return;
        }
        _buying = true;
        _purchases.Purchase(_productId, bought =>
        {
            // Cleared whatever the result, so the player can try again after a failed or cancelled
            // purchase.
            _buying = false;
            // The answer may come after the page was closed or destroyed; a second Hide would
            // raise the first-gameplay event again.
            if (bought && IsAlive && IsVisible) Hide();
        });
    }
}
