/*
 * Launches the game into the lobby, taps its controls and reads the answer back from screens,
 * PlayerPrefs and the list of reported events. Most tests call LaunchIntoLobby first, often with a
 * callback that stores saved values for the launch to find, because the built game and its screens
 * are used only after it. Several tests change static state, such as the time scale, the picture
 * builder, the custom sticker switch or a game event, and put it back in a finally block so that a
 * failed check cannot leak into later tests. WithOceanAndCheats carries the shared setup for the
 * two tests of the sticker-placing cheats.
 */
using _Pelmora.Configs;
using _Pelmora.Data;
using _Pelmora.DailyBonuses;
using _Pelmora.Store;
using _Pelmora.Systems;
using _Pelmora.Tools;
using _Pelmora.UserInterface.Elements;
using _Pelmora.UserInterface.Screens;
using Engine;
using LobbyState = _Pelmora.StateMachine.States.Lobby;

namespace Game.Tests.Meta;

/// <summary>The lobby's frame and its other pages in the running game: menu, top bar, events, VIP pages, cheats.</summary>
public class LobbyPagesTests : LobbyGameTest
{
    public LobbyPagesTests() : base("lobbypages", 14) { }

    // ---- menu and top bar -----------------------------------------------------------------------

    [Fact]
    public void The_challenges_entry_stays_locked_and_home_on_the_list_changes_nothing()
    {
        LaunchIntoLobby();
        var lobby = UI.LobbyScreen;
        var challenges = lobby.ChallengesMI;
        Assert.True(challenges.IsLocked);
        // The flag is set only by OnClicked, so it separates a tap that was answered with the
        // coming-soon note from one that passed through as a real click.
        bool clicked = false;
        challenges.OnClicked += () => clicked = true;
        Tap(challenges.Transform, 5);
        Assert.False(clicked);
        Assert.True(challenges.ComingSoon.ActiveSelf);
        Assert.True(challenges.IsComingSoonPlaying);
        Assert.True(Levels.IsVisible);

        // Hard is chosen first to give the Home tap something to lose: a Home entry that reloaded
        // the list in another mode would fail the check below.
        Tap(Levels.TabHard.Transform, 5);
        Tap(lobby.HomeMI.Transform, 5);
        Assert.Equal(LevelMode.Hard, Levels.CurrentLevelMode);
        Assert.True(lobby.HomeMI.IsSelected);
        Assert.True(lobby.HomeMI.Title.ActiveSelf);
        Assert.False(lobby.StoreMI.Title.ActiveSelf);
    }

