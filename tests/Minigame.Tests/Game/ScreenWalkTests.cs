/*
 * Plays one whole picture and then visits the skins and settings screens, stopping at each moment
 * worth seeing to check and capture a frame. Shot is the common path: it steps the host, runs
 * AssertShown on the components named, captures the screen and saves it if a folder is set. Both
 * sessions of a case share one preference store, so the chosen language and the progress of the
 * first carry into the second. Within a session the order matters, as each shot relies on the step
 * reached by the input before it.
 */
using _Dravik;
using _Dravik.Gameplay;
using _Dravik.Localization;
using Engine.UI;

namespace Minigame.Tests.Game;

/// <summary>
/// Every screen of the minigame drawn on the headless host at a phone's size, in each shipped language: each frame
/// draws without errors and shows what its moment needs (the controls on the screen, texts in the player's language,
/// the tools and effects of the step). With PELMORA_SHOTS set to a folder, the frames are written there to be
/// looked at.
/// </summary>
public class ScreenWalkTests
{
    /// <summary>
    /// Read once when the class is first used; when it is null, frames are still drawn and checked
    /// but not saved.
    /// </summary>
    private static readonly string? ShotFolder = Environment.GetEnvironmentVariable("PELMORA_SHOTS");

    /// <summary>Draws a frame; each of <paramref name="mustShow"/> is on and wholly on the screen, its words read.</summary>
    private static void Shot(GameKit kit, string name, params Component[] mustShow)
    {
        // One step lets changes made just before the call reach the screen before anything is
        // measured or captured.
        kit.Host.Step();
        foreach (var c in mustShow) AssertShown(name, c);
        var img = kit.Host.CaptureScreen();
        Assert.NotNull(img);
        Assert.False(img!.IsUniform(), $"{name} drew nothing");
        if (ShotFolder == null) return;
        Directory.CreateDirectory(ShotFolder);
        img.SavePng(Path.Combine(ShotFolder, name + ".png"));
    }

    /// <summary>
    /// Applies the rules that fit the component's kind: active for everything, wholly on the screen
    /// for UI rectangles, and at least partly in view for world renderers. The shot's name goes
    /// into each message to tell which moment failed.
    /// </summary>
    private static void AssertShown(string shot, Component c)
    {
        Assert.True(c.GameObject.ActiveInHierarchy, $"{shot}: {c.Name} is not shown");
        if (c.Transform is RectTransform rt)
        {
            var r = rt.WorldRect;
            // One unit of slack on each side keeps rounding in the layout from failing a control
            // that sits flush with the edge.
            Assert.True(r.Width > 0 && r.Height > 0 && r.XMin >= -1 && r.YMin >= -1 && r.XMax <= Screen.Width + 1 && r.YMax <= Screen.Height + 1,
                $"{shot}: {c.Name} at {r} is not wholly on the {Screen.Width}x{Screen.Height} screen");
        }
        if (c is Renderer renderer)
        {
            var cam = Camera.Main!;
            var b = renderer.Bounds;
            var lo = cam.WorldToScreenPoint(b.Min);
            var hi = cam.WorldToScreenPoint(b.Max);
            // Tests for overlap only, so a sprite that reaches past the edge still passes; a large
            // one such as the laminator need not fit whole.
            Assert.True(renderer.Enabled && hi.X > 0 && lo.X < Screen.Width && hi.Y > 0 && lo.Y < Screen.Height, $"{shot}: {c.Name} is out of view");
        }
        // A phrase that is missing comes back as its own key, so a text starting with "minigame."
        // gives away a lookup that failed.
        foreach (var text in c.GetComponentsInChildren<Text>())
            Assert.False(text.Value.StartsWith("minigame.", StringComparison.Ordinal), $"{shot}: {c.Name} shows the key {text.Value}");
    }

    /// <summary>The words a control shows (a label and its shadow count once).</summary>
    private static string Words(Component c) => string.Join(" ", c.GetComponentsInChildren<Text>().Select(t => t.Value).Distinct());

    [Theory]
    [InlineData("en", 540, 960)]
    [InlineData("de", 540, 960)]
    [InlineData("es", 540, 960)]
    [InlineData("en", 1080, 1920)]
    public void EveryScreenDrawsAtPhoneSize(string language, int width, int height)
    {
        // A fresh store for each case makes the first session a first drawing, with its onboarding
        // hints, at level 1.
        var store = new MemoryPreferenceStore();
        store.SetString(MinigameTexts.LanguageKey, language);
        // Language and width keep the cases' pictures apart in one folder, as in
        // "en_540_01_outline_onboarding".
        string p = $"{language}_{width}_";
        PlayAndShoot(store, width, height, p, language);
        SkinsAndSettings(store, width, height, p);
    }

