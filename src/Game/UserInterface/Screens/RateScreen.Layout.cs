/*
 * Builds the rating pop-up on the shared pop-up frame and hands its close button and five star
 * toggles to the page, whose code turns a tapped star's position into the rating.
 */
using _Pelmora.UserInterface.Building;
using Engine;
using Engine.UI;

namespace _Pelmora.UserInterface.Screens;

// The rate pop-up: five stars to tap and the hint under them.
public sealed partial class RateScreen
{
    private static UiSkin Skin => UiSkin.Default;

    public static RateScreen Build(Transform parent)
    {
        var (page, card, close) = ShellPages.PopUp<RateScreen>(parent, "RateScreen", new Vector2(940, 760), "rate.title", "Enjoying the game?");
        var text = Ui.Label(card, "Description", "rate.description", 50, UiSkin.InkSoft, fallback: "Tap a star to rate it");
        text.RectTransform.Band(1f, 150, 80, offsetY: -140, pivotY: 1f);
        var row = Ui.Rect("Stars", card).Place(new Vector2(0.5f, 0.42f), new Vector2(820, 170));
        var toggles = new Toggle[5];
        for (int i = 0; i < 5; i++)
        {
            var gold = Skin.Icon("icon_star");
            // With the icon, an unlit star is the same picture greyed and at 55% opacity; without
            // it, a plain shape in the off colour.
            var back = Ui.Image(row, $"Star{i + 1}", gold ?? Skin.StarShape, gold != null ? new Color(1, 1, 1, 0.55f) : UiSkin.StarOff, raycast: true);
            if (gold != null) back.Material = Skin.Grey;
            // Centres fall at 0.1, 0.3, 0.5, 0.7 and 0.9 of the 820-wide row: 164 apart, so stars
            // 160 wide leave gaps of 4.
            back.RectTransform.Place(new Vector2(0.1f + 0.2f * i, 0.5f), new Vector2(160, 160));
            var toggle = back.GameObject.AddComponent<Toggle>();
            toggle.TargetGraphic = back;
            toggle.Transition = Selectable.TransitionKind.Scale;
            var on = Ui.Image(back.RectTransform, "On", gold ?? Skin.StarShape, gold != null ? Color.White : UiSkin.Gold);
            on.RectTransform.Fill();
            // The toggle shows this overlay only while it is on, which lights the star.
            toggle.Graphic = on;
            // Order matters: OnClicked takes the index plus one as the number of stars.
            toggles[i] = toggle;
        }
        var later = Ui.Label(card, "Hint", "rate.hint", 40, UiSkin.InkSoft, fallback: "Your rating helps us a lot!");
        later.RectTransform.Band(0f, 90, 80, offsetY: 70, pivotY: 0f);
        page.Take(new Parts(CloseBtn: close, StarToggles: toggles));
        return page;
    }
}
