/*
 * Launches the whole game into its lobby and checks the level list there: tile contents under each
 * tab, the build over several frames, offer rows, new-level marks and scrolling. Records and
 * preferences are seeded in the callback given to LaunchIntoLobby, which runs before the launch,
 * so the first list is already built from them. Tests then tap tabs or tiles and read the
 * LevelsScreen and its tiles. A test that needs a late tile must wait until IsGenerating is false,
 * and tiles are looked up again after a rebuild.
 */
using _Pelmora.Data;
using _Pelmora.Store;
using _Pelmora.UserInterface.Elements;
using _Pelmora.UserInterface.Screens;
using Engine;
using Engine.UI;

namespace Game.Tests.Meta;

/// <summary>The level list in the running lobby: what the tiles show under each tab, how the list is built and scrolled.</summary>
public class LevelListTests : LobbyGameTest
{
    public LevelListTests() : base("levels", 11) { }

    [Fact]
    public void Normal_tab_tiles_show_progress_locks_prices_ad_counters_and_no_counter_on_placeholders()
    {
        LaunchIntoLobby(() =>
        {
            MarkCompleted("garden");
            var kitchen = ArtDataProvider.Load("kitchen")!;
            // Two placed stickers out of the kitchen's 18 give the counter 2/18 and a fill of
            // about 0.111, against the finished garden's full bar.
            kitchen.Stickers[0].PlacedInBaseMode = true;
            kitchen.Stickers[1].PlacedInBaseMode = true;
            ArtDataProvider.Save(kitchen);
        }, remote: "\"custom_stickers_active\": \"false\"");
        Assert.Equal(LevelMode.Normal, Levels.CurrentLevelMode);

        var garden = Tile("garden");
        Assert.True(garden.IsUnlocked);
        Assert.Equal("12/12", garden.CounterText.Value);
        Assert.Equal(1f, garden.FillImage.FillAmount);
        Assert.Equal(garden.CompleteColor, garden.CounterText.Color);
        Assert.True(garden.IsShadowShown);
        // The texture's name tells the two states apart: a finished picture shows its _color
        // texture, an unfinished one its _gray texture.
        Assert.EndsWith("_color", garden.LevelImage.Sprite!.Texture.Name);

        var kitchenTile = Tile("kitchen");
        Assert.Equal("2/18", kitchenTile.CounterText.Value);
        Assert.Equal(2f / 18f, kitchenTile.FillImage.FillAmount, 4);
        Assert.NotEqual(kitchenTile.CompleteColor, kitchenTile.CounterText.Color);
        Assert.EndsWith("_gray", kitchenTile.LevelImage.Sprite!.Texture.Name);

        // Three pictures are open from the start; the fourth is locked without a price or an ad offer.
        Assert.True(Tile("ocean").IsUnlocked);
        var farm = Tile("farm");
        Assert.False(farm.IsUnlocked);
        Assert.False(farm.IsPricePanelShown);
        Assert.False(farm.IsAdPanelShown);
        Assert.Equal("0/30", farm.CounterText.Value);

        var city = Tile("city");
        Assert.False(city.IsUnlocked);
        Assert.True(city.IsPricePanelShown);
        // Value is the raw text, so the star's sprite tag is part of the expected string.
        Assert.Equal("150 <sprite name=star>", city.PriceText.Value);
        Assert.True(city.IsVipMarkShown);

        var forest = Tile("forest");
        Assert.True(forest.IsAdPanelShown);
        // Ads watched out of ads needed; nothing was seeded for the forest, so it starts at zero.
        Assert.Equal("0/1", forest.AdsText.Value);

        // A picture that is not there yet has no stickers to count.
        foreach (var placeholder in Levels.LevelItems.Where(t => t.LevelId.StartsWith("placeholder_", StringComparison.Ordinal)))
        {
            Assert.False(placeholder.IsCounterShown);
            // Zero placed of zero stickers would divide to NaN, so the fill is checked even though
            // the counter is hidden.
            Assert.False(float.IsNaN(placeholder.FillImage.FillAmount));
        }
        Assert.Equal("Flower Garden", garden.LevelNameText.Value);
        AssertNoExceptions();
    }

    [Theory]
    [InlineData(0, 0, "0/0", 0f)]
    [InlineData(3, -1, "3/--", 0f)]
    [InlineData(3, 12, "3/12", 0.25f)]
    [InlineData(12, 12, "12/12", 1f)]
    public void A_counter_reads_placed_of_max_and_never_fills_with_nothing_to_fill(int placed, int max, string text, float fill)
    {
        LaunchIntoLobby();
        var tile = Tile("garden");
        // 3 of 12 fills 3/12 = 0.25. A maximum of -1 is written as "--" and a maximum of 0 as it
        // is, and both leave the bar empty.
        tile.SetCounterText(placed, max);
        Assert.Equal(text, tile.CounterText.Value);
        Assert.Equal(fill, tile.FillImage.FillAmount, 4);
        // The shadow depends on the two numbers being equal, not on the fill: 0 of 0 shows it with
        // an empty bar, 3 of -1 does not.
        Assert.Equal(placed == max, tile.IsShadowShown);
    }

