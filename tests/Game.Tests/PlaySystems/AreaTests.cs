/*
 * Follows the areas of an event picture from locked to bought to completed. The picture has three
 * areas of ten stickers, priced 0, 25 and 50; locked ones lie under clouds, and one panel sells
 * the next. Buying takes the stars and saves the unlock at once, but the new stickers, the
 * AreaUnlocked event and the next panel follow only after the panel has shrunk, so the tests step
 * time between those checks. Changes to the saved record go in before the picture is opened. The
 * last tests check how cloud points are thinned out, given directions and drawn at random.
 */
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;
using _Pelmora.Data;
using _Pelmora.Gameplay;
using Engine;

namespace Game.Tests.PlaySystems;

public class AreaTests : Play2Test
{
    private const string Event = "event_winter";

    /// <summary>
    /// Opens the event picture, first passing its saved record through edit if one is given. The
    /// edit has to be saved before OpenPicture, because the picture takes its areas and placed
    /// stickers from the record as it opens. A record must already exist for the event.
    /// </summary>
    private Art Open(Action<ArtDTO>? edit = null)
    {
        if (edit != null)
        {
            var record = ArtDataProvider.Load(Event)!;
            edit(record);
            ArtDataProvider.Save(record);
        }
        return OpenPicture(Event);
    }

    private static List<int> Ids(IEnumerable<Sticker> stickers) => stickers.Select(s => s.ID).ToList();

    /// <summary>
    /// The amount must not be negative: the cast to uint would turn it into a huge number.
    /// </summary>
    private void GiveStars(int stars) => Player.AddStarsByCheat((uint)stars);

    [Fact]
    public void A_fresh_event_picture_offers_the_free_area_clouds_the_others_and_sells_the_next_one()
    {
        // The recorder has to exist before the picture opens, since the start events are sent
        // during opening.
        using var hub = new HubRecorder();
        var art = Open();
        var areas = art.AreasSelector!.Areas;
        Assert.Equal(new[] { 0, 25, 50 }, areas.Select(a => a.Price));

        Assert.Equal(Ids(areas[0].Stickers), Ids(art.NotPlacedStickers));
        // Area 0 is free and open from the start, so it has no entry among the clouds.
        Assert.Equal(new[] { 1, 2 }, art.AreasSelector.CloudsByAreas.Keys.OrderBy(k => k));
        Assert.All(art.AreasSelector.CloudsByAreas.Values, list => Assert.NotEmpty(list));
        Assert.All(art.AreasSelector.CloudsByAreas.Values.SelectMany(l => l), c =>
        {
            Assert.Equal(AreasSelector.CloudSortingLayer, c.SortingLayerName);
            Assert.InRange(c.SortingOrder, 1, 100);
            Assert.Equal(SpriteMaskInteraction.VisibleInsideMask, c.MaskInteraction);
        });
        Assert.Equal(2, art.GetLockedAreasCount());

        var panel = art.UnlockAreaPanel!;
        Assert.Same(areas[1], panel.Area);
        Assert.Equal(art.GetMidPoint(areas[1].Stickers), panel.Transform.Position);
        // The price text is read only after a step, which lets the panel bring it up to date.
        Host.Step();
        Assert.Equal("0/25", panel.PriceText.Value);
        Assert.True(panel.Locked.ActiveSelf);
        Assert.False(panel.ButtonObject.ActiveSelf);
        Assert.Equal(new[] { "progression start event_winter 1", "play event_winter 1" }, hub.Events);
    }

