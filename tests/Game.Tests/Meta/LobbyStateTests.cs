/*
 * Runs the game from a launched lobby and checks what a tap leads to in the state machine, the
 * saved picture records, the star balance and the log. Seed data goes in through the callback
 * given to LaunchIntoLobby, so the lobby builds its tiles from it. Nothing advances by itself: the
 * tests step the host, either until a condition holds or for a set number of steps when nothing is
 * expected to happen. OpenThroughTile is the shared way into play, and the failure tests end with
 * it to show that the lobby still takes taps.
 */
using _Pelmora.Configs;
using _Pelmora.Data;
using _Pelmora.Gameplay;
using _Pelmora.StateMachine.States;
using _Pelmora.Store;
using _Pelmora.Systems;
using _Pelmora.UserInterface.Screens;
using Engine;
using LobbyState = _Pelmora.StateMachine.States.Lobby;

namespace Game.Tests.Meta;

/// <summary>The lobby state in the running game: what a tap on a tile does, how a level is opened, the lobby's pop-ups.</summary>
public class LobbyStateTests : LobbyGameTest
{
    public LobbyStateTests() : base("lobbystate", 12) { }

    /// <summary>
    /// Both halves matter: play must be the current state and the loader must hold the asked
    /// picture. With no level loaded the id is null, which matches no id, so the answer is false
    /// instead of an exception.
    /// </summary>
    private bool InGameplayWith(string levelId) => Machine.CurrentState is Gameplay && _built.LevelsLoader.CurrentLevel?.Id == levelId;

    /// <summary>
    /// Waits on the id as well as the state, so a different picture opening does not satisfy it.
    /// </summary>
    private void OpenThroughTile(string levelId) =>
        TapAndWait(ScrollTo(levelId).Transform, () => InGameplayWith(levelId), "opening " + levelId);

    [Fact]
    public void An_open_tile_slides_the_curtain_into_its_picture_and_taps_during_the_opening_are_ignored()
    {
        LaunchIntoLobby();
        var curtain = _built.References.LevelLoaderScreen;
        // Stops as soon as the curtain shows, so the next tap lands while kitchen is still
        // opening.
        TapAndWait(Tile("kitchen").Transform, () => curtain.IsVisible, "the curtain");
        Assert.True(LobbyState.IsLoadingLevel);
        Tap(Tile("ocean").Transform, 20);
        StepUntil(() => Machine.CurrentState is Gameplay, "play");
        // Had the tap on ocean replaced or queued a level, the id here would be ocean.
        Assert.Equal("kitchen", _built.LevelsLoader.CurrentLevel!.Id);
        Assert.False(_built.LevelsLoader.CurrentLevel.IsHardMode);
        AssertNoExceptions();
    }

    [Fact]
    public void A_hard_tile_opens_its_picture_in_hard_mode()
    {
        // The hard unlock is saved before the launch; without it a hard tile only explains why it
        // is locked, as the locked tile test shows for kitchen.
        LaunchIntoLobby(() => ArtDataProvider.SetUnlockedHard("garden"));
        Tap(Levels.TabHard.Transform, 5);
        OpenThroughTile("garden");
        Assert.True(_built.LevelsLoader.CurrentLevel!.IsHardMode);
        // Play asks the level list which tab the picture came from.
        Assert.Equal(LevelMode.Hard, ((Gameplay)Machine.CurrentState!).CurrentLevelMode);
    }

    /// <summary>
    /// The price of city is 150 stars: 200 buys it and leaves 50, while 100 is too few and must
    /// stay 100.
    /// </summary>
    [Theory]
    [InlineData(200, true)]
    [InlineData(100, false)]
    public void A_priced_tile_is_bought_with_stars_only_when_the_player_has_enough(int stars, bool opens)
    {
        LaunchIntoLobby(() => PlayerPrefs.SetInt(Player.StarsKey, stars));
        var city = ScrollTo("city");
        Tap(city.Transform, 60);
        if (opens)
        {
            StepUntil(() => InGameplayWith("city"), "the bought picture");
            Assert.Equal(stars - 150, PlayerPrefs.GetInt(Player.StarsKey, 0));
            Assert.True(ArtDataProvider.IsUnlockedDefault("city"));
        }
        else
        {
            // A refusal has no event to wait for, so a fixed run of steps gives a wrong opening
            // time to show itself.
            _host!.Step(120);
            Assert.IsType<LobbyState>(Machine.CurrentState);
            Assert.Equal(stars, PlayerPrefs.GetInt(Player.StarsKey, 0));
            Assert.False(ArtDataProvider.IsUnlockedDefault("city"));
        }
    }

