/*
 * Builds the daily-bonus page from code: the card with its seven days and two buttons, plus the
 * row of claimed rewards and the reward cells that serve as patterns. Build creates the pieces,
 * DayCell and SubBonusCell make the repeated ones, and Take hands the result to the page. The
 * colours of each day state are kept here and passed into the day cells. Afterwards PlaceButtons
 * moves the double button for VIP players and writes the seventh day's title, so it needs the
 * pieces from Take.
 */
using System.Globalization;
using _Pelmora.UserInterface.Building;
using _Pelmora.UserInterface.Elements;
using Engine;
using Engine.UI;

namespace _Pelmora.UserInterface.Screens;

// The daily-bonus page: a card that scales in with the title ribbon, two rows of three day cells, the wide seventh
// day with its whole set of rewards, and the claim and claim-double buttons; outside the card the row that shows
// what a claim granted once the card has closed.
public sealed partial class DailyBonusScreen
{
    /// <summary>
    /// One palette per part of a day cell, with a colour for each state: active, waiting and
    /// claimed. DayCell passes them all to the item, so a change here reaches the six small days
    /// together; the seventh uses just the active title and border colours.
    /// </summary>
    public static readonly Color TitleActive = Color.FromHex("#E0567F"), TitleWaiting = Color.FromHex("#7B6688"), TitleClaimed = Color.FromHex("#A497B0");
    public static readonly Color BorderActive = Color.FromHex("#FFB703"), BorderWaiting = Color.FromHex("#E6DAF2"), BorderClaimed = Color.FromHex("#D9D0E2");
    public static readonly Color BackActive = Color.FromHex("#FFF4D6"), BackWaiting = Color.FromHex("#FFFFFF"), BackClaimed = Color.FromHex("#EEE8F3");
    /// <summary>
    /// The count panel knows two states, not three: active or inactive.
    /// </summary>
    public static readonly Color CountActive = Color.FromHex("#FF9F2E"), CountInactive = Color.FromHex("#BDB3C8");

    /// <summary>
    /// Created empty in Build and filled by PlaceButtons, so it must be set before that method
    /// runs.
    /// </summary>
    private Text _seventhTitle = null!;

