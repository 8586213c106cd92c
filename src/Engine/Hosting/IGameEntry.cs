namespace Engine.Hosting;

/// <summary>What a host starts once its world exists: the game builds its scenes and objects here.</summary>
public interface IGameEntry
{
    /// <summary>
    /// Called by the runner before it opens the window (which takes a good part of a second): start here, on other
    /// threads, what needs no window and no world (reading and decoding files), so it is ready when
    /// <see cref="Start"/> runs. Must return at once; <see cref="Start"/> waits for what it started.
    /// </summary>
    void Prepare() { }

    /// <summary>
    /// Called by the window runner before <see cref="Start"/>: the entry puts up the drawn faces of what stands in
    /// for the outside world (simulated ads, a store's purchase sheet, a page for links nothing here can open).
    /// Headless runs and tests keep the faces that answer by themselves.
    /// </summary>
    void UseWindowFaces() { }

    void Start(World world);
}

/// <summary>Names an assembly's game entry, so the desktop runner can start it without referencing its types.</summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class GameEntryAttribute(Type entryType) : Attribute
{
    public Type EntryType { get; } = entryType;
}
