using Engine;

namespace _Pelmora.Entry;

/// <summary>
/// Builds the rest of the game scene on the second frame, after the first one has put the loading page on screen,
/// then removes itself.
/// </summary>
public sealed class SceneAssembler : Behaviour
{
    private int _frames;

    public Action? Assemble { get; set; }

    protected override void Update()
    {
        if (++_frames < 2) return;
        var assemble = Assemble;
        Assemble = null;
        Enabled = false;
        GameObject.Destroy(GameObject);
        try
        {
            assemble?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e, "[Boot] Building the game scene failed");
        }
    }
}
