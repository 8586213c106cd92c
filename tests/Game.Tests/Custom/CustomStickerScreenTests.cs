using _Pelmora.Scripts;
using Engine;
using Engine.UI;

namespace Game.Tests.Custom;

/// <summary>
/// What the player sees of a custom sticker at a small and a large phone size: the minigame opened from the picture
/// has the screen to itself (no page of the sticker game shows or takes a touch through it), and the drawing shows
/// in the picture afterwards. With PELMORA_SHOTS=&lt;folder&gt; the frames are written there.
/// </summary>
public class CustomStickerScreenTests : CustomStickerGameTest
{
    public CustomStickerScreenTests() : base("custom-screens", 4545) { }

    private void Shot(string name)
    {
        var folder = Environment.GetEnvironmentVariable("PELMORA_SHOTS");
        if (string.IsNullOrEmpty(folder)) return;
        _host!.Step();
        Directory.CreateDirectory(folder);
        _host.CaptureScreen()?.SavePng(Path.Combine(folder, $"custom_{name}_{Screen.Width}x{Screen.Height}.png"));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void The_minigame_opened_from_the_picture_has_the_screen_to_itself_and_the_drawing_shows_in_the_picture(int width, int height)
    {
        LaunchIntoLobby(firstLaunch: true);
        _host!.ScreenSize = new System.Numerics.Vector2(width, height);
        _host.Step(10);
        var art = OpenPicture();
        var sticker = CustomSticker;
        var trayCentre = ((RectTransform)UI.GameplayScreen.StickerSlots[1].Transform).WorldRect.Center;
        var homeCentre = ((RectTransform)UI.GameplayScreen.HomeButton.Transform).WorldRect.Center;
        Shot("1_picture");

        DropOnItsOutline(sticker);
        StepUntil(() => Bridge.IsMinigameLaunched, "the minigame scene");
        _host.Step(5);
        Shot("1b_curtain");
        var manager = WaitForTheMinigame();
        _host.Step(30);
        Shot("2_minigame");
        var events = EventSystem.Current!;
        foreach (var at in new[] { trayCentre, homeCentre })
            Assert.DoesNotContain(events.RaycastAll(at), hit => hit.Canvas?.GetRootCanvas() == _built.MainCanvas);
        Assert.Equal(0, UI.GameplayScreen.GetComponentInParent<CanvasGroup>()!.Alpha);

        var drawer = new MinigamePlayer(manager);
        Run(drawer, drawer.Play(), "drawing the fish");
        WaitForThePictureBack();
        StepUntil(() => sticker.Placed, "the drawing to peel into place");
        _host.Step(30);
        Shot("3_placed");
        Assert.Contains(events.RaycastAll(homeCentre), hit => hit.Canvas?.GetRootCanvas() == _built.MainCanvas);
        // The drawing sits where its outline was, on screen.
        var bounds = sticker.StickerRenderer.Bounds;
        var screenCentre = Camera.Main!.WorldToScreenPoint(bounds.Center);
        Assert.InRange(screenCentre.X, 0, width);
        Assert.InRange(screenCentre.Y, 0, height);
        Assert.True(sticker.OutlineRenderer.Bounds.Contains(new System.Numerics.Vector3(bounds.Center.X, bounds.Center.Y, sticker.OutlineRenderer.Bounds.Center.Z)));
        AssertNoExceptions();
    }
}
