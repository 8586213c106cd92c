/*
 * Runs the three bonus rows: it polls the state behind them and turns clicks into ads, star
 * payments and rewards. While the page is enabled, a coroutine calls Refresh, which first renews
 * expired limits and then redraws the rows from them. The ad path of a row checks its allowance,
 * lets a VIP skip the ad, and otherwise gives the reward in the ad's callback, where the allowance
 * is checked again. A purchase for stars checks the balance, spends, and then grants. Take and
 * both injection methods must run before the page is enabled.
 */
using System.Collections;
using System.Globalization;
using _Pelmora.Boosters;
using _Pelmora.RemoteConfig;
using _Pelmora.Store;
using _Pelmora.Systems;
using _Pelmora.Tools;
using _Pelmora.UserInterface.Building;
using _Pelmora.UserInterface.Elements;
using Engine;
using Engine.Injection;
using Engine.Particles;

namespace _Pelmora.UserInterface.Screens;

/// <summary>
/// The pop-up of an empty binocular during play, with three roads to help: a fortune-wheel spin (by ad, or for
/// stars), free stars (by ad, limited per period; or the shop), and a binocular (by ad, limited per period; or for
/// stars). It keeps no state of its own: the wheel, the free-stars allowance and the booster system's binocular cap
/// own what it shows and spends.
/// </summary>
public sealed partial class BonusesPopUp : Page
{
    public const int DefaultPrice = 100;
    public const string AdLocation = "rewarded_popup";
    public const string SpinPlace = "spin_by_ad";
    public const string StarsPlace = "stars_by_ad";
    public const string StarsSource = "stars_by_ad";
    public const float RefreshPeriod = 0.2f;
    /// <summary>Inline sprites of the row texts: 0 the ad mark, 1 the star of prices, 2 the VIP crown.</summary>
    public const string Rewarded = "<sprite=0> {0}";
    public const string VIP = "<sprite=2> {0}";
    public const string Price = "<sprite=1> {0}";

    internal BonusItem _starsBonusItem = null!;
    internal BonusItem _binocularBonusItem = null!;
    internal BonusItem _spinBonusItem = null!;
    internal PostViewScreen _postViewScreen = null!;
    internal Sprite _starIcon = null!;
    internal UIParticleBurst _binocularVFX = null!;
    internal Engine.UI.Button _closeButton = null!;
    internal Engine.UI.CanvasGroup? _window;
    private RemoteConfigContainer _remoteConfigContainer = null!;
    /// <summary>
    /// Shown as the spin limit. It starts from the config and is replaced by the wheel's own
    /// MaxAdSpins as soon as a wheel is found.
    /// </summary>
    private int _adSpinsMax = 1;
    private AdvertisingSystem _advertisingSystem = null!;
    private Player _player = null!;
    private IBoosterSystem _boosterSystem = null!;
    private FreeStarsAllowance _freeStars = null!;
    private IEntitlements? _entitlements;
    /// <summary>
    /// Read anew at each Refresh, so the click handlers act on the value of the last redraw, about
    /// RefreshPeriod old at most.
    /// </summary>
    private bool _vip;
    private Coroutine? _refresh;

    /// <summary>The pieces its layout builds for it, handed over once through <see cref="Take"/>.</summary>
    internal sealed record Parts(BonusItem SpinBonusItem, BonusItem StarsBonusItem, BonusItem BinocularBonusItem,
        PostViewScreen PostViewScreen, Sprite StarIcon, UIParticleBurst BinocularVFX, Engine.UI.Button CloseButton,
        Engine.UI.CanvasGroup? Window = null);

    internal void Take(Parts parts)
    {
        _spinBonusItem = parts.SpinBonusItem;
        _starsBonusItem = parts.StarsBonusItem;
        _binocularBonusItem = parts.BinocularBonusItem;
        _postViewScreen = parts.PostViewScreen;
        _starIcon = parts.StarIcon;
        _binocularVFX = parts.BinocularVFX;
        _closeButton = parts.CloseButton;
        _window = parts.Window;
    }

    /// <summary>The pop-up's card, which steps aside while the wheel it opened is up.</summary>
    public Engine.UI.CanvasGroup? Window => _window;

    public BonusItem SpinRow => _spinBonusItem;
    public BonusItem StarsRow => _starsBonusItem;
    public BonusItem BinocularRow => _binocularBonusItem;
    public PostViewScreen Toast => _postViewScreen;
    public UIParticleBurst BinocularBurst => _binocularVFX;
    public Engine.UI.Button CloseButton => _closeButton;

