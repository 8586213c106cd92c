/*
 * Takes the space picture's rocket, a custom sticker built from a device, from its slot to its
 * finished place. One test plays it by hand: it places the other stickers until the rocket is
 * offered, drops the rocket, lets a simulated player assemble it, and compares the returned sprite
 * with its outline and its saved file. The other leaves the same road to the smoke script and
 * reads the outcome from the log and the disk.
 */
using _Pelmora.Data;
using _Pelmora.Scripts;
using _Pelmora.Gameplay;
using Engine;
using Engine.Hosting;
using Engine.Imaging;

namespace Game.Tests.Custom;

/// <summary>
/// A custom sticker whose minigame picture is a device: dropped on its outline it opens the device, which the player
/// assembles piece by piece with the pointer; the finished device comes back into its place and onto the disk as a
/// drawn sticker does.
/// </summary>
public class DeviceStickerTests : CustomStickerGameTest
{
    private const string Space = "space";

    public DeviceStickerTests() : base("device-sticker", 5151) { }

    [Fact]
    public void The_rocket_of_space_is_assembled_in_the_minigame_and_placed_and_saved_like_a_drawing()
    {
        // The seed unlocks the space picture as part of the launch, so that it can be opened from
        // the lobby.
        LaunchIntoLobby(firstLaunch: true, seed: () => ArtDataProvider.SetUnlockedDefault(Space));
        var art = OpenPicture(Space);
        var rocket = art.NotPlacedStickers.Single(s => s.Type == StickerType.Custom);
        Assert.Equal("mg_rocket", rocket.MinigameLevelId);
        // The rocket may not be in a slot at first, so the stickers at the head of the list are
        // placed until it appears.
        while (!UI.GameplayScreen.StickerSlots.Any(slot => slot.Sticker == rocket))
        {
            var next = art.NotPlacedStickers[0];
            DropOnItsOutline(next);
            // Each pass must take its sticker off the list; without this check a drop that failed
            // would repeat forever.
            Assert.DoesNotContain(next, art.NotPlacedStickers);
        }

        DropOnItsOutline(rocket);
        var manager = WaitForTheMinigame();
        Assert.Equal("mg_rocket", manager.CurrentLevelId);
        Assert.Equal(_Dravik.Gameplay.Picture.Type.Device, manager.CurrentPicture!.CurrentType);
        var player = new MinigamePlayer(manager);
        Run(player, player.Play(), "assembling the rocket");
        Assert.Contains(_logs.Lines, l => l.Message.Contains("Assembled \"mg_rocket\""));
        WaitForThePictureBack();
        // The picture coming back is not the end: the sticker counts as placed only some steps
        // later, and the checks below need its final sprite.
        StepUntil(() => rocket.Placed, "the rocket to peel into place");

        var drawn = rocket.StickerRenderer.Sprite!;
        var outline = rocket.OutlineRenderer.Sprite!;
        Assert.EndsWith("_capture", drawn.Texture.Name);
        // Pixels per unit and the longest side both double, so the size in the picture stays the
        // same: 300 pixels at 100 per unit and 600 at 200 are both 3 units. The side may be off by
        // 2 pixels.
        Assert.Equal(2 * outline.PixelsPerUnit, drawn.PixelsPerUnit);
        Assert.Equal(2 * MathF.Max(outline.Rect.Width, outline.Rect.Height), MathF.Max(drawn.Rect.Width, drawn.Rect.Height), 2f);
        // The record is loaded again by its picture id, so this checks what was stored and not
        // only the sticker in the scene.
        Assert.True(ArtDataProvider.Load(Space)!.Stickers.Single(s => s.Id == rocket.ID).PlacedInBaseMode);
        var saved = Image.DecodeCompletePng(File.ReadAllBytes(DrawingFile(rocket.ID, Space)));
        Assert.Equal((drawn.Texture.Width, drawn.Texture.Height), (saved.Width, saved.Height));
        AssertNoExceptions();
        Assert.DoesNotContain(_logs.Lines, l => l.Level >= LogLevel.Error);
    }

    [Fact]
    public void The_device_smoke_script_opens_the_picture_assembles_its_device_and_reports_it_placed()
    {
        var before = LaunchOptions.Current;
        LaunchOptions.Current = new LaunchOptions { Headless = true, Script = CustomStickerScript.AssembleDeviceSticker };
        try
        {
            LaunchIntoLobby(firstLaunch: true, seed: () => ArtDataProvider.SetUnlockedDefault(Space));
            var script = GameObject.FindObjectOfType<CustomStickerScript>();
            Assert.NotNull(script);
            StepUntil(() => script!.Done, "the script", 120);
            Assert.Contains(_logs.Lines, l => l.Message.Contains("opened the minigame on \"mg_rocket\""));
            Assert.Contains(_logs.Lines, l => l.Message.Contains("drawn in the minigame and placed"));
            // The script opened the picture itself, so the sticker is looked up in the open
            // picture to learn the id its file is named by.
            var rocket = Art.AllStickers.Single(s => s.Type == StickerType.Custom);
            Assert.True(File.Exists(DrawingFile(rocket.ID, Space)));
            Assert.DoesNotContain(_logs.Lines, l => l.Level >= LogLevel.Error);
        }
        finally
        {
            LaunchOptions.Current = before;
        }
    }
}
