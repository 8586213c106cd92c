/*
 * Runs the card shown at a level's end, in one of two forms that Open picks by whether a skin is
 * waiting in unlockSkin. With a skin, the Fill coroutine raises a bar and a percentage to the
 * stored progress and only then brings up the buttons; without one, Open asks the game manager for
 * a picture and shows Back and Next at once. SetUnlockItem therefore has to come before Open, and
 * Close forgets the skin. Build makes the objects and fills the fields that the other methods rely
 * on.
 */
using System.Collections;
using _Dravik.ConfigAssets;
using _Dravik.Localization;
using _Dravik.UI.Building;
using Engine.Injection;
using Engine.UI;
using UiImage = Engine.UI.Image;

namespace _Dravik.UI.Screens;

/// <summary>
/// The end of a level: a skin being earned fills up with the level's share, or else the finished picture is
/// shown. The minigame of the sticker game never opens it (the bridge ends the run at Done); it stays wired.
/// </summary>
public sealed partial class LevelCompleteScreen : UIScreen
{
    internal UiImage laminatorOutline = null!, penOutline = null!, skin = null!, light = null!;
    /// <summary>
    /// Index 0 is the backing and index 1 the part that grows; Fill depends on that order.
    /// </summary>
    internal GameObject[] fill = Array.Empty<GameObject>();
    internal Button back = null!, get = null!, skip = null!, next = null!;
    internal Text progressLabel = null!;
    internal UiImage stickerPreview = null!;
    private SkinConfig? unlockSkin;
    private float progress;
    private GameManager? gameManager;
    /// <summary>
    /// Owned by this screen: ReleasePreview destroys it before another is rendered and again on
    /// Close.
    /// </summary>
    private Texture2D? _preview;
    private Coroutine? _fill;

    public event Action? OnBack, OnSkip, OnNext;
    public event Action<SkinConfig?>? OnGet;

    [Inject]
    public void Init(GameManager gameManager) => this.gameManager = gameManager;

    /// <summary>
    /// The share is clamped to 0..1, so 1.3 counts as 1 and takes the full branch in Fill, and -0.2
    /// counts as 0.
    /// </summary>
    public void SetUnlockItem(SkinConfig? skin, float progress)
    {
        unlockSkin = skin;
        this.progress = Math.Clamp(progress, 0f, 1f);
        this.skin.Sprite = skin?.icon;
    }

    public override void Open()
    {
        base.Open();
        skin.GameObject.SetActive(false);
        back.OnClick.AddListener(() => OnBack?.Invoke());
        get.OnClick.AddListener(() => OnGet?.Invoke(unlockSkin));
        skip.OnClick.AddListener(() => OnSkip?.Invoke());
        next.OnClick.AddListener(() => OnNext?.Invoke());
        foreach (var b in new[] { back, get, skip, next }) b.GameObject.SetActive(false);
        light.GameObject.SetActive(false);
        stickerPreview.GameObject.SetActive(false);
        foreach (var f in fill) f.SetActive(false);
        if (unlockSkin != null)
        {
            skin.GameObject.SetActive(true);
            skin.Sprite = unlockSkin.icon;
            // A LaminatorConfig uses the laminator outline, a skin of another type the pen
            // outline; the two lines below leave just the chosen one active.
            var outline = unlockSkin is LaminatorConfig ? laminatorOutline : penOutline;
            laminatorOutline.GameObject.SetActive(outline == laminatorOutline);
            penOutline.GameObject.SetActive(outline == penOutline);
            outline.Sprite = unlockSkin.outline;
            light.GameObject.SetActive(true);
            _fill = StartCoroutine(Fill());
        }
        else
        {
            laminatorOutline.GameObject.SetActive(false);
            penOutline.GameObject.SetActive(false);
            ReleasePreview();
            // With no game manager, or no picture from it, the card opens without a preview but
            // still offers Back and Next.
            _preview = gameManager?.RenderPreview();
            if (_preview != null)
            {
                stickerPreview.Sprite = new Sprite(_preview, new Rect(0, 0, _preview.Width, _preview.Height), new Vector2(0.5f, 0.5f), 100f, default, "preview");
                stickerPreview.GameObject.SetActive(true);
            }
            light.GameObject.SetActive(true);
            back.GameObject.SetActive(true);
            next.GameObject.SetActive(true);
        }
    }

