/*
 * Checks the life of a sticker from the tray to the finished picture: starting a drag, hitting or
 * missing the place zone, recording the drop, playing the animation and completing the picture.
 * Most tests drive the placing system or the picture directly on a small synthetic line; the miss
 * test uses a shipped level and the pointer. A drop takes effect in two stages: the record, reward
 * and tray change at once, while the sticker counts as placed only when its animation ends. Tests
 * therefore step a number of frames between their checks.
 */
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;
using _Pelmora.Data;
using _Pelmora.Gameplay;
using _Pelmora.Systems;
using Engine;

namespace Game.Tests.PlacingStickers;

public class PlacingTests : PlayTest
{
    /// <summary>
    /// Opens a line of stickers under a one-cell grid that takes all of them, and hands the picture
    /// to the placing system, which needs it before any drag or tray update. Each test passes its
    /// own id, because the id is also the key of the saved record.
    /// </summary>
    private Art OpenSynthetic(string id, int count = 6)
    {
        SetDifficulty(Difficulty.Easy, Grid(1, 1, 1, 0.5f, new[] { 0 }));
        var art = BuildSyntheticPicture(id, Line(count, step: 1.5f));
        Initialize(art, Difficulty.Easy);
        Placing.SetArt(art);
        return art;
    }

    [Theory]
    // auto-placing, offset of the copy from the outline centre (world units), lifted finger -> placed
    [InlineData(false, 0f, 0f, true)]
    [InlineData(false, 0.55f, 0f, true)]
    [InlineData(false, 0.45f, 0.45f, false)]
    [InlineData(false, 0f, 0.7f, false)]
    [InlineData(true, 0f, 0f, true)]
    [InlineData(true, 0.17f, 0.1f, true)]
    [InlineData(true, 0.2f, 0f, false)]
    [InlineData(true, 0f, -0.3f, false)]
    public void The_place_zone_is_a_distance_or_the_enlarged_outline(bool autoPlace, float dx, float dy, bool placed)
    {
        // Without auto-placing the zone is a circle: 0.55 to one side is inside, while (0.45,
        // 0.45) is about 0.64 away and outside. With it the zone is a box checked on each axis, so
        // (0.17, 0.1) fits within 0.175 and 0.2 does not.
        Remote.Set("auto_place_sticker", autoPlace);
        var go = new GameObject("copy");
        var copy = go.AddComponent<DragableSticker>();
        // A 1 x 1 outline at (2, 1) and a copy of the same size: the enlarged zone leaves 0.175 on each side.
        var place = new Bounds(new Vector3(2, 1, 0), new Vector3(1, 1, 0));
        copy.Initialize(20, PlaySprites.Square, Camera, place, Configs.Game.AutoPlaceDistance, RemoteConfig);
        go.Transform.Position = new Vector3(2 + dx, 1 + dy, 0);
        Assert.Equal(placed, copy.IsInPlaceZone());
        Assert.Equal(DragableSticker.StickerDragSortingLayerName, copy.SpriteRenderer.SortingLayerName);
    }

    [Theory]
    [InlineData(6, 3)]
    [InlineData(3, 3)]
    [InlineData(2, 2)]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void The_tray_shows_the_next_three_stickers_and_clears_the_rest(int left, int shown)
    {
        var art = OpenSynthetic("tray_" + left);
        // Places all but the first `left` stickers. The copy by ToArray is needed because each
        // placement shrinks NotPlacedStickers while the loop runs. With left = 6 nothing is
        // skipped over and the tray stays full.
        foreach (var s in art.NotPlacedStickers.Skip(left).ToArray()) art.AutoPlaceSticker(s);
        Placing.UpdateStickerSlots();
        for (int i = 0; i < 3; i++)
        {
            var slot = Screen.StickerSlots[i];
            if (i < shown)
            {
                // Slots follow the order of the unplaced list, so slot 0 holds the next sticker in
                // play.
                Assert.Same(art.NotPlacedStickers[i], slot.Sticker);
                Assert.True(slot.Image.GameObject.ActiveSelf);
                Assert.Equal(Color.White, slot.Background!.Color);
            }
            else
            {
                // A cleared slot holds nothing a drag could pick up.
                Assert.Null(slot.Sticker);
                Assert.False(slot.Image.GameObject.ActiveSelf);
                Assert.False(slot.NumberPanel.ActiveSelf);
                // Its box fades to a trace instead of standing there as an empty white box.
                Assert.Equal(_Pelmora.UserInterface.Elements.StickerSlot.EmptySlotColor, slot.Background!.Color);
            }
        }
    }

