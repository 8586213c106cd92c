using _Pelmora.Data;
using Engine;

namespace Game.Tests.Custom;

/// <summary>
/// The minigame's Home button, which leaves a custom sticker unmade: it is held back while the remote
/// "first_level_blocked" holds and the first picture was never finished, as the first picture keeps such a player.
/// </summary>
public class MinigameHomeButtonTests : CustomStickerGameTest
{
    public MinigameHomeButtonTests() : base("minigame-home", 5353) { }

    [Theory]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    [InlineData(false, false, true)]
    public void Home_shows_in_the_minigame_unless_the_first_picture_is_held_back_and_unfinished(bool blocked, bool firstFinished, bool shown)
    {
        LaunchIntoLobby(firstLaunch: true, seed: () =>
            File.WriteAllText(Path.Combine(DataDir, "remote_config.json"), $"{{\"firebase\": {{\"first_level_blocked\": \"{(blocked ? "true" : "false")}\"}}}}"));
        if (!firstFinished)
        {
            // A player who came to the lobby before the first picture was held back has it still to finish.
            var first = _Pelmora.Configs.GameConfig.Instance!.Levels[0].LevelId;
            var record = ArtDataProvider.Load(first)!;
            record.Completed = false;
            record.CompletedOnce = false;
            ArtDataProvider.Save(record);
            Assert.False(ArtDataProvider.IsCompleteOnceDefault(first));
        }
        OpenPicture();
        DropOnItsOutline(CustomSticker);
        var manager = WaitForTheMinigame();
        Assert.Equal(shown, manager.MainScreen.HomeButton.GameObject.ActiveInHierarchy);
        AssertNoExceptions();
    }
}