    /// <summary>
    /// Grows the bar and counts the label over about one second of frame time. With progress 0.25
    /// and a skin 420 high, t = 0.5 gives a bar of 0.25 * 420 * 0.5 = 52.5 and a label of
    /// ceiling(25 * 0.5) = 13.
    /// </summary>
    private IEnumerator Fill()
    {
        foreach (var f in fill) f.SetActive(true);
        var rising = fill.Length > 1 ? (RectTransform)fill[1].Transform : null;
        float height = skin.RectTransform.Rect.Height;
        // Rounding up lets a small share show: 0.001 reads as 1 percent rather than 0.
        int target = (int)MathF.Ceiling(progress * 100);
        progressLabel.Value = MinigameTexts.Format("minigame.complete.percent", 0);
        for (float t = 0; t < 1f; t += Time.DeltaTime)
        {
            if (rising != null) rising.SizeDelta = new Vector2(rising.SizeDelta.X, progress * height * t);
            progressLabel.Value = MinigameTexts.Format("minigame.complete.percent", (int)MathF.Ceiling(target * t));
            yield return null;
        }
        // The loop ends at the first t of 1 or more without drawing it, so the exact end values
        // are set here.
        if (rising != null) rising.SizeDelta = new Vector2(rising.SizeDelta.X, progress * height);
        progressLabel.Value = MinigameTexts.Format("minigame.complete.percent", target);
        if (progress >= 1f)
        {
            // The fill comes off to uncover the earned skin; Get is offered alone for a second
            // before Skip joins it.
            foreach (var f in fill) f.SetActive(false);
            get.GameObject.SetActive(true);
            yield return new WaitForSeconds(1f);
            skip.GameObject.SetActive(true);
        }
        else
        {
            back.GameObject.SetActive(true);
            next.GameObject.SetActive(true);
        }
    }

    public override void Close()
    {
        // A fill still running would go on to switch buttons on after the screen has closed.
        if (_fill != null) StopCoroutine(_fill);
        // Open adds lambdas it keeps no reference to, so they are cleared as a whole; left in
        // place, they would raise the events twice after the next Open.
        foreach (var b in new[] { back, get, skip, next }) b.OnClick.RemoveAllListeners();
        unlockSkin = null;
        ReleasePreview();
        base.Close();
    }

    private void ReleasePreview()
    {
        if (_preview == null) return;
        // The sprite wraps the texture, so the image lets go of it before the texture is
        // destroyed.
        stickerPreview.Sprite = null;
        _preview.Destroy();
        _preview = null;
    }

    public static LevelCompleteScreen Build(Transform parent)
    {
        var s = MinigameSkin.Default;
        var screen = MinigameUi.ScreenObject<LevelCompleteScreen>(parent, "LevelCompleteScreen");
        var root = screen.Transform;
        MinigameUi.Scrim(root);
        var card = MinigameUi.Card(root, "Card", new Vector2(940, 1300));
        MinigameUi.Label(card, "Title", "minigame.complete.title", 78, MinigameSkin.Ink, bold: true).RectTransform.Band(1, 120, 80, offsetY: -110);
        var light = MinigameUi.Image(card, "Light", s.Get("mg_glow"), new Color(1f, 0.85f, 0.35f, 0.9f));
        light.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(700, 700), new Vector2(0, 90));
        var preview = MinigameUi.Image(card, "Preview", null, Color.White);
        preview.PreserveAspect = true;
        preview.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(560, 560), new Vector2(0, 90));
        var penOutline = MinigameUi.Image(card, "PenOutline", null, Color.White);
        penOutline.PreserveAspect = true;
        penOutline.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(420, 420), new Vector2(0, 90));
        var laminatorOutline = MinigameUi.Image(card, "LaminatorOutline", null, Color.White);
        laminatorOutline.PreserveAspect = true;
        laminatorOutline.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(420, 420), new Vector2(0, 90));
        var skinImage = MinigameUi.Image(card, "Skin", null, Color.White);
        skinImage.PreserveAspect = true;
        skinImage.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(420, 420), new Vector2(0, 90));
        var fillBack = MinigameUi.Image(card, "FillBack", s.White, new Color(0.29f, 0.2f, 0.34f, 0.35f));
        fillBack.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(420, 420), new Vector2(0, 90));
        var fillRise = MinigameUi.Image(card, "FillRise", s.White, new Color(1f, 0.8f, 0.3f, 0.55f));
        // Its pivot is the bottom edge and its height starts at 0, so Fill makes it grow upwards.
        // The offset -120 is the lower edge of the 420 square centred at 90: 90 - 210.
        fillRise.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(420, 0), new Vector2(0, -120), new Vector2(0.5f, 0));
        var percent = MinigameUi.Label(card, "Percent", null, 70, MinigameSkin.Ink, bold: true);
        percent.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(400, 100), new Vector2(0, -230));

        Button Btn(string name, Color color, string key, float x, float y)
        {
            var b = MinigameUi.Button(card, name, color, key, 52);
            b.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(380, 150), new Vector2(x, y), new Vector2(0.5f, 0));
            return b;
        }

        screen.light = light;
        screen.stickerPreview = preview;
        screen.penOutline = penOutline;
        screen.laminatorOutline = laminatorOutline;
        screen.skin = skinImage;
        screen.fill = new[] { fillBack.GameObject, fillRise.GameObject };
        screen.progressLabel = percent;
        screen.back = Btn("Back", MinigameSkin.Blue, "minigame.complete.back", -210, 60);
        screen.next = Btn("Next", MinigameSkin.Green, "minigame.complete.next", 210, 60);
        screen.get = Btn("Get", MinigameSkin.Orange, "minigame.complete.get", 0, 230);
        // Skip spans x from -190 to 190 and so overlaps Back and Next, which begin 20 from the
        // centre; Fill shows either Skip or that pair, not both.
        screen.skip = Btn("Skip", MinigameSkin.Blue, "minigame.complete.skip", 0, 60);
        screen.CloseControl = screen.back;
        return screen;
    }
}
