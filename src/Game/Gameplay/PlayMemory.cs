using System.Runtime;

namespace _Pelmora.Gameplay;

/// <summary>
/// Opening a picture leaves a lot of short-lived memory behind (downloaded bundles, decoded pictures). Once the
/// picture is in play, one full compacting collection hands that memory back to the system, so a level runs in
/// the memory it really uses; the pause falls while the transition page still covers the screen.
/// </summary>
public static class PlayMemory
{
    /// <summary>
    /// Off in tests that run side by side: a full compacting collection stops every thread of the process, so one
    /// test's picture would stall all the others.
    /// </summary>
    public static bool CollectsAfterLoad { get; set; } = true;

    public static void CollectAfterLoad()
    {
        if (!CollectsAfterLoad) return;
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }
}
