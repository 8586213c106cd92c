using _Pelmora.Store;
using Engine.UI;

namespace _Pelmora.UserInterface.Screens;

/// <summary>
/// The offer buttons in the strip under the in-level page's top bar: the Master and Champion offers with their
/// countdowns, each shown while its offer runs and opening its offer's page, and the no-ads offer's button, which the
/// gameplay state shows and hides. The page opens and closes them with itself and refreshes them with its timer.
/// </summary>
internal sealed class HudOfferButtons
{
    private readonly GameplayScreen.OfferParts _parts;

    public HudOfferButtons(GameplayScreen.OfferParts parts) => _parts = parts;

    /// <summary>As the page is shown: a timed offer's button shows while its offer runs; a tap opens its page once.</summary>
    public void Open(OffersSystem? offers, Action showMaster, Action showChampion)
    {
        SetUp(_parts.MasterOfferBtn, OfferID.Master, showMaster, offers);
        SetUp(_parts.ChampionOfferBtn, OfferID.Champion, showChampion, offers);
    }

    /// <summary>As the page is hidden: the timed offers' buttons let go of every listener.</summary>
    public void Close()
    {
        _parts.MasterOfferBtn.OnClick.RemoveAllListeners();
        _parts.ChampionOfferBtn.OnClick.RemoveAllListeners();
    }

    public void Refresh(OffersSystem? offers)
    {
        if (offers == null) return;
        Refresh(_parts.MasterOfferBtn, _parts.MasterOfferTimerText, OfferID.Master, offers);
        Refresh(_parts.ChampionOfferBtn, _parts.ChampionOfferTimerText, OfferID.Champion, offers);
    }

    public void ShowNoAds(bool show) => _parts.NoAdsOfferButton.GameObject.SetActive(show);

    // Bound once however often the page is shown: a tap opens the offer's page once.
    private static void SetUp(Button button, OfferID offer, Action show, OffersSystem? offers)
    {
        button.GameObject.SetActive(offers != null && offers.IsActive(offer));
        button.OnClick.RemoveListener(show);
        button.OnClick.AddListener(show);
    }

    // A button hidden when the page opened stays hidden until it opens again; one shown goes as soon as its offer is
    // bought or over, so it never leads to an offer that is no longer sold.
    private static void Refresh(Button button, Text timer, OfferID offer, OffersSystem offers)
    {
        if (!button.GameObject.ActiveSelf) return;
        if (!offers.IsActive(offer))
        {
            button.GameObject.SetActive(false);
            return;
        }
        timer.Value = GameplayScreen.FormatOfferTime(offers.GetTimeRemaining(offer));
    }
}
