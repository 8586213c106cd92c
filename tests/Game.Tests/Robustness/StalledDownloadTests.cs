/*
 * Checks that a level download which goes quiet is given up, reported, and can be started again.
 * StallingSource wraps the real source and, for one named file, hands out a QuietHalfway stream
 * that gives half the bytes and then waits. The test runs a LevelPreloader over it with a 500 ms
 * limit, then clears Stalled and starts the same preloader again.
 */
using _Pelmora.Systems;
using Engine;
using Engine.Content;
using Game.Tests.Shell;

namespace Game.Tests.Robustness;

/// <summary>A source that, while <see cref="Stalled"/>, sends half of one file and then nothing more.</summary>
internal sealed class StallingSource(IBundleSource inner, string stalledFile) : IBundleSource
{
    /// <summary>
    /// Looked at on each open, so clearing it helps only the next one; a stream already handed out
    /// stays quiet.
    /// </summary>
    public volatile bool Stalled = true;
    public string Description => inner.Description;
    public string Locate(string fileName) => inner.Locate(fileName);

    public async Task<SourceStream> OpenAsync(string fileName, CancellationToken cancellation)
    {
        var opened = await inner.OpenAsync(fileName, cancellation);
        if (!Stalled || fileName != stalledFile) return opened;
        // An unknown length becomes 0, whose half is 0, so such a file stalls at its first read.
        return new SourceStream(new QuietHalfway(opened.Stream, opened.Length ?? 0), opened.Length, opened.Url, opened);
    }

    private sealed class QuietHalfway(Stream inner, long length) : Stream
    {
        private long _sent;
        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => length;
        public override long Position { get => _sent; set => throw new NotSupportedException(); }
        public override void Flush() { }
        /// <summary>
        /// Data comes only through the asynchronous read below; a synchronous one throws.
        /// </summary>
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default)
        {
            // This delay ends only by cancellation, which throws, so the reader never takes the
            // silence for the end of the file.
            if (_sent >= length / 2) { await Task.Delay(Timeout.Infinite, cancellationToken); return 0; }
            // The buffer is cut so that reading stops exactly at half: with a length of 1001 and
            // 400 sent, at most 100 more are asked for.
            int n = await inner.ReadAsync(buffer[..(int)Math.Min(buffer.Length, length / 2 - _sent)], cancellationToken);
            _sent += n;
            return n;
        }
    }
}

public sealed class StalledDownloadTests : ShellTest
{
    private readonly TestBundles _bundles = new();

    public override void Dispose()
    {
        base.Dispose();
        _bundles.Dispose();
    }

    [Fact]
    public void A_level_whose_download_goes_quiet_is_marked_failed_and_the_retry_brings_it()
    {
        StallingSource? source = null;
        // The callback keeps the wrapper, so the test can end the stall later.
        _bundles.Add("lvl").Add("sub_a", "kitchen").Install(s => source = new StallingSource(s, "lvl.bundle"), TimeSpan.FromMilliseconds(500));
        var preloader = new LevelPreloader("lvl", new List<string> { "sub_a" }, logs: true);
        var reports = new List<DownloadFailure>();
        preloader.FailureReported = reports.Add;
        OnMainThread();

        preloader.StartLoadContent();
        StepUntilReal(() => !preloader.IsLoading);
        Assert.True(preloader.IsDownloadFailed);
        Assert.False(preloader.IsDownloadedOrCached);
        // Single also requires that the stall was reported just once.
        Assert.Contains("stalled", Assert.Single(reports).Reason);

        source!.Stalled = false;
        preloader.StartLoadContent();
        StepUntilReal(() => !preloader.IsLoading);
        Assert.False(preloader.IsDownloadFailed);
        Assert.True(preloader.IsDownloadedOrCached);
    }
}
