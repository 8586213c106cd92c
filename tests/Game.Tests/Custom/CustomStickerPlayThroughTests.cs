using _Pelmora.Data;
using _Pelmora.Scripts;
using _Pelmora.GameModule;
using _Pelmora.Gameplay;
using _Pelmora.Systems;
using Engine;
using Engine.Imaging;
using GameplayState = _Pelmora.StateMachine.States.Gameplay;

namespace Game.Tests.Custom;

/// <summary>
/// A custom sticker through the whole game, by pointer input: dropped on its outline it opens the minigame on its
/// picture, the drawing made there peels into its place and is saved, and it shows again after a restart.
/// </summary>
public class CustomStickerPlayThroughTests : CustomStickerGameTest
{
    public CustomStickerPlayThroughTests() : base("custom-sticker", 4242) { }

    [Fact]
    public void A_custom_sticker_dropped_on_its_outline_is_drawn_in_the_minigame_placed_saved_and_shown_again_after_a_restart()
    {
        LaunchIntoLobby(firstLaunch: true);
        var art = OpenPicture();
        var refs = _built.References;
        var player = _built.SceneContainer.Resolve<Player>();
        var sticker = CustomSticker;
        Assert.Equal("mg_fish", sticker.MinigameLevelId);
        int stars = player.Stars;
        int ends = 0;
        bool? endedCompleted = null;
        Bridge.OnMinigameEnd += c => { ends++; endedCompleted = c; };

        DropOnItsOutline(sticker);
        var manager = WaitForTheMinigame();
        Assert.Equal("mg_fish", manager.CurrentLevelId);
        Assert.True(Bridge.IsMinigameLaunched);
        Assert.False(refs.World.GameObject.ActiveSelf);
        Assert.False(refs.MainCamera.GameObject.ActiveSelf);
        Assert.True(refs.IsGameViewHidden);
        Assert.Same(manager._mainCamera, Camera.Main);
        Assert.True(manager.MainScreen.HomeButton.GameObject.ActiveInHierarchy);
        Assert.Contains(sticker, art.NotPlacedStickers);

        // Leaving the window while drawing is reported from the minigame.
        _host!.SetFocus(false);
        _host.Step(2);
        _host.SetFocus(true);
        Assert.Contains(ByteBrew, r => r.Name == "background_app" && (string?)r["place"] == "sticker");

        var drawer = new MinigamePlayer(manager);
        var starFlight = UI.GameplayScreen.StickerStarAnimation;
        int starsArrived = 0;
        starFlight.StarReachedDestination += () => starsArrived++;
        Run(drawer, drawer.Play(), "drawing the fish");
        WaitForThePictureBack();
        StepUntil(() => sticker.Placed, "the drawing to peel into place");
        // Its place animation over, five stars fly from it to the star counter.
        StepUntil(() => starFlight.IsPlaying, "the stars of the drawn sticker");
        StepUntil(() => !starFlight.IsPlaying, "the stars arriving");
        Assert.Equal(5, starsArrived);

        // Placed with the drawing: a sprite over the captured image, at twice the outline's pixel density.
        Assert.DoesNotContain(sticker, art.NotPlacedStickers);
        var drawn = sticker.StickerRenderer.Sprite!;
        var outline = sticker.OutlineRenderer.Sprite!;
        Assert.EndsWith("_capture", drawn.Texture.Name);
        Assert.Equal(2 * outline.PixelsPerUnit, drawn.PixelsPerUnit);
        Assert.Equal(2 * MathF.Max(outline.Rect.Width, outline.Rect.Height), MathF.Max(drawn.Rect.Width, drawn.Rect.Height), 2f);
        Assert.True(sticker.StickerRenderer.GameObject.ActiveInHierarchy);
        Assert.False(Bridge.IsMinigameLaunched);
        Assert.Null(World.Current!.SceneManager.GetSceneByName(Bridge.SceneName));
        Assert.IsType<GameplayState>(Machine.CurrentState);

        var entry = ArtDataProvider.Load(PictureId)!.Stickers.Single(s => s.Id == sticker.ID);
        Assert.True(entry.PlacedInBaseMode);
        Assert.Equal(new SimpleVector2(drawn.Pivot.X, drawn.Pivot.Y), entry.Pivot);
        Assert.Equal(stars + _built.SceneContainer.Resolve<_Pelmora.RemoteConfig.RemoteConfigContainer>().CustomStickerStars, player.Stars);
        var file = DrawingFile(sticker.ID);
        Assert.True(File.Exists(file), file);
        var saved = Image.DecodeCompletePng(File.ReadAllBytes(file));
        Assert.Equal((drawn.Texture.Width, drawn.Texture.Height), (saved.Width, saved.Height));
        Assert.False(File.Exists(file + ".tmp"));
        // The placement noted while the drawing was saved went with the placement's own save.
        Assert.False(_store.HasKey(Art.PendingDrawingKey));
        Assert.Equal(1, ends);
        Assert.True(endedCompleted);

        // Back in the picture, the player is in normal play again.
        _host.SetFocus(false);
        _host.Step(2);
        _host.SetFocus(true);
        Assert.Equal("normal", (string?)ByteBrew.Last(r => r.Name == "background_app")["place"]);

        // The start and the end of the first custom sticker are reported once, the run with its status.
        Assert.Contains(ByteBrew, r => r.Kind == "progression" && (string?)r["stage"] == "first_custom_sticker_start");
        Assert.Contains(ByteBrew, r => r.Kind == "progression" && (string?)r["stage"] == "first_custom_sticker_end");
        Assert.Contains(ByteBrew, r => r.Name == "custom_sticker_status" && (string?)r["play_status"] == "start");
        Assert.Contains(ByteBrew, r => r.Name == "custom_sticker_status" && (string?)r["play_status"] == "end");
        Assert.Contains(_logs.Lines, l => l.Message.Contains("design event: first_bonus_sticker"));
        var end = Firebase.Single(r => r.Name == "custom_sticker_status" && (string?)r["play_status"] == "end");
        Assert.Equal("mg_fish", (string?)end["sticker_number"]);
        Assert.InRange(Convert.ToInt32(end["playtime_sticker"]), 1, 600);
        AssertNoExceptions();

        // A restart shows the drawing, not the authored sprite, with the pivot it was drawn with.
        LaunchIntoLobby(firstLaunch: false);
        OpenPicture();
        var again = CustomSticker;
        Assert.True(again.Placed);
        Assert.DoesNotContain(again, Art.NotPlacedStickers);
        var restored = again.StickerRenderer.Sprite!;
        Assert.StartsWith($"custom_sticker_{PictureId}_{again.ID}_pt_1", restored.Texture.Name);
        Assert.Equal((saved.Width, saved.Height), (restored.Texture.Width, restored.Texture.Height));
        Assert.Equal(entry.Pivot, new SimpleVector2(restored.Pivot.X, restored.Pivot.Y));
        Assert.Equal(2 * again.OutlineRenderer.Sprite!.PixelsPerUnit, restored.PixelsPerUnit);
        Assert.True(again.StickerRenderer.GameObject.ActiveInHierarchy);

        // A drawing cut short on the disk counts as none: the sticker stays placed with its own sprite.
        var bytes = File.ReadAllBytes(file);
        File.WriteAllBytes(file, bytes[..(bytes.Length / 2)]);
        LaunchIntoLobby(firstLaunch: false);
        OpenPicture();
        var torn = CustomSticker;
        Assert.True(torn.Placed);
        Assert.Equal(torn.OutlineRenderer.Sprite!.PixelsPerUnit, torn.StickerRenderer.Sprite!.PixelsPerUnit);
        Assert.DoesNotContain("custom_sticker", torn.StickerRenderer.Sprite!.Texture.Name);
        Assert.Contains(_logs.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("cannot be read") && l.Message.Contains($"sticker {torn.ID}"));
        AssertNoExceptions();
    }