    [Theory]
    [InlineData(19, false)]
    [InlineData(20, true)]
    public void The_wheel_button_shows_from_twenty_placed_stickers(int placed, bool shown)
    {
        // The count is stored by the launch callback, so the button's first state already depends
        // on it: 19 keeps it hidden and 20 shows it.
        LaunchIntoLobby(() => PlayerPrefs.SetInt(PrefsKeys.TotalPlacedStickers, placed));
        Assert.Equal(shown, UI.LobbyScreen.WheelBtn.GameObject.ActiveSelf);
        // Asking for the panel must not override the threshold. With 19 stickers the button stays
        // hidden even though true is passed.
        UI.LobbyScreen.ShowWheelPanel(true);
        Assert.Equal(shown, UI.LobbyScreen.WheelBtn.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_star_balance_follows_the_wallet_and_the_settings_button_opens_the_settings()
    {
        LaunchIntoLobby(() => PlayerPrefs.SetInt(Player.StarsKey, 40));
        var lobby = UI.LobbyScreen;
        Assert.Equal("40", lobby.StarsText.Value);
        // No step runs between this call and the next check, so the text has to change within
        // AddStars itself: 40 + 5 gives 45.
        _built.SceneContainer.Resolve<Player>().AddStars(5, StarsSource.OTHER);
        Assert.Equal("45", lobby.StarsText.Value);
        Tap(lobby.SettingsButton.Transform, 5);
        Assert.True(UI.SettingsPanel.IsVisible);
    }

    // ---- events ---------------------------------------------------------------------------------

    [Theory]
    [InlineData(0.5, "12:00:00")]
    [InlineData(1.0 / 24, "01:00:00")]
    [InlineData(1.5, "2 days")]
    [InlineData(2.5, "2 days")]
    [InlineData(7, "7 days")]
    [InlineData(-1, "00:00:00")]
    public void An_events_countdown_shows_time_under_a_day_and_whole_days_halves_to_even(double days, string text) =>
        Assert.Equal(text, EventsScreen.TimeToUnlockText(TimeSpan.FromDays(days), "days"));

    [Fact]
    public void The_events_carousel_shows_each_event_by_its_calendar_and_a_skipped_week_opens_the_next()
    {
        var configs = ConfigLoader.Load();
        // The cheat page is needed further down to move the calendar, so the flag is set on the
        // same configs object that is handed to the launch.
        configs.Game._cheats = true;
        LaunchIntoLobby(() => MarkCompleted(ConfigLoader.Load().Game.Events[0].LevelId), configs: configs);
        Tap(UI.LobbyScreen.EventsMI.Transform, 10);
        var events = UI.EventsScreen;
        Assert.True(events.IsVisible);
        Assert.False(Levels.IsVisible);
        Assert.True(UI.LobbyScreen.VipButtonObject.ActiveSelf);

        // The first event is finished: its colour preview, the completed caption, the view button only.
        Assert.Equal(0, events.CurrentIndex);
        // At index 0 there is nothing to the left, so the arrow is hidden rather than left without
        // effect.
        Assert.False(events.LeftArrow.GameObject.ActiveSelf);
        Assert.EndsWith("_color", events.Preview.Image.Sprite!.Texture.Name);
        Assert.Equal("Completed", events.StageText.Value);
        Assert.True(events.ViewButton.GameObject.ActiveSelf);
        Assert.False(events.PlayButton.GameObject.ActiveSelf);
        Assert.False(events.BlackFade.ActiveSelf);

        // The second opens a week after the calendar's start.
        Tap(events.RightArrow.Transform, 5);
        Assert.Equal(1, events.CurrentIndex);
        Assert.True(events.BlackFade.ActiveSelf);
        Assert.False(events.StageLabel.ActiveSelf);
        Assert.Equal("Next event in", events.TitleText.Value);
        // A few seconds of the week have already run, but from one day up the countdown rounds to
        // whole days, so slightly under 7 still reads as 7.
        Assert.Equal("7 days", events.UnlockDateText.Value);
        Assert.False(events.PlayButton.GameObject.ActiveSelf);

        var cheats = UI.CheatsScreen;
        Assert.True(cheats.IsVisible);
        // The cheat page is on screen but must stay out of the visible screens list, so code that
        // asks which pages are open does not count it.
        Assert.DoesNotContain(cheats, UI.GetVisibleScreens());
        // Six days and 23 hours make 167 of the week's 168 hours, which leaves one hour and moves
        // the countdown from days to clock form.
        for (int d = 0; d < 6; d++) cheats.SkipDay();
        cheats.SkipTime(TimeSpan.FromHours(23));
        _host!.Step(20);
        // Days on, the timed offer that came due opens over the carousel, once this visit; the player closes it.
        var master = UI.MasterOfferScreen;
        Assert.True(master.IsVisible);
        // The offer lies over the carousel, so it has to go before the arrow can be tapped again.
        Tap(master.CloseControl!.Transform, 5);
        Assert.False(master.IsVisible);
        Assert.True(events.IsVisible);
        // An hour to go, less the few seconds the game has run since the calendar started.
        Assert.Matches("^(01:00:00|00:59:[0-5][0-9])$", events.UnlockDateText.Value);
        // This hour completes the 168, so the countdown gives way to the play button and the
        // event's own title.
        cheats.SkipHour();
        _host.Step(20);
        Assert.True(events.PlayButton.GameObject.ActiveSelf);
        Assert.Equal("Stage 2", events.StageText.Value);
        Assert.Equal("Spooky Night", events.TitleText.Value);

        // The further hour must not have brought the offer back; it would also cover the arrow
        // tapped next.
        Assert.False(master.IsVisible);
        Tap(events.RightArrow.Transform, 5);
        Assert.Equal(2, events.CurrentIndex);
        // The third event opens 14 days after the calendar's start, and 7 have been skipped, so 7
        // are left.
        Assert.Equal("7 days", events.UnlockDateText.Value);
        Assert.False(events.RightArrow.GameObject.ActiveSelf);
        // The arrow is hidden and cannot be tapped, so its handler is invoked directly. This shows
        // that the handler itself stops at the last index and does not rely on the hidden button.
        events.RightArrow.OnClick.Invoke();
        Assert.Equal(2, events.CurrentIndex);
        // The fallback of 1 tells a stored 0 from a missing key, so this passes only if the key
        // was really written.
        Assert.Equal(0, PlayerPrefs.GetInt(EventsScreen.IsEventsTutorialKey, 1));
    }

    [Fact]
    public void A_failure_while_an_event_opens_leaves_the_events_page_taking_taps()
    {
        LaunchIntoLobby();
        Tap(UI.LobbyScreen.EventsMI.Transform, 10);
        var events = UI.EventsScreen;
        // The builder is a static delegate used by the whole game, so the current one is kept here
        // and restored in the finally block before the second attempt.
        var builder = _Pelmora.Systems.LevelPictureFactory.Builder;
        try
        {
            _Pelmora.Systems.LevelPictureFactory.Builder = (t, c, p, k) =>
            {
                // The real picture is built and then destroyed at once, so the loader receives an
                // object that is not null but already dead. The opening therefore fails after the
                // builder has returned, not inside it.
                var art = _Pelmora.Gameplay.ArtBuilder.Build(t, c, p, k);
                art?.GameObject.DestroyImmediate();
                return art;
            };
            // The start of loading is awaited before its end. IsLoadingLevel is also false before
            // the tap takes effect, so waiting only for false could succeed too early.
            TapAndWait(events.PlayButton.Transform, () => events.IsLoadingLevel, "the event opening");
            StepUntil(() => !events.IsLoadingLevel, "the failed opening");
            Assert.IsType<LobbyState>(Machine.CurrentState);
        }
        finally
        {
            _Pelmora.Systems.LevelPictureFactory.Builder = builder;
        }
        // The loading curtain must be gone before the button is tapped again, or it could still
        // cover the page.
        StepUntil(() => !_built.References.LevelLoaderScreen.IsVisible, "the curtain lifting");
        // The same button with the real builder now has to reach gameplay, which shows that the
        // failed attempt left no loading state behind.
        TapAndWait(events.PlayButton.Transform, () => Machine.CurrentState is _Pelmora.StateMachine.States.Gameplay, "the event picture");
        Assert.Equal(Game.Events[0].LevelId, _built.LevelsLoader.CurrentLevel!.Id);
    }

    // ---- VIP ------------------------------------------------------------------------------------

    [Fact]
    public void The_vip_button_shows_the_vip_state_and_the_page_shows_only_the_held_panel_to_a_vip_player()
    {
        LaunchIntoLobby(() =>
        {
            // The stored entitlement makes the player VIP from the launch on. VipTutorial is set
            // to 1, the value it holds once the VIP hint has been followed, so that the hint does
            // not come up over the page under test.
            PlayerPrefs.SetInt(EntitlementService.EntitlementKeyPrefix + Entitlement.Vip, 1);
            PlayerPrefs.SetInt(PrefsKeys.VipTutorial, 1);
        });
        var button = UI.LobbyScreen.VipButtonObject.GetComponent<VipButton>()!;
        Assert.Equal("vip_button_on", button.Image.Sprite!.Name);
        Tap(button.Transform, 5);
        var page = UI.VipOfferScreen;
        Assert.True(page.IsVisible);
        // The whole filtered sequence is compared, so an extra, missing or reordered VIP event
        // fails; events with other prefixes are ignored.
        Assert.Equal(new[] { "vip_button_clicked", "vip_popup_shown_main_menu" }, ReportedEvents().Where(e => e.StartsWith("vip_")));
        Assert.True(page.BoughtVipPanel.ActiveSelf);
        Assert.All(page.OffersPanels, c => Assert.False(c.GameObject.ActiveSelf));
        Assert.All(page.SlideControls, c => Assert.False(c.ActiveSelf));
        Assert.False(page.PrivacyPolicyText.ActiveSelf);
        Assert.Same(page.CloseButton, page.CloseControl);
        Tap(page.CloseButton.Transform, 5);
        Assert.False(page.IsVisible);
        // A VIP player closing the page is not a VIP offer turned down.
        Assert.DoesNotContain("vip_popup_closed", ReportedEvents());
    }

    [Fact]
    public void The_vip_roads_of_the_lobby_report_where_the_player_met_the_vip_page()
    {
        LaunchIntoLobby();
        var page = UI.VipOfferScreen;
        Tap(UI.LobbyScreen.VipButtonObject.Transform, 5);
        Assert.True(page.IsVisible);
        Tap(page.CloseButton.Transform, 5);
        Assert.False(page.IsVisible);
        Assert.Equal(new[] { "vip_button_clicked", "vip_popup_shown_main_menu", "vip_popup_closed" }, ReportedEvents().Where(e => e.StartsWith("vip_")));

        Tap(Levels.TabVip.Transform, 5);
        // The list is generated over several steps, so its tiles are looked up only once
        // generation has ended.
        StepUntil(() => !Levels.IsGenerating, "the VIP list");
        Assert.Contains("vip_tab_opened", ReportedEvents());
        var castle = Tile(Game.VipLevels[0].LevelId);
        Assert.False(castle.IsUnlocked);
        Tap(castle.Transform, 5);
        Assert.True(page.IsVisible);
        // ReportedEvents keeps growing over the run. Skip(3) drops the three VIP events already
        // checked above and leaves those of the locked tile.
        Assert.Equal(new[] { "vip_tab_opened", "vip_locked_level_clicked", "vip_popup_shown_main_menu" }, ReportedEvents().Where(e => e.StartsWith("vip_")).Skip(3));
    }

    [Fact]
    public void A_vip_picture_finished_once_stays_open_on_the_vip_tab_without_the_vip_state()
    {
        var castleId = ConfigLoader.Load().Game.VipLevels[0].LevelId;
        // Only the finished-once mark is stored and no VIP entitlement, so nothing but that mark
        // can explain the open tile.
        LaunchIntoLobby(() => ArtDataProvider.SetCompleteOnceDefault(castleId));
        Tap(Levels.TabVip.Transform, 5);
        StepUntil(() => !Levels.IsGenerating, "the VIP list");
        var castle = Tile(castleId);
        Assert.True(castle.IsUnlocked);
        Assert.False(castle.IsVipOnlyShown);
        // The wait accepts either answer to the tap. If the VIP page opened by mistake, the next
        // line reports it plainly instead of the wait running out.
        TapAndWait(castle.Transform, () => Machine.CurrentState is _Pelmora.StateMachine.States.Gameplay || UI.VipOfferScreen.IsVisible, "the tap's answer");
        Assert.False(UI.VipOfferScreen.IsVisible);
        // The state can turn to gameplay before the picture is in place, so its id is awaited
        // rather than read at once.
        StepUntil(() => _built.LevelsLoader.CurrentLevel?.Id == castleId, "the VIP picture");
    }

    [Fact]
    public void The_timed_close_button_comes_back_after_three_seconds_of_real_time_and_a_banner_opens_its_card()
    {
        LaunchIntoLobby();
        var page = UI.VipOfferScreen;
        // Slowing game time tenfold tells the two clocks apart: a timer running on scaled time
        // would need about thirty real seconds and would still hide the button at the last check.
        Time.TimeScale = 0.1f;
        try
        {
            page.Show(withTimer: true);
            Assert.False(page.CloseButton.GameObject.ActiveSelf);
            // The checks fall at 170 and 190 steps, on either side of the three seconds, which are
            // 180 steps at sixty a second.
            _host!.Step(170);
            Assert.False(page.CloseButton.GameObject.ActiveSelf);
            _host.Step(20);
            Assert.True(page.CloseButton.GameObject.ActiveSelf);
        }
        finally
        {
            Time.TimeScale = 1f;
        }
        // The page is closed here so that its later appearance can only come from the banner.
        page.Hide();

        // The shop's yearly banner, scrolled into view at the foot of the store, opens the page at the yearly card.
        Tap(UI.LobbyScreen.StoreMI.Transform, 5);
        var banner = UI.ShopScreen!.VipBannerYear!;
        Assert.Equal("VIP for a whole year", banner.Title.Value);
        // The tap goes through the pointer, so the button has to lie inside the store's viewport
        // first.
        DragIntoView((Engine.UI.RectTransform)banner.InfoButton.Transform, ShopViewport);
        Tap(banner.InfoButton.Transform, 10);
        Assert.True(page.IsVisible);
        // The page slides to the yearly card, so the current slide and the dots are read only when
        // the movement has ended.
        StepUntil(() => !page.Slider.IsSliding, "the carousel");
        _host!.Step(5);
        Assert.Equal(1, page.Slider.CurrentSlide);
        Assert.True(page.CloseButton.GameObject.ActiveSelf);
        var dots = page.Slider.NavigationDots;
        Assert.Equal(2, dots.Count);
        Assert.True(dots[1].IsOn && !dots[0].IsOn);
        // Both dots could have the right on and off state and still lie on top of each other, so
        // their places are compared as well.
        Assert.NotEqual(((Engine.UI.RectTransform)dots[0].Transform).WorldRect.Center, ((Engine.UI.RectTransform)dots[1].Transform).WorldRect.Center);
    }

    [Fact]
    public void The_vip_cards_and_the_welcome_name_the_price_the_store_charges_in_the_players_language()
    {
        LaunchIntoLobby();
        var page = UI.VipOfferScreen;
        page.Show(withTimer: false);
        _host!.Step(2);
        // The expected prices come from the same store service the game resolves, so the test does
        // not depend on particular amounts.
        var purchases = _built.SceneContainer.Resolve<PurchaseStandIn>();
        string weekly = purchases.PriceText(VipOfferScreen.WeeklyProductId), annual = purchases.PriceText(VipOfferScreen.AnnualProductId);
        // If both prices were equal, cards with swapped prices would pass the checks below.
        Assert.NotEqual(weekly, annual);
        // Cards are looked up by term, not by position. ToDictionary throws if two cards carry the
        // same term, so that case fails here.
        var byTerm = page.OffersPanels.ToDictionary(c => c.Terms, c => c.PriceText!.Value);
        Assert.Equal($"{weekly} per week", byTerm[VipTerm.Week]);
        Assert.Equal($"{annual} per year", byTerm[VipTerm.Year]);
        page.Hide();

        // The language changes while the page is hidden, so the next Show has to write the texts
        // anew. The price stays the same and only the words around it change.
        _Pelmora.Localization.LocalizationSystem.Instance!.ChangeLanguage("de");
        page.Show(withTimer: false);
        _host.Step(2);
        Assert.Equal($"{annual} pro Jahr", page.OffersPanels.Single(c => c.Terms == VipTerm.Year).PriceText!.Value);
        page.Hide();
        var special = UI.VipOfferSpecialScreen;
        special.Show();
        _host.Step(2);
        Assert.Equal($"{weekly} pro Woche", special._priceText!.Value);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_welcome_to_vip_closes_only_on_the_second_tap_and_starts_the_first_gameplay_when_the_launch_page_is_on(bool vipOnLaunch)
    {
        // The remote value is written as lower-case text by hand, since formatting a C# bool
        // directly would give True or False.
        LaunchIntoLobby(remote: $"\"vip_popup_on_launch\": \"{(vipOnLaunch ? "true" : "false")}\"");
        int firstGameplay = 0;
        // The handler is kept in a variable so that the very same delegate can be removed from the
        // static event in the finally block.
        Action onFirst = () => firstGameplay++;
        _Pelmora.GameModule.PelmoraEvents.OnFirstGameplay += onFirst;
        var special = UI.VipOfferSpecialScreen;
        try
        {
            special.Show();
            _host!.Step(2);
            Assert.Equal(new[] { "vip_screen_shown" }, ReportedEvents().Where(e => e.StartsWith("vip_")));
            Assert.False(special.Panel.ActiveSelf);
            // The first tap only reveals the panel: the page stays open and the first gameplay is
            // not yet started. The second tap closes it.
            Tap(special.CloseButton.Transform, 15);
            Assert.True(special.IsVisible);
            Assert.True(special.Panel.ActiveSelf);
            Assert.Equal(0, firstGameplay);
            Tap(special.CloseButton.Transform, 5);
        }
        finally
        {
            _Pelmora.GameModule.PelmoraEvents.OnFirstGameplay -= onFirst;
        }
        Assert.False(special.IsVisible);
        Assert.Equal(new[] { "vip_screen_shown", "vip_screen_closed" }, ReportedEvents().Where(e => e.StartsWith("vip_")));
        // The count must be exactly 1 with the launch page on, so starting the first gameplay
        // twice would fail too; with it off, it stays 0.
        Assert.Equal(vipOnLaunch ? 1 : 0, firstGameplay);
        // The second look stays for the rest of the run.
        special.Show();
        _host.Step(2);
        Assert.True(special.Panel.ActiveSelf);
    }

    // ---- cheats ---------------------------------------------------------------------------------

    [Fact]
    public void The_cheats_move_every_clock_grant_currency_and_flip_the_custom_stickers()
    {
        var configs = ConfigLoader.Load();
        configs.Game._cheats = true;
        var claimed = new DateTime(2026, 1, 1, 0, 0, 0);
        LaunchIntoLobby(() =>
        {
            PlayerPrefs.SetInt(Player.StarsKey, 9900);
            PlayerPrefs.SetInt(DailyBonusSystem.CurrentDayKey, 2);
            // Both claim times start from the same known moment, so the shift made by the skips
            // can be checked exactly.
            InvariantDates.Write(DailyBonusSystem.LastClaimDateKey, claimed);
            InvariantDates.Write(_Pelmora.Store.FreeStarsAllowance.TakeDateKey, claimed);
        }, configs: configs);
        var cheats = UI.CheatsScreen;
        Assert.True(cheats.IsVisible);
        var daily = _built.SceneContainer.Resolve<DailyBonusSystem>();
        // This has to be false first, or the bonus being available after the skips would prove
        // nothing.
        Assert.False(daily.IsBonusAvailable);

        cheats.SkipHour();
        // No ad date was stored, so the skip starts from the beginning of 1970; one hour back
        // gives 23:00 on the day before. The text is compared as stored, with the month first.
        Assert.Equal("12/31/1969 23:00:00", PlayerPrefs.GetString(PrefsKeys.BinocularAdDate, ""));
        cheats.SkipTime(TimeSpan.FromHours(23));
        Assert.True(daily.IsBonusAvailable);
        // The cheats move stored times back instead of moving a clock forward: 1 + 23 hours put
        // the claim exactly one day earlier.
        Assert.Equal(claimed.AddDays(-1), InvariantDates.Read(_Pelmora.Store.FreeStarsAllowance.TakeDateKey, default, "[Test]"));
        Assert.Equal(new DateTime(1969, 12, 31, 0, 0, 0), InvariantDates.Read(PrefsKeys.BinocularAdDate, default, "[Test]"));

        cheats.AddStars();
        Assert.Equal(9999, PlayerPrefs.GetInt(Player.StarsKey, 0));

        cheats.UnlockAll();
        // Free pictures must open in both modes, while VIP pictures are checked for the default
        // mode only.
        Assert.All(Game.Levels, l => Assert.True(ArtDataProvider.IsUnlockedDefault(l.LevelId) && ArtDataProvider.IsUnlockedHard(l.LevelId)));
        Assert.All(Game.VipLevels, l => Assert.True(ArtDataProvider.IsUnlockedDefault(l.LevelId)));

        bool before = CheatsScreen.UseCustomStickers;
        try
        {
            // Starting from a known off makes the first toggle read On, whatever the static switch
            // held before.
            CheatsScreen.UseCustomStickers = false;
            cheats.ToggleCustomLevels();
            Assert.Equal("Custom Stickers \nOn", cheats.CustomLevelsText.Value);
            cheats.ToggleCustomLevels();
            Assert.Equal("Custom Stickers \nOff", cheats.CustomLevelsText.Value);
        }
        finally
        {
            CheatsScreen.UseCustomStickers = before;
        }
    }

    /// <summary>
    /// The ocean picture with its custom sticker kept in play (under the cheats the page's own switch decides, so it
    /// is on for the test and put back after), and the custom stickers it holds.
    /// </summary>
    private void WithOceanAndCheats(Action<_Pelmora.Gameplay.Art, List<_Pelmora.Gameplay.Sticker>> test)
    {
        bool before = CheatsScreen.UseCustomStickers;
        // The switch goes on before the launch, so it is already set when the picture is loaded.
        CheatsScreen.UseCustomStickers = true;
        try
        {
            var configs = ConfigLoader.Load();
            configs.Game._cheats = true;
            LaunchIntoLobby(configs: configs);
            TapAndWait(Tile("ocean").Transform, () => Machine.CurrentState is _Pelmora.StateMachine.States.Gameplay, "play");
            // The gameplay state alone is not enough: the screen must be up and the curtain gone
            // before the cheats act on the picture.
            StepUntil(() => UI.GameplayScreen.IsVisible && !_built.References.LevelLoaderScreen.IsVisible, "the picture");
            Assert.True(UI.CheatsScreen.IsVisible);
            var art = _built.LevelsLoader.CurrentLevel!;
            // Sorting by ID gives a fixed order, so the tests can compare this list directly with
            // the stickers left over.
            var custom = art.AllStickers.Where(s => s.Type == _Pelmora.Gameplay.StickerType.Custom).OrderBy(s => s.ID).ToList();
            // Without any custom stickers the tests would compare empty lists, and a cheat that
            // wrongly placed everything would pass.
            Assert.NotEmpty(custom);
            // The test body runs inside the try, so the switch is restored even when one of its
            // checks throws.
            test(art, custom);
        }
        finally
        {
            CheatsScreen.UseCustomStickers = before;
        }
    }

    [Fact]
    public void The_place_cheats_leave_custom_stickers_and_the_complete_cheat_places_them_too() => WithOceanAndCheats((art, custom) =>
    {
        var cheats = UI.CheatsScreen;
        // One at a time, until only the custom stickers are left; then the one-sticker cheat places nothing more.
        while (art.NotPlacedStickers.Count > custom.Count)
        {
            // Each pass must place exactly one sticker. A call that placed none would fail the
            // check below instead of looping for ever.
            int left = art.NotPlacedStickers.Count;
            cheats.AutoPlaceSticker();
            _host!.Step(5);
            Assert.Equal(left - 1, art.NotPlacedStickers.Count);
        }
        // Exactly the custom stickers remain now, so this extra call must leave the list as it is.
        cheats.AutoPlaceSticker();
        _host!.Step(5);
        Assert.Equal(custom, art.NotPlacedStickers.OrderBy(s => s.ID));
        cheats.CompleteLevel();
        _host.Step(5);
        Assert.Empty(art.NotPlacedStickers);
    });

    [Fact]
    public void The_place_all_cheat_places_every_sticker_but_the_custom_ones() => WithOceanAndCheats((art, custom) =>
    {
        // One call has to place all the ordinary stickers, so what remains must equal the custom
        // list, neither more nor less.
        UI.CheatsScreen.AutoPlaceAllBaseStickers();
        _host!.Step(5);
        Assert.Equal(custom, art.NotPlacedStickers.OrderBy(s => s.ID));
    });
}
