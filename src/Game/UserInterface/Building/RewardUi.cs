using _Pelmora.UserInterface.Elements;
using _Pelmora.UserInterface.Screens;
using _Pelmora.Systems;
using Engine;
using Engine.UI;
using UiImage = Engine.UI.Image;

namespace _Pelmora.UserInterface.Building;

/// <summary>Pieces the reward pages share: candy buttons whose label changes, title ribbons, marks, rewards with counts.</summary>
public static class RewardUi
{
    private static UiSkin Skin => UiSkin.Default;

    /// <summary>A candy button whose label a page rewrites; the label's soft shade follows it.</summary>
    public static (Button Button, Text Label) LabelButton(Transform parent, string name, Color color, string? key, float fontSize, string fallback = "")
    {
        var button = Ui.Button(parent, name, color, key, fontSize, fallback);
        var label = button.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
        return (button, label);
    }

    /// <summary>A pink ribbon across a card's top edge with a title on it.</summary>
    public static Text Ribbon(RectTransform card, string key, float width = 760, float fontSize = 76)
    {
        var ribbon = Ui.Image(card, "Ribbon", RewardArt.Get("ribbon", s => s.ButtonShape), RewardArt.Find("ribbon") != null ? Color.White : UiSkin.Pink, sliced: true);
        ribbon.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(width, 190), new Vector2(0, 40), new Vector2(0.5f, 0.5f));
        var title = Ui.Label(ribbon.RectTransform, "Title", key, fontSize, Color.White, bold: true);
        title.RectTransform.Fill(90, 70, 90, 28);
        return title;
    }

    /// <summary>The close button in a card's top-right corner.</summary>
    public static Button CloseButton(RectTransform card)
    {
        var close = Ui.RoundButton(card, "CloseButton", UiSkin.Pink, Skin.Icon("icon_close", "close"), "✕", 110);
        close.RectTransform.Place(new Vector2(1, 1), new Vector2(110, 110), new Vector2(-10, -10));
        return close;
    }

    /// <summary>A small icon mark on a button's corner (the ad mark, the VIP crown).</summary>
    public static GameObject CornerMark(RectTransform button, string icon, Color fallback, float size = 84)
    {
        var sprite = Skin.Icon(icon);
        var mark = Ui.Image(button, icon == "icon_ad" ? "AdIcon" : "CrownIcon", sprite ?? Skin.Disc, sprite != null ? Color.White : fallback);
        mark.PreserveAspect = true;
        mark.RectTransform.Place(new Vector2(0, 1), new Vector2(size, size), new Vector2(size * 0.3f, -size * 0.25f));
        return mark.GameObject;
    }

    /// <summary>A reward view: its picture filling the box and a count under it.</summary>
    public static RewardItem RewardView(Transform parent, string name, Sprite icon, Vector2 size, float fontSize, Color countColor)
    {
        var holder = Ui.Rect(name, parent).Place(new Vector2(0.5f, 0.5f), size);
        var image = Ui.Image(holder, "Icon", icon, Color.White);
        image.PreserveAspect = true;
        image.RectTransform.Fill(0, fontSize * 0.7f, 0, 0);
        var count = Ui.ShadowedLabel(holder, "Count", null, fontSize, countColor, new Color(0.16f, 0.09f, 0.22f, 0.55f), new Vector2(3, -3), "");
        ((RectTransform)count.Transform.Parent!).Place(new Vector2(0.5f, 0), new Vector2(size.X * 1.3f, fontSize * 1.2f), new Vector2(0, fontSize * 0.45f));
        var item = holder.GameObject.AddComponent<RewardItem>();
        item.Take(new RewardItem.Parts(Icon: image, Text: count));
        return item;
    }

    /// <summary>The icon of a reward: the star for stars, the booster's icon for boosters.</summary>
    public static Sprite IconOf(_Pelmora.DailyBonuses.RewardType type, _Pelmora.Boosters.BoosterName booster, _Pelmora.Boosters.BoosterSystem? boosters) =>
        type == _Pelmora.DailyBonuses.RewardType.Stars ? RewardArt.StarIcon : RewardArt.BoosterIcon(booster, boosters);
}
