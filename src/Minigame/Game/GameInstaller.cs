/*
 * Gives the injection container one binding per service: actors already in the scene are passed as
 * instances, while the spawn factory and the preferences manager are made by the container.
 */
using _Dravik.Drawing;
using _Dravik.Gameplay;
using _Dravik.Services;
using _Dravik.UI;
using Engine.Injection;

namespace _Dravik.Installers;

/// <summary>Binds the minigame scene's actors, each to one shared object.</summary>
public sealed class GameInstaller : Installer
{
    /// <summary>
    /// These references must be assigned before InstallBindings runs, which passes them on without
    /// a check; null! only quiets the compiler.
    /// </summary>
    public GameManager _gameManager = null!;
    public CameraController _cam = null!;
    public ObjectPool _pool = null!;
    public AreaDrawer _drawer = null!;
    public Laminator _laminator = null!;
    public Pen _pen = null!;
    public InputController _input = null!;
    public LineDrawer _lineDrawer = null!;

    public override void InstallBindings()
    {
        Container.Bind<GameManager>().FromInstance(_gameManager).AsSingle();
        Container.Bind<CameraController>().FromInstance(_cam).AsSingle();
        // Bound under its interface alone, so dependants must ask for IPoolService, not
        // ObjectPool.
        Container.Bind<IPoolService>().FromInstance(_pool).AsSingle();
        Container.Bind<ISpawnFactory>().To<SpawnFactory>().AsSingle();
        Container.Bind<AreaDrawer>().FromInstance(_drawer).AsSingle();
        Container.Bind<LineDrawer>().FromInstance(_lineDrawer).AsSingle();
        Container.Bind<Laminator>().FromInstance(_laminator).AsSingle();
        Container.Bind<Pen>().FromInstance(_pen).AsSingle();
        Container.Bind<InputController>().FromInstance(_input).AsSingle();
        // Made by a method because the constructor takes a tag; AsSingle then shares the one
        // result.
        Container.Bind<PlayerPrefsManager>().FromMethod(_ => new PlayerPrefsManager(PlayerPrefsManager.DefaultTag)).AsSingle();
    }
}
