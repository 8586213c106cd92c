using System.Collections;
using _Pelmora.Configs;
using _Pelmora.GameModule;
using _Pelmora.Gameplay;
using _Pelmora.StateMachine;
using _Pelmora.Systems;
using _Pelmora.UserInterface;
using Engine;
using Engine.Injection;
using Engine.UI;
using GameplayState = _Pelmora.StateMachine.States.Gameplay;
using LobbyState = _Pelmora.StateMachine.States.Lobby;

namespace _Pelmora.Scripts;

/// <summary>
/// A smoke script for the window: "draw-custom-sticker" waits for the lobby, opens the first picture with a custom
/// sticker drawn in the minigame by a tap on its tile, drops that sticker on its outline, draws it in the minigame
/// with the pointer (<see cref="MinigamePlayer"/>) and reports whether the drawing came back into its place and onto
/// the disk. "assemble-device-sticker" does the same with the first picture whose custom sticker is a device,
/// assembled piece by piece.
/// </summary>
public sealed class CustomStickerScript : Behaviour
{
    public const string DrawCustomSticker = "draw-custom-sticker";
    public const string AssembleDeviceSticker = "assemble-device-sticker";

    /// <summary>Whether the sticker this run makes is a device (else a drawing).</summary>
    private bool _device;

    private UISystem? _uiSystem;
    private IGameStateMachine? _machine;
    private GameConfig? _gameConfig;
    private ReferenceContainer? _references;
    private LevelsLoader? _levelsLoader;
    private GameArea? _gameArea;
    private CustomStickerProvider? _bridge;

    public bool Done { get; private set; }

    /// <summary>Adds the script when the runner was asked for it.</summary>
    public static void CreateIfAsked(Transform parent)
    {
        var script = Engine.Hosting.LaunchOptions.Current.Script;
        if (script is not (DrawCustomSticker or AssembleDeviceSticker)) return;
        new GameObject("CustomStickerScript", parent).AddComponent<CustomStickerScript>()._device = script == AssembleDeviceSticker;
    }

    [Inject]
    public void Inject(UISystem uiSystem, IGameStateMachine machine, GameConfig gameConfig, ReferenceContainer references,
        LevelsLoader levelsLoader, GameArea gameArea, CustomStickerProvider bridge)
    {
        _uiSystem = uiSystem;
        _machine = machine;
        _gameConfig = gameConfig;
        _references = references;
        _levelsLoader = levelsLoader;
        _gameArea = gameArea;
        _bridge = bridge;
    }

    protected override void Start()
    {
        if (_uiSystem == null) return;
        Log.Info($"[Script] Waiting for the lobby to run \"{(_device ? AssembleDeviceSticker : DrawCustomSticker)}\"");
        StartCoroutine(Run());
    }

    private IEnumerator Run()
    {
        yield return OpenPicture();
        if (Done) yield break;
        var art = _levelsLoader!.CurrentLevel;
        if (art == null) { Finish(); yield break; }
        var sticker = art.NotPlacedStickers.FirstOrDefault(s => s.Type == StickerType.Custom && IsWanted(s.MinigameLevelId));
        if (sticker == null) { Fail($"\"{art.Id}\" has no custom sticker left to place"); yield break; }
        yield return SettleView();
        // The stickers before it in the play order go first, as the tray (and a first-play tutorial) offers them.
        for (int guard = 0; guard < 20 && art.NotPlacedStickers.Count > 0 && art.NotPlacedStickers[0] != sticker; guard++)
        {
            yield return AnswerTutorial();
            var next = art.NotPlacedStickers[0];
            yield return DropOnOutline(next);
            yield return new WaitForSecondsRealtime(0.6f);
            Log.Info($"[Script] Sticker {next.ID} dropped; {(art.NotPlacedStickers.Contains(next) ? "sent back" : "placed")}");
        }
        if (art.NotPlacedStickers.Count == 0 || art.NotPlacedStickers[0] != sticker)
        {
            Fail($"the stickers before custom sticker {sticker.ID} could not be placed");
            yield break;
        }

        yield return DropOnOutline(sticker);
        float until = Time.RealtimeSinceStartup + 30f;
        yield return new WaitUntil(() => _bridge!.GameManager is { LoadProgress: >= 1f } m && m.ui.ActiveScreens.Contains(m.MainScreen)
                                         && !_references!.LevelLoaderScreen.IsVisible || Time.RealtimeSinceStartup > until);
        var manager = _bridge!.GameManager;
        if (manager == null || Time.RealtimeSinceStartup > until) { Fail($"dropping sticker {sticker.ID} did not open the minigame"); yield break; }
        Log.Info($"[Script] Sticker {sticker.ID} opened the minigame on \"{manager.CurrentLevelId}\"");
        yield return new WaitForSecondsRealtime(0.5f);

        var player = new MinigamePlayer(manager);
        yield return player.Play();
        if (player.Succeeded != true) { Fail("the drawing was not finished"); yield break; }

        until = Time.RealtimeSinceStartup + 30f;
        yield return new WaitUntil(() => sticker.Placed && !art.IsCustomStickerFlowRunning || Time.RealtimeSinceStartup > until);
        var file = CustomStickerProvider.GetStickerFilePath(art.Id, sticker.ID, 1);
        if (!sticker.Placed) Fail($"the drawing of sticker {sticker.ID} did not come back into its place");
        else if (!File.Exists(file)) Fail($"the drawing of sticker {sticker.ID} was placed but not saved to {file}");
        else
        {
            Log.Info($"[Script] Custom sticker {sticker.ID} drawn in the minigame and placed; saved to {file}");
            Finish();
        }
    }