    /// <summary>
    /// Takes the cupcake from its first hint to the film coming off. Expected texts are looked up
    /// with the language passed in, so a screen that ignored the saved preference would not match
    /// in German or Spanish.
    /// </summary>
    private static void PlayAndShoot(MemoryPreferenceStore store, int width, int height, string p, string language)
    {
        using var kit = new GameKit(width, height, store).Launch("mg_cupcake");
        var main = kit.Main;
        kit.Settle(100);
        Shot(kit, p + "01_outline_onboarding", main.HomeButton, main.UndoButton, main.LevelLabel, main.SkinsButton, main.SettingsButton,
            main._hint.GetComponent<Engine.UI.Image>()!, kit.Manager.StartMarker!.GetComponent<SpriteRenderer>()!, main.Onboarding);
        Assert.Equal(MinigameTexts.Get(kit.Scene.Config.OutlineOnboardingHint, language), main.HintText);
        Assert.Equal(string.Format(MinigameTexts.Get("minigame.level", language), 1), main.LevelLabel.Value);
        Assert.False(main.Colors.GameObject.ActiveInHierarchy || main.Stickers.GameObject.ActiveInHierarchy || main.DoneButton.GameObject.ActiveInHierarchy);
        kit.TraceCurrentOutline();
        kit.Settle(20);
        // The label is an instance made from a template, hence the suffix on its name. It is
        // looked up while still on show, before the remaining outlines are finished.
        var label = GameObject.Find(GameManager.FloatingLabelName + "(Clone)")!;
        Shot(kit, p + "02_outline_done_label", label.GetComponentInChildren<WorldText>()!);
        // Any of the configured praise phrases may appear, so the text is checked against the
        // whole set.
        Assert.Contains(label.GetComponent<FloatingText>()!.Text, kit.Scene.Config.PerfectOutlineLabel.Select(k => MinigameTexts.Get(k, language)));
        kit.FinishOutlines();
        kit.Settle(60);
        Shot(kit, p + "03_draw_palette", main.Colors.Options.Cast<Component>().Append(main.UndoButton).ToArray());
        Assert.True(main.Colors.Options.Count >= 2, "the palette offers no choice");
        // Index 1 is the second swatch, which is why the line above insists on at least two
        // choices.
        kit.PickColor(1);
        kit.Settle(40);
        Shot(kit, p + "04_draw_picked", kit.Scene.Pen.GetComponentsInChildren<SpriteRenderer>()[0]);
        Assert.False(main.Colors.GameObject.ActiveInHierarchy, "the palette stayed after the pick");
        kit.PaintCurrentPart();
        kit.FinishDrawing();
        kit.Settle(60);
        Shot(kit, p + "05_sticker_picker", main.Stickers.Options.Cast<Component>().ToArray());
        // The picker offers the slot's first two choices.
        Assert.Equal(kit.Picture.GetCurrentStickerOptions().Take(2), main.Stickers.optionParts);
        Assert.Equal(2, main.Stickers.Options.Count);

        var part = kit.Picture.CurrentPart!;
        // Both ends of the drag are measured before the press, because the option fades and the
        // sticker moves once it is held.
        var from = GameKit.ScreenOf(kit.Main.Stickers.Options[0]);
        var to = kit.ScreenOf(part.Transform.Position);
        kit.Host.PointerDown(from);
        kit.Host.Step();
        // Goes 12 of the 20 steps, 60 percent of the way, and stops with the pointer still down so
        // the held sticker and its placeholder can be captured. The later loop finishes the same
        // drag from step 13.
        for (int i = 1; i <= 12; i++) { kit.Host.PointerMove(Vector2.Lerp(from, to, i / 20f)); kit.Host.Step(); }
        Shot(kit, p + "06_sticker_dragging", kit.Manager.HeldSticker!, kit.Picture.StickerPlaceholder!.GetComponent<SpriteRenderer>()!);
        // While a sticker is held, the icons of the options fade almost to nothing but stay
        // active.
        Assert.All(main.Stickers.Options, o => Assert.Equal(0.01f, o.icon!.Color.A, 3));
        for (int i = 13; i <= 20; i++) { kit.Host.PointerMove(Vector2.Lerp(from, to, i / 20f)); kit.Host.Step(); }
        kit.Host.PointerUp(to);
        kit.Host.Step();
        kit.Settle(20);
        Shot(kit, p + "07_sticker_done_button", main.DoneButton);
        Assert.Equal(MinigameTexts.Get("minigame.done", language), Words(main.DoneButton));
        kit.Click(kit.Main.DoneButton);
        kit.FinishStickers();
        kit.Settle(45);
        Shot(kit, p + "08_lamination_swipe", kit.Scene.Laminator.GetComponentInChildren<SpriteRenderer>()!);
        Assert.True(kit.Lamination.IsSwipeDownTipShown, "no swipe tip under the laminator");
        Assert.DoesNotContain(main, kit.UI.ActiveScreens);
        // A press and release away from the controls is enough to set the laminator going; no
        // swipe has to be traced.
        kit.Host.PointerDown(kit.FreeSpot());
        kit.Host.Step();
        kit.Host.PointerUp(kit.FreeSpot());
        kit.Settle(30);
        Shot(kit, p + "09_laminating");
        Assert.True(kit.Manager.IsLaminating);
        Assert.False(kit.Lamination.IsSwipeDownTipShown);
        // The book takes input only once the film is ready, so pulling earlier would do nothing;
        // the wait allows up to 600 steps.
        Assert.True(kit.Host.StepUntil(() => kit.Lamination.Book.interactable, 600));
        kit.Settle(20);
        Shot(kit, p + "10_film", kit.Lamination.Book);
        Assert.NotNull(kit.Lamination.CurrentFilm);
        Assert.True(kit.Lamination.IsHandFilmHintShown, "a first drawing shows where to pull the film");
        var rect = ((Engine.UI.RectTransform)kit.Lamination.Book.Transform).WorldRect;
        // The pull starts a tenth of the width in from the right edge and moves left by 2.5
        // percent a step. Ten steps make 25 percent, where the half-peeled film is captured, and
        // 24 make 60 percent, the same point at which the pointer is released.
        var a = new Vector2(rect.XMax - rect.Width * 0.1f, rect.Center.Y);
        kit.Host.PointerDown(a);
        kit.Host.Step();
        for (int i = 1; i <= 10; i++) { kit.Host.PointerMove(a - new Vector2(rect.Width * 0.025f * i, 0)); kit.Host.Step(); }
        Shot(kit, p + "11_peeling");
        for (int i = 11; i <= 24; i++) { kit.Host.PointerMove(a - new Vector2(rect.Width * 0.025f * i, 0)); kit.Host.Step(); }
        kit.Host.PointerUp(a - new Vector2(rect.Width * 0.6f, 0));
        kit.Settle(60);
        Shot(kit, p + "12_ready", kit.Lamination.DoneButton);
        Assert.True(kit.Lamination.IsCompleteHeaderShown);
        Assert.Equal(MinigameTexts.Get("minigame.done", language), Words(kit.Lamination.DoneButton));
        // Checked last so that an error logged at any moment of the session fails the case, even
        // when the frames looked right.
        Assert.Empty(kit.Logs.Errors);
    }