    [Fact]
    public void A_vip_player_opens_a_paid_picture_without_paying()
    {
        LaunchIntoLobby(() =>
        {
            PlayerPrefs.SetInt(EntitlementService.EntitlementKeyPrefix + Entitlement.Vip, 1);
            PlayerPrefs.SetInt(PrefsKeys.VipTutorial, 1);
            // Ten stars cannot cover the price of 150, so a purchase cannot be what opens the
            // picture.
            PlayerPrefs.SetInt(Player.StarsKey, 10);
        });
        // The VIP right does not count as an unlock: the tile stays locked by this rule and the
        // tap still opens it.
        Assert.False(LobbyState.IsUnlocked(Game.Levels.Single(l => l.LevelId == "city")));
        OpenThroughTile("city");
        Assert.Equal(10, PlayerPrefs.GetInt(Player.StarsKey, 0));
    }

    [Fact]
    public void A_locked_tile_without_an_offer_does_nothing_and_a_locked_hard_tile_says_why()
    {
        LaunchIntoLobby();
        Tap(ScrollTo("space").Transform, 60);
        Assert.IsType<LobbyState>(Machine.CurrentState);
        Assert.False(LobbyState.IsLoadingLevel);
        // Only the lobby and its level list may be showing, so a pop-up of whatever kind fails
        // here.
        Assert.DoesNotContain(UI.GetVisibleScreens(), p => p is not (LobbyScreen or LevelsScreen));

        // The scroll to space moved the list; it goes back to its origin because the kitchen tile
        // is tapped next without scrolling.
        Levels.Container.AnchoredPosition = default;
        Tap(Levels.TabHard.Transform, 5);
        // Kitchen has not been completed in this launch, which is what keeps its hard tile locked.
        Tap(Tile("kitchen").Transform, 60);
        var info = UI.InfoPopUp;
        Assert.True(info.IsVisible);
        Assert.Equal("Complete this picture in normal mode first to unlock hard mode.", info._text.Value);
    }

    [Fact]
    public void An_ad_tile_counts_the_ad_and_opens_once_enough_were_watched()
    {
        // The remote value sets how many ads the unlock takes. With 2, the first ad must leave the
        // tile locked at "1/2" and the second must unlock it.
        LaunchIntoLobby(remote: "\"reward_unlock_normal\": \"2\"");
        var forest = ScrollTo("forest");
        WaitForRewardedAd();
        Tap(forest.Transform, 10);
        StepUntil(() => ArtDataProvider.Load("forest")!.AdWatchedDefault == 1, "the first ad");
        // The wait above ends when the saved record changes; these steps let the tile catch up
        // before its text is read.
        _host!.Step(10);
        Assert.Equal("1/2", Tile("forest").AdsText.Value);
        Assert.False(Tile("forest").IsUnlocked);

        WaitForRewardedAd();
        // The tile is looked up again, so the test does not depend on the list having kept the
        // same tile object after the first ad.
        Tap(ScrollTo("forest").Transform, 10);
        StepUntil(() => ArtDataProvider.Load("forest")!.AdWatchedDefault == 2, "the second ad");
        _host.Step(10);
        Assert.True(ArtDataProvider.IsUnlockedDefault("forest"));
        Assert.True(ArtDataProvider.Load("forest")!.UnlockedByAdNormal);
        Assert.True(Tile("forest").IsUnlocked);
        Assert.False(Tile("forest").IsAdPanelShown);
        // The ad unlocks; the player opens the picture with a tap of their own.
        Assert.IsType<LobbyState>(Machine.CurrentState);
        OpenThroughTile("forest");
    }

