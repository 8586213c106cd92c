namespace _Dravik.Gameplay;

/// <summary>A film component of older scenes; the lamination film is the lamination screen's film page.</summary>
public sealed class Film : Behaviour
{
    public Engine.UI.Image? film;
    public Action? OnStart;
    public Action? OnEnd;

    public void Show(bool show) { }
}