    [Fact]
    public void Hard_and_vip_tabs_follow_their_own_rules_and_the_vip_state()
    {
        LaunchIntoLobby(() =>
        {
            // Only the garden is opened for Hard, so the kitchen, open under Normal, must be
            // locked there.
            ArtDataProvider.SetUnlockedHard("garden");
            PlayerPrefs.SetInt(PrefsKeys.VipTutorial, 1);
            var record = ArtDataProvider.Load("forest")!;
            // One hard ad watched, against the remote setting of two, gives the 1/2 read from the
            // forest tile below.
            record.AdWatchedHard = 1;
            ArtDataProvider.Save(record);
        }, remote: "\"reward_unlock_hard\": \"2\"");

        Tap(Levels.TabHard.Transform, 5);
        Assert.Equal(LevelMode.Hard, Levels.CurrentLevelMode);
        Assert.True(Tile("garden").IsUnlocked);
        Assert.False(Tile("kitchen").IsUnlocked);
        // A paid picture has no price and no VIP mark on the Hard tab; an ad picture counts its ads.
        Assert.False(Tile("city").IsPricePanelShown);
        Assert.False(Tile("city").IsVipMarkShown);
        Assert.Equal("1/2", Tile("forest").AdsText.Value);
        // Take(1) turns Assert.Single into "at least one is active", however many hard offers the
        // list holds.
        Assert.Single(Levels.HardOffers.Where(o => o.GameObject.ActiveSelf).Take(1));
        // Assert.All also passes on an empty list, so this holds whether the other tab's offers
        // are hidden or gone.
        Assert.All(Levels.NormalOffers, o => Assert.False(o.GameObject.ActiveSelf));

        Tap(Levels.TabVip.Transform, 5);
        var castle = Tile(Game.VipLevels[0].LevelId);
        Assert.False(castle.IsUnlocked);
        Assert.True(castle.IsVipOnlyShown);
        Assert.False(castle.IsAdPanelShown);
        Assert.True(castle.IsCounterShown);
        Assert.All(Levels.NormalOffers.Concat(Levels.HardOffers), o => Assert.False(o.GameObject.ActiveSelf));

        // The VIP state opens the VIP pictures at once: the list is built again.
        _built.SceneContainer.Resolve<EntitlementService>().Grant(Entitlement.Vip);
        // The rebuild runs over several frames, and the VIP tile is fetched anew afterwards
        // because the earlier reference may belong to the old list.
        StepUntil(() => !Levels.IsGenerating, "the list after the VIP state");
        Assert.True(Tile(Game.VipLevels[0].LevelId).IsUnlocked);
        Assert.False(Tile(Game.VipLevels[0].LevelId).IsVipOnlyShown);

        Tap(Levels.TabNormal.Transform, 5);
        // The city had a price and a lock under Normal without VIP; now it is open but keeps its
        // VIP mark.
        Assert.True(Tile("city").IsUnlocked);
        Assert.True(Tile("city").IsVipMarkShown);
        AssertNoExceptions();
    }

    [Fact]
    public void Selecting_the_hard_tab_stamps_the_new_hard_pictures_once_and_clears_the_mark()
    {
        LaunchIntoLobby(() =>
        {
            foreach (var id in new[] { "garden", "toyroom" }) ArtDataProvider.SetUnlockedHard(id);
            // The new pictures are stored as a JSON array of level ids, apart from the records
            // that say they are unlocked.
            PlayerPrefs.SetString(PrefsKeys.NewHardLevel, "[\"garden\",\"toyroom\"]");
        });
        Assert.True(Levels.NewHardLevelLabel.GameObject.ActiveSelf);
        Assert.True(Levels.NewHardLevelLabel.IsAnimating);

        // Toyroom's tile is made in a later frame than the first six: it still gets its stamp.
        Tap(Levels.TabHard.Transform, 0);
        // The tap above settles for no frames, so the list may still be building here.
        StepUntil(() => !Levels.IsGenerating, "the hard list");
        Assert.True(Tile("garden").IsNewLevelStampShown);
        Assert.True(Tile("toyroom").IsNewLevelStampShown);
        Assert.False(Tile("kitchen").IsNewLevelStampShown);
        Assert.False(Levels.NewHardLevelLabel.GameObject.ActiveSelf);
        // Opening the tab uses up the stored list, which is why the second visit below finds
        // nothing to stamp.
        Assert.False(PlayerPrefs.HasKey(PrefsKeys.NewHardLevel));

        Tap(Levels.TabNormal.Transform, 5);
        Tap(Levels.TabHard.Transform, 5);
        StepUntil(() => !Levels.IsGenerating, "the hard list again");
        Assert.False(Tile("garden").IsNewLevelStampShown);
    }

