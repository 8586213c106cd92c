/*
 * Plays the whole game up to a custom sticker's minigame and ends it in ways other than a saved
 * drawing. Each test launches into the lobby, opens the picture, drops the sticker on its outline,
 * ends the minigame and waits for the picture to return. The base class supplies those steps, and
 * their order matters because each waits for a state the one before brings about. When nothing was
 * drawn, AssertPictureAsBefore checks that screen, tray, record, files and stars are unchanged.
 */
using _Pelmora.Data;
using _Pelmora.Scripts;
using _Pelmora.Gameplay;
using _Pelmora.Systems;
using Engine;
using GameplayState = _Pelmora.StateMachine.States.Gameplay;

namespace Game.Tests.Custom;

/// <summary>
/// How a custom sticker's minigame can end besides a saved drawing, through the whole game: the player leaves with
/// Home, the drawing cannot be saved, the minigame picture does not exist. Each time the picture comes back.
/// </summary>
public class CustomStickerEndingsTests : CustomStickerGameTest
{
    public CustomStickerEndingsTests() : base("custom-endings", 4343) { }

    /// <summary>
    /// Writes a third of the bytes before throwing, as a disk that fills up midway would, so that a
    /// partial file exists and the test can check that it gets removed.
    /// </summary>
    private sealed class FullDisk : PreferenceFiles
    {
        public override void WriteDurably(string path, ReadOnlySpan<byte> bytes)
        {
            File.WriteAllBytes(path, bytes[..(bytes.Length / 3)].ToArray());
            throw new IOException("No space left on device");
        }
    }

    /// <summary>
    /// Looks at the running game and at what was stored, since the sticker could be back in the
    /// tray while its record already says placed. The star count must be read before the sticker is
    /// dropped.
    /// </summary>
    private void AssertPictureAsBefore(Art art, Sticker sticker, int stars)
    {
        Assert.IsType<GameplayState>(Machine.CurrentState);
        Assert.Same(art, _built.LevelsLoader.CurrentLevel);
        Assert.Contains(sticker, art.NotPlacedStickers);
        Assert.False(sticker.Placed);
        Assert.Contains(UI.GameplayScreen.StickerSlots, s => s.Sticker == sticker);
        Assert.False(ArtDataProvider.Load(PictureId)!.Stickers.Single(s => s.Id == sticker.ID).PlacedInBaseMode);
        Assert.False(File.Exists(DrawingFile(sticker.ID)));
        Assert.Equal(stars, _built.SceneContainer.Resolve<Player>().Stars);
        Assert.False(Bridge.IsMinigameLaunched);
        Assert.Null(World.Current!.SceneManager.GetSceneByName(Bridge.SceneName));
        Assert.True(UI.GameplayScreen.IsVisible);
        Assert.Same(_built.References.MainCamera, Camera.Main);
    }

    [Fact]
    public void Home_in_the_minigame_returns_to_the_picture_with_the_sticker_unplaced_and_nothing_recorded()
    {
        LaunchIntoLobby(firstLaunch: true);
        var art = OpenPicture();
        var sticker = CustomSticker;
        int stars = _built.SceneContainer.Resolve<Player>().Stars;
        var ends = new List<bool>();
        // Subscribed before the drop, so the list catches each end event; exactly one, with false,
        // is expected.
        Bridge.OnMinigameEnd += ends.Add;

        DropOnItsOutline(sticker);
        var manager = WaitForTheMinigame();
        var leaver = new MinigamePlayer(manager);
        Run(leaver, leaver.PressHome(), "pressing Home");
        WaitForThePictureBack();

        AssertPictureAsBefore(art, sticker, stars);
        Assert.Equal([false], ends);
        // Leaving still sends the general end event to Firebase, but ByteBrew must get neither the
        // progression step nor the end status, which would count the sticker as done.
        Assert.Contains(Firebase, r => r.Name == "bonus_sticker_end" && (string?)r["value"] == "mg_fish");
        Assert.DoesNotContain(ByteBrew, r => r.Kind == "progression" && (string?)r["stage"] == "first_custom_sticker_end");
        Assert.DoesNotContain(ByteBrew, r => r.Name == "custom_sticker_status" && (string?)r["play_status"] == "end");

        // The sticker can be dropped again at once, and the minigame opens again on its picture.
        DropOnItsOutline(sticker);
        Assert.Equal("mg_fish", WaitForTheMinigame().CurrentLevelId);
        AssertNoExceptions();
    }