    /// <summary>
    /// The VIP tab counts its ads in the hard counter, yet the unlock must land in the default
    /// flag, since that is the one the VIP tile goes by. The test therefore waits on AdWatchedHard
    /// and then checks IsUnlockedDefault.
    /// </summary>
    [Fact]
    public void An_ad_unlock_on_the_vip_tab_sets_the_flag_the_vip_rule_reads_and_refreshes_the_vip_list()
    {
        var configs = ConfigLoader.Load();
        // Changed before the launch, because the game is started with this config object.
        configs.Game.VipLevels[0]._adUnlockHard = true;
        LaunchIntoLobby(configs: configs, remote: "\"reward_unlock_hard\": \"1\"");
        var vipId = Game.VipLevels[0].LevelId;
        Tap(Levels.TabVip.Transform, 5);
        WaitForRewardedAd();
        Tap(Tile(vipId).Transform, 10);
        StepUntil(() => ArtDataProvider.Load(vipId)!.AdWatchedHard == 1, "the ad");
        _host!.Step(10);
        Assert.True(ArtDataProvider.IsUnlockedDefault(vipId));
        Assert.True(Tile(vipId).IsUnlocked);
        Assert.False(Tile(vipId).IsVipOnlyShown);
        // The tap must lead to the ad and not to the VIP offer.
        Assert.False(UI.VipOfferScreen.IsVisible);
    }

    [Fact]
    public void A_finished_tile_offers_view_and_restart_and_restart_clears_only_the_tabs_completion()
    {
        LaunchIntoLobby(() =>
        {
            // Garden is finished in both modes, so the test can tell which of the two completions
            // the restart clears.
            MarkCompleted("garden");
            MarkCompleted("garden", hard: true);
            ArtDataProvider.SetUnlockedHard("garden");
        });
        Tap(Levels.TabHard.Transform, 5);
        Tap(Tile("garden").Transform, 60);
        Assert.True(Levels.LevelOptionsPanel.ActiveSelf);
        // While the options panel is open, the page's close control is the panel's own close
        // button.
        Assert.Same(Levels._closeLOP, Levels.CloseControl);
        int restarts = 0;
        // Kept in a variable so that the same delegate can be taken off the event again. The event
        // outlives this test, hence the removal in the finally block, which also runs when the
        // wait fails.
        Action onRestart = () => restarts++;
        _Pelmora.GameModule.PelmoraEvents.OnLevelRestart += onRestart;
        try
        {
            TapAndWait(Levels._restartLOP.Transform, () => InGameplayWith("garden"), "restarting in hard mode");
        }
        finally
        {
            _Pelmora.GameModule.PelmoraEvents.OnLevelRestart -= onRestart;
        }
        Assert.Equal(1, restarts);
        Assert.False(Levels.LevelOptionsPanel.ActiveSelf);
        var record = ArtDataProvider.Load("garden")!;
        // The restart came from the hard tab, so only the hard completion goes and the normal one
        // stays.
        Assert.False(record.CompletedHard);
        Assert.True(record.Completed);
        Assert.True(_built.LevelsLoader.CurrentLevel!.IsHardMode);
    }

    [Fact]
    public void View_opens_a_finished_picture_as_it_is()
    {
        LaunchIntoLobby(() => MarkCompleted("garden"));
        Tap(Tile("garden").Transform, 60);
        TapAndWait(Levels._viewLOP.Transform, () => InGameplayWith("garden"), "viewing");
        // A restart would have cleared this flag; viewing keeps it.
        Assert.True(ArtDataProvider.Load("garden")!.Completed);
    }

    [Fact]
    public void A_tap_with_an_id_no_level_has_is_logged_and_ignored()
    {
        LaunchIntoLobby();
        // No tile carries such an id, so the click handler is called directly.
        LobbyState.OnLevelClicked("no_such_picture");
        Assert.False(LobbyState.IsLoadingLevel);
        Assert.Contains(_logs.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("no_such_picture"));
        OpenThroughTile("kitchen");
    }

    [Fact]
    public void A_level_whose_download_nobody_started_is_fetched_and_opened_when_the_download_page_closes()
    {
        LaunchIntoLobby();
        // Removes the picture's content, so the tap has to go through the download page.
        ForgetContent("kitchen");
        var download = UI.LevelDownloadScreen;
        Tap(Tile("kitchen").Transform, 0);
        StepUntil(() => download.IsVisible, "the download page");
        // While the page is up the lobby does not count as loading; the opening itself begins once
        // the page has closed.
        Assert.False(LobbyState.IsLoadingLevel);
        StepUntil(() => InGameplayWith("kitchen"), "the downloaded picture");
        Assert.True(_built.LevelsLoader.IsDownloadedOrCached("kitchen"));
    }