    /// <summary>
    /// A second session on the store the first one filled, in which the skins and settings are
    /// opened from the main screen of another picture.
    /// </summary>
    private static void SkinsAndSettings(MemoryPreferenceStore store, int width, int height, string p)
    {
        using var again = new GameKit(width, height, store).Launch("mg_fish");
        again.Settle(60);
        again.Click(again.Main.SkinsButton);
        again.Settle(10);
        var skins = again.Manager.SkinsScreen;
        Shot(again, p + "13_skins_pens", skins.Items.Cast<Component>().Append(skins.CloseButton).Append(skins.PensTab).Append(skins.LaminatorsTab).ToArray());
        Assert.Equal(_Dravik.UI.Screens.SkinsScreen.Tab.Pens, skins.CurrentTab);
        // Each tab has one row for every unlock of its own kind, so the count comes from the
        // configuration and keeps up when skins are added.
        Assert.Equal(again.Scene.Config.Unlocks.Count(u => u is _Dravik.ConfigAssets.PenConfig), skins.Items.Count);
        again.Click(again.Manager.SkinsScreen.LaminatorsTab);
        again.Settle(10);
        Shot(again, p + "14_skins_laminators", skins.Items.Cast<Component>().ToArray());
        Assert.Equal(_Dravik.UI.Screens.SkinsScreen.Tab.Laminators, skins.CurrentTab);
        Assert.Equal(again.Scene.Config.Unlocks.Count(u => u is _Dravik.ConfigAssets.LaminatorConfig), skins.Items.Count);
        again.Click(again.Manager.SkinsScreen.CloseButton);
        again.Settle(10);
        again.Click(again.Main.SettingsButton);
        again.Settle(10);
        // Switching the music off first puts a switch in its off state beside others for the
        // picture.
        again.Click(again.Manager.SettingsScreen.MusicButton);
        again.Settle(10);
        var settings = again.Manager.SettingsScreen;
        Shot(again, p + "15_settings", settings.SoundButton, settings.MusicButton, settings.HapticButton, settings.CloseButton);
        // The settings replace the main screen and do not lie over it, so they are the only active
        // screen.
        Assert.Equal([settings], again.UI.ActiveScreens);
        Assert.Empty(again.Logs.Errors);
    }
}
