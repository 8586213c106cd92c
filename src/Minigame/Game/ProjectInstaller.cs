using _Dravik.ConfigAssets;
using _Dravik.Services;
using Engine.Injection;

namespace _Dravik.Installers;

/// <summary>Binds the minigame's shared services: the sound manager, the save data and the configuration.</summary>
public sealed class ProjectInstaller : Installer
{
    public SoundManager sound = null!;
    public GameData gameData = null!;
    public Configuration config = null!;

    public override void InstallBindings()
    {
        Container.Bind<SoundManager>().FromInstance(sound).AsSingle();
        Container.Bind<GameData>().FromInstance(gameData).AsSingle().NonLazy();
        Container.Bind<Configuration>().FromInstance(config).AsSingle().NonLazy();
    }
}
