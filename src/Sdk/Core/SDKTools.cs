using Engine;

namespace SDK;

/// <summary>The services layer's identity (it prefixes crash-report keys) and the entry to the developer overlay.</summary>
public static class SDKTools
{
    public static readonly string packageName = "SDK Tools";
    public static readonly string version = "1.6.8";

    /// <summary>
    /// Opens or closes the developer overlay. This build carries no overlay, so there is never one to forward to.
    /// </summary>
    public static void ShowDebugUI(bool show)
    {
        Log.Warning("SDKTools Debugger not initialized!");
    }

    /// <summary>A build-setup hook; nothing to do while the game runs.</summary>
    public static void CompileScriptingDefines() { }
}
