/*
 * Opens the lobby's pop-ups and walks the player through two tutorial hints. The lobby's start
 * asks for the rating and daily bonus pages, and each frame's update runs the checks from the
 * daily bonus down, except while a level is opening. A check that passes its guards sets a flag or
 * makes a page visible, and that holds it back on later frames. The hints are chains of callbacks:
 * each step lights a spot on the focus overlay and hands over the next step, and steps that need a
 * tile wait until the level list is built. One waiting action is held at a time, and ending the
 * lobby drops it.
 */
using _Pelmora.Data;
using _Pelmora.Store;
using _Pelmora.UserInterface.Elements;
using _Pelmora.UserInterface.Screens;
using Engine;

namespace _Pelmora.StateMachine.States;

// The lobby's pop-ups and hints. Each check refuses while certain other pages are visible, and they run in order
// every frame, so the order is the priority: daily bonus, no-ads offer, timed offers, then the VIP and premium hints.
public sealed partial class Lobby
{
    /// <summary>
    /// Given to SetFocus together with a centre point, so it sets the lit spot's size by itself.
    /// Tiles use SetFocusAround instead, where the tile's own rectangle sets the size and only a
    /// margin is added.
    /// </summary>
    public const float TabFocusSize = 250;
    /// <summary>How far the lit spot reaches past a picture's tile on each side.</summary>
    public const float TileFocusMargin = 24;
    public const float StarsFocusSize = 250;

    /// <summary>
    /// The handler now attached to the list's OnGenerated, or null when nothing waits. The same
    /// delegate instance is needed to detach it, so it is kept here. While it is set, neither hint
    /// can start.
    /// </summary>
    private Action? _whenListBuilt;

    /// <summary>
    /// A missing or destroyed page counts as not visible, so callers can pass optional pages
    /// without testing them first.
    /// </summary>
    private static bool Visible(Page? page) => page != null && page.IsAlive && page.IsVisible;

    // ---- rate -------------------------------------------------------------------------------------

    /// <summary>After a picture: at the first asked level, then every remind-rate levels (−1: every level).</summary>
    public void ShowRatePopUpIfNeeded()
    {
        var ui = _uiSystem;
        if (Visible(ui.TutorialFocusScreen) || Visible(ui.DailyBonusScreen) || Visible(ui.NoAdsOfferScreen) || Visible(ui.VipOfferScreen)) return;
        // Only a return from a picture may ask; entering the lobby from any other state ends here.
        if (GameStateMachine.PreviousState is not Gameplay) return;
        int passed = PlayerPrefs.GetInt(PrefsKeys.LevelsPassed, 0);
        int initial = _remoteConfigContainer.AppReviewInitialLevel;
        int remind = _remoteConfigContainer.AppReviewRemindRate;
        // Repeats count from zero, not from the first asked level: with initial 3 and remind 5 the
        // page is due at 3, 5, 10 and 15 passed levels. A remind rate of 0 turns the repeats off
        // and must be tested before the modulo, which would otherwise divide by zero. The test for
        // at least 1 keeps 0 passed levels from matching every rate.
        bool due = passed == initial || (passed >= 1 && remind != 0 && passed % remind == 0);
        if (!due || !_rateSystem.IsNeedToRate()) return;
        ui.RateScreen?.Show();
    }

    // ---- daily bonus ------------------------------------------------------------------------------

    public void CheckAndShowDailyBonusWindow()
    {
        var ui = _uiSystem;
        var page = ui.DailyBonusScreen;
        // The flag is not reset when the lobby ends, unlike those of the offers, so this page
        // opens by itself at most once for this lobby object.
        if (page == null || _dailyBonusShown) return;
        // Cheap tests first: this runs every frame until the calendar has been shown.
        if (PlayerPrefs.GetInt(PrefsKeys.SessionNumber, 0) <= 1 || page.GameObject.ActiveSelf) return;
        if (Visible(ui.NoAdsOfferScreen) || Visible(ui.TutorialFocusScreen) || Visible(ui.RateScreen) || Visible(ui.VipOfferScreen)) return;
        if (_dailyBonusSystem.IsCompleted || !_dailyBonusSystem.IsBonusAvailable) return;
        _dailyBonusShown = true;
        page.Show();
        page.UpdateItems(_dailyBonusSystem.GetAllBonuses(), _dailyBonusSystem.CurrentDay);
    }

    // ---- offers -----------------------------------------------------------------------------------

