/*
 * Creates the in-level screen's objects in code and hands them to the fields that the rest of
 * MainScreen works with. Build lays out the fixed controls, calls BuildPalette, BuildPicker and
 * BuildHand for the larger parts, and assigns the results at the end; both pickers get their
 * unlock button from BuildUnlockAll. Parts that depend on the state of play, and the templates of
 * the pickers, are left inactive for later code to switch on. PlaceHint is the piece used after
 * building: Hint calls it to move the pill between its two places.
 */
using _Dravik.UI.Building;
using Engine.UI;
using UiImage = Engine.UI.Image;

namespace _Dravik.UI.Screens;

// The in-level screen: a top bar (home, undo, level label, skins, settings), the hint under it, the bottom label
// above the tray, and at the bottom the palette or the sticker picker with the Done button in the same place.
public sealed partial class MainScreen
{
    /// <summary>
    /// Height of the tray above the bottom edge, shared by the palette, the picker (20 higher),
    /// Done, the hint over the palette and the tray positions of the hand. The bottom label's
    /// offset of 470 is a separate number, so check it too when this one changes.
    /// </summary>
    public const float TrayCentreY = 200f;
    private static readonly Vector2 HintSize = new(940, 170);
    private static readonly Vector2 HintUnderTopBar = new(0, -320);
    // Clear of the palette's ribbons, which stand out above its swatches.
    private static readonly Vector2 HintOverPalette = new(0, TrayCentreY + 180 + 85);

    /// <summary>
    /// Anchor and offset change together, because the offset is measured from the anchor: -320
    /// counts down from the top edge, while 200 + 180 + 85 = 465 counts up from the bottom. At 465
    /// the 170 high pill has its lower edge at 380.
    /// </summary>
    private void PlaceHint(bool byPalette)
    {
        // Recorded before the type test, so the flag tells which place was asked for even when the
        // hint has no RectTransform to move.
        IsHintByPalette = byPalette;
        if (_hint.Transform is not RectTransform rt) return;
        if (byPalette) rt.Place(new Vector2(0.5f, 0), HintSize, HintOverPalette);
        else rt.Place(new Vector2(0.5f, 1), HintSize, HintUnderTopBar);
    }

    public static MainScreen Build(Transform parent)
    {
        var skin = MinigameSkin.Default;
        var screen = MinigameUi.ScreenObject<MainScreen>(parent, "MainScreen");
        var root = screen.Transform;

        var home = MinigameUi.IconButton(root, "Home", "icon_home", 150);
        home.RectTransform.Place(new Vector2(0, 1), new Vector2(150, 150), new Vector2(100, -110));
        var undo = MinigameUi.IconButton(root, "Undo", "mg_icon_undo", 150);
        undo.RectTransform.Place(new Vector2(0, 1), new Vector2(150, 150), new Vector2(270, -110));
        var skins = MinigameUi.IconButton(root, "Skins", "mg_icon_skins", 150);
        skins.RectTransform.Place(new Vector2(1, 1), new Vector2(150, 150), new Vector2(-270, -110));
        var settings = MinigameUi.IconButton(root, "Settings", "icon_settings", 150);
        settings.RectTransform.Place(new Vector2(1, 1), new Vector2(150, 150), new Vector2(-100, -110));
        // A child of the settings button, so it keeps to that button's corner wherever the button
        // is placed.
        var notify = MinigameUi.Image(settings.RectTransform, "Notify", skin.Get("badge"), Color.White);
        notify.RectTransform.Place(new Vector2(1, 1), new Vector2(48, 48), new Vector2(-12, -12));
        notify.GameObject.SetActive(false);

        var levelPill = MinigameUi.Image(root, "LevelPill", skin.Inset, Color.White, sliced: true);
        levelPill.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(330, 110), new Vector2(0, -110));
        var level = MinigameUi.Label(levelPill.RectTransform, "Level", null, 54, MinigameSkin.Ink, bold: true);
        level.RectTransform.Fill(20, 10, 20, 10);

