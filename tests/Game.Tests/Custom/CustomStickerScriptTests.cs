/*
 * Plays the draw-custom-sticker script through a headless game and judges it from outside. The
 * launch options name the script, the launch must leave its object in the scene, and the test
 * steps the game until the script says it is done. The log line, the drawing file and a log free
 * of errors then prove the result, because being done does not by itself mean success.
 */
using _Pelmora.Scripts;
using Engine;
using Engine.Hosting;

namespace Game.Tests.Custom;

/// <summary>The window smoke run's "draw-custom-sticker" script, played headless on a returning player's game.</summary>
public class CustomStickerScriptTests : CustomStickerGameTest
{
    public CustomStickerScriptTests() : base("custom-script", 4646) { }

    [Fact]
    public void The_smoke_script_opens_the_picture_draws_its_custom_sticker_and_reports_it_placed()
    {
        var before = LaunchOptions.Current;
        // Current is static, so it is set before the launch and put back in the finally block;
        // otherwise later tests would inherit the script.
        LaunchOptions.Current = new LaunchOptions { Headless = true, Script = CustomStickerScript.DrawCustomSticker };
        try
        {
            LaunchIntoLobby(firstLaunch: true);
            var script = GameObject.FindObjectOfType<CustomStickerScript>();
            Assert.NotNull(script);
            StepUntil(() => script!.Done, "the script", 120);
            Assert.Contains(_logs.Lines, l => l.Message.Contains("drawn in the minigame and placed"));
            Assert.True(File.Exists(DrawingFile(CustomSticker.ID)));
            Assert.DoesNotContain(_logs.Lines, l => l.Level >= LogLevel.Error);
        }
        finally
        {
            LaunchOptions.Current = before;
        }
    }
}