    [Fact]
    public void Buying_an_area_spends_at_once_saves_the_unlock_and_after_the_shrink_offers_its_stickers_and_moves_the_panel()
    {
        var art = Open();
        EnterGameplay();
        Host.Step(5);
        var areas = art.AreasSelector!.Areas;
        var panel = art.UnlockAreaPanel!;
        GiveStars(40);
        Seconds(0.25f);
        // The star count is not capped at the price, so 40 stars show as 40/25.
        Assert.Equal("40/25", panel.PriceText.Value);
        Assert.True(panel.ButtonObject.ActiveSelf);
        Assert.False(panel.Locked.ActiveSelf);
        int unlockedEvents = 0;
        art.AreaUnlocked += () => unlockedEvents++;
        using var hub = new HubRecorder();

        panel.Buy();
        // The second call comes while the panel is still shrinking and must not charge again: 40 -
        // 25 leaves 15.
        panel.Buy();
        Assert.Equal(15, Player.Stars);
        Assert.True(ArtDataProvider.Load(Event)!.Areas.First(a => a.Id == 1).Unlocked);
        // The unlock is already saved, yet the list of offered stickers stays as it was until the
        // shrink ends.
        Assert.Equal(Ids(areas[0].Stickers), Ids(art.NotPlacedStickers));

        Seconds(0.5f);
        Assert.Equal(0, unlockedEvents);
        // The unlock falls between 0.5 and 0.6 seconds after the purchase, so these two waits
        // enclose it.
        Seconds(0.1f);
        Assert.Equal(1, unlockedEvents);
        Assert.Equal(Ids(areas[0].Stickers.Concat(areas[1].Stickers)), Ids(art.NotPlacedStickers));
        Assert.Equal(new[] { "progression start event_winter 2", "play event_winter 2" }, hub.Events);
        var next = art.UnlockAreaPanel!;
        Assert.NotSame(panel, next);
        Assert.Same(areas[2], next.Area);
        Host.Step();
        Assert.Equal("15/50", next.PriceText.Value);
        Assert.Equal(1, art.GetLockedAreasCount());

        // The bought area's clouds drift a unit aside and fade over a second, then go; the others stay.
        var clouds = art.AreasSelector.CloudsByAreas[1].ToList();
        var start = clouds[0].Transform.Position.X;
        Seconds(0.5f);
        // Half a second into a one second move the cloud should be about half a unit away; the
        // direction is random, so only the distance is checked.
        Assert.InRange(MathF.Abs(clouds[0].Transform.Position.X - start), 0.2f, 0.8f);
        Assert.InRange(clouds[0].Color.A, 0.05f, 0.95f);
        // Together with the wait above this makes 1.1 seconds, just past the end of the fade.
        Seconds(0.6f);
        Assert.All(clouds, c => Assert.False(c.IsAlive));
        Assert.All(art.AreasSelector.CloudsByAreas[2], c => Assert.True(c.IsAlive));
        Assert.False(panel.IsAlive);
    }

    [Fact]
    public void Leaving_while_the_panel_shrinks_keeps_the_bought_area()
    {
        var art = Open();
        GiveStars(30);
        Host.Step();
        art.UnlockAreaPanel!.Buy();
        Host.Step(5);
        // The picture is destroyed five steps into the shrink, before the unlock is announced. The
        // area survives because Buy saved it at once, and 30 - 25 = 5 stars remain.
        Levels.DestroyCurrentLevel();
        Host.Step(60);

        var again = OpenPicture(Event);
        Assert.Equal(5, Player.Stars);
        Assert.Equal(1, again.GetLockedAreasCount());
        Assert.Equal(new[] { 2 }, again.AreasSelector!.CloudsByAreas.Keys);
        Assert.Same(again.AreasSelector.Areas[2], again.UnlockAreaPanel!.Area);
        // Two open areas of ten stickers each.
        Assert.Equal(20, again.NotPlacedStickers.Count);
    }

    [Fact]
    public void An_area_the_record_lost_is_sold_first_and_once_bought_gets_its_entry_back()
    {
        var art = Open(r => r.Areas.RemoveAll(a => a.Id == 1));
        var areas = art.AreasSelector!.Areas;
        // An area with no entry in the record gets no clouds, but it still counts as unsold and
        // comes before area 2 on the panel.
        Assert.Equal(new[] { 2 }, art.AreasSelector.CloudsByAreas.Keys);
        Assert.Same(areas[1], art.UnlockAreaPanel!.Area);
        using var hub = new HubRecorder();

        GiveStars(25);
        Host.Step();
        art.UnlockAreaPanel!.Buy();
        Seconds(0.6f);

        var record = ArtDataProvider.Load(Event)!;
        // The missing entry returns to its place between 0 and 2 instead of being added at the
        // end, which the index on the next line relies on.
        Assert.Equal(new[] { 0, 1, 2 }, record.Areas.Select(a => a.Id));
        Assert.True(record.Areas[1].Unlocked);
        Assert.Contains(areas[1].Stickers[0], art.NotPlacedStickers);
        Assert.Same(areas[2], art.UnlockAreaPanel!.Area);
        Assert.Contains("progression start event_winter 2", hub.Events);
    }