    /// <summary>
    /// Looked up on each use, and null while there is no UI system, wheel page or wheel, so callers
    /// have to allow for null.
    /// </summary>
    private _Pelmora.FortuneWheel.FortuneWheel? Wheel => UISystem?.Get<FortuneWheelScreen>()?.FortuneWheel;

    [Inject]
    public void Inject(RemoteConfigContainer remoteConfigContainer, AdvertisingSystem advertisingSystem, Player player, IBoosterSystem boosterSystem)
    {
        _remoteConfigContainer = remoteConfigContainer;
        _advertisingSystem = advertisingSystem;
        _player = player;
        _boosterSystem = boosterSystem;
        // A configured cap of 0 or less still counts as 1 here, until UpdateSpinsData takes the
        // wheel's figure.
        _adSpinsMax = Math.Max(1, remoteConfigContainer.DailySpinCap);
    }

    /// <summary>
    /// Without entitlements the player simply counts as no VIP; the allowance has no such fallback
    /// and is required.
    /// </summary>
    [Inject]
    public void InjectAllowances(FreeStarsAllowance freeStars, IEntitlements entitlements)
    {
        _freeStars = freeStars;
        _entitlements = entitlements;
    }

    protected override void OnEnable()
    {
        _spinBonusItem.OnPrimaryClicked.AddListener(BuySpinsByAd);
        _spinBonusItem.OnSecondaryClicked.AddListener(BuySpinsByStars);
        _starsBonusItem.OnPrimaryClicked.AddListener(BuyStarsByAd);
        _starsBonusItem.OnSecondaryClicked.AddListener(OpenShop);
        _binocularBonusItem.OnPrimaryClicked.AddListener(BuyBinocularByAd);
        _binocularBonusItem.OnSecondaryClicked.AddListener(BuyBinocularByStars);
        _closeButton.OnClick.AddListener(Hide);
        _refresh = StartCoroutine(RefreshRoutine());
    }

    /// <summary>
    /// Mirrors OnEnable listener for listener. One left behind would be joined by a second when the
    /// page is next enabled, and a single click could then spend 200 stars instead of 100.
    /// </summary>
    protected override void OnDisable()
    {
        _spinBonusItem.OnPrimaryClicked.RemoveListener(BuySpinsByAd);
        _spinBonusItem.OnSecondaryClicked.RemoveListener(BuySpinsByStars);
        _starsBonusItem.OnPrimaryClicked.RemoveListener(BuyStarsByAd);
        _starsBonusItem.OnSecondaryClicked.RemoveListener(OpenShop);
        _binocularBonusItem.OnPrimaryClicked.RemoveListener(BuyBinocularByAd);
        _binocularBonusItem.OnSecondaryClicked.RemoveListener(BuyBinocularByStars);
        _closeButton.OnClick.RemoveListener(Hide);
        if (_refresh != null) StopCoroutine(_refresh);
        _refresh = null;
    }

    private IEnumerator RefreshRoutine()
    {
        var wait = new WaitForSeconds(RefreshPeriod);
        while (true)
        {
            // Comes before the first wait, so the rows are filled as soon as the page opens.
            Refresh();
            yield return wait;
        }
    }

    /// <summary>Renews what is due and redraws the rows.</summary>
    public void Refresh()
    {
        // Must come first, because FreeText picks the crown or the ad mark by it. The limits are
        // renewed before the drawing too, or a row could show a wait that is already over.
        _vip = _entitlements?.IsVip ?? false;
        UpdateData();
        UpdateUI();
        // The wheel stands alone while it turns: the card's title and close button would show around it.
        if (_window != null)
        {
            // The page stays enabled behind the wheel, so the routine goes on and brings the card
            // back on the first pass after the wheel closes.
            bool wheelUp = UISystem.Get<FortuneWheelScreen>()?.IsVisible == true;
            _window.Alpha = wheelUp ? 0f : 1f;
            _window.BlocksRaycasts = !wheelUp;
        }
    }

    // ---- renewals -------------------------------------------------------------------------------

    public void UpdateData()
    {
        UpdateStarsData();
        UpdateSpinsData();
        UpdateBinocularData();
    }

    // The free-stars allowance renews itself when asked.
    private void UpdateStarsData() => _ = _freeStars.RemainingCount;

    // The wheel renews its spins by its own rule when asked.
    private void UpdateSpinsData()
    {
        var wheel = Wheel;
        if (wheel == null) return;
        _ = wheel.GetAdSpinsCount();
        _adSpinsMax = wheel.MaxAdSpins;
    }

