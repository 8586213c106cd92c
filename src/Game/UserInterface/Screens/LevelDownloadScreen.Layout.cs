/*
 * Builds the download pop-up from the shared shell and adds the description, the bar and the
 * percentage. The percentage, the fill and the close button go to the page through Take, and
 * SetProgress then drives the first two together.
 */
using _Pelmora.UserInterface.Building;
using Engine;
using Engine.UI;
using UiImage = Engine.UI.Image;

namespace _Pelmora.UserInterface.Screens;

// The download pop-up: what is on its way, its bar and the share downloaded.
public sealed partial class LevelDownloadScreen
{
    private static UiSkin Skin => UiSkin.Default;

    public static LevelDownloadScreen Build(Transform parent)
    {
        var (page, card, close) = ShellPages.PopUp<LevelDownloadScreen>(parent, "LevelDownloadScreen", new Vector2(900, 620), "download.title", "Downloading");
        var text = Ui.Label(card, "Description", "download.description", 46, UiSkin.InkSoft, fallback: "The picture is on its way…");
        text.RectTransform.Band(1f, 120, 80, offsetY: -140, pivotY: 1f);
        var bar = Ui.Rect("Bar", card).Place(new Vector2(0.5f, 0.36f), new Vector2(720, 64));
        // The skin's own track keeps its colours under white; without one the pill stands in,
        // tinted with the card's edge colour.
        var track = Ui.Image(bar, "Track", Skin.Track ?? Skin.Pill, Skin.Track != null ? Color.White : UiSkin.CardEdge, sliced: true);
        track.RectTransform.Fill();
        var fill = Ui.Image(bar, "Fill", SkinArt.Capsule("download_fill", 700, 44, Color.FromHex("#7FE08A"), UiSkin.Green), Color.White);
        // Ten units off each side of the 720 by 64 bar leave 700 by 44, the size the capsule is
        // drawn at.
        fill.RectTransform.Fill(10, 10, 10, 10);
        fill.Type = UiImage.ImageType.Filled;
        fill.FillMethod = UiImage.FillMethodKind.Horizontal;
        fill.FillAmount = 0f;
        var percent = Ui.Label(card, "Percent", null, 60, UiSkin.Ink, bold: true, fallback: "0%");
        percent.RectTransform.Band(0f, 90, 80, offsetY: 70, pivotY: 0f);
        page.Take(new Parts(ProgressText: percent, FillImage: fill, CloseButton: close));
        return page;
    }
}