    [Fact]
    public void Too_few_stars_buy_nothing()
    {
        var art = Open();
        // One star short of the price of 25.
        GiveStars(24);
        Host.Step();
        var panel = art.UnlockAreaPanel!;
        panel.Buy();
        Seconds(1f);
        Assert.Equal(24, Player.Stars);
        Assert.True(panel.IsAlive);
        Assert.False(panel.Bought);
        Assert.Equal(2, art.GetLockedAreasCount());
    }

    [Fact]
    public void The_last_sticker_of_an_area_reports_its_completion_once_and_the_locked_rest_asks_for_the_next_area()
    {
        var art = Open();
        var state = EnterGameplay();
        Host.Step(5);
        var areas = art.AreasSelector!.Areas;
        bool areaEnd = false;
        art.AreaEnd += () => areaEnd = true;
        using var hub = new HubRecorder();

        // Nine of the ten stickers, so the area is one short and no completion may be reported
        // however long the wait.
        foreach (var s in areas[0].Stickers.Take(9)) art.SetStickerPlaced(s);
        Seconds(2f);
        Assert.Empty(hub.Starting("progression complete"));
        art.SetStickerPlaced(areas[0].Stickers[9]);
        Assert.Equal(new[] { "progression complete event_winter 0" }, hub.Starting("progression complete"));
        Seconds(2f);

        // Read again after two seconds to show that the report is not repeated.
        Assert.Equal(new[] { "progression complete event_winter 0" }, hub.Starting("progression complete"));
        Assert.True(areaEnd);
        Assert.True(Screen.AreaUnlockText.GameObject.ActiveSelf);
        // The stickers of the two locked areas are still to be placed, so the end of one area must
        // not complete the picture.
        Assert.False(art.IsCompletionRaised);
        var panelAt = art.UnlockAreaPanel!.Transform.Position;
        // The camera has moved to the panel, compared to one decimal place.
        Assert.Equal(panelAt.X, Camera.Transform.Position.X, 1);

        GiveStars(25);
        Host.Step();
        art.UnlockAreaPanel!.Buy();
        Seconds(0.6f);
        Assert.False(Screen.AreaUnlockText.GameObject.ActiveSelf);
        // The ten stickers of the first area are placed, so the tray starts with the first one of
        // the area just bought.
        Assert.Same(areas[1].Stickers[0], Screen.StickerSlots[0].Sticker);
        _ = state;
    }

    [Fact]
    public void With_every_area_bought_the_last_placed_sticker_completes_the_picture()
    {
        var art = Open(r => r.Areas.ForEach(a => a.Unlocked = true));
        EnterGameplay();
        Host.Step(5);
        Assert.Null(art.UnlockAreaPanel);
        Assert.Equal(30, art.NotPlacedStickers.Count);
        art.CompleteFull();
        Host.Step(3);
        Assert.True(art.IsCompletionRaised);
        Assert.True(ArtDataProvider.Load(Event)!.Completed);
        Assert.True(Win.IsVisible);
    }

    [Fact]
    public void Reopening_a_started_picture_with_the_second_area_bought_shows_only_the_third_under_clouds()
    {
        using var hub = new HubRecorder();
        var art = Open(r =>
        {
            r.Stickers.First(s => s.Id == 1).PlacedInBaseMode = true;
            r.Areas.First(a => a.Id == 1).Unlocked = true;
        });
        // A picture with a placed sticker counts as already started, so opening it sends no start
        // events.
        Assert.Empty(hub.Events);
        Assert.Equal(new[] { 2 }, art.AreasSelector!.CloudsByAreas.Keys);
        Assert.Same(art.AreasSelector.Areas[2], art.UnlockAreaPanel!.Area);
        // Two open areas hold 20 stickers and one of them is placed.
        Assert.Equal(19, art.NotPlacedStickers.Count);
        Assert.DoesNotContain(art.NotPlacedStickers, s => s.ID == 1);
    }

