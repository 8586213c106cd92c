using _Pelmora.UserInterface.Building;
using Engine;
using Engine.Animation;
using Engine.UI;
using UiImage = Engine.UI.Image;

namespace _Pelmora.UserInterface.Elements;

// The bank widget: the pig on a round badge (still, or dancing while a stage waits), the period's time on a dark bar
// with the stage's fill as a thin line along its foot, a "Full!" tag, the red dot and the check of a completed bank.
public sealed partial class PiggyBankPanel
{
    public const float DefaultSize = 190f;

    /// <summary>A bank widget of its own, anchored at its parent's centre; the owner places it.</summary>
    public static PiggyBankPanel Build(Transform parent, float size = DefaultSize)
    {
        var skin = UiSkin.Default;
        var badge = Ui.Image(parent, "PiggyBankPanel", skin.Disc, new Color(1, 1, 1, 0.85f));
        badge.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(size, size));
        return Fill(badge.RectTransform);
    }

    /// <summary>Builds the widget into an existing badge, keeping its place, size and face.</summary>
    public static PiggyBankPanel Fill(RectTransform badge)
    {
        var skin = UiSkin.Default;
        float s = MathF.Max(60f, MathF.Min(badge.SizeDelta.X, badge.SizeDelta.Y));
        var wasActive = badge.GameObject.ActiveSelf;
        badge.GameObject.SetActive(false);
        // What the badge showed before becomes the widget.
        for (int i = badge.ChildCount - 1; i >= 0; i--) GameObject.Destroy(badge.GetChild(i).GameObject);
        var face = badge.GameObject.GetComponent<UiImage>();
        if (face == null)
        {
            face = badge.GameObject.AddComponent<UiImage>();
            face.Sprite = skin.Disc;
            face.Color = new Color(1, 1, 1, 0.85f);
        }
        face.RaycastTarget = true;
        var button = badge.GameObject.GetComponent<Button>() ?? badge.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.Transition = Selectable.TransitionKind.Scale;

        // In play the still pig is all of the reward atlas on screen: it is drawn from a texture of its own.
        var stillSprite = RewardArt.Find("pig_still")?.OnOwnTexture() ?? skin.Icon("icon_piggy_bank") ?? skin.StarShape;
        var still = Ui.Image(badge, "PigIdle", stillSprite, Color.White);
        still.PreserveAspect = true;
        still.RectTransform.Fill(s * 0.05f, s * 0.1f, s * 0.05f, s * 0.06f);

        SkeletonGraphic? pig = null;
        var data = RewardArt.Pig;
        if (data != null)
        {
            var pigRect = Ui.Rect("Pig", badge).Fill(s * 0.05f, s * 0.1f, s * 0.05f, s * 0.06f);
            pig = pigRect.GameObject.AddComponent<SkeletonGraphic>();
            pig.SkeletonData = data;
            pigRect.GameObject.SetActive(false);
        }

        var track = Ui.Image(badge, "Bar", skin.Track ?? skin.Pill, skin.Track != null ? Color.White : UiSkin.TrackDark, sliced: true);
        track.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(s * 1.6f, s * 0.36f), new Vector2(0, s * 0.02f), new Vector2(0.5f, 1));
        var fillSprite = skin.Find("progress_fill_gold") ?? skin.Pill;
        // The fill runs along the bar's foot, under the digits rather than behind them: the time reads white on dark.
        float line = s * 0.07f, inset = s * 0.05f;
        var fillTrack = Ui.Image(track.RectTransform, "FillTrack", skin.White, new Color(1, 1, 1, 0.18f));
        fillTrack.RectTransform.Band(0, line, inset, offsetY: inset * 0.6f, pivotY: 0);
        var fill = Ui.Image(fillTrack.RectTransform, "Fill", fillSprite, skin.Find("progress_fill_gold") != null ? Color.White : UiSkin.Gold);
        fill.RectTransform.Fill();
        fill.Type = UiImage.ImageType.Filled;
        fill.FillMethod = UiImage.FillMethodKind.Horizontal;
        fill.FillOrigin = (int)UiImage.OriginHorizontal.Left;
        fill.FillAmount = 0f;
        var timer = Ui.OneLine(Ui.Label(track.RectTransform, "Timer", null, s * 0.27f, Color.White, bold: true, fallback: "00:00:00"));
        timer.RectTransform.Fill(6, inset * 0.6f + line, 6, 1);

        var badgeSprite = skin.Find("badge");
        var dot = Ui.Image(badge, "NotifyDot", badgeSprite ?? skin.Disc, badgeSprite != null ? Color.White : Color.FromHex("#FF4D5E"));
        dot.RectTransform.Place(new Vector2(1, 1), new Vector2(s * 0.3f, s * 0.3f), new Vector2(-s * 0.08f, -s * 0.08f));
        dot.GameObject.SetActive(false);

        var claim = Ui.Image(badge, "ClaimText", skin.Pill, UiSkin.Pink, sliced: true);
        // Its top is the badge's: the lobby's badge sits at the top of the screen, where a tag above it was cut off.
        // Drawn over the red dot, which peeks out at its corner rather than hiding its last letter.
        claim.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(s * 1.3f, s * 0.36f), Vector2.Zero, new Vector2(0.5f, 1));
        Ui.Label(claim.RectTransform, "Text", "piggy-bank.claim", s * 0.27f, Color.White, bold: true, fallback: "").RectTransform.Fill(6, 2, 6, 2);
        claim.GameObject.SetActive(false);

        var checkSprite = skin.Icon("icon_check");
        var done = Ui.Image(badge, "CompleteIcon", checkSprite ?? skin.Disc, checkSprite != null ? Color.White : UiSkin.Green);
        done.PreserveAspect = true;
        done.RectTransform.Place(new Vector2(1, 0), new Vector2(s * 0.46f, s * 0.46f), new Vector2(-s * 0.04f, s * 0.2f));
        done.GameObject.SetActive(false);

        var panel = badge.GameObject.AddComponent<PiggyBankPanel>();
        panel.Take(new Parts(
            FillImage: fill,
            NotifyDot: dot.GameObject,
            ClaimText: claim.GameObject,
            TimerText: timer,
            Pig: pig,
            PigIdle: still.GameObject,
            CompleteIcon: done.GameObject));
        badge.GameObject.SetActive(wasActive);
        return panel;
    }
}
