/*
 * Builds the piggy-bank page: the bank view, the reward window and the prize bubble, with
 * fallbacks wherever artwork may be missing. The bank view and the reward window fill the same
 * card, and the bank view is the one left active. Build passes the finished pieces to the page
 * through Take and then calls BuildStages, which needs the stages root delivered that way.
 * BuildStages can run again with another count: it discards the old chests and refills the
 * checkpoints, chest images and prize buttons.
 */
using _Pelmora.Boosters;
using _Pelmora.UserInterface.Building;
using _Pelmora.UserInterface.Elements;
using Engine;
using Engine.Animation;
using Engine.UI;
using UiImage = Engine.UI.Image;

namespace _Pelmora.UserInterface.Screens;

// The piggy-bank page: a card with the title ribbon and the close button; the bank view (the pig, the period's
// timer, the stage bar with a chest over each stage's end and its mark under it, the claim or VIP button, the
// finish note); the reward window (the won booster in a glow, x3 after an ad, x1); the prize bubble.
public sealed partial class PiggyBankScreen
{
    /// <summary>
    /// Width of the bar in layout units. The stages are anchored by share of this width, so three
    /// of them end at 240, 480 and 720.
    /// </summary>
    public const float BarWidth = 720f;
    private RectTransform _bar = null!;
    private RectTransform _stagesRoot = null!;

    public static PiggyBankScreen Build(Transform parent)
    {
        var skin = UiSkin.Default;
        var page = Ui.PageObject<PiggyBankScreen>(parent, "PiggyBankScreen");
        var root = page.Transform;
        Ui.Scrim(root);
        var card = Ui.Card(root, "Window", new Vector2(940, 1380), new Vector2(0, -30));
        RewardUi.Ribbon(card, "piggy-bank.title");
        var close = RewardUi.CloseButton(card);

        // ---- the bank view ----
        var bankView = Ui.Rect("BankView", card).Fill();
        var about = Ui.Label(bankView, "Description", "piggy-bank.description", 42, UiSkin.InkSoft, fallback: "");
        about.RectTransform.Band(1, 130, 70, offsetY: -190);
        about.HorizontalOverflow = HorizontalWrapMode.Wrap;

        // Stays null when there is no skeleton data; a still picture then fills the same
        // rectangle, and the page receives null for the pig.
        SkeletonGraphic? pig = null;
        var pigRect = Ui.Rect("Pig", bankView).Place(new Vector2(0.5f, 1), new Vector2(400, 364), new Vector2(0, -450));
        if (RewardArt.Pig != null)
        {
            pig = pigRect.GameObject.AddComponent<SkeletonGraphic>();
            pig.SkeletonData = RewardArt.Pig;
            pig.AnimationName = RewardArt.PigIdleAnimation;
        }
        else Ui.Image(pigRect, "PigIcon", skin.Icon("icon_piggy_bank") ?? skin.StarShape, Color.White).RectTransform.Fill();

        var timerPill = Ui.Image(bankView, "TimerPanel", skin.Pill, new Color(0.19f, 0.11f, 0.27f, 0.62f), sliced: true);
        timerPill.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(640, 96), new Vector2(0, -690));
        // One line beside the time: a longer phrase ("Neues Sparschwein in") shrinks a little rather than wrapping.
        var timerLabel = Ui.OneLine(Ui.Label(timerPill.RectTransform, "Label", "piggy-bank.time-left", 38, Color.White, alignment: TextAnchor.MiddleRight, fallback: ""));
        // The pill is 640 wide: the label ends 250 before its right edge, at 390, and the time
        // starts at 410, so the two keep 20 units apart.
        timerLabel.RectTransform.Fill(20, 6, 250, 6);
        var timer = Ui.Label(timerPill.RectTransform, "Timer", null, 48, UiSkin.Gold, bold: true, TextAnchor.MiddleLeft, "00:00:00");
        timer.RectTransform.Fill(410, 6, 16, 6);