    public void CheckAndShowNoAdsOffer()
    {
        var ui = _uiSystem;
        var page = ui.NoAdsOfferScreen;
        if (page == null) return;
        if (Visible(ui.DailyBonusScreen) || Visible(ui.RateScreen) || Visible(ui.TutorialFocusScreen) || Visible(ui.VipOfferScreen)) return;
        // The flag is set only further down, when the page really opens. A frame refused by any
        // guard therefore does not use up this visit's one showing.
        if (_remoteConfigContainer.ShowNoAdsOfferForced || _noAdsOfferShowedOnce || _noAdsOffer.IsDiscountExpired || _adsPauseSystem.IsPaused()) return;
        // Offline it is tried again next frame.
        if (!Network.IsReachable) return;
        _noAdsOfferShowedOnce = true;
        page.Show();
    }

    public void CheckAndShowOffers()
    {
        var ui = _uiSystem;
        // One flag serves both offers, so a visit to the lobby shows Master or Champion, not both.
        if (_offerShowedOnce || (ui.MasterOfferScreen == null && ui.ChampionOfferScreen == null)) return;
        if (Visible(ui.DailyBonusScreen) || Visible(ui.TutorialFocusScreen) || Visible(ui.NoAdsOfferScreen) || Visible(ui.VipOfferScreen)) return;
        // Master is asked first and wins when both are due. Champion is asked only when Master is
        // not due.
        OfferID? due = _offersSystem.NeedShowOffer(OfferID.Master) ? OfferID.Master
            : _offersSystem.NeedShowOffer(OfferID.Champion) ? OfferID.Champion : null;
        if (due == null) return;
        Page? page = due == OfferID.Master ? ui.MasterOfferScreen : ui.ChampionOfferScreen;
        if (page == null) return;
        // The offer is made active before its page opens, and one that is already active is not
        // started again.
        if (!_offersSystem.IsActive(due.Value)) _offersSystem.SetOfferActive(due.Value);
        page.Show();
        _offerShowedOnce = true;
    }

    // ---- the two hints ------------------------------------------------------------------------------

    /// <summary>Only the lobby page and the level list are up: nothing else would be covered by a hint.</summary>
    private bool OnlyLobbyPagesVisible()
    {
        return _uiSystem.OnlyVisibleAre<LobbyScreen, LevelsScreen>();
    }

    public void CheckAndShowVipTutorial()
    {
        // The key is written when a picture opens from the VIP tab, not when the hint appears, so
        // a hint left halfway can return. Once the overlay is up, the page test stops the next
        // frame from starting the hint again.
        if (PlayerPrefs.HasKey(VipTutorialKey) || !IsVip || _whenListBuilt != null || !OnlyLobbyPagesVisible()) return;
        var focus = _uiSystem.TutorialFocusScreen;
        if (focus == null) return;
        LobbyReports.Report("vip_tutorial_shown");
        // On the VIP tab already, the step that points at the tab is skipped.
        if (CurrentLevelMode == LevelMode.Vip)
        {
            focus.Show();
            ShowVipTutorialFirstLevel();
            return;
        }
        focus.Show();
        focus.ShowHandAnimation("VipOpen");
        focus.ShowTutorialVipMessage1(true);
        focus.SetFocus(CentreOf(LevelsScreen.TabVip.Transform), TabFocusSize, () =>
        {
            LobbyReports.Report("vip_tab_clicked_during_tutorial");
            LevelsScreen.SwitchOnVipTab();
            ShowVipTutorialFirstLevel();
        });
    }

    private void ShowVipTutorialFirstLevel()
    {
        var focus = _uiSystem.TutorialFocusScreen;
        focus.ShowTutorialVipMessage1(false);
        focus.ShowTutorialVipMessage2(true);
        // The frame's delay gives a tab switch time to take effect before the list is asked
        // whether it is still generating.
        Tools.Delays.InvokeAfterFrames(1, () => WhenListBuilt(() =>
        {
            var tile = LevelsScreen.GetLevelItem(0);
            // The wait may outlast the overlay, so its visibility is tested again here, along with
            // whether a first tile exists.
            if (tile == null || !focus.IsVisible)
            {
                EndHint();
                return;
            }
            focus.ShowHandAnimation("FirstLevelClick", CentreOf(tile.Transform));
            focus.SetFocusAround((Engine.UI.RectTransform)tile.Transform, TileFocusMargin, LaunchFirstVipLevel);
        }));
    }

    /// <summary>
    /// Opens the first configured VIP picture directly, without the unlock rules of OnLevelClicked;
    /// the hint runs only for VIP players, for whom that tab is open anyway.
    /// </summary>
    public void LaunchFirstVipLevel()
    {
        LobbyReports.Report("vip_level_started");
        LobbyReports.Report("vip_tutorial_completed");
        var focus = _uiSystem.TutorialFocusScreen;
        focus.ShowTutorialVipMessage2(false);
        focus.Hide();
        var first = _gameConfig.VipLevels.FirstOrDefault();
        if (first == null) return;
        // ContinueLoadLevel opens whatever this field holds, so it must be set before LoadLevel.
        _currentLevelConfig = first;
        LoadLevel(first);
    }