    private IEnumerator OpenPicture()
    {
        var levels = _uiSystem!.LevelsScreen;
        yield return ScriptMouse.WaitForLobby(_uiSystem, _machine!, _references!);
        yield return ScriptMouse.AnswerLobbyPopUps(_uiSystem);
        var level = _gameConfig!.Levels.FirstOrDefault(l => !l.Placeholder && l.CustomStickerIds.Any(IsWanted));
        var tile = level == null ? null : levels.LevelItems.FirstOrDefault(t => t.LevelId == level.LevelId);
        if (level == null || tile == null) { Fail($"no picture with a custom {(_device ? "device" : "drawing")} in the lobby"); yield break; }
        yield return BringIntoView((RectTransform)tile.Transform);
        var at = ((RectTransform)tile.Transform).WorldRect.Center;
        Log.Info($"[Script] Tapping the tile of \"{level.LevelId}\"");
        yield return ScriptMouse.Click(at);
        float until = Time.RealtimeSinceStartup + 20f;
        var page = _uiSystem.GameplayScreen;
        yield return new WaitUntil(() => _machine!.CurrentState is GameplayState && page.IsVisible && _levelsLoader!.CurrentLevel?.Id == level.LevelId
                                         || Time.RealtimeSinceStartup > until);
        if (_levelsLoader!.CurrentLevel?.Id != level.LevelId) Fail($"tapping the tile of \"{level.LevelId}\" did not open it");
    }

    /// <summary>Once the picture's opening has played out (the curtain, its first framing), the whole picture in view.</summary>
    private IEnumerator SettleView()
    {
        // The curtain gone and the first framing over, then a moment for the page's own entrance.
        yield return new WaitUntil(() => !_references!.LevelLoaderScreen.IsVisible && !_gameArea!.IsFocusing);
        yield return new WaitForSecondsRealtime(0.25f);
        yield return new WaitUntil(() => !_gameArea!.IsFocusing);
        var camera = _gameArea!.Camera;
        var centre = ScreenOf(camera, _levelsLoader!.CurrentLevel!.WholeArtBounds.Center);
        yield return ScriptMouse.ZoomOut(centre);
    }

    /// <summary>Drags the level list, as a player does, until the tile stands in the middle of the screen.</summary>
    private static IEnumerator BringIntoView(RectTransform tile)
    {
        var centre = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        for (int i = 0; i < 12; i++)
        {
            float off = centre.Y - tile.WorldRect.Center.Y;
            if (MathF.Abs(off) < Screen.Height * 0.25f) yield break;
            float step = Math.Clamp(off, -Screen.Height * 0.3f, Screen.Height * 0.3f);
            yield return ScriptMouse.Drag(centre, centre + new Vector2(0, step));
            yield return ScriptMouse.UntilStill(tile, 1f);
        }
    }

    /// <summary>Whether a minigame picture is of the kind this run makes: a device, or a picture to draw.</summary>
    private bool IsWanted(string? minigameLevelId)
    {
        var name = _Dravik.Content.PictureTemplates.DefaultFolder + "/" + minigameLevelId;
        return CustomStickerProvider.IsBuiltInPicture(minigameLevelId) && _Dravik.Content.PictureTemplates.ReadData(name) is { } data
            && data.Type == (_device ? nameof(_Dravik.Gameplay.Picture.Type.Device) : nameof(_Dravik.Gameplay.Picture.Type.Regular));
    }

    // A first-play tutorial lights a button (a booster) to press before the next sticker: it is pressed.
    private IEnumerator AnswerTutorial()
    {
        var focus = _uiSystem!.TutorialFocusScreen;
        if (focus == null || !focus.IsVisible || focus.FocusCallback == null) yield break;
        yield return new WaitForSecondsRealtime(1f);
        var at = ((RectTransform)focus.FocusImage.Transform).WorldRect.Center;
        Log.Info("[Script] Pressing what the tutorial lights up");
        yield return ScriptMouse.Click(at);
        yield return new WaitForSecondsRealtime(1.5f);
    }

    private IEnumerator DropOnOutline(Sticker sticker)
    {
        var slot = _uiSystem!.GameplayScreen.StickerSlots.FirstOrDefault(s => s.Sticker == sticker);
        if (slot == null) { Fail($"sticker {sticker.ID} is not in the tray"); yield break; }
        var from = ((RectTransform)slot.Transform).WorldRect.Center;
        var outline = sticker.OutlineRenderer.Bounds.Center;
        // A sticker held by the mouse sits under the cursor (a finger's rides above it): aim at the outline itself.
        var to = ScreenOf(_gameArea!.Camera, new Vector3(outline.X, outline.Y, 0));
        Log.Info($"[Script] Dragging {(sticker.Type == StickerType.Custom ? "custom " : "")}sticker {sticker.ID} onto its outline");
        yield return ScriptMouse.Drag(from, to);
    }

    private static Vector2 ScreenOf(Camera camera, Vector3 world)
    {
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    private void Fail(string why)
    {
        Log.Error("[Script] " + why);
        Finish();
    }

    private void Finish()
    {
        Done = true;
        StopAllCoroutines();
    }
}
