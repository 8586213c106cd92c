/*
 * Feeds pointer input to the real lobby to check that tapping a level tile starts that picture.
 * CreateIfAsked adds the component only when the launch options name this script; Inject has to
 * fill the references before Start, which then runs Run as a coroutine. Run leaves the waiting,
 * the pop-ups and the click to ScriptMouse, then compares the state machine and the levels loader
 * with the tapped tile. Done turns true on success and on a reported failure alike, so only the
 * log tells them apart.
 */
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

namespace _Pelmora.Scripts;

/// <summary>
/// A smoke script for the window: "open-second-picture" waits for the lobby, answers what the lobby opened over the
/// list, and opens the second picture of the level list by a tap on its tile, the way a player would, then reports
/// whether play began with it.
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
        // Without injected references the routine is not started, and Done stays false.
        if (_uiSystem == null) return;
        Log.Info($"[Script] Waiting for the lobby to run \"{OpenSecondPicture}\"");
        StartCoroutine(Run());
    }

    private IEnumerator Run()
    {
        var levels = _uiSystem!.LevelsScreen;
        yield return ScriptMouse.WaitForLobby(_uiSystem, _machine!, _references!);
        yield return ScriptMouse.AnswerLobbyPopUps(_uiSystem);
        if (_gameConfig!.Levels.Length < 2)
        {
            Log.Error("[Script] The level list has no second picture");
            Done = true;
            yield break;
        }
        // Index 1 is the second picture. Its tile is looked up by id, so the order of the tiles on
        // the screen does not matter.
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
        yield return ScriptMouse.Click(at);
        // The wait ends after 20 seconds of real time even if play never starts, so the check
        // below runs either way.
        float until = Time.RealtimeSinceStartup + 20f;
        yield return new WaitUntil(() => _machine!.CurrentState is GameplayState || Time.RealtimeSinceStartup > until);
        // Both parts are needed: a timeout leaves the state wrong, and a tap that landed on
        // another tile leaves the wrong level loaded.
        var opened = _machine!.CurrentState is GameplayState && _levelsLoader!.CurrentLevel?.Id == id;
        if (opened) Log.Info($"[Script] Opened \"{id}\" through its tile");
        else Log.Error($"[Script] Tapping the tile of \"{id}\" did not open it");
        Done = true;
    }
}