    [Fact]
    public void A_drag_of_a_placed_or_missing_sticker_starts_nothing()
    {
        var art = OpenSynthetic("drag_placed");
        var sticker = art.NotPlacedStickers[0];
        art.AutoPlaceSticker(sticker);
        int started = 0;
        Placing.StartDrag += _ => started++;
        Placing.OnStartDragSticker(sticker);
        // A null sticker has to be ignored like a placed one, with no event, no copy and no
        // exception.
        Placing.OnStartDragSticker(null!);
        Assert.Equal(0, started);
        Assert.False(Placing.IsDragging);
        Assert.Null(Placing.CurrentDragCopy);
    }

    [Fact]
    public void A_failed_drag_start_is_undone_and_the_next_drag_works()
    {
        var art = OpenSynthetic("drag_fails");
        GameArea.Enabled = true;
        var broken = art.NotPlacedStickers[0];
        var outline = broken._outline;
        // Taking the outline away makes the drag start throw partway through. The handler catches
        // the exception and logs which part was null, so the call below returns normally.
        broken._outline = null!;
        Placing.OnStartDragSticker(broken);

        Assert.False(Placing.IsDragging);
        // A drag switches the game area off, so a failed start has to switch it on again or the
        // camera would stay locked.
        Assert.True(GameArea.Enabled);
        Assert.Contains(Logs.Lines, l => l.Message.Contains("OnStartDragSticker Exception") && l.Message.Contains("OutlineRenderer=null"));
        // One frame lets the removal of the half-made copy take effect before the children are
        // searched.
        Host.Step();
        Assert.DoesNotContain(art.Transform.Children, c => c.Name.StartsWith("DraggableSticker_"));

        broken._outline = outline;
        // The same sticker is dragged again, which would fail if the first attempt had left any
        // drag state behind.
        Placing.OnStartDragSticker(broken);
        Assert.True(Placing.IsDragging);
        Assert.False(GameArea.Enabled);
        Assert.Equal("DraggableSticker_" + broken.ID, Placing.CurrentDragCopy!.Name);
    }

    [Fact]
    public void A_miss_shows_the_cross_restores_the_slot_and_frees_the_camera()
    {
        // Marks the tutorial as passed before gameplay is entered, so that this runs as an
        // ordinary game.
        PlayerPrefs.SetInt(PrefsKeys.TutorialPassed, 1);
        var art = OpenPicture("garden");
        EnterGameplay();
        Host.Step(90);
        var first = art.NotPlacedStickers[0];
        Sticker? returned = null;
        Placing.Returned += s => returned = s;

        // The finger stays down, so that the state in the middle of the drag can be checked; the
        // pointer is lifted by hand below.
        DragFromSlot(0, new Vector2(40, 900), release: false);
        Assert.True(Placing.IsDragging);
        Assert.False(GameArea.Enabled);
        Assert.Equal(StickerSlot_DragColor, Screen.StickerSlots[0].Image.Color);
        Host.PointerUp(new Vector2(40, 900));
        Host.Step(2);

        Assert.Same(first, returned);
        Assert.False(first.Placed);
        Assert.Same(first, art.NotPlacedStickers[0]);
        Assert.True(GameArea.Enabled);
        Assert.Equal(Color.White, Screen.StickerSlots[0].Image.Color);
        Assert.Contains(art.Transform.Children, c => c.Name.StartsWith("CrossParticle"));
        // A miss must leave no trace in the saved record either.
        Assert.DoesNotContain(ArtDataProvider.Load("garden")!.Stickers, s => s.PlacedInBaseMode);
    }

