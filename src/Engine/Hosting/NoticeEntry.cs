/*
 * Puts a title and a message on a card in the middle of the screen, using a scene built wholly in
 * code. Start registers the scene under its name and loads it, and the scene's callback runs
 * Build. Build makes the camera, canvas and card first, because the edge strip and both texts are
 * laid out against the card. Rect creates each box and Label builds a text on top of it, with a
 * placement that Build then replaces.
 */
using Engine.UI;

namespace Engine.Hosting;

/// <summary>
/// A window that says one thing and nothing else: what the runner shows when the game cannot start (another copy
/// holds the data folder, the folder cannot be used). It is shown before any game text is loaded, so it is plain
/// English, and it writes nothing anywhere.
/// </summary>
public sealed class NoticeEntry(string title, string message) : IGameEntry
{
    public const string SceneName = "Notice";

    public string Title { get; } = title;
    public string Message { get; } = message;

    private static readonly Color Ink = Color.FromHex("#4A3356");

    public void Start(World world)
    {
        // Registration comes first, since loading finds the scene by this name.
        world.SceneManager.RegisterScene(SceneName, _ => Build());
        world.SceneManager.LoadScene(SceneName);
    }

    private void Build()
    {
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.BackgroundColor = Color.FromHex("#FFE3C2");
        var canvasObject = new GameObject("Notice", null, typeof(RectTransform));
        var canvas = canvasObject.AddComponent<Canvas>();
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        // Width and height weigh equally: a 540x960 screen is half the reference both ways, so the
        // 960x780 card covers 480x390 pixels.
        scaler.MatchWidthOrHeight = 0.5f;

        var card = Rect("Card", canvas.RectTransform, new(0.5f, 0.5f), new(0.5f, 0.5f), new(960, 780));
        var panel = card.GameObject.AddComponent<Image>();
        panel.Color = Color.FromHex("#FFF9F0");
        var edge = Rect("Edge", card, new(0, 1), new(1, 1), new(0, 18));
        // With the pivot at its top, the 18-unit strip hangs inside the card instead of straddling
        // its upper border.
        edge.Pivot = new Vector2(0.5f, 1);
        edge.GameObject.AddComponent<Image>().Color = Color.FromHex("#FF9F2E");

        var title = Label("Title", card, Title, 64, bold: true);
        title.RectTransform.Set(new(0, 1), new(1, 1), new(0.5f, 1), new(0, -60), new(-100, 170));
        var body = Label("Message", card, Message, 42, bold: false);
        // Sizes are relative to the stretched anchors: 960 - 100 leaves 860 across. The title ends
        // 230 below the card's top, and this spans 280 to 730 of 780.
        body.RectTransform.Set(new(0, 1), new(1, 1), new(0.5f, 1), new(0, -280), new(-100, 450));
        body.Alignment = TextAnchor.UpperCenter;
        body.LineSpacing = 1.15f;
    }

    private static RectTransform Rect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 size)
    {
        var rt = (RectTransform)new GameObject(name, parent, typeof(RectTransform)).Transform;
        rt.Set(anchorMin, anchorMax, new(0.5f, 0.5f), Vector2.Zero, size);
        return rt;
    }

    private static Text Label(string name, Transform parent, string value, float size, bool bold)
    {
        var rt = Rect(name, parent, Vector2.Zero, Vector2.One, Vector2.Zero);
        var t = rt.GameObject.AddComponent<Text>();
        if (bold)
        {
            var font = Font.Load(Font.DefaultBoldFontName);
            // A fallback is not the bold face asked for, so the text then keeps its default font.
            if (!font.IsFallback) t.Font = font;
        }
        t.Bold = bold;
        t.Value = value;
        t.FontSize = size;
        t.Alignment = TextAnchor.MiddleCenter;
        t.Color = Ink;
        // Markup characters in a message, such as angle brackets, show as written.
        t.SupportRichText = false;
        t.ResizeTextForBestFit = true;
        // Long text shrinks to half size at most: 42 may drop to 21.
        t.ResizeTextMinSize = (int)(size * 0.5f);
        t.ResizeTextMaxSize = (int)size;
        t.RaycastTarget = false;
        return t;
    }
}
