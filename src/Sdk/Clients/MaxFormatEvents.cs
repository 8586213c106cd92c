/*
 * Relays one ad format's reports from the mediation client to its listeners; IMaxSdkClient.Events
 * hands out the instance for a format. C# lets only the declaring class invoke an event, so the
 * client reports through the Raise methods. Handlers run synchronously on the thread that called
 * Raise, and a listener that needs the main thread has to switch by itself.
 */
namespace SDK.Clients;

/// <summary>
/// The per-format reports of the mediation library. Each names the ad unit; they may arrive on any thread.
/// </summary>
public sealed class MaxFormatEvents
{
    public event Action<string, MaxAdInfo>? OnAdLoaded;
    /// <summary>
    /// Carries no ad info, only the error, whose WaterfallInfo may be null.
    /// </summary>
    public event Action<string, MaxErrorInfo>? OnAdLoadFailed;
    public event Action<string, MaxErrorInfo, MaxAdInfo>? OnAdDisplayFailed;
    public event Action<string, MaxAdInfo>? OnAdDisplayed;
    public event Action<string, MaxAdInfo>? OnAdHidden;
    public event Action<string, MaxAdInfo>? OnAdClicked;
    public event Action<string, MaxAdInfo>? OnAdExpanded;
    public event Action<string, MaxAdInfo>? OnAdCollapsed;
    public event Action<string, MaxReward, MaxAdInfo>? OnAdReceivedReward;
    public event Action<string, MaxAdInfo>? OnAdRevenuePaid;

    /// <summary>
    /// With no listener this does nothing. An exception from one handler skips the handlers after
    /// it and reaches the caller.
    /// </summary>
    public void RaiseLoaded(string unit, MaxAdInfo info) => OnAdLoaded?.Invoke(unit, info);
    public void RaiseLoadFailed(string unit, MaxErrorInfo error) => OnAdLoadFailed?.Invoke(unit, error);
    public void RaiseDisplayFailed(string unit, MaxErrorInfo error, MaxAdInfo info) => OnAdDisplayFailed?.Invoke(unit, error, info);
    public void RaiseDisplayed(string unit, MaxAdInfo info) => OnAdDisplayed?.Invoke(unit, info);
    public void RaiseHidden(string unit, MaxAdInfo info) => OnAdHidden?.Invoke(unit, info);
    public void RaiseClicked(string unit, MaxAdInfo info) => OnAdClicked?.Invoke(unit, info);
    public void RaiseExpanded(string unit, MaxAdInfo info) => OnAdExpanded?.Invoke(unit, info);
    public void RaiseCollapsed(string unit, MaxAdInfo info) => OnAdCollapsed?.Invoke(unit, info);
    public void RaiseReward(string unit, MaxReward reward, MaxAdInfo info) => OnAdReceivedReward?.Invoke(unit, reward, info);
    public void RaiseRevenuePaid(string unit, MaxAdInfo info) => OnAdRevenuePaid?.Invoke(unit, info);
}