    [Fact]
    public void The_minigame_stops_the_running_boosters_holds_the_ad_timer_and_its_end_gives_the_player_more_time_before_an_ad()
    {
        LaunchIntoLobby(firstLaunch: true, seed: () =>
        {
            // Coffee breaks are due for this player; the first one would come after 1000 seconds of play.
            PlayerPrefs.SetInt(PrefsKeys.LevelsPassed, 2);
            // With 500 of the 1000 seconds already played, the short steps below stay well clear
            // of a coffee break.
            PlayerPrefs.SetFloat(PrefsKeys.GameplayTime, 500f);
            PlayerPrefs.SetInt(_Pelmora.Boosters.BoosterName.Number.ToString(), 3);
            File.WriteAllText(Path.Combine(DataFolder.Path, "remote_config.json"),
                "{\"firebase\": {\"first_level_blocked\": \"false\", \"cb_timeout_startlvl\": \"1000\", \"timeout_ads_sticker\": \"20\"}}");
        });
        OpenPicture();
        var state = (GameplayState)Machine.CurrentState!;
        var boosters = _built.SceneContainer.Resolve<_Pelmora.Boosters.BoosterSystem>();
        // 1800 steps are about 30 seconds of play, hence the range of 25 to 40 for the timer,
        // which also counts the time spent opening the picture.
        _host!.Step(30 * 60);
        boosters.UseBooster(_Pelmora.Boosters.BoosterName.Number);
        Assert.True(boosters.IsNumberShowing);
        float before = state.ShowAdTimer;
        Assert.InRange(before, 25f, 40f);

        DropOnItsOutline(CustomSticker);
        var manager = WaitForTheMinigame();
        Assert.False(boosters.IsNumberShowing);
        float held = state.ShowAdTimer;
        // About ten more seconds pass inside the minigame, and the timer must not move at all.
        _host.Step(10 * 60);
        Assert.Equal(held, state.ShowAdTimer);

        var leaver = new MinigamePlayer(manager);
        Run(leaver, leaver.PressHome(), "pressing Home");
        WaitForThePictureBack();
        // The end takes the 20 seconds of timeout_ads_sticker off the timer: held at 32, it would
        // drop to 12. The 2 seconds of slack cover play after the picture is back.
        Assert.InRange(state.ShowAdTimer, held - 20f, held - 20f + 2f);
        AssertNoExceptions();
    }

    [Fact]
    public void A_drawing_that_cannot_be_saved_is_placed_from_memory_and_the_minigame_still_closes()
    {
        LaunchIntoLobby(firstLaunch: true);
        var art = OpenPicture();
        var sticker = CustomSticker;
        // Must be swapped in before the drawing is finished, as that is when it is saved.
        Bridge.Files = new FullDisk();

        DropOnItsOutline(sticker);
        var drawer = new MinigamePlayer(WaitForTheMinigame());
        Run(drawer, drawer.Play(), "drawing the fish");
        WaitForThePictureBack();
        StepUntil(() => sticker.Placed, "the drawing to peel into place");

        Assert.DoesNotContain(sticker, art.NotPlacedStickers);
        // The sprite comes from the captured texture in memory, since no file could be written.
        Assert.EndsWith("_capture", sticker.StickerRenderer.Sprite!.Texture.Name);
        Assert.True(ArtDataProvider.Load(PictureId)!.Stickers.Single(s => s.Id == sticker.ID).PlacedInBaseMode);
        Assert.False(Bridge.IsMinigameLaunched);
        // Neither the drawing nor a part of it is left on the disk.
        Assert.False(File.Exists(DrawingFile(sticker.ID)));
        Assert.False(File.Exists(DrawingFile(sticker.ID) + ".tmp"));
        Assert.Contains(_logs.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("was not saved") && l.Message.Contains("No space left"));
        AssertNoExceptions();
    }

    [Fact]
    public void A_minigame_picture_that_does_not_exist_brings_the_picture_back_with_the_sticker_to_place()
    {
        LaunchIntoLobby(firstLaunch: true);
        var art = OpenPicture();
        var sticker = CustomSticker;
        // Changed on the live sticker after the picture has opened, so only the launch of the
        // minigame meets the unknown id.
        sticker._minigameLevelId = "mg_nowhere";
        int stars = _built.SceneContainer.Resolve<Player>().Stars;

        DropOnItsOutline(sticker);
        // Without this wait the next one could pass at once, because the picture still has its
        // view until the flow begins.
        StepUntil(() => Bridge.IsBusy || art.IsCustomStickerFlowRunning, "the minigame to be asked for");
        WaitForThePictureBack();

        AssertPictureAsBefore(art, sticker, stars);
        Assert.Contains(_logs.Lines, l => l.Level == LogLevel.Exception && l.Message.Contains("mg_nowhere"));
        // AssertNoExceptions cannot be used here, as one exception is expected; others that do not
        // name mg_nowhere still fail the test.
        Assert.DoesNotContain(_logs.Lines, l => l.Level == LogLevel.Exception && !l.Message.Contains("mg_nowhere"));
    }
}