    /// <summary>
    /// Gives the ads back only after the cap was reached and the period has passed since then; a
    /// count below the cap stays, however old. With a cap of 3 and a period of 60 minutes, a third
    /// ad at 12:00 brings the count back to 0 at 13:00.
    /// </summary>
    private void UpdateBinocularData()
    {
        if (BinocularTaken < BinocularCap) return;
        if (Clock.Now - BinocularAdDate < BinocularPeriod) return;
        // With a cap of 0 this line is reached at count 0 on each pass; the test spares a needless
        // write.
        if (BinocularTaken != 0) BinocularTaken = 0;
    }

    private int BinocularCap => _remoteConfigContainer.BinocularAdCap;
    private TimeSpan BinocularPeriod => TimeSpan.FromMinutes(_remoteConfigContainer.BinocularAdCapTimer);

    private static int BinocularTaken
    {
        // Kept in PlayerPrefs under the booster system's key, so it outlives the page; a missing
        // entry reads as 0.
        get => PlayerPrefs.GetInt(BoosterSystem.BinocularAdWatchedCountKey, 0);
        set => PlayerPrefs.SetInt(BoosterSystem.BinocularAdWatchedCountKey, value);
    }

    /// <summary>When the binocular cap was reached, local time; missing reads as the epoch (the wait is over).</summary>
    private static DateTime BinocularAdDate
    {
        get => InvariantDates.ReadNotAfter(BoosterSystem.BinocularAdDateKey, Clock.Now, InvariantDates.Epoch, "[Bonuses]");
        set => InvariantDates.Write(BoosterSystem.BinocularAdDateKey, value);
    }

    // ---- rows -----------------------------------------------------------------------------------

    public void UpdateUI()
    {
        UpdateSpinButton();
        UpdateStarsButton();
        UpdateBinocularButton();
    }

    private string FreeText => string.Format(CultureInfo.InvariantCulture, _vip ? VIP : Rewarded, RewardTexts.Upper(RewardTexts.FreeKey));
    private static string PriceText => string.Format(CultureInfo.InvariantCulture, Price, DefaultPrice);

    private void UpdateSpinButton()
    {
        var row = _spinBonusItem;
        var wheel = Wheel;
        // With no wheel the count is 0, which turns the primary button off and shows a zero wait.
        int left = wheel?.GetAdSpinsCount() ?? 0;
        row.SetSecondaryText(PriceText);
        row.SetSecondaryActive(_player.Stars >= DefaultPrice);
        row.SetCounterText(string.Format(CultureInfo.InvariantCulture, "{0} / {1}", left, _adSpinsMax));
        row.SetPrimaryActive(left > 0);
        row.SetPrimaryText(left > 0 ? FreeText : RewardTexts.HoursMinutes(wheel?.GetTimeToNewSpins() ?? TimeSpan.Zero));
    }

    private void UpdateStarsButton()
    {
        var row = _starsBonusItem;
        int left = _freeStars.RemainingCount;
        row.SetCounterText(string.Format(CultureInfo.InvariantCulture, "{0}/{1}", left, _freeStars.Cap));
        row.SetPrimaryActive(left > 0);
        // Leads to the shop and costs nothing itself, so it does not depend on the balance.
        row.SetSecondaryActive(true);
        row.SetPrimaryText(left > 0 ? FreeText : RewardTexts.HoursMinutes(_freeStars.TimeToRenew));
    }

    private void UpdateBinocularButton()
    {
        var row = _binocularBonusItem;
        int cap = BinocularCap, taken = BinocularTaken;
        row.SetSecondaryText(PriceText);
        row.SetSecondaryActive(_player.Stars >= DefaultPrice);
        // The cap comes from the config and may drop below the stored count: 3 taken against a cap
        // of 2 shows 0/2, not -1/2.
        row.SetCounterText(string.Format(CultureInfo.InvariantCulture, "{0}/{1}", Math.Max(0, cap - taken), cap));
        row.SetPrimaryActive(taken < cap);
        // The wait runs from the moment the cap was reached: 12:00 plus 60 minutes, seen at 12:45,
        // leaves 15 minutes.
        row.SetPrimaryText(taken < cap ? FreeText : RewardTexts.HoursMinutes(BinocularAdDate + BinocularPeriod - Clock.Now));
    }

    // ---- the spin row ---------------------------------------------------------------------------

    public void BuySpinsByAd()
    {
        var wheel = Wheel;
        if (wheel == null) { Log.Warning("[Bonuses] No fortune wheel to spin"); return; }
        if (wheel.GetAdSpinsCount() <= 0) return;
        if (_vip) { AddSpinsLikeRewarded(); return; }
        if (!RewardedAds.CanAsk(UISystem, _advertisingSystem)) return;
        _advertisingSystem.ShowRewarded(AdLocation, SpinPlace, AddSpinsLikeRewarded, null);
    }