    [Fact]
    public void New_level_marks_last_one_run_of_the_game()
    {
        LaunchIntoLobby(() => PlayerPrefs.SetString(PrefsKeys.NewHardLevel, "[\"garden\"]"));
        Assert.True(Levels.NewHardLevelLabel.GameObject.ActiveSelf);
        // Disposing the host plays the part of quitting the game. The store object outlives it, so
        // the key can still be looked up there afterwards.
        _host!.Dispose();
        _host = null;
        Assert.False(_store.HasKey(PrefsKeys.NewHardLevel));
    }

    [Fact]
    public void The_list_is_built_six_tiles_first_then_seven_a_frame_with_offers_between_the_rows()
    {
        LaunchIntoLobby();
        // With the paid picture eighth, its tile does not exist until the second frame of the build.
        var paidLate = Game.Levels.Where(l => !l.Paid).Take(7).Append(Game.Levels.Single(l => l.LevelId == "city")).ToArray();
        Levels.RegenerateLevelItemsList(paidLate);
        // The first six tiles exist as soon as the call returns, without a frame being stepped.
        Assert.Equal(6, Levels.LevelItems.Count);
        Assert.True(Levels.IsGenerating);
        // This answer comes from the level data, while the tile lookup below returns null until
        // the tile is made; callers must allow for that gap.
        Assert.True(Levels.HasPremiumLevel);
        Assert.Null(Levels.GetFirstPremiumLevelItem());
        // One frame adds up to seven tiles, enough here for the remaining two, the city among
        // them.
        _host!.Step();
        Assert.Equal("city", Levels.GetFirstPremiumLevelItem()!.LevelId);

        Levels.RegenerateLevelItemsList(Game.Levels);
        Assert.Equal(6, Levels.LevelItems.Count);
        // Ten pictures take one frame more: six at once, then the other four.
        _host.Step();
        Assert.Equal(Game.Levels.Length, Levels.LevelItems.Count);
        Assert.False(Levels.IsGenerating);
        // An index one past the end gives null instead of throwing.
        Assert.Null(Levels.GetLevelItem(Game.Levels.Length));
        // Normal offers after positions 4 and 10 of the ten pictures.
        Assert.Equal(2, Levels.NormalOffers.Count);
        Assert.All(Levels.NormalOffers, o => Assert.True(o.GameObject.ActiveSelf));
        // Only active children count, in sibling order, which is the order in which the list lays
        // them out.
        var children = Enumerable.Range(0, Levels.Container.ChildCount).Select(i => Levels.Container.GetChild(i).GameObject)
            .Where(g => g.ActiveSelf).Select(g => g.Name).ToList();
        // Two tiles share a row, so the offer after picture 4 follows the second row and the one
        // after picture 10 follows the fifth.
        Assert.Equal(new[] { "Row", "Row", "NormalOffer", "Row", "Row", "Row", "NormalOffer" }, children);
    }

    [Theory]
    [InlineData(3, 4, new[] { 3, 7, 11 })]
    [InlineData(10, 4, new[] { 2, 6, 10, 14 })]
    [InlineData(3, 0, new[] { 3 })]
    [InlineData(10, 0, new[] { 10 })]
    [InlineData(5, -2, new[] { 3, 5 })]
    public void Offer_positions_count_from_the_start_both_ways(int start, int step, int[] expected)
    {
        // From 10 with step 4 the positions run back to 6 and 2 and on to 14. A step of 0 leaves
        // the start alone, and 5 with step -2 gives just 5 and 3, not 1 or 7.
        var positions = Enumerable.Range(1, 14).Where(p => LevelsScreen.IsOfferPosition(p, start, step)).ToArray();
        Assert.Equal(expected, positions);
    }

    [Fact]
    public void An_unlock_all_offer_shows_its_buy_button_alone_on_its_banner()
    {
        LaunchIntoLobby();
        // Without this check an empty list would let the loop pass without testing anything.
        Assert.NotEmpty(Levels.NormalOffers);
        foreach (var offer in Levels.NormalOffers.Concat(Levels.HardOffers))
        {
            var button = ((Engine.UI.RectTransform)offer.ShopItem.BuyButton.Transform).WorldRect;
            // Nothing of a shop tile's card (its background, title or goods) shows around the button.
            foreach (var graphic in offer.ShopItem.GameObject.GetComponentsInChildren<Engine.UI.Graphic>())
            {
                var drawn = graphic.RectTransform.WorldRect;
                Assert.True(drawn.XMin >= button.XMin - 0.5f && drawn.XMax <= button.XMax + 0.5f
                    && drawn.YMin >= button.YMin - 0.5f && drawn.YMax <= button.YMax + 0.5f,
                    $"'{graphic.Name}' of {offer.Product.ID} reaches out of its buy button");
            }
        }
    }

