using Engine;

namespace SDK;

/// <summary>
/// Base of the service controllers: one life-cycle status that the start-up and the developer overlay watch the
/// same way for every service.
/// </summary>
public abstract class SDKController : Behaviour
{
    public enum SDKStatus
    {
        NotInstalled = 0,
        Installed = 1,
        Initializing = 2,
        Initialized = 3,
        Failed = 4,
    }

    protected SDKStatus status = SDKStatus.NotInstalled;

    /// <summary>Raised after every assignment of <see cref="Status"/>, also when the value did not change.</summary>
    public event Action<SDKStatus>? OnChangeStatus;

    public SDKStatus Status
    {
        get => status;
        set
        {
            status = value;
            OnChangeStatus?.Invoke(value);
        }
    }

    protected override void Awake()
    {
        if (status == SDKStatus.NotInstalled) Status = SDKStatus.Installed;
    }

    /// <summary>A build-setup hook; nothing to do while the game runs.</summary>
    public void SetDefineSymbols(string key, bool add) { }
}
