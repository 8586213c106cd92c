using System.Collections;
using _Pelmora.Configs;
using _Pelmora.GameModule;
using _Pelmora.Systems;
using _Pelmora.StateMachine;
using _Pelmora.UserInterface;
using _Pelmora.UserInterface.Screens;
using Engine;
using Engine.Injection;
using Engine.UI;
using GameplayState = _Pelmora.StateMachine.States.Gameplay;
using LobbyState = _Pelmora.StateMachine.States.Lobby;

namespace _Pelmora.Entry;

/// <summary>
/// A smoke script for the window: "open-second-picture" waits for the lobby and opens the second picture of the
/// level list by a tap on its tile, the way a player would, then reports whether play began with it.
/// </summary>
public sealed class LobbyScript : Behaviour
{
    public const string OpenSecondPicture = "open-second-picture";

    private UISystem? _uiSystem;
    private IGameStateMachine? _machine;
    private GameConfig? _gameConfig;
    private ReferenceContainer? _references;
    private LevelsLoader? _levelsLoader;

    public bool Done { get; private set; }

    /// <summary>Adds the script when the runner was asked for it.</summary>
    public static void CreateIfAsked(Transform parent)
    {
        if (Engine.Hosting.LaunchOptions.Current.Script != OpenSecondPicture) return;
        new GameObject("LobbyScript", parent).AddComponent<LobbyScript>();
    }

    [Inject]
    public void Inject(UISystem uiSystem, IGameStateMachine machine, GameConfig gameConfig, ReferenceContainer references, LevelsLoader levelsLoader)
    {
        _uiSystem = uiSystem;
        _machine = machine;
        _gameConfig = gameConfig;
        _references = references;
        _levelsLoader = levelsLoader;
    }

    protected override void Start()
    {
        if (_uiSystem == null) return;
        Log.Info($"[Script] Waiting for the lobby to run \"{OpenSecondPicture}\"");
        StartCoroutine(Run());
    }

    private IEnumerator Run()
    {
        var levels = _uiSystem!.LevelsScreen;
        yield return new WaitUntil(() => _machine!.CurrentState is LobbyState && levels.IsVisible && !levels.IsGenerating
                                         && !_references!.LevelLoaderScreen.IsVisible);
        yield return new WaitForSecondsRealtime(1.5f);
        yield return ClearPopUps();
        if (_gameConfig!.Levels.Length < 2)
        {
            Log.Error("[Script] The level list has no second picture");
            Done = true;
            yield break;
        }
        var id = _gameConfig.Levels[1].LevelId;
        var tile = levels.LevelItems.FirstOrDefault(t => t.LevelId == id);
        if (tile == null)
        {
            Log.Error($"[Script] No tile for \"{id}\" in the lobby");
            Done = true;
            yield break;
        }
        var at = ((RectTransform)tile.Transform).WorldRect.Center;
        Log.Info($"[Script] Tapping the tile of \"{id}\"");
        yield return Click(at);
        float until = Time.RealtimeSinceStartup + 20f;
        yield return new WaitUntil(() => _machine!.CurrentState is GameplayState || Time.RealtimeSinceStartup > until);
        var opened = _machine!.CurrentState is GameplayState && _levelsLoader!.CurrentLevel?.Id == id;
        if (opened) Log.Info($"[Script] Opened \"{id}\" through its tile");
        else Log.Error($"[Script] Tapping the tile of \"{id}\" did not open it");
        Done = true;
    }

    // What a returning player meets first: the day's bonus is claimed, any other pop-up is closed with its own
    // close control, until only the lobby and its level list are on screen.
    private IEnumerator ClearPopUps()
    {
        for (int attempt = 0; attempt < 10; attempt++)
        {
            var popUp = _uiSystem!.GetVisibleScreens().FirstOrDefault(p => p is not LobbyScreen and not LevelsScreen);
            if (popUp == null) yield break;
            var control = popUp is DailyBonusScreen daily ? daily.ClaimButton : popUp.CloseControl;
            if (control == null || !control.GameObject.ActiveInHierarchy)
            {
                Log.Warning($"[Script] {popUp.GetType().Name} is in the way and has nothing to close it with");
                yield break;
            }
            Log.Info($"[Script] Closing {popUp.GetType().Name}");
            yield return Click(control.RectTransform.WorldRect.Center);
            // A page may show what it gave before it goes.
            float until = Time.RealtimeSinceStartup + 6f;
            yield return new WaitUntil(() => !popUp.IsVisible || Time.RealtimeSinceStartup > until);
            yield return new WaitForSecondsRealtime(0.5f);
        }
    }

    private static IEnumerator Click(Vector2 at)
    {
        Input.System.Enqueue(InputEvent.MouseMove(at));
        yield return null;
        Input.System.Enqueue(InputEvent.MouseDown(at));
        yield return null;
        Input.System.Enqueue(InputEvent.MouseUp(at));
        yield return null;
    }
}