    public void CheckAndShowPremiumTutorial()
    {
        // At least three passed pictures are needed. These two lookups come before the scan of the
        // level list because the check runs every frame.
        if (PlayerPrefs.GetInt(PrefsKeys.LevelsPassed, 0) <= 2 || PlayerPrefs.HasKey(PremiumTutorialKey)) return;
        // Without a paid picture in the list the hint has nothing to point at.
        if (_whenListBuilt != null || !_gameConfig.Levels.Any(l => l != null && l.Paid) || !OnlyLobbyPagesVisible()) return;
        var focus = _uiSystem.TutorialFocusScreen;
        if (focus == null) return;
        // The paid pictures are pointed out on the normal tab, so from another tab the player is
        // led there first.
        if (CurrentLevelMode != LevelMode.Normal)
        {
            focus.Show();
            focus.ShowTutorialPremiumMessage1(true);
            focus.ShowHandAnimation("NormalOpen");
            focus.SetFocus(CentreOf(LevelsScreen.TabNormal.Transform), TabFocusSize, TutorialFocusScreen.FocusShape.Circle, true, () =>
            {
                LevelsScreen.SwitchOnDefaultTab();
                ShowPremiumLevelTutorialTab();
            });
            return;
        }
        focus.Show();
        focus.ShowTutorialPremiumMessage1(true);
        ShowPremiumLevelTutorialTab();
    }

    public void ShowPremiumLevelTutorialTab()
    {
        var focus = _uiSystem.TutorialFocusScreen;
        // The stars panel gets no tap action. The hint moves on through the callback given to the
        // second message below.
        focus.SetFocus(CentreOf(LobbyScreen.StarsPanel), StarsFocusSize, TutorialFocusScreen.FocusShape.Circle, true, null);
        focus.ShowTutorialPremiumMessage1(false);
        focus.ShowTutorialPremiumMessage2(true, ShowPremiumLevelTutorialTile);
    }

    private void ShowPremiumLevelTutorialTile()
    {
        var focus = _uiSystem.TutorialFocusScreen;
        focus.ShowTutorialPremiumMessage2(false, null);
        focus.ShowTutorialPremiumMessage3(true);
        WhenListBuilt(() =>
        {
            var tile = LevelsScreen.GetFirstPremiumLevelItem();
            if (tile == null || !focus.IsVisible)
            {
                EndHint();
                return;
            }
            focus.ShowHandAnimation("tap", CentreOf(tile.Transform));
            focus.SetFocusAround((Engine.UI.RectTransform)tile.Transform, TileFocusMargin, () =>
            {
                // Written when the tile is tapped, before the usual tap handling. The hint then
                // counts as done whether or not the player has the stars to open the picture.
                PlayerPrefs.SetInt(PremiumTutorialKey, 1);
                OnLevelClicked(tile.LevelId);
                focus.ShowTutorialPremiumMessage3(false);
                focus.Hide();
            });
        });
    }

    /// <summary>Runs <paramref name="action"/> now, or once the level list has made its last tile.</summary>
    private void WhenListBuilt(Action action)
    {
        // There is room for one waiting action: a newer one replaces the older, which then never
        // runs.
        var list = LevelsScreen;
        if (!list.IsGenerating)
        {
            action();
            return;
        }
        StopWaitingForList();
        _whenListBuilt = () =>
        {
            // Detached before the action runs, so it fires once and the action may itself start a
            // new wait.
            StopWaitingForList();
            action();
        };
        list.OnGenerated += _whenListBuilt;
    }

    private void StopWaitingForList()
    {
        if (_whenListBuilt == null) return;
        LevelsScreen.OnGenerated -= _whenListBuilt;
        _whenListBuilt = null;
    }

    // A hint whose spot cannot be shown ends quietly: the overlay and its messages go.
    private void EndHint()
    {
        // The second premium message is not closed here because the tile step removes it before
        // starting the wait that can end in this method.
        var focus = _uiSystem.TutorialFocusScreen;
        focus.ShowTutorialVipMessage1(false);
        focus.ShowTutorialVipMessage2(false);
        focus.ShowTutorialPremiumMessage1(false);
        focus.ShowTutorialPremiumMessage3(false);
        focus.Hide();
    }

    private void StopTutorials() => StopWaitingForList();

    /// <summary>
    /// A UI rectangle from (100, 40) to (300, 80) gives (200, 60, 0): its middle, with z set to 0.
    /// Other transforms give their position unchanged.
    /// </summary>
    private static Vector3 CentreOf(Transform transform)
    {
        if (transform is Engine.UI.RectTransform rect)
        {
            var c = rect.WorldRect.Center;
            return new Vector3(c.X, c.Y, 0);
        }
        return transform.Position;
    }
}