    /// <summary>One ad spin of the wheel, turned on its page; a free spin in hand stays for later.</summary>
    public void AddSpinsLikeRewarded()
    {
        // Checked again because time passes while an ad plays, and the spins may have gone
        // meanwhile.
        var wheel = Wheel;
        if (wheel == null || wheel.GetAdSpinsCount() <= 0) return;
        // The wheel is reached through this page, so having found it means the page exists. It is
        // shown before the spin so that the turning is seen, and the Refresh below then hides the
        // card without waiting for the next pass.
        UISystem.Get<FortuneWheelScreen>()!.Show();
        wheel.SpinAdSpin();
        Refresh();
    }

    /// <summary>One spin for stars; the wheel's own free and ad spins are left alone.</summary>
    public void BuySpinsByStars()
    {
        var wheel = Wheel;
        if (wheel == null) { Log.Warning("[Bonuses] No fortune wheel to spin"); return; }
        // The button may still look active from the last redraw, so the balance is tested again
        // before spending.
        if (_player.Stars < DefaultPrice) return;
        _player.SpendStars(DefaultPrice);
        UISystem.Get<FortuneWheelScreen>()!.Show();
        wheel.SpinPurchased();
        Refresh();
    }

    // ---- the stars row --------------------------------------------------------------------------

    public void BuyStarsByAd()
    {
        if (!_freeStars.HasGrants) return;
        if (_vip) { AddStarsLikeRewarded(); return; }
        if (!RewardedAds.CanAsk(UISystem, _advertisingSystem)) return;
        _advertisingSystem.ShowRewarded(AdLocation, StarsPlace, AddStarsLikeRewarded, null);
    }

    public void AddStarsLikeRewarded()
    {
        // TryTake both tests and uses up a grant, so stars are added only against a grant that was
        // taken.
        if (!_freeStars.TryTake()) return;
        int stars = _freeStars.StarsPerGrant;
        _player.AddStars((uint)stars, StarsSource);
        _postViewScreen.SetIcon(_starIcon, stars);
        _postViewScreen.Show();
        Refresh();
    }

    /// <summary>The in-level shop, in the pop-up's place (it would sit under the pop-up otherwise).</summary>
    public void OpenShop()
    {
        var shop = UISystem.Get<GameplayShopScreen>();
        if (shop == null) { Log.Warning("[Bonuses] No shop page to open"); return; }
        // Hides only once the shop is known to exist, so a missing shop leaves the player with the
        // pop-up still open.
        Hide();
        shop.Show();
    }

    // ---- the binocular row ----------------------------------------------------------------------

    public void BuyBinocularByAd()
    {
        if (BinocularTaken >= BinocularCap) return;
        if (_vip) { AddBinocularLikeRewarded(); return; }
        if (!RewardedAds.CanAsk(UISystem, _advertisingSystem)) return;
        _advertisingSystem.ShowRewarded(AdLocation, StarsPlace, AddBinocularLikeRewarded, null);
    }

    public void AddBinocularLikeRewarded()
    {
        int cap = BinocularCap, taken = BinocularTaken;
        if (taken >= cap) return;
        BinocularTaken = taken + 1;
        _boosterSystem.AddBooster(BoosterName.Binocular, 1);
        // Only the ad that fills the cap stamps the date: with a cap of 3, the first and second
        // leave it alone and the third starts the wait.
        if (taken + 1 == cap) BinocularAdDate = Clock.Now;
        FlyBinocular();
        Refresh();
    }

    /// <summary>
    /// Leaves the ad count alone, so a purchase works when the ads are used up and takes nothing
    /// from their number.
    /// </summary>
    public void BuyBinocularByStars()
    {
        if (_player.Stars < DefaultPrice) return;
        _player.SpendStars(DefaultPrice);
        _boosterSystem.AddBooster(BoosterName.Binocular, 1);
        FlyBinocular();
        Refresh();
    }

    /// <summary>
    /// Decoration only: the callers have already added the booster, so a hidden level page or a
    /// missing button just skips the flight.
    /// </summary>
    private void FlyBinocular()
    {
        var play = UISystem.Get<GameplayScreen>();
        if (play == null || !play.IsVisible) return;
        var button = play.GetBoosterItem(BoosterName.Binocular);
        if (button == null || !IsActiveAndEnabled) return;
        _binocularVFX.Target = (Engine.UI.RectTransform)button.Transform;
        _binocularVFX.Play();
    }
}
