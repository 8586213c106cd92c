/*
 * Holds one skin's config, saved record and level count, and redraws the row from them. Init must
 * run once after the row is created; from then on each change of IsSelected calls UpdateItem,
 * which derives all visible parts from the record and the selection. A click plays the press
 * animation and is passed on through OnClick, leaving the selection to the listener.
 */
using _Dravik.ConfigAssets;
using _Dravik.Localization;
using Engine.UI;
using UiImage = Engine.UI.Image;

namespace _Dravik.UI.Screens;

/// <summary>One row of the skins list.</summary>
public sealed class SkinListItem : Behaviour
{
    public const float RowHeight = 250f, RowGap = 24f;

    public Button? button;
    public UiImage? outline;
    public UiImage? fill;
    public UiImage? fade;
    public UiImage? light;
    public Text? label;
    public UiImage? getIcon;
    public UiImage? laminatorIcon;
    public UiImage? penIcon;
    public AnimationPlayer? anim;
    /// <summary>
    /// Index 0 is the fill of an unselected row, index 1 of the selected one.
    /// </summary>
    public Color[] fillColors = { Color.White, Color.White };
    private UiImage? btnImg;
    private bool isSelected;

    public SkinConfig? Skin { get; private set; }
    public SkinData? Data { get; private set; }
    public int LevelsToUnlock { get; private set; }
    public event Action? OnClick;

    public bool IsSelected
    {
        get => isSelected;
        // Redraws even when the value is unchanged, so assigning it also refreshes a row whose
        // record has changed.
        set { isSelected = value; UpdateItem(); }
    }

    public void Init(SkinConfig skin, SkinData? data, int levelsToUnlock)
    {
        Skin = skin;
        Data = data;
        LevelsToUnlock = levelsToUnlock;
        btnImg = button?.TargetGraphic as UiImage;
        // The listener is added on each call and not removed in this class, so a second Init on
        // the same row would raise OnClick twice per press.
        button?.OnClick.AddListener(() =>
        {
            if (anim != null && anim.ClipCount > 0) anim.Play();
            OnClick?.Invoke();
        });
        UpdateItem();
    }

    public void UpdateItem()
    {
        // A row without a saved record is drawn as undiscovered and locked.
        bool discovered = Data?.discovered ?? false;
        bool unlocked = Data?.unlocked ?? false;
        SetTransparencey(btnImg, isSelected ? 1f : 0.5f);
        if (fill != null && fillColors.Length > 1) fill.Color = fillColors[isSelected ? 1 : 0];
        light?.GameObject.SetActive(isSelected);
        fade?.GameObject.SetActive(!discovered);
        if (label != null)
        {
            label.GameObject.SetActive(!discovered);
            label.Value = MinigameTexts.Format("minigame.skins.levels", LevelsToUnlock);
        }
        getIcon?.GameObject.SetActive(discovered && !unlocked);
        // Both pictures are hidden first, so at most the one matching the skin's type is shown; a
        // skin of neither type shows none.
        laminatorIcon?.GameObject.SetActive(false);
        penIcon?.GameObject.SetActive(false);
        var icon = Skin is LaminatorConfig ? laminatorIcon : Skin is PenConfig ? penIcon : null;
        if (icon != null)
        {
            icon.GameObject.SetActive(true);
            icon.Sprite = Skin?.icon;
        }
    }

    /// <summary>
    /// Changes only the alpha and keeps the tint. Values outside 0 to 1 are clamped, so 1.5 becomes
    /// 1, and a null image is ignored.
    /// </summary>
    public static void SetTransparencey(UiImage? img, float value)
    {
        if (img == null) return;
        var c = img.Color;
        c.A = Math.Clamp(value, 0f, 1f);
        img.Color = c;
    }
}
