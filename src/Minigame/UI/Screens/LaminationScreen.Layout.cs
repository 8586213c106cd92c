using _Dravik.UI.Building;
using Engine.UI;

namespace _Dravik.UI.Screens;

// The lamination screen: the progress bar's place at the top, the swipe tip under it, the film over the picture
// with the hand showing how to peel it, and the "ready" header with Done once the film is off.
public sealed partial class LaminationScreen
{
    /// <summary>The film's size: it covers the picture as the camera frames it for the lamination.</summary>
    public static readonly Vector2 FilmSize = new(940, 940);

    public static LaminationScreen Build(Transform parent)
    {
        var skin = MinigameSkin.Default;
        var screen = MinigameUi.ScreenObject<LaminationScreen>(parent, "LaminationScreen");
        var root = screen.Transform;

        var holder = MinigameUi.Rect("ProgressBar", root).Place(new Vector2(0.5f, 1), new Vector2(720, 90), new Vector2(0, -150));

        var bookRt = MinigameUi.Rect("Film", root).Place(new Vector2(0.5f, 0.5f), FilmSize, new Vector2(0, 0));
        var book = bookRt.GameObject.AddComponent<FilmBook>();
        var front = MinigameUi.Image(bookRt, "Front", null, Color.White);
        front.Enabled = false;
        var back = MinigameUi.Image(bookRt, "Back", null, Color.White);
        back.Enabled = false;
        book.front = front;
        book.back = back;
        bookRt.GameObject.SetActive(false);

        var swipeDown = Tip(root, "SwipeDown", "minigame.swipe-down", down: true);
        var swipeUp = Tip(root, "SwipeUp", "minigame.swipe-up", down: false);

        // The hand pulls from the film's right part to the left, under a big arrow that points the way (a still
        // picture of the hint says where to pull too); its words sit on a dark pill under the film.
        var hand = MinigameUi.Rect("HandFilmHint", root).Fill();
        var arrow = MinigameUi.Image(hand, "Arrow", skin.Get("mg_arrow"), MinigameSkin.Pink);
        arrow.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(200, 200), new Vector2(60, -20));
        // The arrow is drawn pointing down: a quarter turn clockwise points it to the left.
        arrow.Transform.LocalRotation = -90f;
        arrow.PreserveAspect = true;
        var nudge = arrow.GameObject.AddComponent<AnimationPlayer>();
        nudge.AddClip(MinigameClips.Move("PullLeft", "", WrapMode.Loop, (0f, 80f, -20f), (0.6f, -60f, -20f), (1.0f, 80f, -20f)));
        nudge.PlayAutomatically = true;
        var pill = MinigameUi.Image(hand, "Words", skin.Get("button_gray"), new Color(0.29f, 0.2f, 0.34f, 0.92f), sliced: true);
        pill.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(760, 130), new Vector2(0, -FilmSize.Y / 2 - 110));
        MinigameUi.Label(pill.RectTransform, "Label", "minigame.peel-film", 54, Color.White, bold: true).RectTransform.Fill(36, 16, 36, 16);
        var handImage = MinigameUi.Image(hand, "Hand", skin.Get("icon_hand"), Color.White);
        handImage.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(200, 200), new Vector2(300, -200));
        handImage.PreserveAspect = true;
        var handAnim = hand.GameObject.AddComponent<AnimationPlayer>();
        handAnim.AddClip(MinigameClips.Move("PeelHint", "Hand", WrapMode.Loop, (0f, 300f, -200f), (0.3f, 300f, -200f), (1.3f, -160f, -180f), (1.7f, -160f, -180f)));
        handAnim.PlayAutomatically = true;
        hand.GameObject.SetActive(false);

        var header = MinigameUi.Image(root, "CompleteHeader", skin.ButtonFor(MinigameSkin.Pink) ?? skin.White, Color.White, sliced: true);
        header.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(860, 170), new Vector2(0, -200));
        var headerText = MinigameUi.Label(header.RectTransform, "Text", "minigame.sticker-ready", 62, Color.White, bold: true);
        headerText.RectTransform.Fill(40, 26, 40, 14);
        header.GameObject.SetActive(false);

        var done = MinigameUi.Button(root, "Done", MinigameSkin.Green, "minigame.done", 64);
        done.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(460, 170), new Vector2(0, MainScreen.TrayCentreY));
        done.GameObject.SetActive(false);

        var confettiRt = MinigameUi.Rect("Confetti", root).Place(new Vector2(0.5f, 0.5f), new Vector2(10, 10), new Vector2(0, -200));
        var confetti = confettiRt.GameObject.AddComponent<UiConfetti>();
        confetti.sprite = skin.Get("particle_confetti");

        screen.progressHolder = holder;
        screen.book = book;
        screen.film = front;
        screen.filmBack = back;
        screen.swipeDown = swipeDown;
        screen.swipeUp = swipeUp;
        screen.handFilmHint = hand.GameObject;
        screen.completeHeader = header.GameObject;
        screen.done = done;
        screen.confetti = confetti;
        return screen;
    }

    /// <summary>A swipe tip: a big arrow bobbing the way to swipe, with its words under it.</summary>
    private static GameObject Tip(Transform root, string name, string key, bool down)
    {
        var skin = MinigameSkin.Default;
        var tip = MinigameUi.Rect(name, root).Place(new Vector2(0.5f, 0), new Vector2(700, 360), new Vector2(0, 330));
        var arrow = MinigameUi.Image(tip, "Arrow", skin.Get("mg_arrow"), MinigameSkin.Pink);
        arrow.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(190, 190), new Vector2(0, -100));
        if (!down) arrow.Transform.LocalRotation = 180f;
        var pill = MinigameUi.Image(tip, "Words", skin.Get("button_gray"), new Color(0.29f, 0.2f, 0.34f, 0.92f), sliced: true);
        pill.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(620, 120), new Vector2(0, 40), new Vector2(0.5f, 0));
        MinigameUi.Label(pill.RectTransform, "Label", key, 58, Color.White, bold: true).RectTransform.Fill(30, 14, 30, 14);
        var bob = tip.GameObject.AddComponent<AnimationPlayer>();
        float dir = down ? -1 : 1;
        bob.AddClip(MinigameClips.Move("Bob", "Arrow", WrapMode.Loop, (0f, 0f, -100f), (0.5f, 0f, -100f + 40f * dir), (1f, 0f, -100f)));
        bob.PlayAutomatically = true;
        tip.GameObject.SetActive(false);
        return tip.GameObject;
    }
}
