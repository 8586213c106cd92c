using Engine;
using Engine.Injection;

namespace _Pelmora.Installers;

/// <summary>Wires a scene: its container under the project's, the installer's bindings, the scene's components, then the eager singles.</summary>
public static class SceneWiring
{
    public static DiContainer Wire(DiContainer projectContainer, Installer installer, Scene? scene)
    {
        var container = projectContainer.CreateSubContainer();
        installer.Install(container);
        if (scene != null) container.InjectScene(scene);
        container.ResolveEagerSingles();
        return container;
    }

    /// <summary>The project container with its installer's eager singles made.</summary>
    public static DiContainer WireProject(Installer installer)
    {
        var container = new DiContainer();
        installer.Install(container);
        container.ResolveEagerSingles();
        return container;
    }
}
