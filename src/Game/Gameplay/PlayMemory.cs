using System.Runtime;

namespace _Pelmora.Gameplay;

/// <summary>
/// Opening a picture leaves a lot of short-lived memory behind (downloaded bundles, decoded pictures). Once the
/// picture is in play, one full compacting collection hands that memory back to the system, so a level runs in
/// the memory it really uses; the pause falls while the transition page still covers the screen.
/// </summary>
public static class PlayMemory
{
    public static void CollectAfterLoad()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }
}
