/*
 * Shows a modal card with a row of stars and three buttons, and turns the clicks into two events.
 * Build creates the object tree and fills the button fields, so it has to run before Open, which
 * attaches the click listeners that Close takes off again. The stars are only drawn: no listener
 * is attached to them.
 */
using _Dravik.UI.Building;
using Engine.UI;

namespace _Dravik.UI.Screens;

/// <summary>Asks whether the player enjoys the minigame; never opened in play, it stays wired.</summary>
public sealed class ReviewScreen : UIScreen
{
    internal Button rate = null!, later = null!, close = null!;

    public event Action? OnRate, OnLater;

    public override void Open()
    {
        base.Open();
        rate.OnClick.AddListener(() => OnRate?.Invoke());
        later.OnClick.AddListener(() => OnLater?.Invoke());
        // The close button raises the same event as "later", so a subscriber cannot tell the two
        // apart.
        close.OnClick.AddListener(() => OnLater?.Invoke());
    }

    public override void Close()
    {
        // The lambdas added in Open are not kept anywhere, so they can only be removed wholesale.
        // Without this, a second Open would raise each event twice per click.
        foreach (var b in new[] { rate, later, close }) b.OnClick.RemoveAllListeners();
        base.Close();
    }

    public static ReviewScreen Build(Transform parent)
    {
        var screen = MinigameUi.ScreenObject<ReviewScreen>(parent, "ReviewScreen");
        var root = screen.Transform;
        MinigameUi.Scrim(root);
        var card = MinigameUi.Card(root, "Card", new Vector2(900, 720));
        MinigameUi.Label(card, "Title", "minigame.review.title", 64, MinigameSkin.Ink, bold: true).RectTransform.Band(1, 220, 90, offsetY: -200);
        var stars = MinigameUi.Rect("Stars", card).Place(new Vector2(0.5f, 0.5f), new Vector2(600, 110), new Vector2(0, 10));
        // Centres the five stars on the middle one: x runs -230, -115, 0, 115, 230, which leaves
        // 15 between icons 100 wide.
        for (int i = 0; i < 5; i++)
            MinigameUi.Icon(stars, "Star", MinigameSkin.Default.Get("icon_star"), new Vector2(0.5f, 0.5f), new Vector2(100, 100), new Vector2((i - 2) * 115, 0));
        screen.rate = MinigameUi.Button(card, "Rate", MinigameSkin.Green, "minigame.review.rate", 52);
        screen.rate.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(380, 150), new Vector2(200, 60), new Vector2(0.5f, 0));
        screen.later = MinigameUi.Button(card, "Later", MinigameSkin.Blue, "minigame.review.later", 52);
        screen.later.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(380, 150), new Vector2(-200, 60), new Vector2(0.5f, 0));
        screen.close = MinigameUi.IconButton(card, "Close", "icon_close", 120, disc: false);
        screen.close.RectTransform.Place(new Vector2(1, 1), new Vector2(120, 120), new Vector2(-30, -30));
        screen.CloseControl = screen.close;
        return screen;
    }
}