        // The track artwork is drawn untinted in white, while the plain pill used in its absence
        // needs the dark tint to read as a track.
        var track = Ui.Image(bankView, "Bar", skin.Track ?? skin.Pill, skin.Track != null ? Color.White : UiSkin.TrackDark, sliced: true);
        track.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(BarWidth, 64), new Vector2(0, -935));
        var fillSprite = skin.Find("progress_fill_gold") ?? skin.Pill;
        var fill = Ui.Image(track.RectTransform, "Fill", fillSprite, skin.Find("progress_fill_gold") != null ? Color.White : UiSkin.Gold);
        fill.RectTransform.Fill(8, 8, 8, 8);
        // Progress is shown by revealing the sprite from the left rather than by resizing it, so
        // the rectangle stays at its full inset width of 720 - 16 = 704.
        fill.Type = UiImage.ImageType.Filled;
        fill.FillMethod = UiImage.FillMethodKind.Horizontal;
        fill.FillOrigin = (int)UiImage.OriginHorizontal.Left;
        var stages = Ui.Rect("Stages", track.RectTransform).Fill();

        var (claim, _) = RewardUi.LabelButton(bankView, "ClaimButton", UiSkin.Green, "piggy-bank.break", 62, "");
        claim.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(600, 170), new Vector2(0, 90), new Vector2(0.5f, 0));
        // Has the same rectangle and label key as the claim button, so either can stand in that
        // place; this one starts hidden.
        var (vip, _) = RewardUi.LabelButton(bankView, "VipButton", UiSkin.Purple, "piggy-bank.break", 62, "");
        vip.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(600, 170), new Vector2(0, 90), new Vector2(0.5f, 0));
        RewardUi.CornerMark(vip.RectTransform, "icon_vip_crown", UiSkin.Gold, 96);
        vip.GameObject.SetActive(false);

        var handSprite = skin.Icon("icon_hand");
        // Typed as Graphic so that the picture and the text fallback share the placement and the
        // pulse below.
        Graphic hand = handSprite != null
            ? Ui.Image(bankView, "Hand", handSprite, Color.White)
            : Ui.Label(bankView, "Hand", null, 150, Color.White, bold: true, fallback: "☝");
        // The off-centre pivot, near the top of the hand, is the point that is placed and that
        // scaling works around.
        hand.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(180, 180), new Vector2(190, 140), new Vector2(0.3f, 0.9f));
        hand.GameObject.AddComponent<Pulse>().Scale = 1.15f;
        hand.GameObject.SetActive(false);

        // Covers the same strip at the card's foot as the two buttons (80 to 280 against their 90
        // to 260), so it starts hidden.
        var finish = Ui.Image(bankView, "FinishPanel", skin.Inset, Color.White, sliced: true);
        finish.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(780, 200), new Vector2(0, 80), new Vector2(0.5f, 0));
        var finishText = Ui.Label(finish.RectTransform, "Text", "piggy-bank.completed", 42, UiSkin.Ink, bold: true, fallback: "");
        finishText.HorizontalOverflow = HorizontalWrapMode.Wrap;
        finishText.RectTransform.Fill(30, 16, 30, 16);
        finish.GameObject.SetActive(false);

        // ---- the reward window ----
        var rewardView = Ui.Rect("RewardWindow", card).Fill();
        Ui.Label(rewardView, "Title", "piggy-bank.your-reward", 64, UiSkin.Ink, bold: true, fallback: "").RectTransform.Band(1, 100, 60, offsetY: -200);
        // The glow, gift and count share one anchor at 60% of the card's height. The glow is
        // created first so that it lies behind the gift, and the count is set 200 lower.
        var glow = Ui.Image(rewardView, "Glow", RewardArt.Get("glow_rays", s => s.StarShape), new Color(1f, 0.85f, 0.35f, 0.85f));
        glow.RectTransform.Place(new Vector2(0.5f, 0.6f), new Vector2(560, 560));
        glow.GameObject.AddComponent<Spinner>();
        var gift = Ui.Image(rewardView, "Gift", skin.Icon("icon_gift") ?? skin.StarShape, Color.White);
        gift.PreserveAspect = true;
        gift.RectTransform.Place(new Vector2(0.5f, 0.6f), new Vector2(280, 280));
        var count = Ui.ShadowedLabel(rewardView, "Count", null, 96, UiSkin.Ink, new Color(1f, 0.85f, 0.35f, 0.9f), new Vector2(4, -4), "");
        ((RectTransform)count.Transform.Parent!).Place(new Vector2(0.5f, 0.6f), new Vector2(400, 120), new Vector2(0, -200));
        // Spans 280 to 450 above the card's bottom; the plain take button below it spans 100 to
        // 240, which leaves 40 between them.
        var (triple, _) = RewardUi.LabelButton(rewardView, "MultiplyButton", UiSkin.Green, "piggy-bank.triple", 60, "");
        triple.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(600, 170), new Vector2(0, 280), new Vector2(0.5f, 0));
        RewardUi.CornerMark(triple.RectTransform, "icon_ad", UiSkin.Orange, 96);
        var (take, _) = RewardUi.LabelButton(rewardView, "CancelMultiplyButton", UiSkin.Blue, "piggy-bank.take", 54, "");
        take.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(460, 140), new Vector2(0, 100), new Vector2(0.5f, 0));
        rewardView.GameObject.SetActive(false);

        // ---- the prize bubble, over the chests ----
        var templates = Ui.Rect("RewardTemplates", root);
        // The holder is switched off so that the templates under it stay out of sight.
        templates.GameObject.SetActive(false);
        var pairs = new List<PiggyBankRewardsTooltip.ItemsPair>();
        // Goes through the enum itself, so a newly added booster gets a template here without a
        // change to this loop.
        foreach (var booster in Enum.GetValues<BoosterName>())
            pairs.Add(new(booster, RewardUi.RewardView(templates, "Reward_" + booster, RewardArt.BoosterIcon(booster), new Vector2(140, 170), 48, UiSkin.Ink)));
        var bubble = Ui.Image(bankView, "Tooltip", RewardArt.Get("bubble", s => s.Panel), Color.White, sliced: true);
        // Placed by its bottom edge, so the body extends upwards from this point while the arrow
        // hangs below it, towards the chests.
        bubble.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(250, 240), new Vector2(0, -752), new Vector2(0.5f, 0));
        var arrow = Ui.Image(bubble.RectTransform, "Arrow", RewardArt.Get("bubble_arrow", s => s.StarShape), Color.White);
        arrow.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(64, 40), new Vector2(0, -30));
        // Switched off before the component is added, so its enable callbacks come after Take has
        // supplied its pieces.
        bubble.GameObject.SetActive(false);
        var tooltip = bubble.GameObject.AddComponent<PiggyBankRewardsTooltip>();
        var itemsPairs = pairs.ToArray();
        tooltip.Take(new PiggyBankRewardsTooltip.Parts(
            ItemsPairs: itemsPairs,
            Pointer: arrow.RectTransform,
            Bounds: card));

        page.Take(new Parts(
            TimerText: timer,
            ClaimButton: claim,
            CloseButton: close,
            FillImage: fill,
            GiftImage: gift,
            BaseWindow: bankView.GameObject,
            RewardGetWindow: rewardView.GameObject,
            CountText: count,
            MultiplyBtn: triple,
            VipBtn: vip,
            CancelMultiplyBtn: take,
            HandAnimation: hand.GameObject,
            RewardsTooltip: tooltip,
            FinishPanel: finish.GameObject,
            Pig: pig,
            Bar: track.RectTransform,
            StagesRoot: stages));
        page.CloseControl = close;
        // Must follow Take, which supplies the stages root. It gives the page three stages to
        // start with, so the prize buttons exist before the first show.
        page.BuildStages(3);
        return page;
    }

    /// <summary>
    /// One chest and mark per stage along the bar, each stage's segment ending at an even share of it; the first
    /// three chests are the prize previews.
    /// </summary>
    internal void BuildStages(int count)
    {
        var skin = UiSkin.Default;
        // Walks backwards so that the remaining indices stay valid even if a destroyed child
        // leaves the list at once. Listeners on the old prize buttons go with them, so whoever
        // rebuilds the stages while they are bound must bind the new buttons.
        for (int i = _stagesRoot.ChildCount - 1; i >= 0; i--) GameObject.Destroy(_stagesRoot.GetChild(i).GameObject);
        _checkPoints.Clear();
        var images = new List<CheckPointImage>();
        var prizes = new List<Button>();
        var closed = RewardArt.Find("gift_closed") ?? skin.Icon("icon_gift");
        var opened = RewardArt.Find("gift_opened") ?? skin.Icon("icon_gift");
        var check = skin.Icon("icon_check");
        for (int i = 0; i < count; i++)
        {
            // The cast avoids integer division, which would give 0 for all but the last stage.
            // With a count of 3 the limits are about 0.33, 0.67 and 1. With a count of 0 the loop
            // never runs, and just the spare buttons are made.
            float limit = (i + 1) / (float)count;
            var stage = Ui.Rect("Stage" + (i + 1), _stagesRoot);
            // Both anchors meet in one point, so the stage keeps its size and sits at its share of
            // the bar's width.
            stage.AnchorMin = stage.AnchorMax = new Vector2(limit, 0.5f);
            stage.Pivot = new Vector2(0.5f, 0.5f);
            stage.SizeDelta = new Vector2(10, 10);
            // The last stage is drawn 50 to the left, with its chest centred at 670 of 720 so that
            // it barely passes the bar's end. Its BarLimit below is still 1, so the shift is
            // purely visual.
            stage.AnchoredPosition = new Vector2(i == count - 1 ? -50 : 0, 0);

            var chest = Ui.Image(stage, "Chest", closed ?? skin.StarShape, Color.White, raycast: true);
            chest.PreserveAspect = true;
            // The chest is 136 high and centred 100 up, so its foot is at 32, exactly the top edge
            // of the 64-high track. The mark below starts at -45, 13 under the track.
            chest.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(136, 136), new Vector2(0, 100));
            var button = chest.GameObject.AddComponent<Button>();
            button.TargetGraphic = chest;
            button.Transition = Selectable.TransitionKind.Scale;

            var markRect = Ui.Rect("CheckPoint", stage).Place(new Vector2(0.5f, 0.5f), new Vector2(130, 70), new Vector2(0, -80));
            var text = Ui.Label(markRect, "Text", null, 44, UiSkin.Ink, bold: true, fallback: "");
            text.RectTransform.Fill();
            // Without a check icon a green disc stands in. It lies over the stage's text and
            // starts hidden, so the text is what shows first.
            var mark = Ui.Image(markRect, "Check", check ?? skin.Disc, check != null ? Color.White : UiSkin.Green);
            mark.PreserveAspect = true;
            mark.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(70, 70));
            mark.GameObject.SetActive(false);
            var point = markRect.GameObject.AddComponent<BankCheckPoint>();
            point.Take(new BankCheckPoint.Parts(CheckIn: mark, Text: text));

            // The three lists grow together, so index i means the same stage in the checkpoints,
            // the images and the prize buttons.
            _checkPoints.Add(new CheckPointPair { BankCheckPoint = point, BarLimit = limit });
            images.Add(new CheckPointImage { Image = chest, Closed = closed, Opened = opened });
            prizes.Add(button);
        }
        // Stages beyond the table's end preview nothing: inert, hidden buttons keep the handlers simple.
        while (prizes.Count < 3)
        {
            // With a count of 2, for example, one spare named NoPrize3 is made. It has no image
            // and is never active, so it cannot be pressed.
            var spare = Ui.Rect("NoPrize" + (prizes.Count + 1), _stagesRoot).GameObject.AddComponent<Button>();
            spare.GameObject.SetActive(false);
            prizes.Add(spare);
        }
        _checkPointImages = images.ToArray();
        // The padding above guarantees at least three entries, so these indices hold for any
        // count.
        _prize1 = prizes[0];
        _prize2 = prizes[1];
        _prize3 = prizes[2];
    }
}
