using System.Collections;
using _Pelmora.GameModule;
using _Pelmora.Store;
using _Pelmora.UserInterface.Elements;
using Engine;
using Engine.Injection;
using Engine.Tweening;
using Engine.UI;

namespace _Pelmora.UserInterface.Screens;

/// <summary>
/// The VIP page: for a player without VIP a carousel of offer cards (weekly, yearly) with a close button that can be
/// held back for a few seconds; for a VIP player only the VIP-held panel.
/// </summary>
public sealed partial class VipOfferScreen : Page
{
    public const float CloseDelaySeconds = 3f;

    internal GameObject _boughtVipPanel = null!;
    internal GameObject _privacyPolicyText = null!;
    internal VipProductPanel[] _offersPanels = Array.Empty<VipProductPanel>();
    internal GameObject[] _slideControls = Array.Empty<GameObject>();
    internal Button _closeBtn = null!;
    internal HorizontalSlider _slider = null!;

    private IEntitlements? _entitlements;
    private IPurchaseService? _purchases;
    private DelayedCall? _closeDelay;
    private bool _buying;

    /// <summary>The pieces its layout builds for it, handed over once through <see cref="Take"/>.</summary>
    internal sealed record Parts(Button CloseBtn, HorizontalSlider Slider, VipProductPanel[] OffersPanels,
        GameObject[] SlideControls, GameObject PrivacyPolicyText, GameObject BoughtVipPanel);

    internal void Take(Parts parts)
    {
        _closeBtn = parts.CloseBtn;
        _slider = parts.Slider;
        _offersPanels = parts.OffersPanels;
        _slideControls = parts.SlideControls;
        _privacyPolicyText = parts.PrivacyPolicyText;
        _boughtVipPanel = parts.BoughtVipPanel;
    }

    public Button CloseButton => _closeBtn;
    public HorizontalSlider Slider => _slider;
    public IReadOnlyList<VipProductPanel> OffersPanels => _offersPanels;
    public GameObject BoughtVipPanel => _boughtVipPanel;
    public GameObject PrivacyPolicyText => _privacyPolicyText;
    public IReadOnlyList<GameObject> SlideControls => _slideControls;

    [Inject]
    public void Inject(IEntitlements entitlements, IPurchaseService purchases)
    {
        _entitlements = entitlements;
        _purchases = purchases;
    }

    private bool IsVip => _entitlements?.IsVip ?? false;

    protected override void OnEnable()
    {
        _closeBtn.OnClick.AddListener(OnCloseClick);
        foreach (var card in _offersPanels) card.OnBuy += Buy;
        UpdateUI();
    }

    protected override void OnDisable()
    {
        _closeBtn.OnClick.RemoveListener(OnCloseClick);
        foreach (var card in _offersPanels) card.OnBuy -= Buy;
    }

    protected override void OnDestroy() => _closeDelay?.Kill();

    public override void Show()
    {
        if (UISystem != null && UISystem.GetVisibleScreens().Any(p => p is LobbyScreen)) LobbyReports.Report("vip_popup_shown_main_menu");
        base.Show();
    }

    /// <summary>With the timer the close button comes back only after a few seconds of real time.</summary>
    public void Show(bool withTimer)
    {
        _closeDelay?.Kill();
        _closeDelay = null;
        if (withTimer)
        {
            _closeBtn.GameObject.SetActive(false);
            _closeDelay = Tweens.DelayedCall(CloseDelaySeconds, () =>
            {
                _closeDelay = null;
                if (_closeBtn.IsAlive) _closeBtn.GameObject.SetActive(true);
            }, ignoreTimeScale: true);
        }
        else
        {
            _closeBtn.GameObject.SetActive(true);
        }
        Show();
    }

    /// <summary>As <see cref="Show(bool)"/>, then the carousel turns to the first visible card of that term.</summary>
    public void Show(VipTerm term, bool withTimer)
    {
        Show(withTimer);
        if (IsActiveAndEnabled) StartCoroutine(SlideToTermNextFrame(term));
    }

    private IEnumerator SlideToTermNextFrame(VipTerm term)
    {
        yield return null;
        int index = 0;
        foreach (var card in _offersPanels)
        {
            if (!card.GameObject.ActiveSelf) continue;
            if (card.Terms == term)
            {
                _slider.SlideTo(index);
                yield break;
            }
            index++;
        }
        // No card of that term is shown: the carousel stays where it is.
    }

    /// <summary>The look of the player's VIP state.</summary>
    public void UpdateUI()
    {
        bool vip = IsVip;
        foreach (var card in _offersPanels)
        {
            card.GameObject.SetActive(!vip);
            card.ShowPrice(_purchases?.PriceText(card.ProductId) ?? "");
        }
        foreach (var control in _slideControls) control.SetActive(!vip);
        _privacyPolicyText.SetActive(!vip);
        _boughtVipPanel.SetActive(vip);
        _slider.RefreshPages();
    }

    private void OnCloseClick()
    {
        if (!IsVip) LobbyReports.Report("vip_popup_closed");
        Hide();
    }

    private void Buy(string productId)
    {
        if (_buying || _purchases == null) return;
        if (!Network.IsReachable)
        {
            UISystem.Get<NoInternetScreen>()?.Show();
            return;
        }
        _buying = true;
        _purchases.Purchase(productId, bought =>
        {
            _buying = false;
            if (!IsAlive) return;
            UpdateUI();
        });
    }
}