    [Fact]
    public void A_failure_while_opening_a_level_leaves_the_lobby_taking_taps()
    {
        LaunchIntoLobby();
        // The download page is gone: opening a level that is not on the device fails.
        ForgetContent("kitchen");
        var download = UI.LevelDownloadScreen;
        // With the page destroyed, the opening throws where it needs it. The lobby must log that
        // exception and clear its loading flag, or it would ignore later taps.
        download.GameObject.DestroyImmediate();
        Tap(Tile("kitchen").Transform, 60);
        Assert.False(LobbyState.IsLoadingLevel);
        Assert.Contains(_logs.Lines, l => l.Level == LogLevel.Exception && l.Message.Contains("NullReferenceException in LoadLevel"));
        // Kitchen still has no content on the device, so another picture proves the recovery.
        OpenThroughTile("ocean");
    }

    [Fact]
    public void A_failure_at_the_curtain_leaves_the_lobby_taking_taps()
    {
        LaunchIntoLobby();
        // The builder is static and shared with other tests, so it is saved here and put back in
        // the finally block.
        var builder = LevelPictureFactory.Builder;
        try
        {
            // A picture that falls apart while its sprites load.
            LevelPictureFactory.Builder = (t, c, p, k) =>
            {
                var art = ArtBuilder.Build(t, c, p, k);
                // The reference handed back is not null but its object is already destroyed, so
                // the loading fails later, behind the curtain, and not at the build.
                art?.GameObject.DestroyImmediate();
                return art;
            };
            var curtain = _built.References.LevelLoaderScreen;
            TapAndWait(Tile("kitchen").Transform, () => curtain.IsVisible, "the curtain");
            StepUntil(() => !LobbyState.IsLoadingLevel, "the failed opening");
            Assert.IsType<LobbyState>(Machine.CurrentState);
        }
        finally
        {
            LevelPictureFactory.Builder = builder;
        }
        // The loading flag clears before the curtain is sure to be gone, so the test waits for it
        // to lift before tapping again. The real builder is back by now, which lets ocean open.
        StepUntil(() => !_built.References.LevelLoaderScreen.IsVisible, "the curtain lifting");
        OpenThroughTile("ocean");
    }

    [Fact]
    public void An_events_download_closing_opens_only_the_event_not_the_lobbys_last_tile()
    {
        LaunchIntoLobby(() => MarkCompleted("garden"));
        // The lobby's last tapped level is the finished garden (its options panel closed again).
        Tap(Tile("garden").Transform, 60);
        Tap(Levels._closeLOP.Transform, 5);
        Tap(UI.LobbyScreen.EventsMI.Transform, 10);
        var events = UI.EventsScreen;
        var eventId = Game.Events[0].LevelId;
        ForgetContent(eventId);
        var download = UI.LevelDownloadScreen;
        Tap(events.PlayButton.Transform, 0);
        // Two waits are needed: "not visible" alone would already be true before the page had
        // opened.
        StepUntil(() => download.IsVisible, "the event's download page");
        StepUntil(() => !download.IsVisible, "the download");
        // The events screen owns this opening, so its flag is set while the lobby's stays clear.
        Assert.True(events.IsLoadingLevel);
        Assert.False(LobbyState.IsLoadingLevel);
        StepUntil(() => Machine.CurrentState is Gameplay, "the event picture");
        Assert.Equal(eventId, _built.LevelsLoader.CurrentLevel!.Id);
        AssertNoExceptions();
    }

    [Fact]
    public void Home_after_the_store_with_the_hard_tab_on_rebuilds_the_normal_list_on_a_shown_page()
    {
        LaunchIntoLobby();
        var lobby = UI.LobbyScreen;
        // The hard tab is left selected on purpose: Home must return to the normal list, not to
        // the last tab.
        Tap(Levels.TabHard.Transform, 5);
        Tap(lobby.StoreMI.Transform, 5);
        Assert.False(Levels.IsVisible);
        Assert.True(UI.ShopScreen!.IsVisible);
        Assert.False(lobby.VipButtonObject.ActiveSelf);
        Tap(lobby.HomeMI.Transform, 5);
        // The list is counted only after its generation has ended; before that it may hold fewer
        // tiles than the config has levels.
        StepUntil(() => !Levels.IsGenerating, "the normal list");
        Assert.True(Levels.IsVisible);
        Assert.Equal(LevelMode.Normal, Levels.CurrentLevelMode);
        Assert.Equal(Game.Levels.Length, Levels.LevelItems.Count);
        Assert.True(lobby.VipButtonObject.ActiveSelf);
        Assert.True(lobby.HomeMI.IsSelected);
        Assert.False(lobby.StoreMI.IsSelected);
        AssertNoExceptions();
    }
}
