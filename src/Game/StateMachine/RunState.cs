namespace _Pelmora.StateMachine;

/// <summary>
/// What the game remembers for one run of the application and no longer: the pages shown at most once a run. One
/// instance lives with the game scene, so a new run (or a new world) starts with a fresh one.
/// </summary>
public sealed class RunState
{
    /// <summary>The VIP offer has been shown at a level start during this run.</summary>
    public bool VipOfferShownAtStart { get; set; }
}