    [Fact]
    public void Two_custom_stickers_of_one_picture_are_drawn_one_after_the_other_each_into_its_own_file()
    {
        LaunchIntoLobby(firstLaunch: true, seed: () => ArtDataProvider.SetUnlockedDefault("toyroom"));
        var art = OpenPicture("toyroom");
        var customs = art.NotPlacedStickers.Where(s => s.Type == StickerType.Custom).ToList();
        Assert.Equal(["mg_cupcake", "mg_donut"], customs.Select(s => s.MinigameLevelId).Order());
        var textures = new List<Engine.Texture>();
        foreach (var custom in customs)
        {
            // The stickers before it go first, until the tray offers it.
            while (!UI.GameplayScreen.StickerSlots.Any(slot => slot.Sticker == custom))
            {
                var next = art.NotPlacedStickers[0];
                Assert.NotEqual(StickerType.Custom, next.Type);
                DropOnItsOutline(next);
                Assert.DoesNotContain(next, art.NotPlacedStickers);
            }
            DropOnItsOutline(custom);
            var manager = WaitForTheMinigame();
            Assert.Equal(custom.MinigameLevelId, manager.CurrentLevelId);
            var drawer = new MinigamePlayer(manager);
            Run(drawer, drawer.Play(), $"drawing {custom.MinigameLevelId}");
            WaitForThePictureBack();
            StepUntil(() => custom.Placed, "the drawing to peel into place");
            var texture = custom.StickerRenderer.Sprite!.Texture;
            Assert.DoesNotContain(texture, textures);
            textures.Add(texture);
            var saved = Image.DecodeCompletePng(File.ReadAllBytes(DrawingFile(custom.ID, "toyroom")));
            Assert.Equal((texture.Width, texture.Height), (saved.Width, saved.Height));
        }
        Assert.All(customs, c => Assert.True(ArtDataProvider.Load("toyroom")!.Stickers.Single(s => s.Id == c.ID).PlacedInBaseMode));
        AssertNoExceptions();
    }
}
