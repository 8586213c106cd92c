using _Pelmora.UserInterface.Building;
using Engine;
using Engine.UI;

namespace _Pelmora.UserInterface.Elements;

// The countdown: a clock icon and the time left, left-aligned in the rectangle its parent gives it.
public sealed partial class NoAdsOfferTimer
{
    /// <summary>A countdown label with a clock icon; fills its parent.</summary>
    public static NoAdsOfferTimer Build(Transform parent)
    {
        var root = Ui.Rect("NoAdsOfferTimer", parent).Fill();
        var clock = ShopUi.Icon(root, "Clock", new Vector2(56, 56), "icon_clock");
        clock.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(56, 56), new Vector2(34, 0));
        var text = ShopUi.OneLine(Ui.Label(root, "Time", null, 44, UiSkin.Ink, bold: true, alignment: TextAnchor.MiddleLeft, fallback: "24:00:00"));
        text.RectTransform.Fill(72, 0, 0, 0);
        var timer = root.GameObject.AddComponent<NoAdsOfferTimer>();
        timer.Take(new Parts(Timer: text));
        return timer;
    }
}