    [Fact]
    public void A_free_area_marked_locked_is_played_without_clouds_but_still_sold_by_the_panel()
    {
        var art = Open(r => r.Areas.First(a => a.Id == 0).Unlocked = false);
        var areas = art.AreasSelector!.Areas;
        // The free area is playable whatever its saved flag says, while the panel goes by the flag
        // and offers it at a price of 0.
        Assert.Equal(Ids(areas[0].Stickers), Ids(art.NotPlacedStickers));
        Assert.DoesNotContain(0, art.AreasSelector.CloudsByAreas.Keys);
        Assert.Same(areas[0], art.UnlockAreaPanel!.Area);
        Host.Step();
        Assert.Equal("0/0", art.UnlockAreaPanel.PriceText.Value);
    }

    [Fact]
    public void Points_closer_than_the_density_are_dropped_in_order_whatever_their_area()
    {
        var points = new List<AreaPoint>
        {
            new(0, new Vector3(0, 0, 0)),
            new(1, new Vector3(0.5f, 0, 0)),
            new(-1, new Vector3(1, 0, 0)),
            new(1, new Vector3(1, 0.9f, 5)),
            new(2, new Vector3(2.2f, 0, 0)),
        };
        // With a density of 1, the point at 0.5 is too close to the first and goes. The one at
        // exactly 1 is not closer than the density and stays. The fourth is 0.9 from it, as z is
        // left out, and goes; the last is 1.2 away and stays.
        var kept = AreasSelector.FilterPoints(points, 1f);
        Assert.Equal(new[] { 0f, 1f, 2.2f }, kept.Select(p => p.Point.X));
        // The filter returns a new list and leaves the given one whole.
        Assert.Equal(5, points.Count);
    }

    [Fact]
    public void A_cloud_point_is_pushed_away_from_its_neighbours_of_other_areas()
    {
        var art = BuildBarePicture(Event);
        var selector = art.AreasSelector!;
        var points = new List<AreaPoint>
        {
            new(1, new Vector3(0, 0, 0)),
            new(2, new Vector3(1, 0, 0)),
            new(1, new Vector3(0.5f, 0.8f, 0)),
            new(1, new Vector3(5, 5, 0), new Vector2(0, -1)),
            new(1, new Vector3(9, 9, 0)),
        };
        selector.CalculateDirectionForPoints(points);
        // Point 2 is near as well but belongs to the same area, so only the point at (1, 0)
        // pushes, straight to the left.
        Assert.Equal(new Vector2(-1, 0), points[0].Direction);
        // Two neighbours of another area push here. Their unit vectors, (1, 0) and about (0.53,
        // -0.85), are added and the sum is normalised to about (0.87, -0.48).
        var expected1 = Vector2.Normalize(new Vector2(1, 0) + new Vector2(0.5f, -0.8f) / new Vector2(0.5f, -0.8f).Length());
        Assert.Equal(expected1.X, points[1].Direction.X, 4);
        Assert.Equal(expected1.Y, points[1].Direction.Y, 4);
        Assert.True(points[2].Direction.X < 0 && points[2].Direction.Y > 0);
        Assert.Equal(1f, points[2].Direction.Length(), 4);
        // A direction that was already set is kept.
        Assert.Equal(new Vector2(0, -1), points[3].Direction);
        // The only point of another area is about 12 units off, too far to push, so the direction
        // stays zero.
        Assert.Equal(Vector2.Zero, points[4].Direction);
    }

    [Fact]
    public void Clouds_draw_from_the_injected_random_source_so_a_seed_repeats_them()
    {
        List<(Vector3, string?, int)> Clouds(Art art) => art.AreasSelector!.CloudsByAreas.Values.SelectMany(l => l)
            .Select(c => (c.Transform.Position, c.Sprite?.Name, c.SortingOrder)).ToList();
        Random.Reseed(7);
        var first = Clouds(Open());
        Levels.DestroyCurrentLevel();
        Host.Step();
        // The same seed is set again just before opening, because the clouds are drawn while the
        // picture opens and any draw in between would shift them.
        Random.Reseed(7);
        var second = Clouds(OpenPicture(Event));
        Assert.Equal(first, second);
        // Guards against an empty success: equal lists would prove little if the clouds shared one
        // sprite.
        Assert.True(first.Select(c => c.Item2).Distinct().Count() > 1);
    }
}
