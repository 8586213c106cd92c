using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;
using _Pelmora.Data;
using _Pelmora.Gameplay;
using Engine;
using Engine.UI;

namespace Game.Tests.PlacingStickers;

/// <summary>
/// The in-level page over every shipped picture at its starting view (the whole picture, as the level opens), at the
/// window's two sizes, with every piece of the page the level can show switched on: each outline lies on screen
/// clear of every piece, and no words lie under another piece's button.
/// </summary>
public class HudLayoutTests : PlayTest
{
    public static readonly string[] ShippedPictures =
        { "garden", "kitchen", "ocean", "farm", "space", "city", "forest", "toyroom", "event_winter", "event_halloween", "event_beach", "vip_castle", "vip_dino" };

    public static TheoryData<string, int, int> Pictures()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var id in ShippedPictures)
        {
            data.Add(id, 540, 960);
            data.Add(id, 1080, 1920);
        }
        return data;
    }

    private Art OpenAtStartingView(string id, int width, int height)
    {
        Host.ScreenSize = new Vector2(width, height);
        PlayerPrefs.SetInt(PrefsKeys.TutorialPassed, 1);
        var art = OpenPicture(id);
        EnterGameplay();
        Host.Step(120);
        // The view the level opens with: the whole picture (a first start moves on to the first outline from here).
        Camera.Transform.Position = new Vector3(art.WholeArtBounds.Center.X, art.WholeArtBounds.Center.Y, Camera.Transform.Position.Z);
        GameArea.SetArtBounds(art.WholeArtBounds);
        // Everything the page can show while a picture is played, the rarer pieces included.
        Screen.WheelButton!.SetActive(true);
        Screen.NoAdsOfferButton.GameObject.SetActive(true);
        Screen.MasterOfferButton.GameObject.SetActive(true);
        Screen.ChampionOfferButton.GameObject.SetActive(true);
        // The widest countdowns the offers show.
        Screen.MasterOfferTimerText.Value = _Pelmora.UserInterface.Screens.GameplayScreen.FormatOfferTime(new TimeSpan(0, 59, 59));
        Screen.ChampionOfferTimerText.Value = _Pelmora.UserInterface.Screens.GameplayScreen.FormatOfferTime(new TimeSpan(23, 59, 0));
        Screen.StoreNotifyMessage.SetActive(true);
        Screen.Compass.GameObject.SetActive(true);
        Host.Step(2);
        return art;
    }

    /// <summary>What the page draws on the screen (pieces too small to see left out), in screen pixels.</summary>
    private List<(Graphic Graphic, Rect Rect)> Pieces() => Screen.GetComponentsInChildren<Graphic>()
        .Where(g => g.GameObject.ActiveInHierarchy && g.Color.A > 0.05f)
        .Select(g => (g, g.RectTransform.WorldRect))
        .Where(p => p.Item2.Width >= 3 && p.Item2.Height >= 3)
        .ToList();

    private Rect ScreenRect(Bounds world)
    {
        var a = Camera.WorldToScreenPoint(world.Min);
        var b = Camera.WorldToScreenPoint(world.Max);
        return Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    private static bool Overlap(Rect a, Rect b, float margin = 1f) =>
        a.XMin + margin < b.XMax && b.XMin + margin < a.XMax && a.YMin + margin < b.YMax && b.YMin + margin < a.YMax;

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Every_outline_is_on_screen_and_clear_of_the_page_at_the_starting_view(string id, int width, int height)
    {
        var art = OpenAtStartingView(id, width, height);
        var pieces = Pieces();
        Assert.NotEmpty(pieces);
        var hidden = new List<string>();
        foreach (var sticker in art.AllStickers)
        {
            var outline = ScreenRect(sticker.OutlineRenderer.Bounds);
            if (outline.XMin < 0 || outline.YMin < 0 || outline.XMax > width || outline.YMax > height)
                hidden.Add($"outline {sticker.Number} {outline} is off the screen");
            foreach (var (g, r) in pieces)
                if (Overlap(outline, r)) hidden.Add($"outline {sticker.Number} {outline} under {g.GameObject.Name} of {g.Transform.Parent?.GameObject.Name} {r}");
        }
        Assert.True(hidden.Count == 0, string.Join("\n", hidden));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void No_words_lie_under_a_button_and_the_tray_is_whole_on_screen(int width, int height)
    {
        OpenAtStartingView("garden", width, height);
        foreach (var item in Screen.BoosterItems.Values)
        {
            item._timerRestore.SetActive(true);
            item._notifyMessage.SetActive(true);
            item._freeLabel.SetActive(true);
        }
        Host.Step(2);
        var buttons = Screen.GetComponentsInChildren<Button>().Where(b => b.GameObject.ActiveInHierarchy).ToList();
        var texts = Screen.GetComponentsInChildren<Text>().Where(t => t.GameObject.ActiveInHierarchy && t.Value.Length > 0).ToList();
        Assert.NotEmpty(texts);
        var covered = new List<string>();
        foreach (var text in texts)
            foreach (var button in buttons)
            {
                // A button's own label, or a label of the button's own piece (its count, its timer), is its own.
                if (text.Transform.IsChildOf(button.Transform) || SamePiece(text.Transform, button.Transform)) continue;
                if (Overlap(text.RectTransform.WorldRect, button.RectTransform.WorldRect))
                    covered.Add($"'{text.Value}' ({text.GameObject.Name}) under {button.GameObject.Name}");
            }
        Assert.True(covered.Count == 0, string.Join("\n", covered));

        var tray = Screen.StickerSlots[0].Transform.Parent!.GetComponent<RectTransform>()!.WorldRect;
        Assert.True(tray.YMin >= 0 && tray.XMin >= 0 && tray.XMax <= width, $"tray {tray} on a {width}x{height} screen");
        foreach (var slot in Screen.StickerSlots)
        {
            var r = ((RectTransform)slot.Transform).WorldRect;
            Assert.True(r.YMin >= tray.YMin && r.XMin >= tray.XMin && r.XMax <= tray.XMax, $"slot {r} outside the tray {tray}");
        }
    }

    [Theory]
    [InlineData(360, 640)]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void The_offers_countdowns_read_on_one_line_at_the_pages_small_type_size(int width, int height)
    {
        OpenAtStartingView("garden", width, height);
        foreach (var timer in new[] { Screen.MasterOfferTimerText, Screen.ChampionOfferTimerText })
        {
            var layout = timer.Layout;
            Assert.Equal(1, layout.LineCount);
            Assert.True(timer.UsedFontSize >= _Pelmora.UserInterface.Screens.GameplayScreen.OfferTimerMinFontSize,
                $"'{timer.Value}' at {timer.UsedFontSize}");
            Assert.True(layout.TextSize.X <= timer.RectTransform.Rect.Width + 0.5f, $"'{timer.Value}' is {layout.TextSize.X} wide in {timer.RectTransform.Rect.Width}");
        }
        // The two countdowns and the compass's keep apart.
        var tags = new[] { Screen.MasterOfferTimerText, Screen.ChampionOfferTimerText }.Select(t => ((RectTransform)t.Transform.Parent!).WorldRect).ToList();
        Assert.False(Overlap(tags[0], tags[1]));
        foreach (var g in Screen.Compass.GameObject.GetComponentsInChildren<Graphic>())
            foreach (var tag in tags) Assert.False(Overlap(g.RectTransform.WorldRect, tag), $"{g.GameObject.Name} {g.RectTransform.WorldRect} over {tag}");
    }

    /// <summary>Both belong to the same booster button (its plate, count, timer and words).</summary>
    private static bool SamePiece(Transform a, Transform b)
    {
        for (var t = b; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<_Pelmora.Boosters.BoosterItem>() != null) return a.IsChildOf(t);
        return false;
    }
}
