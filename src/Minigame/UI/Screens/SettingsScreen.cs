/*
 * Runs a card of three toggles whose state lives elsewhere: sound and music in the injected
 * SoundManager, vibration in the static Vibration.Enabled. Build creates the card and stores the
 * icon images, and the buttons are looked up from those images whenever they are needed. Open
 * attaches the listeners and paints the current state; each toggle changes the state and then
 * repaints all three switches through UpdateButtons. Close removes the listeners.
 */
using _Dravik.Services;
using _Dravik.UI.Building;
using Engine.Injection;
using Engine.UI;
using UiImage = Engine.UI.Image;

namespace _Dravik.UI.Screens;

/// <summary>The minigame's settings: sound, music and vibration switches, each kept by its own preference key.</summary>
public sealed partial class SettingsScreen : UIScreen
{
    public static readonly Color On = Color.White;
    public static readonly Color Off = new(0.5f, 0.5f, 0.5f, 1f);

    internal UiImage sound = null!, music = null!, haptic = null!, close = null!;
    /// <summary>
    /// Either half of a pair may be null, in which case Paint leaves the picture as it is and only
    /// changes the tint.
    /// </summary>
    internal (Sprite? On, Sprite? Off) soundIcons, musicIcons, hapticIcons;
    /// <summary>
    /// Null until Init runs. Until then the sound and music toggles change nothing and both
    /// switches are painted as on.
    /// </summary>
    private SoundManager? soundManager;

    public event Action? OnToggleButtons, OnCloseBtn;

    public UiImage SoundImage => sound;
    public UiImage MusicImage => music;
    public UiImage HapticImage => haptic;
    public Button SoundButton => ButtonOf(sound);
    public Button MusicButton => ButtonOf(music);
    public Button HapticButton => ButtonOf(haptic);
    public Button CloseButton => ButtonOf(close);

    [Inject]
    public void Init(SoundManager soundManager) => this.soundManager = soundManager;

    /// <summary>
    /// A switch's icon is a child of its button, so the first lookup misses and the parent search
    /// finds it. An image with no button above it yields null despite the return type, and fails at
    /// the caller.
    /// </summary>
    private static Button ButtonOf(UiImage image) => image.GetComponent<Button>() ?? image.GetComponentInParent<Button>()!;

    public override void Open()
    {
        base.Open();
        SoundButton.OnClick.AddListener(ToggleSound);
        MusicButton.OnClick.AddListener(ToggleMusic);
        HapticButton.OnClick.AddListener(ToggleHaptic);
        CloseButton.OnClick.AddListener(ClickClose);
        // The state may have changed while the screen was closed, so it is read afresh on each
        // opening.
        UpdateButtons();
    }

    public override void Close()
    {
        // Clears every listener on the four buttons, including any added from outside through the
        // public button properties. Without it, reopening would run each toggle twice per click
        // and the switch would seem dead.
        foreach (var b in new[] { SoundButton, MusicButton, HapticButton, CloseButton }) b.OnClick.RemoveAllListeners();
        base.Close();
    }

    private void ToggleSound() { soundManager?.ToggleSound(); UpdateButtons(); }
    private void ToggleMusic() { soundManager?.ToggleMusic(); UpdateButtons(); }
    private void ToggleHaptic() { Vibration.Enabled = !Vibration.Enabled; UpdateButtons(); }
    private void ClickClose() => OnCloseBtn?.Invoke();

    /// <summary>
    /// Raises OnToggleButtons on every refresh, including the one made by Open, and not only after
    /// a toggle. The event comes before the painting, so state changed by a handler is already
    /// shown; a handler must not call this method itself, or it would recurse.
    /// </summary>
    public void UpdateButtons()
    {
        OnToggleButtons?.Invoke();
        Paint(sound, soundManager?.sound ?? true, soundIcons);
        Paint(music, soundManager?.music ?? true, musicIcons);
        Paint(haptic, Vibration.Enabled, hapticIcons);
    }

    // The switch shows white when on and grey when off; where the atlas has an "off" drawing it shows that too.
    private static void Paint(UiImage image, bool on, (Sprite? On, Sprite? Off) icons)
    {
        image.Color = on ? On : Off;
        var sprite = on ? icons.On : icons.Off;
        // With no "off" drawing the previous picture stays and is merely tinted grey.
        if (sprite != null) image.Sprite = sprite;
    }
}

public sealed partial class SettingsScreen
{
    public static SettingsScreen Build(Transform parent)
    {
        var skin = MinigameSkin.Default;
        var screen = MinigameUi.ScreenObject<SettingsScreen>(parent, "SettingsScreen");
        var root = screen.Transform;
        MinigameUi.Scrim(root);
        var card = MinigameUi.Card(root, "Card", new Vector2(940, 760), new Vector2(0, 40));
        var title = MinigameUi.Label(card, "Title", "minigame.settings.title", 80, MinigameSkin.Ink, bold: true);
        title.RectTransform.Band(1, 120, 140, offsetY: -100);

        var closeButton = MinigameUi.IconButton(card, "Close", "icon_close", 130, disc: false);
        closeButton.RectTransform.Place(new Vector2(1, 1), new Vector2(130, 130), new Vector2(-30, -30));

        // The switches sit at x -280, 0 and 280; at 220 wide they leave gaps of 60.
        screen.sound = Switch(card, "Sound", "minigame.settings.sound", "icon_sound_on", -280);
        screen.music = Switch(card, "Music", "minigame.settings.music", "icon_music_on", 0);
        screen.haptic = Switch(card, "Vibration", "minigame.settings.vibration", "icon_vibration_on", 280);
        // The cast needs the close button's target graphic to be an image; another kind of graphic
        // would throw here.
        screen.close = (UiImage)closeButton.TargetGraphic!;
        screen.soundIcons = (skin.Find("icon_sound_on"), skin.Find("icon_sound_off"));
        screen.musicIcons = (skin.Find("icon_music_on"), skin.Find("icon_music_off"));
        screen.hapticIcons = (skin.Find("icon_vibration_on"), skin.Find("icon_vibration_off"));
        screen.CloseControl = closeButton;
        return screen;
    }

    /// <summary>One switch: a round button with the icon, and its name under it.</summary>
    private static UiImage Switch(RectTransform card, string name, string key, string icon, float x)
    {
        var button = MinigameUi.IconButton(card, name, icon, 220);
        button.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(220, 220), new Vector2(x, -10));
        var label = MinigameUi.Label(card, name + "Label", key, 48, MinigameSkin.Ink, bold: true);
        label.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(270, 80), new Vector2(x, -190));
        // Returns the icon, not the button's own image, so Paint tints only the picture. This
        // relies on the icon being the button's first child; the label is parented to the card and
        // does not disturb that order.
        return button.Transform.GetChild(0).GetComponent<UiImage>()!;
    }
}
