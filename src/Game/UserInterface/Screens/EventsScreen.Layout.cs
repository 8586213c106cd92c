/*
 * Builds the events page from code. Build makes the page object, hangs a content band under it,
 * places the widgets by fixed offsets from the band's edges, and passes the ones the page must
 * change later to Take in a single Parts record. FeedbackButtonOf wraps the play and view buttons
 * on the way. Nothing here decides what is visible: the page's own UpdateForCurrentItem switches
 * these objects on and off.
 */
using _Pelmora.UserInterface.Building;
using _Pelmora.UserInterface.Elements;
using Engine;
using Engine.UI;

namespace _Pelmora.UserInterface.Screens;

// The events tab, between the lobby's bars: the stage ribbon over a golden frame with the event's preview (a lock
// over it while darkened), the title under the frame, then the play or view button, or while locked the countdown
// where the button would be, so "Next event in" reads before its time; the carousel arrows at the sides.
public sealed partial class EventsScreen
{
    public static EventsScreen Build(Transform parent)
    {
        var ui = UiSkin.Default;
        var lobby = LobbySkin.Default;
        var page = Ui.PageObject<EventsScreen>(parent, "EventsScreen");
        // Insets equal to the lobby's menu and top bar heights keep the content clear of both
        // bars.
        var band = Ui.Rect("Content", page.Transform).Fill(0, LobbyScreen.MenuHeight, 0, LobbyScreen.TopBarHeight);

        // The frame hangs 90 below the band's top and is 840 high, so it ends at -930. The offsets
        // below follow from that: the title starts at -950, and the arrows sit at -510, the
        // frame's middle (90 + 420). Resizing the frame means moving them too.
        var frameSize = new Vector2(640, 840);
        var frame = Ui.Rect("Frame", band).Place(new Vector2(0.5f, 1), frameSize, new Vector2(0, -90), new Vector2(0.5f, 1));
        var back = Ui.Image(frame, "Back", ui.RoundedBox, Color.FromHex("#EFE6F7"), sliced: true);
        back.RectTransform.Fill(20, 20, 20, 20);
        var previewHolder = Ui.Rect("PreviewHolder", frame).Fill(26, 26, 26, 26);
        var preview = Ui.Image(previewHolder, "Preview", null, Color.White);
        preview.RectTransform.Fill();
        // The holder is 588 by 788 after its insets, so at 0.75 the preview fits as 588 by 784.
        var fitter = preview.GameObject.AddComponent<AspectRatioFitter>();
        fitter.Mode = AspectRatioFitter.AspectMode.FitInParent;
        fitter.AspectRatio = 0.75f;
        var smart = preview.GameObject.AddComponent<SmartImage>();
        smart.Take(new SmartImage.Parts(Image: preview, AspectRatioFitter: fitter));
        var fade = Ui.Image(previewHolder, "BlackFade", ui.RoundedBox, new Color(0.12f, 0.07f, 0.18f, 0.62f), sliced: true);
        fade.RectTransform.Fill();
        // Parented to the fade, so switching BlackFade alone shows or hides the lock as well.
        var lockIcon = Ui.Image(fade.RectTransform, "Lock", lobby.LockBadge, Color.White);
        lockIcon.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(220, 220), Vector2.Zero);
        lockIcon.PreserveAspect = true;
        var border = Ui.Image(frame, "Border", lobby.EventFrame, Color.White, sliced: true);
        border.RectTransform.Fill();

        var stage = Ui.Image(frame, "StageLabel", lobby.EventBanner, Color.White, sliced: true);
        stage.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(520, 130), new Vector2(0, 20));
        var stageText = Ui.Label(stage.RectTransform, "Text", null, 54, Color.White, bold: true);
        stageText.RectTransform.Fill(80, 40, 80, 16);

        var title = Ui.Label(band, "Title", null, 64, UiSkin.Ink, bold: true);
        title.RectTransform.Band(1, 100, 60, offsetY: -950, pivotY: 1);

        var play = FeedbackButtonOf(Ui.Button(band, "PlayButton", UiSkin.Green, "lobby.play", 60));
        ((RectTransform)play.Transform).Place(new Vector2(0.5f, 1), new Vector2(520, 160), new Vector2(0, -1070), new Vector2(0.5f, 1));
        // Same rectangle as the play button; the page never has both active.
        var view = FeedbackButtonOf(Ui.Button(band, "ViewButton", UiSkin.Blue, "events.view", 60));
        ((RectTransform)view.Transform).Place(new Vector2(0.5f, 1), new Vector2(520, 160), new Vector2(0, -1070), new Vector2(0.5f, 1));
        var date = Ui.Label(band, "UnlockDate", null, 84, UiSkin.Ink, bold: true);
        date.RectTransform.Band(1, 130, 60, offsetY: -1060, pivotY: 1);

        var left = Ui.RoundButton(band, "LeftArrow", UiSkin.Orange, lobby.ArrowLeft, "‹", 140);
        left.RectTransform.Place(new Vector2(0, 1), new Vector2(140, 140), new Vector2(100, -510));
        var right = Ui.RoundButton(band, "RightArrow", UiSkin.Orange, lobby.ArrowRight, "›", 140);
        right.RectTransform.Place(new Vector2(1, 1), new Vector2(140, 140), new Vector2(-100, -510));

        // Take has to run before the page is enabled, because OnEnable uses the buttons, arrows
        // and texts straight away.
        page.Take(new Parts(
            LeftArrow: left,
            RightArrow: right,
            SmartImage: smart,
            BlackFade: fade.GameObject,
            StageText: stageText,
            StageLabel: stage.GameObject,
            PlayButton: play,
            ViewButton: view,
            TitleText: title,
            UnlockDateText: date));
        return page;
    }

    /// <summary>
    /// Adds the component to the button's own object, so placing the returned feedback button moves
    /// the button itself.
    /// </summary>
    private static FeedbackButton FeedbackButtonOf(Button button)
    {
        var feedback = button.GameObject.AddComponent<FeedbackButton>();
        feedback.Take(new FeedbackButton.Parts(Button: button));
        return feedback;
    }
}
