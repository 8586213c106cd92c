namespace Engine.Injection;

/// <summary>
/// Adds bindings to a container. <see cref="Install"/> runs <see cref="InstallBindings"/> once, on the main thread,
/// while a scene is wired: bind there and resolve nothing (bindings made from a method resolve when first asked).
/// Wiring goes: the project's installer fills the project container, which lives as long as the game, and its eager
/// singles are made → the scene's installer fills a sub-container of it → the scene's components are injected and
/// the scene container's eager singles are made (the game's scene injects first, the minigame's scene makes its
/// singles first). A component the container adds or copies later is injected before its Awake.
/// </summary>
public abstract class Installer
{
    /// <summary>The container being filled; set just before <see cref="InstallBindings"/>.</summary>
    public DiContainer Container { get; internal set; } = null!;
    /// <summary>Once per container, from <see cref="Install"/>: bind here, resolve nothing yet.</summary>
    public abstract void InstallBindings();

    public void Install(DiContainer container)
    {
        Container = container;
        InstallBindings();
    }
}