    public static DailyBonusScreen Build(Transform parent)
    {
        var skin = UiSkin.Default;
        var page = Ui.PageObject<DailyBonusScreen>(parent, "DailyBonusScreen");
        var root = page.Transform;
        Ui.Scrim(root);
        var window = Ui.Rect("Window", root).Place(new Vector2(0.5f, 0.5f), new Vector2(980, 1580), new Vector2(0, -30));
        var card = Ui.Card(window, "Card", new Vector2(980, 1580));
        // The stretch goes to the rect directly above the returned card, not to the card itself,
        // so Ui.Card has to return a rect that has a parent.
        card.Transform.Parent!.AsRect().Fill();
        RewardUi.Ribbon(card, "daily-bonus.title");
        var subtitle = Ui.Label(card, "Subtitle", "daily-bonus.subtitle", 42, UiSkin.InkSoft, fallback: "");
        subtitle.RectTransform.Band(1, 80, 60, offsetY: -195);

        var cellTemplate = SubBonusCell(root, "SubBonusTemplate", new Vector2(190, 210), 50, UiSkin.Ink);
        cellTemplate.GameObject.SetActive(false);

        var days = new DailyBonusItem[6];
        for (int i = 0; i < days.Length; i++)
        {
            // Integer division gives the row and the remainder the column. For i = 4 that is row
            // 1, column 1, so day 5 lands at (0, -770), in the middle of the second row. Steps of
            // 290 and 330 leave gaps of 40 and 30 between cells of 250 by 300.
            int row = i / 3, column = i % 3;
            days[i] = DayCell(card, i + 1, new Vector2((column - 1) * 290, -440 - row * 330));
        }

        var seventh = Ui.Rect("Day7", card).Place(new Vector2(0.5f, 1), new Vector2(860, 290), new Vector2(0, -1115));
        // Glow, background and border are added in this order so that each lies over the one
        // before; the negative insets let the glow show 22 units around the cell.
        var glow = Ui.Image(seventh, "Glow", RewardArt.Get("cell_glow", s => s.RoundedBox), new Color(1f, 0.82f, 0.3f, 0.9f), sliced: true);
        glow.RectTransform.Fill(-22, -22, -22, -22);
        var back = Ui.Image(seventh, "Background", RewardArt.Get("cell_back", s => s.RoundedBox), Color.FromHex("#FFE9A8"), sliced: true);
        back.RectTransform.Fill();
        var border = Ui.Image(seventh, "Border", RewardArt.Get("cell_border", s => s.RoundedBox), BorderActive, sliced: true);
        border.RectTransform.Fill();
        // Without border art the rounded box takes its place, and that is a filled shape. Its
        // centre is left out so that it does not cover the background.
        if (RewardArt.Find("cell_border") == null) border.FillCenter = false;
        var seventhTitle = Ui.Label(seventh, "Title", null, 48, TitleActive, bold: true, fallback: "");
        seventhTitle.RectTransform.Band(1, 64, 20, offsetY: -40);
        var row7 = Ui.Rect("Rewards", seventh).Fill(20, 10, 20, 70);
        var rowLayout = row7.GameObject.AddComponent<HorizontalLayoutGroup>();
        rowLayout.ChildAlignment = TextAnchor.MiddleCenter;
        rowLayout.Spacing = 30;
        // The group centres and spaces the cells but leaves their size alone, so each keeps the
        // 170 by 200 it was built with. Four cells take 4 * 170 + 3 * 30 = 770 of the day's 860;
        // five would need 970 and stick out.
        rowLayout.ChildControlWidth = rowLayout.ChildControlHeight = false;
        rowLayout.ChildForceExpandWidth = rowLayout.ChildForceExpandHeight = false;
        var super = seventh.GameObject.AddComponent<SuperDailyBonusItem>();
        // The pattern cell sits under the page root and not in the row, where the layout group
        // would give it a place among the real rewards. It is switched off so that it does not
        // show.
        var subBonusItemPrefab = SubBonusCell(root, "SeventhDayTemplate", new Vector2(170, 200), 46, UiSkin.Ink);
        subBonusItemPrefab.GameObject.SetActive(false);
        super.Take(new SuperDailyBonusItem.Parts(SubBonusItemPrefab: subBonusItemPrefab, Container: row7));

        var (claim, _) = RewardUi.LabelButton(card, "ClaimButton", UiSkin.Blue, "daily-bonus.claim", 56, "");
        // Claim spans -425 to -25 from the middle and claim-double spans 5 to 425, which leaves 30
        // between them.
        claim.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(400, 160), new Vector2(-225, 70), new Vector2(0.5f, 0));
        var (@double, _) = RewardUi.LabelButton(card, "ClaimDoubleButton", UiSkin.Green, "daily-bonus.claim-double", 56, "");
        // PlaceButtons repeats the 215 and 70 for players without VIP, so the two places must
        // change together. At its VIP offset of 0 this button spans -210 to 210 and would overlap
        // the claim button, which that method does not hide.
        @double.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(420, 160), new Vector2(215, 70), new Vector2(0.5f, 0));
        // A canvas group acts on the button and everything under it, so the label and the corner
        // marks fade together with it.
        var doubleGroup = @double.GameObject.AddComponent<CanvasGroup>();
        // Both marks are created on the same button at the same size. Build does not choose
        // between them; the page receives both.
        var ad = RewardUi.CornerMark(@double.RectTransform, "icon_ad", UiSkin.Orange, 92);
        var crown = RewardUi.CornerMark(@double.RectTransform, "icon_vip_crown", UiSkin.Gold, 92);

        // A child of the root, so hiding or scaling the window leaves it alone. Four claimed cells
        // take 4 * 220 + 3 * 24 = 952 of the 1040 width; a fifth would run over.
        var claimed = Ui.Rect("ClaimedRewards", root).Place(new Vector2(0.5f, 0.5f), new Vector2(1040, 320));
        var claimedLayout = claimed.GameObject.AddComponent<HorizontalLayoutGroup>();
        claimedLayout.ChildAlignment = TextAnchor.MiddleCenter;
        claimedLayout.Spacing = 24;
        claimedLayout.ChildControlWidth = claimedLayout.ChildControlHeight = false;
        claimedLayout.ChildForceExpandWidth = claimedLayout.ChildForceExpandHeight = false;
        claimed.GameObject.SetActive(false);
        // The white count is for reading against the dim layer instead of the card, and it also
        // selects the stronger shadow in SubBonusCell.
        var subBonusItemPrefabPart = SubBonusCell(root, "ClaimedTemplate", new Vector2(220, 270), 68, Color.White);
        subBonusItemPrefabPart.GameObject.SetActive(false);

        page.Take(new Parts(
            SubBonusItemPrefab: subBonusItemPrefabPart,
            Window: window,
            DailyBonusItems: days,
            SuperDailyBonusItem: super,
            SeventhTitle: seventhTitle,
            PostViewRewardContainer: claimed,
            ClaimBtn: claim,
            ClaimDoubleBtn: @double,
            DoubleBtnGroup: doubleGroup,
            AdIcon: ad,
            CrownIcon: crown));
        return page;
    }

    /// <summary>The double button sits beside the claim button, or alone in the middle for VIP players.</summary>
    private void PlaceButtons(bool vip)
    {
        ((RectTransform)_claimDoubleBtn.Transform).AnchoredPosition = new Vector2(vip ? 0 : 215, 70);
        // Written here and not in Build, so the word is localized anew on each call; the number is
        // formatted the same way in every culture.
        _seventhTitle.Value = string.Format(CultureInfo.InvariantCulture, "{0} {1}", Ui.Localize("daily-bonus.day"), CalendarDays);
    }

    /// <summary>
    /// Makes one of the six small days and leaves it in the waiting state. Day numbers start at 1,
    /// and the offset is measured from the top middle of the card.
    /// </summary>
    private static DailyBonusItem DayCell(RectTransform card, int day, Vector2 offset)
    {
        var skin = UiSkin.Default;
        var cell = Ui.Rect("Day" + day, card).Place(new Vector2(0.5f, 1), new Vector2(250, 300), offset);
        var glow = Ui.Image(cell, "ActiveBackground", RewardArt.Get("cell_glow", s => s.RoundedBox), new Color(1f, 0.8f, 0.25f, 0.95f), sliced: true);
        glow.RectTransform.Fill(-24, -24, -24, -24);
        var back = Ui.Image(cell, "Background", RewardArt.Get("cell_back", s => s.RoundedBox), BackWaiting, sliced: true);
        back.RectTransform.Fill();
        var border = Ui.Image(cell, "Border", RewardArt.Get("cell_border", s => s.RoundedBox), BorderWaiting, sliced: true);
        border.RectTransform.Fill();
        // Same rule as for the seventh day: a filled fallback border would hide the background.
        if (RewardArt.Find("cell_border") == null) border.FillCenter = false;
        var title = Ui.Label(cell, "Title", null, 42, TitleWaiting, bold: true, fallback: "");
        title.RectTransform.Band(1, 60, 14, offsetY: -42);
        var icon = Ui.Image(cell, "Icon", RewardArt.StarIcon, Color.White);
        icon.PreserveAspect = true;
        icon.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(130, 130), new Vector2(0, 4));
        var countPanel = Ui.Image(cell, "CountPanel", skin.Pill, CountActive, sliced: true);
        countPanel.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(170, 64), new Vector2(0, 24), new Vector2(0.5f, 0));
        var count = Ui.Label(countPanel.RectTransform, "Count", null, 44, Color.White, bold: true, fallback: "");
        count.RectTransform.Fill(8, 2, 8, 2);

        var item = cell.GameObject.AddComponent<DailyBonusItem>();
        // The item gets its pieces, colours and grey material from here, so it does not have to
        // look up children by name or know the skin.
        item.Take(new DailyBonusItem.Parts(
            Day: day,
            Title: title,
            BonusIcon: icon,
            Background: back,
            Border: border,
            ActiveBackground: glow.GameObject,
            CountPanel: countPanel,
            CountText: count,
            GrayscaleMaterial: skin.Grey,
            TitleActiveColor: TitleActive,
            TitleWaitingColor: TitleWaiting,
            TitleClaimedColor: TitleClaimed,
            BorderActiveColor: BorderActive,
            BorderWaitingColor: BorderWaiting,
            BorderClaimedColor: BorderClaimed,
            BackActiveColor: BackActive,
            BackWaitingColor: BackWaiting,
            BackClaimedColor: BackClaimed,
            CountPanelActiveColor: CountActive,
            CountPanelInactiveColor: CountInactive));
        // Has to follow Take, which supplies the pieces this state is drawn with. The cell then
        // has a defined look before any real progress is applied.
        item.SetWaitingState();
        return item;
    }

    /// <summary>A granted reward: a glow behind its picture and its count under it.</summary>
    private static SubBonusItem SubBonusCell(Transform parent, string name, Vector2 size, float fontSize, Color countColor)
    {
        // Picture and glow are sized from the width alone, so one method serves the three cell
        // sizes. A width of 220 gives a glow of 275 and an icon of 154, both centred at 62% of the
        // height to leave room for the count below.
        var holder = Ui.Rect(name, parent).Place(new Vector2(0.5f, 0.5f), size);
        var glow = Ui.Image(holder, "Glow", RewardArt.Get("glow_rays", s => s.StarShape), new Color(1f, 0.88f, 0.4f, 0.85f));
        glow.RectTransform.Place(new Vector2(0.5f, 0.62f), new Vector2(size.X * 1.25f, size.X * 1.25f));
        // Starts hidden; the item receives its rect and can turn it on.
        glow.GameObject.SetActive(false);
        var icon = Ui.Image(holder, "Icon", RewardArt.StarIcon, Color.White);
        icon.PreserveAspect = true;
        icon.RectTransform.Place(new Vector2(0.5f, 0.62f), new Vector2(size.X * 0.7f, size.X * 0.7f));
        // A white count gets a shadow of 0.6 opacity to stand out, any other colour a faint 0.15.
        // The text comes back inside a parent that holds the shadow too, which is why the parent
        // is what gets placed next.
        var count = Ui.ShadowedLabel(holder, "Count", null, fontSize, countColor, new Color(0.16f, 0.09f, 0.22f, countColor == Color.White ? 0.6f : 0.15f), new Vector2(3, -3), "");
        ((RectTransform)count.Transform.Parent!).Place(new Vector2(0.5f, 0), new Vector2(size.X * 1.2f, fontSize * 1.2f), new Vector2(0, fontSize * 0.6f));
        var item = holder.GameObject.AddComponent<SubBonusItem>();
        item.Take(new SubBonusItem.Parts(Icon: icon, CountText: count, GlowShines: glow.RectTransform));
        return item;
    }
}

internal static class RectExtensions
{
    /// <summary>
    /// A hard cast: a transform that is not a RectTransform throws here, at the call, instead of
    /// giving null to fail later.
    /// </summary>
    public static RectTransform AsRect(this Transform t) => (RectTransform)t;
}
