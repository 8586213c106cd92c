using Engine.UI;

namespace Orvanta;

/// <summary>Makes sure the scene has a UI event system to send pointers to the canvas.</summary>
public sealed class EventSystemHelper : Behaviour
{
    public EventSystem? eventSystem;

    protected override void Awake()
    {
        var world = GameObject.World;
        if (world != null) eventSystem ??= EventSystem.Ensure(world);
    }
}
