/*
 * Checks the status events of the SDK controller base, through an empty subclass, and the warning
 * given when the debug overlay is hidden without a debugger.
 */
using Engine;

namespace SDK.Tests.Core;

public class SDKControllerTests : SdkTest
{
    private sealed class Probe : SDKController { }

    [Fact]
    public void CreationInstallsAndEverySetRaisesEvenWithoutChange()
    {
        var go = new GameObject("c");
        var seen = new List<SDKController.SDKStatus>();
        var probe = go.AddComponent<Probe>();
        Assert.Equal(SDKController.SDKStatus.Installed, probe.Status);
        // The handler joins after AddComponent has already set Installed, so the list holds just
        // the two equal assignments; an equal value is not swallowed.
        probe.OnChangeStatus += seen.Add;
        probe.Status = SDKController.SDKStatus.Initializing;
        probe.Status = SDKController.SDKStatus.Initializing;
        Assert.Equal(new[] { SDKController.SDKStatus.Initializing, SDKController.SDKStatus.Initializing }, seen);
    }

    [Fact]
    public void ShowingTheOverlayWithoutOneOnlyWarns()
    {
        SDKTools.ShowDebugUI(false);
        Assert.True(Logs.Contains("SDKTools Debugger not initialized!", LogLevel.Warning));
        Assert.Null(GameObject.Find("SDKToolsDebugger"));
    }
}
