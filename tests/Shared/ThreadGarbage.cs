namespace Testing;

/// <summary>
/// What the current thread allocates while a piece of work runs, in a test process whose other workers allocate all
/// the while. The runtime's per-thread count can step up by part of an allocation buffer (a few kilobytes) while the
/// collector works for the other threads, though this thread allocated nothing; so the work is run in a few windows
/// and the least of them is the answer. Garbage the work really makes shows in every window.
/// </summary>
internal static class ThreadGarbage
{
    public static long LeastOf(int windows, Action work)
    {
        long least = long.MaxValue;
        for (int i = 0; i < windows && least > 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
