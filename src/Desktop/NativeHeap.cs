using System.Runtime.InteropServices;
using Engine;

namespace Desktop;

/// <summary>
/// The C library's heap as the window needs it. glibc raises its threshold for giving large blocks their own
/// mapping each time such a block is freed: once the first picture's upload buffer is freed, later texture copies of
/// the graphics driver (which frees and reallocates them as levels are swapped in) come from the shared heap, and
/// their memory stays with the process after they are freed. A fixed threshold keeps large blocks in mappings of their
/// own, handed back to the system when freed.
/// </summary>
internal static partial class NativeHeap
{
    private const int M_MMAP_THRESHOLD = -3;
    /// <summary>Blocks of this size and more get a mapping of their own: a small texture's level is already one.</summary>
    public const int LargeBlockBytes = 256 * 1024;

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int option, int value);

    /// <summary>Sets the fixed threshold on Linux; elsewhere, or with a C library without the call, nothing happens.</summary>
    public static void KeepLargeBlocksReturnable()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            if (MallOpt(M_MMAP_THRESHOLD, LargeBlockBytes) == 0) Log.Info("[Boot] The C library kept its own heap threshold");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Info($"[Boot] No heap threshold to set: {e.Message}");
        }
    }
}
