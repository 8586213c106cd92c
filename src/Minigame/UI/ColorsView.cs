using _Dravik.Gameplay;
using Engine.UI;
using UiImage = Engine.UI.Image;

namespace _Dravik.UI;

/// <summary>
/// The palette of a Draw part: its drawing colours in groups of <see cref="itemsPerGroup"/>. The groups after the
/// first can carry a ribbon and an unlock button; the game keeps those decorations hidden, so every colour can be
/// chosen. Pressing a colour raises <see cref="OnSelect"/> with its index.
/// </summary>
public sealed class ColorsView : Behaviour
{
    public const string RibbonIn = "ColorStickerRibbonFadeIn", RibbonOut = "ColorStickerRibbonFadeOut";
    public const float GroupSpacing = 36f;

    public UiImage? groupTemplate;
    public ColorItem? itemTemplate;
    public int itemsPerGroup = 4;
    public Color[] colors = Array.Empty<Color>();

    public event Action<int>? OnSelect;
    public bool Interactable { get; set; } = true;
    public ColorItem? CurrentOption { get; private set; }
    public List<UiImage> Groups { get; } = new();
    public List<ColorItem> Options { get; } = new();

    public void Show(bool show) => GameObject.SetActive(show);

    public void SetOptions(Picture.PartColor.Data[] partColors)
    {
        colors = (partColors ?? Array.Empty<Picture.PartColor.Data>()).Select(c => c.drawing).ToArray();
        foreach (var g in Groups) if (g != null && g.IsAlive) GameObject.Destroy(g.GameObject);
        Groups.Clear();
        Options.Clear();
        if (groupTemplate == null || itemTemplate == null) return;
        UiImage? group = null;
        int inGroup = 0;
        foreach (var color in colors)
        {
            if (group == null || inGroup >= Math.Max(1, itemsPerGroup))
            {
                group = GameObject.Instantiate(groupTemplate.GameObject, groupTemplate.Transform.Parent).GetComponent<UiImage>()!;
                group.GameObject.SetActive(true);
                Groups.Add(group);
                inGroup = 0;
            }
            var item = GameObject.Instantiate(itemTemplate.GameObject, group.Transform).GetComponent<ColorItem>()!;
            item.GameObject.SetActive(true);
            Options.Add(item);
            item.SetColor(color);
            var clicked = item;
            item.Button?.OnClick.AddListener(() => Click(clicked));
            inGroup++;
        }
        Arrange();
    }

    private void Click(ColorItem item)
    {
        CurrentOption = item;
        OnSelect?.Invoke(Options.IndexOf(item));
    }

    /// <summary>Lays the groups side by side, centred, and each group's swatches in a row inside it.</summary>
    private void Arrange()
    {
        if (itemTemplate == null || groupTemplate == null) return;
        var itemSize = ((RectTransform)itemTemplate.Transform).SizeDelta;
        float pad = 24, gap = 18;
        var widths = Groups.Select(g => pad * 2 + CountItems(g) * itemSize.X + Math.Max(0, CountItems(g) - 1) * gap).ToList();
        float total = widths.Sum() + GroupSpacing * Math.Max(0, Groups.Count - 1);
        float x = -total / 2;
        for (int i = 0; i < Groups.Count; i++)
        {
            var rt = Groups[i].RectTransform;
            rt.SizeDelta = new Vector2(widths[i], rt.SizeDelta.Y);
            rt.AnchoredPosition = new Vector2(x + widths[i] / 2, rt.AnchoredPosition.Y);
            x += widths[i] + GroupSpacing;
            int k = 0;
            foreach (var item in Options.Where(o => o.Transform.Parent == rt))
            {
                var irt = (RectTransform)item.Transform;
                irt.AnchoredPosition = new Vector2(-widths[i] / 2 + pad + itemSize.X / 2 + k * (itemSize.X + gap), irt.AnchoredPosition.Y);
                k++;
            }
        }
    }

    private int CountItems(UiImage group) => Options.Count(o => o.Transform.Parent == group.Transform);

    /// <summary>
    /// The reward decorations: ribbons and unlock buttons on the groups after the first, and stars on the colours
    /// from the fourth on; the unlock button shows its free face when the player has free extra colours.
    /// </summary>
    public void ShowRewardUI(bool show)
    {
        bool free = PlayerPrefs.GetInt(DravikPrefsKeys.FreeExtraColors, 0) > 0;
        for (int g = 0; g < Groups.Count; g++)
        {
            var group = Groups[g].Transform;
            var ribbon = Find(group, "ribbon");
            if (ribbon != null)
            {
                if (show && g > 0) ribbon.GameObject.GetComponent<AnimationPlayer>()?.Play(RibbonIn);
                else ribbon.LocalScale = Vector3.Zero;
            }
            var unlock = Find(group, "unlockAll");
            if (unlock != null)
            {
                if (unlock.ChildCount > 0) unlock.GetChild(0).GameObject.SetActive(!free);
                if (unlock.ChildCount > 1) unlock.GetChild(1).GameObject.SetActive(free);
                if (unlock.ChildCount > 2) unlock.GetChild(2).GameObject.SetActive(free);
                unlock.SetSiblingIndex(unlock.ChildCount + 1);
                unlock.GameObject.SetActive(show && g > 0);
            }
        }
        for (int i = 0; i < Options.Count; i++) Options[i].ShowStar(i >= 3);
    }

    public void ShowUnlockRibbonAnimation()
    {
        if (Groups.Count > 1) Find(Groups[1].Transform, "ribbon")?.GameObject.GetComponent<AnimationPlayer>()?.Play(RibbonOut);
    }

    public void UnlockAll()
    {
        if (Options.Count > 0) OnSelect?.Invoke(Options.Count - 1);
    }

    internal static Transform? Find(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
            if (parent.GetChild(i).GameObject.Name == name) return parent.GetChild(i);
        return null;
    }
}
