using Engine;
using SDK.Debugger;

namespace SDK;

/// <summary>The services layer's identity (it prefixes crash-report keys) and the entry to the developer overlay.</summary>
public static class SDKTools
{
    public static readonly string packageName = "SDK Tools";
    public static readonly string version = "1.6.8";

    /// <summary>
    /// Opens or closes the developer overlay. The first opening creates its controller on an object of its own
    /// ("SDKToolsDebugger", kept across scenes); closing before any opening only warns.
    /// </summary>
    public static void ShowDebugUI(bool show)
    {
        if (show && (DebugController.Instance == null || !DebugController.Instance.IsAlive) && World.Current != null)
        {
            var go = new GameObject("SDKToolsDebugger");
            GameObject.DontDestroyOnLoad(go);
            go.AddComponent<DebugController>().Initialize();
            if (DebugController.Instance == null) GameObject.Destroy(go);
        }
        var controller = DebugController.Instance;
        if (controller != null && controller.IsAlive) controller.ShowDebugUI(show);
        else Log.Warning("SDKTools Debugger not initialized!");
    }

    /// <summary>A build-setup hook; nothing to do while the game runs.</summary>
    public static void CompileScriptingDefines() { }
}