    private static readonly Color StickerSlot_DragColor = _Pelmora.UserInterface.Elements.StickerSlot.DragSilhouette;

    [Fact]
    public void A_drop_is_recorded_rewarded_and_refills_the_tray_before_placed_is_raised()
    {
        var art = OpenSynthetic("record");
        var bank = Resolve<PiggyBank>();
        int starsBefore = bank.StarsCollected;
        var sticker = art.NotPlacedStickers[0];
        Sticker? trayFirstAtPlaced = null;
        var events = new List<string>();
        art.StickerPlaced += (_, id) => events.Add("placed " + id);
        art.OnStickerPlaceAnimationEnd += s => events.Add("shown " + s.ID);
        // Captures the first slot at the moment the event fires. Listeners of Placed may rely on
        // the tray already showing the next sticker.
        Placing.Placed += _ => trayFirstAtPlaced = Screen.StickerSlots[0].Sticker;
        Placing.OnStartDragSticker(sticker);
        // Ends the drag as a hit directly, without moving a pointer or testing the zone.
        Placing.OnPlaced();

        Assert.Equal(new[] { "placed " + sticker.ID }, events);
        Assert.Same(art.NotPlacedStickers[0], trayFirstAtPlaced);
        Assert.NotSame(sticker, trayFirstAtPlaced);
        // The record already says placed while the sticker itself does not: Placed turns true only
        // once the peel has played. Code that asks between the two moments gets different answers.
        Assert.False(sticker.Placed);
        var entry = ArtDataProvider.Load("record")!.Stickers.Single(s => s.Id == sticker.ID);
        Assert.True(entry.PlacedInBaseMode);
        Assert.False(entry.PlacedInHardMode);
        Assert.Equal(new SimpleVector2(0.5f, 0.5f), entry.Pivot);
        Assert.Equal(starsBefore + 1, bank.StarsCollected);

        Host.Step(60);
        Assert.True(sticker.Placed);
        Assert.Equal(new[] { "placed " + sticker.ID, "shown " + sticker.ID }, events);
        Assert.Contains(art.Transform.Children, c => c.Name.StartsWith("StickerPlaceVFX"));
        // The burst and the peeled sprite remove themselves; by 130 frames after the drop neither
        // may be left under the picture.
        Host.Step(70);
        Assert.DoesNotContain(art.Transform.Children, c => c.Name.StartsWith("StickerPlaceVFX") || c.Name.StartsWith("FlexibleSprite"));
    }

    [Fact]
    public void Two_quick_drops_each_play_their_own_peel_and_burst()
    {
        var art = OpenSynthetic("two_drops");
        var a = art.NotPlacedStickers[0];
        var b = art.NotPlacedStickers[1];
        var shown = new List<int>();
        art.OnStickerPlaceAnimationEnd += s => shown.Add(s.ID);
        art.SetStickerPlaced(a);
        Host.Step();
        // Dropped one frame after the first, while that sticker's peel is still running. Each drop
        // must own its animation, or the second would cut off the first and its end event.
        art.SetStickerPlaced(b);
        Host.Step();
        Assert.Equal(2, art.Transform.Children.Count(c => c.Name.StartsWith("FlexibleSprite")));
        Host.Step(40);
        Assert.Equal(new[] { a.ID, b.ID }, shown);
        Assert.True(a.Placed && b.Placed);
    }

    [Fact]
    public void Overlapping_last_drops_complete_the_picture_once()
    {
        var art = OpenSynthetic("complete_once", count: 3);
        int completed = 0;
        art.OnCompleted += () => completed++;
        art.AutoPlaceSticker(art.NotPlacedStickers[0]);
        // Two stickers remain, copied to an array because the unplaced list changes as they are
        // dropped.
        var last = art.NotPlacedStickers.ToArray();
        art.SetStickerPlaced(last[0]);
        Host.Step();
        art.SetStickerPlaced(last[1]);
        // Both animations end with nothing left to place, so each could report completion; the
        // count below allows one.
        Host.Step(120);

        Assert.Equal(1, completed);
        Assert.True(ArtDataProvider.Load("complete_once")?.Completed ?? ArtRecordJson.Read(PlayerPrefs.GetString("complete_once", "")).Completed);
    }