        var stepDebug = MinigameUi.Button(root, "TestCompleteStep", MinigameSkin.Purple, "minigame.debug.step", 40);
        stepDebug.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(220, 100), new Vector2(-120, -240));
        var levelDebug = MinigameUi.Button(root, "TestCompleteLevel", MinigameSkin.Purple, "minigame.debug.level", 40);
        levelDebug.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(220, 100), new Vector2(120, -240));
        stepDebug.GameObject.SetActive(false);
        levelDebug.GameObject.SetActive(false);

        // The hint: light words on a dark pill under the top bar, two lines at most (over the palette when it speaks of it).
        var hint = MinigameUi.Image(root, "Hint", skin.Get("button_gray"), new Color(0.29f, 0.2f, 0.34f, 0.92f), sliced: true);
        // The same place as PlaceHint(false) gives, which matches IsHintByPalette starting as
        // false.
        hint.RectTransform.Place(new Vector2(0.5f, 1), HintSize, HintUnderTopBar);
        var hintText = MinigameUi.Label(hint.RectTransform, "Text", null, 46, Color.White, bold: true);
        hintText.RectTransform.Fill(40, 20, 40, 20);
        hint.GameObject.SetActive(false);

        // The bottom label over the picture: white words with a plum shadow, bouncing when set.
        var bottomHolder = MinigameUi.Rect("BottomLabel", root).Band(0, 130, 60, offsetY: 470);
        var bottomLabel = MinigameUi.ShadowedLabel(bottomHolder, "Label", null, 76, Color.White, new Color(0.29f, 0.2f, 0.34f, 0.8f));
        bottomLabel.RectTransform.Fill();
        // The player sits on the holder and its clip has an empty path, so the holder itself is
        // scaled and the words and their shadow bounce as one.
        var bounce = bottomHolder.GameObject.AddComponent<AnimationPlayer>();
        // Overshoots to 1.22, dips to 0.94 and ends at the scale of 1 it began with, so repeated
        // bounces do not change the label's size.
        bounce.AddClip(MinigameClips.Scale(MainScreenClips.Bounce, "", WrapMode.Once, (0f, 1f), (0.12f, 1.22f), (0.3f, 0.94f), (0.42f, 1f)));
        bottomHolder.GameObject.SetActive(false);

        var colors = BuildPalette(root);
        var stickers = BuildPicker(root);

        var done = MinigameUi.Button(root, "Done", MinigameSkin.Green, "minigame.done", 64);
        done.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(460, 170), new Vector2(0, TrayCentreY));
        done.GameObject.SetActive(false);

        // A way to the no-ads offer the sticker game may show; the minigame sells nothing, so it stays hidden.
        var noAds = MinigameUi.IconButton(root, "NoAds", "icon_ad", 120);
        noAds.RectTransform.Place(new Vector2(0, 0), new Vector2(120, 120), new Vector2(90, 90));
        noAds.GameObject.SetActive(false);

        var onboarding = BuildHand(root);

        // Open subscribes to these buttons and views without null checks, so they must be assigned
        // before it runs. customerRequest is not set here, and SetCustomerRequest does nothing
        // while it is null.
        screen.home = home;
        screen.undo = undo;
        screen.skins = skins;
        screen.settings = settings;
        screen.notifyIcon = notify.GameObject;
        screen.level = level;
        screen.testCompleteStep = stepDebug;
        screen.testCompleteLevel = levelDebug;
        screen._hint = hint.GameObject;
        screen._onbordingHintText = hintText;
        screen.bottomLabel = bottomLabel;
        screen.bottomLabelAnimation = bounce;
        screen.colors = colors;
        screen.stickers = stickers;
        screen.done = done;
        screen.noAds = noAds;
        screen._onboarding = onboarding;
        screen.CloseControl = home;
        return screen;
    }

    /// <summary>
    /// Makes the palette's view with two inactive templates, one for a group panel and one for a
    /// colour, and wires the parts a ColorItem needs. The view itself also starts inactive;
    /// SetColorOptions shows it through the view's Show.
    /// </summary>
    private static ColorsView BuildPalette(Transform root)
    {
        var skin = MinigameSkin.Default;
        var rt = MinigameUi.Rect("Colors", root).Band(0, 250, 0, offsetY: TrayCentreY);
        var view = rt.GameObject.AddComponent<ColorsView>();
        view.itemsPerGroup = 4;

        var group = MinigameUi.Image(rt, "GroupTemplate", skin.Panel, Color.White, sliced: true, raycast: true);
        group.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(200, 240));
        var ribbon = MinigameUi.Image(group.RectTransform, "ribbon", skin.Get("mg_ribbon"), Color.White);
        ribbon.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(240, 90), new Vector2(0, 10));
        var ribbonAnim = ribbon.GameObject.AddComponent<AnimationPlayer>();
        ribbonAnim.AddClip(MinigameClips.Scale(ColorsView.RibbonIn, "", WrapMode.Once, (0f, 0f), (0.3f, 1f)));
        ribbonAnim.AddClip(MinigameClips.Scale(ColorsView.RibbonOut, "", WrapMode.Once, (0f, 1f), (0.3f, 0f)));
        // Scale zero is the first key of RibbonIn, so the ribbon is unseen until that clip plays
        // and does not jump when it starts.
        ribbon.Transform.LocalScale = Vector3.Zero;
        BuildUnlockAll(group.RectTransform);
        group.GameObject.SetActive(false);

        var item = MinigameUi.Rect("ColorTemplate", rt).Place(new Vector2(0.5f, 0.5f), new Vector2(160, 160));
        // The one image of the item that asks for raycasts, and the button's target graphic; the
        // gloss and star laid over it do not ask for them.
        var swatch = MinigameUi.Image(item, "Swatch", skin.Get("mg_swatch"), Color.White, raycast: true);
        swatch.RectTransform.Fill();
        var gloss = MinigameUi.Image(item, "Gloss", skin.Get("mg_swatch_gloss"), Color.White);
        gloss.RectTransform.Fill();
        var star = MinigameUi.Image(item, "Star", skin.Get("icon_star"), Color.White);
        star.RectTransform.Place(new Vector2(1, 1), new Vector2(60, 60), new Vector2(-14, -14));
        star.GameObject.SetActive(false);
        var button = item.GameObject.AddComponent<Button>();
        button.TargetGraphic = swatch;
        button.Transition = Selectable.TransitionKind.Scale;
        var colorItem = item.GameObject.AddComponent<ColorItem>();
        colorItem._colorImage = swatch;
        colorItem._button = button;
        colorItem._star = star.GameObject;
        item.GameObject.SetActive(false);

        view.groupTemplate = group;
        view.itemTemplate = colorItem;
        rt.GameObject.SetActive(false);
        return view;
    }

    /// <summary>The unlock button of an extra group: a paid face (the video mark) and a free face (word and gift).</summary>
    private static Button BuildUnlockAll(RectTransform group)
    {
        var skin = MinigameSkin.Default;
        var unlock = MinigameUi.Button(group, "unlockAll", MinigameSkin.Orange, "minigame.unlock-all", 34);
        unlock.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(240, 90), new Vector2(0, -30));
        // The three faces come first among its children, in the order the pickers switch them.
        var ad = MinigameUi.Image(unlock.RectTransform, "Ad", skin.Get("icon_ad"), Color.White);
        ad.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(60, 60), new Vector2(-10, 0));
        // Moves the face ahead of what the button already holds; the next two take slots 1 and 2.
        // Starting from a single word label, the children go from Label to Ad, Label, then Ad,
        // Free, Label, then Ad, Free, Gift, Label. Filling the slots in rising order keeps the
        // earlier faces where they were put.
        ad.Transform.SetSiblingIndex(0);
        var free = MinigameUi.Label(unlock.RectTransform, "Free", "minigame.free", 30, MinigameSkin.Gold, bold: true);
        free.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(200, 44), new Vector2(0, 14));
        free.Transform.SetSiblingIndex(1);
        var gift = MinigameUi.Image(unlock.RectTransform, "Gift", skin.Get("icon_gift"), Color.White);
        gift.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(60, 60), new Vector2(10, 0));
        gift.Transform.SetSiblingIndex(2);
        unlock.GameObject.SetActive(false);
        return unlock;
    }

    /// <summary>
    /// Follows the pattern of BuildPalette, but here the group template carries a StickerGroup with
    /// references to its background, ribbon and unlock button, where the palette's group is a bare
    /// image. The clip names come from ColorsView, so renaming them there affects this ribbon too.
    /// </summary>
    private static StickersView BuildPicker(Transform root)
    {
        var skin = MinigameSkin.Default;
        var rt = MinigameUi.Rect("Stickers", root).Band(0, 300, 0, offsetY: TrayCentreY + 20);
        var view = rt.GameObject.AddComponent<StickersView>();
        view.itemsPerGroup = 3;

        var groupRt = MinigameUi.Rect("GroupTemplate", rt).Place(new Vector2(0.5f, 0.5f), new Vector2(300, 290));
        var background = MinigameUi.Image(groupRt, "Background", skin.Panel, Color.White, sliced: true, raycast: true);
        background.RectTransform.Fill();
        var ribbon = MinigameUi.Image(groupRt, "Ribbon", skin.Get("mg_ribbon"), Color.White);
        ribbon.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(240, 90), new Vector2(0, 10));
        ribbon.GameObject.AddComponent<AnimationPlayer>().AddClip(MinigameClips.Scale(ColorsView.RibbonIn, "", WrapMode.Once, (0f, 0f), (0.3f, 1f)));
        // Fetches the player added one line above, so that one player holds both clips.
        ribbon.GameObject.GetComponent<AnimationPlayer>()!.AddClip(MinigameClips.Scale(ColorsView.RibbonOut, "", WrapMode.Once, (0f, 1f), (0.3f, 0f)));
        // Hidden by being inactive, not by a zero scale as in the palette, so it must be activated
        // before RibbonIn can be seen.
        ribbon.GameObject.SetActive(false);
        var unlock = BuildUnlockAll(groupRt);
        var group = groupRt.GameObject.AddComponent<StickerGroup>();
        group.background = background;
        group.ribbon = ribbon;
        group.unlockAll = unlock;
        groupRt.GameObject.SetActive(false);

        var itemRt = MinigameUi.Rect("StickerTemplate", rt).Place(new Vector2(0.5f, 0.5f), new Vector2(230, 230));
        var slot = MinigameUi.Image(itemRt, "Background", skin.Get("mg_slot_bright"), Color.White, sliced: true, raycast: true);
        slot.RectTransform.Fill();
        var icon = MinigameUi.Image(itemRt, "Icon", null, Color.White);
        // An inset of 28 on each side leaves 230 - 56 = 174 units square for the picture, which
        // keeps its own proportions inside it.
        icon.RectTransform.Fill(28, 28, 28, 28);
        icon.PreserveAspect = true;
        var star = MinigameUi.Image(itemRt, "Star", skin.Get("icon_star"), Color.White);
        star.RectTransform.Place(new Vector2(1, 1), new Vector2(64, 64), new Vector2(-12, -12));
        star.GameObject.SetActive(false);
        var item = itemRt.GameObject.AddComponent<StickerGroupItem>();
        item.background = slot;
        item.icon = icon;
        item.star = star;
        itemRt.GameObject.SetActive(false);

        // Both cancel marks have the same place and size and start hidden, so changing from one to
        // the other does not shift the mark.
        var cancel = MinigameUi.Icon(rt, "Cancel", skin.Get("mg_cancel"), new Vector2(0.5f, 0.5f), new Vector2(190, 190));
        cancel.GameObject.SetActive(false);
        var cancelDashed = MinigameUi.Icon(rt, "CancelDashed", skin.Get("mg_cancel_dashed"), new Vector2(0.5f, 0.5f), new Vector2(190, 190));
        cancelDashed.GameObject.SetActive(false);

        view.groupTemplate = group;
        view.itemTemplate = item;
        view.cancel = cancel.GameObject;
        view.cancelDashed = cancelDashed.GameObject;
        // Two sprites here but three tints below: an index that fits one array need not fit the
        // other.
        view.ItemBackground = new Sprite?[] { skin.Get("mg_slot_plain"), skin.Get("mg_slot_bright") };
        view.ItemBackgroundColor = new[] { Color.FromHex("#FFE3EE"), Color.FromHex("#E1F3FF"), Color.FromHex("#E6FFEF") };
        view.dragColor = new Color(1, 1, 1, 0.5f);
        rt.GameObject.SetActive(false);
        return view;
    }

    /// <summary>The onboarding hand and its clips: pressing on the outline, tapping the palette, dragging a sticker up, rubbing to paint.</summary>
    private static AnimationPlayer BuildHand(Transform root)
    {
        // The clips move the holder (empty path) and scale its child "Hand", so a press and a
        // movement can run in one clip without touching the same transform. The hand is drawn 40
        // right of and 70 below the holder's centre, so the positions in the clips are not the
        // centre of the picture.
        var skin = MinigameSkin.Default;
        var holder = MinigameUi.Rect("Onboarding", root).Place(new Vector2(0.5f, 0.5f), new Vector2(200, 200));
        var hand = MinigameUi.Image(holder, "Hand", skin.Get("icon_hand"), Color.White);
        hand.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(190, 190), new Vector2(40, -70));
        hand.PreserveAspect = true;
        var player = holder.GameObject.AddComponent<AnimationPlayer>();
        // The holder is anchored to the centre of the screen while the tray is measured from the
        // bottom, hence the shift: -960 + 200 = -760. This takes the layout as 1920 units high.
        const float trayY = -960 + TrayCentreY;

        var press = Tap(MainScreenClips.TutorialOutline, 1.4f);
        press.SetCurve("", AnimatedProperty.AnchoredPositionX, AnimationCurve.Constant(0, 1.4f, 0));
        // The hand is highest at 0.7 s, while Tap holds it small from 0.49 to 0.84 s.
        press.SetCurve("", AnimatedProperty.AnchoredPositionY, MinigameClips.Keys((0f, -380f), (0.7f, -360f), (1.4f, -380f)));
        player.AddClip(press);

        var pick = Tap(MainScreenClips.TutorialPickColor, 1.2f);
        pick.SetCurve("", AnimatedProperty.AnchoredPositionX, MinigameClips.Keys((0f, -180f), (0.6f, -180f), (1.2f, -180f)));
        // Stays 40 above the tray's centre, at -720; only the scale from Tap moves in this clip.
        pick.SetCurve("", AnimatedProperty.AnchoredPositionY, AnimationCurve.Constant(0, 1.2f, trayY + 40));
        player.AddClip(pick);

        // Waits 0.3 s at the tray, rises for a second to (0, -60) and rests there for half a
        // second before the loop jumps back to the start.
        player.AddClip(MinigameClips.Move(MainScreenClips.TutorialPickSticker, "", WrapMode.Loop, (0f, -130f, trayY + 40), (0.3f, -130f, trayY + 40), (1.3f, 0f, -60f), (1.8f, 0f, -60f)));
        // The first and last keys are the same point, so this loop has no jump.
        player.AddClip(MinigameClips.Move(MainScreenClips.TutorialDraw, "", WrapMode.Loop, (0f, -220f, -120f), (0.8f, 220f, 20f), (1.6f, -220f, -120f)));
        // ShowOnboardingAnimation activates the holder before it plays a clip.
        holder.GameObject.SetActive(false);
        return player;
    }

    /// <summary>A looping press of the hand: it dips and grows back once per loop.</summary>
    private static AnimationClip Tap(string name, float length)
    {
        // The keys are fractions of the length: for 1.2 s the hand shrinks to 0.82 by 0.42 s,
        // stays so until 0.72 s and is back at 1 at the end. Equal first and last keys join the
        // loop smoothly. Position curves added by a caller should span the same length.
        var scale = MinigameClips.Keys((0f, 1f), (length * 0.35f, 0.82f), (length * 0.6f, 0.82f), (length, 1f));
        return new AnimationClip(name) { WrapMode = WrapMode.Loop }
            .SetCurve("Hand", AnimatedProperty.LocalScaleX, scale)
            .SetCurve("Hand", AnimatedProperty.LocalScaleY, scale);
    }
}
