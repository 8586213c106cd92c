using _Dravik.Gameplay;
using _Dravik.Localization;

namespace Minigame.Tests.Game;

/// <summary>
/// Every screen of the minigame drawn on the headless host at a phone's size, in each shipped language: the frames
/// must draw without errors and show something. With PELMORA_SHOTS set to a folder, the frames are written there
/// to be looked at.
/// </summary>
public class ScreenWalkTests
{
    private static readonly string? ShotFolder = Environment.GetEnvironmentVariable("PELMORA_SHOTS");

    private static void Shot(GameKit kit, string name)
    {
        kit.Host.Step();
        var img = kit.Host.CaptureScreen();
        Assert.NotNull(img);
        Assert.False(img!.IsUniform(), $"{name} drew nothing");
        if (ShotFolder == null) return;
        Directory.CreateDirectory(ShotFolder);
        img.SavePng(Path.Combine(ShotFolder, name + ".png"));
    }

    [Theory]
    [InlineData("en", 540, 960)]
    [InlineData("de", 540, 960)]
    [InlineData("es", 540, 960)]
    [InlineData("en", 1080, 1920)]
    public void EveryScreenDrawsAtPhoneSize(string language, int width, int height)
    {
        var store = new MemoryPreferenceStore();
        store.SetString(MinigameTexts.LanguageKey, language);
        string p = $"{language}_{width}_";
        PlayAndShoot(store, width, height, p);
        SkinsAndSettings(store, width, height, p);
    }

    private static void PlayAndShoot(MemoryPreferenceStore store, int width, int height, string p)
    {
        using var kit = new GameKit(width, height, store).Launch("mg_cupcake");
        kit.Settle(100);
        Shot(kit, p + "01_outline_onboarding");
        kit.TraceCurrentOutline();
        kit.Settle(20);
        Shot(kit, p + "02_outline_done_label");
        kit.FinishOutlines();
        kit.Settle(60);
        Shot(kit, p + "03_draw_palette");
        kit.PickColor(1);
        kit.Settle(40);
        Shot(kit, p + "04_draw_picked");
        kit.PaintCurrentPart();
        kit.FinishDrawing();
        kit.Settle(60);
        Shot(kit, p + "05_sticker_picker");

        var part = kit.Picture.CurrentPart!;
        var from = GameKit.ScreenOf(kit.Main.Stickers.Options[0]);
        var to = kit.ScreenOf(part.Transform.Position);
        kit.Host.PointerDown(from);
        kit.Host.Step();
        for (int i = 1; i <= 12; i++) { kit.Host.PointerMove(Vector2.Lerp(from, to, i / 20f)); kit.Host.Step(); }
        Shot(kit, p + "06_sticker_dragging");
        for (int i = 13; i <= 20; i++) { kit.Host.PointerMove(Vector2.Lerp(from, to, i / 20f)); kit.Host.Step(); }
        kit.Host.PointerUp(to);
        kit.Host.Step();
        kit.Settle(20);
        Shot(kit, p + "07_sticker_done_button");
        kit.Click(kit.Main.DoneButton);
        kit.FinishStickers();
        kit.Settle(45);
        Shot(kit, p + "08_lamination_swipe");
        kit.Host.PointerDown(kit.FreeSpot());
        kit.Host.Step();
        kit.Host.PointerUp(kit.FreeSpot());
        kit.Settle(30);
        Shot(kit, p + "09_laminating");
        Assert.True(kit.Host.StepUntil(() => kit.Lamination.Book.interactable, 600));
        kit.Settle(20);
        Shot(kit, p + "10_film");
        var rect = ((Engine.UI.RectTransform)kit.Lamination.Book.Transform).WorldRect;
        var a = new Vector2(rect.XMax - rect.Width * 0.1f, rect.Center.Y);
        kit.Host.PointerDown(a);
        kit.Host.Step();
        for (int i = 1; i <= 10; i++) { kit.Host.PointerMove(a - new Vector2(rect.Width * 0.025f * i, 0)); kit.Host.Step(); }
        Shot(kit, p + "11_peeling");
        for (int i = 11; i <= 24; i++) { kit.Host.PointerMove(a - new Vector2(rect.Width * 0.025f * i, 0)); kit.Host.Step(); }
        kit.Host.PointerUp(a - new Vector2(rect.Width * 0.6f, 0));
        kit.Settle(60);
        Shot(kit, p + "12_ready");
        Assert.Empty(kit.Logs.Errors);
    }

    private static void SkinsAndSettings(MemoryPreferenceStore store, int width, int height, string p)
    {
        using var again = new GameKit(width, height, store).Launch("mg_fish");
        again.Settle(60);
        again.Click(again.Main.SkinsButton);
        again.Settle(10);
        Shot(again, p + "13_skins_pens");
        again.Click(again.Manager.SkinsScreen.LaminatorsTab);
        again.Settle(10);
        Shot(again, p + "14_skins_laminators");
        again.Click(again.Manager.SkinsScreen.CloseButton);
        again.Settle(10);
        again.Click(again.Main.SettingsButton);
        again.Settle(10);
        again.Click(again.Manager.SettingsScreen.MusicButton);
        again.Settle(10);
        Shot(again, p + "15_settings");
        Assert.Empty(again.Logs.Errors);
    }
}