    [Fact]
    public void The_unlock_all_state_leaves_out_its_offer_tiles_and_buying_one_builds_the_list_again()
    {
        LaunchIntoLobby();
        Assert.NotEmpty(Levels.NormalOffers);
        var offer = Levels.NormalOffers[0];
        Assert.Equal("unlock_all_normal", offer.Product.ID);
        offer.ShopItem.OnBuyButtonClicked();
        var entitlements = _built.SceneContainer.Resolve<IEntitlements>();
        // The purchase completes over later frames, so the entitlement is awaited first and the
        // full list after it.
        StepUntil(() => entitlements.IsUnlockAllNormal, "the unlock-all purchase");
        StepUntil(() => !Levels.IsGenerating && Levels.LevelItems.Count == Game.Levels.Length, "the list after the purchase");
        _host!.Step(2);
        Assert.Empty(Levels.NormalOffers);
        // Placeholders are left out; the others, including the paid city and the ad-locked forest,
        // must be open.
        Assert.All(Levels.LevelItems.Where(t => !t.LevelId.StartsWith("placeholder_", StringComparison.Ordinal)), t => Assert.True(t.IsUnlocked));
    }

    [Fact]
    public void A_tap_on_a_priced_tile_shakes_the_lock_and_flashes_the_price_but_an_ad_tile_neither()
    {
        LaunchIntoLobby();
        // A tap lands at the centre of the tile's rectangle, so the tile has to be scrolled into
        // view first.
        var city = ScrollTo("city");
        TapAndWait(city.Transform, () => city.IsLockShaking, "the lock shake");
        Assert.True(city.IsPriceFlashing);
        _host!.Step(80);

        var forest = ScrollTo("forest");
        Tap(forest.Transform, 30);
        Assert.False(forest.IsLockShaking);
        Assert.False(forest.IsPriceFlashing);
    }

    [Fact]
    public void The_mouse_wheel_scrolls_the_list_and_a_press_stops_an_automatic_scroll()
    {
        LaunchIntoLobby(() => { foreach (var l in new[] { "garden", "toyroom" }) ArtDataProvider.SetUnlockedHard(l); });
        var centre = Levels._viewport.WorldRect.Center;
        _host!.PointerMove(centre);
        _host.Step();
        // A negative turn moves down the list, which raises the container's Y.
        _host.Wheel(-3, centre);
        _host.Step(2);
        Assert.True(Levels.Container.AnchoredPosition.Y > 100);
        // Far more than the way back up, so the exact 0 below shows that the list stops at its
        // top.
        _host.Wheel(30, centre);
        _host.Step(2);
        Assert.Equal(0, Levels.Container.AnchoredPosition.Y);

        Tap(Levels.TabHard.Transform, 1);
        StepUntil(() => Levels.IsAutoScrolling, "the automatic scroll");
        // The button is held, not clicked: the press alone must stop the scroll, before any
        // release.
        _host.PointerDown(centre);
        _host.Step();
        Assert.False(Levels.IsAutoScrolling);
        _host.PointerUp(centre);
        _host.Step();
    }

    [Fact]
    public void The_hard_tab_scrolls_to_the_last_open_hard_picture_once_the_whole_list_is_built()
    {
        // Toyroom is the eighth picture: its tile does not exist yet right after the list is rebuilt.
        LaunchIntoLobby(() => { foreach (var l in new[] { "garden", "toyroom" }) ArtDataProvider.SetUnlockedHard(l); });
        Tap(Levels.TabHard.Transform, 1);
        StepUntil(() => !Levels.IsGenerating, "the hard list");
        // IsAutoScrolling is also false before the scroll starts, so a Y above 0 is needed to tell
        // "finished" from "not begun".
        StepUntil(() => !Levels.IsAutoScrolling && Levels.Container.AnchoredPosition.Y > 0, "the automatic scroll");
        _host!.Step(30);
        var row = (RectTransform)Tile("toyroom").Transform.Parent!;
        // Y grows upwards and the row is placed by its middle: a row at -500 with tiles 200 high
        // would have its top at 500 - 100 = 400.
        float rowTop = -row.AnchoredPosition.Y - LevelItem.Size.Y / 2;
        // The row's top may sit at the view's top edge or up to the top padding below it, give or
        // take 2 units.
        Assert.InRange(Levels.Container.AnchoredPosition.Y, rowTop - Levels._topPadding - 2, rowTop + 2);
    }
}