    [Fact]
    public void Completing_in_hard_mode_sets_only_the_hard_flags()
    {
        SetDifficulty(Difficulty.Hard, Grid(1, 1, 1, 0.5f, new[] { 0 }));
        var art = BuildSyntheticPicture("hard_complete", Line(2, step: 2));
        Initialize(art, Difficulty.Hard, hardMode: true);
        foreach (var s in art.NotPlacedStickers.ToArray()) art.SetStickerPlaced(s);
        Host.Step(120);
        var record = ArtRecordJson.Read(PlayerPrefs.GetString("hard_complete", ""));
        Assert.True(record.CompletedHard);
        Assert.False(record.Completed);
        // Base and hard progress are separate flags in one record, and a hard-mode game must not
        // touch the base ones.
        Assert.All(record.Stickers, s => Assert.True(s.PlacedInHardMode && !s.PlacedInBaseMode));
    }

    [Fact]
    public void The_win_sequence_moves_the_camera_then_bursts_three_times_and_reveals_the_background()
    {
        var art = OpenSynthetic("win_sequence", count: 1);
        GameArea.Enabled = true;
        GameArea.SetArtBounds(art.WholeArtBounds);
        // The camera starts off centre and zoomed in, so the move onto the whole picture takes
        // frames that can be observed.
        GameArea.ClampPositionAndAssign(new Vector3(0, 3, 0));
        Camera.OrthographicSize = 2;
        bool completed = false;
        art.OnCompleted += () => completed = true;
        art.SetStickerPlaced(art.NotPlacedStickers[0]);
        Host.StepUntil(() => completed, 120);
        // The completion is raised at once; the camera then moves onto the whole picture.
        Assert.True(GameArea.IsFocusing);
        int Bursts() => art.Transform.Children.Count(c => c.Name.StartsWith("WinParticle"));
        Assert.Equal(0, Bursts());
        Host.StepUntil(() => !GameArea.IsFocusing, 120);
        // The move ends at the widest zoom, and the first burst comes with its end, not with the
        // completion event.
        Assert.Equal(GameArea.GetMaxOrthographicSize(), Camera.OrthographicSize, 3);
        Assert.Equal(1, Bursts());
        Assert.True(art.Background.GameObject.ActiveSelf);
        // Input to the camera stays off for the whole sequence and returns only after the
        // background has filled.
        Assert.False(GameArea.Enabled);
        // The second burst is due within 32 frames of the first check and the third within 62.
        Host.Step(32);
        Assert.Equal(2, Bursts());
        Host.Step(30);
        Assert.Equal(3, Bursts());
        // Turns the fill time from seconds into frames at 60 per second, with 5 frames to spare.
        Host.Step((int)(Configs.Game.BackgroundFillDuration * 60) + 5);
        Assert.Equal(1f, art.Background.Material.GetFloat(Art.FullGlowDissolveFade), 3);
        Assert.True(GameArea.Enabled);
    }

    [Fact]
    public void A_completed_picture_reopens_finished_with_its_border_and_nothing_to_place()
    {
        var art = OpenSynthetic("reopen", count: 2);
        // Finishes the picture without any drops. The object is then destroyed, so that the second
        // build has only the saved record to go by.
        art.CompleteFull();
        Host.Step(2);
        GameObject.Destroy(art.GameObject);
        Host.Step();

        var again = BuildSyntheticPicture("reopen", Line(2, step: 1.5f));
        Initialize(again, Difficulty.Easy);
        Assert.Empty(again.NotPlacedStickers);
        Assert.All(again.AllStickers, s => Assert.True(s.Placed));
        Assert.True(again.Background.GameObject.ActiveSelf);
        // Already fully revealed on opening: no fill animation is awaited here.
        Assert.Equal(1f, again.Background.Material.GetFloat(Art.FullGlowDissolveFade));
        Assert.NotNull(again.Transform.Find(Art.BorderName));
        Assert.All(again.AllStickers, s => Assert.Null(s.Label));
    }
}
