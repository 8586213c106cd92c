/*
 * Puts a drawing file on the disk and a pending-placement note in the store, then checks what
 * opening the picture makes of them. The helper varies the file while the note keeps the hash of
 * one fixed drawing, so the theory covers a match, a torn file and a different drawing. The
 * sticker, its saved record, the star count and the note are checked after the opening, and a
 * second launch checks that the result lasts.
 */
using _Pelmora.Data;
using _Pelmora.GameModule;
using _Pelmora.Gameplay;
using _Pelmora.Systems;
using Engine;
using Engine.Imaging;

namespace Game.Tests.Custom;

/// <summary>
/// The store and the disk as a game killed between a custom sticker's drawing and its placement leaves them: the
/// placement noted, the drawing on the disk (or not, or another one), the record without the placement.
/// </summary>
public class CustomStickerKillRecoveryTests : CustomStickerGameTest
{
    public CustomStickerKillRecoveryTests() : base("custom-kill", 4747) { }

    private const int StickerId = 7;

    /// <summary>
    /// The note carries the hash of the first image whatever goes to the disk. With sameDrawing
    /// false the file is a complete PNG with another hash; with fileWhole false only the first half
    /// of its bytes is written.
    /// </summary>
    private void LeaveAKilledDrawing(bool fileWhole, bool sameDrawing)
    {
        var png = new Image(24, 16, new Color32(30, 120, 200, 255)).EncodePng();
        var other = new Image(24, 16, new Color32(200, 30, 30, 255)).EncodePng();
        var path = CustomStickerProvider.GetStickerFilePath(PictureId, StickerId, 1);
        var onDisk = sameDrawing ? png : other;
        File.WriteAllBytes(path, fileWhole ? onDisk : onDisk[..(onDisk.Length / 2)]);
        _store.SetString(Art.PendingDrawingKey,
            $$"""{"Art":"{{PictureId}}","Sticker":{{StickerId}},"Hard":false,"PivotX":0.25,"PivotY":0.75,"Sha256":"{{CustomStickerProvider.DrawingHash(png)}}"}""");
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void Opening_the_picture_places_a_sticker_whose_very_drawing_reached_the_disk_whole(bool fileWhole, bool sameDrawing, bool placed)
    {
        LaunchIntoLobby(firstLaunch: true, seed: () => LeaveAKilledDrawing(fileWhole, sameDrawing));
        var player = _built.SceneContainer.Resolve<Player>();
        // Read before the picture opens, because the opening itself pays the reward that is
        // compared below.
        int stars = player.Stars;
        int customStars = _built.SceneContainer.Resolve<_Pelmora.RemoteConfig.RemoteConfigContainer>().CustomStickerStars;

        var art = OpenPicture();
        var sticker = CustomSticker;
        var entry = ArtDataProvider.Load(PictureId)!.Stickers.Single(s => s.Id == StickerId);
        Assert.Equal(placed, sticker.Placed);
        Assert.Equal(placed, entry.PlacedInBaseMode);
        Assert.Equal(!placed, art.NotPlacedStickers.Contains(sticker));
        Assert.Equal(stars + (placed ? customStars : 0), player.Stars);
        // The note is gone in all three cases, so a refused drawing is not judged again at the
        // next opening.
        Assert.False(_store.HasKey(Art.PendingDrawingKey));
        if (placed)
        {
            Assert.Equal(new SimpleVector2(0.25f, 0.75f), entry.Pivot);
            Assert.StartsWith($"custom_sticker_{PictureId}_{StickerId}_pt_1", sticker.StickerRenderer.Sprite!.Texture.Name);
        }

        // Once placed, it stays placed and earns nothing again at the next opening.
        LaunchIntoLobby(firstLaunch: false);
        int later = _built.SceneContainer.Resolve<Player>().Stars;
        OpenPicture();
        Assert.Equal(placed, CustomSticker.Placed);
        Assert.Equal(later, _built.SceneContainer.Resolve<Player>().Stars);
        AssertNoExceptions();
    }
}
