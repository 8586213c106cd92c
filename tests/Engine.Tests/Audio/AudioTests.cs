/*
 * These tests cover sound from raw bytes to playback. Clips are made from samples or read from WAV
 * and Ogg data, and their headers must yield channels, rate and length. Playback tests run an
 * AudioSource inside a HeadlessHost, move time on with Step, and then ask the NullAudioDevice what
 * was played, stopped or still sounds. The last class loads clips by name from a temporary content
 * folder.
 */
using System.Buffers.Binary;
using Engine.Audio;
using Engine.Hosting;

namespace Engine.Tests.Audio;

public class AudioTests
{
    /// <summary>
    /// The clip is silent and mono, and its length comes only from the sample count: 0.5 s at 8000
    /// gives 4000 samples.
    /// </summary>
    private static AudioClip Tone(string name, float seconds, int rate = 8000) =>
        AudioClip.FromSamples(name, new float[(int)(seconds * rate)], 1, rate);

    /// <summary>
    /// The cast throws unless the current device is a NullAudioDevice, so call this while a test's
    /// HeadlessHost is alive.
    /// </summary>
    private static NullAudioDevice Backend() => (NullAudioDevice)AudioSystem.Current.Device;

    [Fact]
    public void WavHeaderGivesChannelsRateAndLength()
    {
        // The samples of both channels share one array, so 8820 floats are 4410 per channel, and
        // 4410 / 44100 gives the 0.1 s expected below.
        var samples = new float[2 * 4410];
        var clip = AudioClip.FromSamples("click", samples, 2, 44100);
        // A clip made from samples carries a complete WAV file in Data, which lets the reader be
        // tested without a sound file.
        var reread = AudioClip.FromBytes("click", clip.Data.ToArray())!;
        Assert.Equal(AudioFormat.Wav, reread.Format);
        Assert.Equal(2, reread.Channels);
        Assert.Equal(44100, reread.Frequency);
        Assert.Equal(4410, reread.Samples);
        Assert.Equal(0.1f, reread.Length, 4);
    }

    [Fact]
    public void OggHeaderGivesChannelsRateAndLength()
    {
        // First page: the identification packet; last page: granule position 22050 frames.
        var first = OggPage(0, [0x01, .. "vorbis"u8.ToArray(), 0, 0, 0, 0, 1, .. BitConverter.GetBytes(22050), 0, 0, 0, 0]);
        // The length follows from the last page's position divided by the rate: 22050 / 22050 = 1
        // s. The packet itself can be a single byte, as no audio is decoded here.
        var last = OggPage(22050, [0]);
        var clip = AudioClip.FromBytes("theme", [.. first, .. last])!;
        Assert.Equal(AudioFormat.Ogg, clip.Format);
        Assert.Equal(1, clip.Channels);
        Assert.Equal(22050, clip.Frequency);
        Assert.Equal(1f, clip.Length, 4);
    }

    /// <summary>
    /// Writes only the fields these tests need: the signature, the position at byte 6, a segment
    /// count of one at 26, that segment's size at 27 and the packet from 28. All other header
    /// bytes, the checksum among them, stay zero.
    /// </summary>
    private static byte[] OggPage(long granule, byte[] packet)
    {
        var page = new byte[27 + 1 + packet.Length];
        "OggS"u8.CopyTo(page);
        BinaryPrimitives.WriteInt64LittleEndian(page.AsSpan(6), granule);
        page[26] = 1;
        // A single size byte describes the packet, so it must stay below 255 bytes; in Ogg, 255
        // means that the packet goes on. The longest one used here has 20.
        page[27] = (byte)packet.Length;
        packet.CopyTo(page, 28);
        return page;
    }

    /// <summary>
    /// The signature decides the message. Bytes with no known signature are of neither kind, while
    /// a RIFF header without chunks and an Ogg page cut after five bytes are recognised and then
    /// found damaged.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 2, 3 }, "neither WAV nor Ogg")]
    [InlineData(new byte[] { (byte)'R', (byte)'I', (byte)'F', (byte)'F', 0, 0, 0, 0, (byte)'W', (byte)'A', (byte)'V', (byte)'E' }, "damaged")]
    [InlineData(new byte[] { (byte)'O', (byte)'g', (byte)'g', (byte)'S', 0 }, "damaged")]
    public void UnreadableSoundIsLoggedAndGivesNull(byte[] data, string message)
    {
        using var log = new LogCapture();
        Assert.Null(AudioClip.FromBytes("bad", data));
        Assert.True(log.Contains(message, LogLevel.Error));
    }

    [Fact]
    public void MissingFileIsLoggedAndGivesNull()
    {
        using var log = new LogCapture();
        Assert.Null(AudioClip.Load("/nonexistent/sound.wav"));
        Assert.True(log.Contains("[Audio] Cannot read sound", LogLevel.Error));
    }

    [Fact]
    public void PlayRestartsTheClipAndStopsAfterItsLength()
    {
        using var host = new HeadlessHost();
        var source = new GameObject("sfx").AddComponent<AudioSource>();
        source.Clip = Tone("flip", 0.5f);
        source.Play();
        Assert.True(source.IsPlaying);
        host.Step(2, 0.125f);
        source.Play(); // a new effect cuts the one that plays
        // The first Play would have ended by now, at 0.625 s, but the restarted clip is only at
        // 0.375 of its 0.5 s. Two more frames bring it to 0.625 and past its end.
        host.Step(3, 0.125f);
        Assert.True(source.IsPlaying);
        host.Step(2, 0.125f);
        Assert.False(source.IsPlaying);
        var backend = Backend();
        Assert.Equal(new[] { "flip", "flip" }, backend.Played.Select(p => p.Clip.Name));
        // Only the first sound, cut by the second Play, counts as stopped; running out at the
        // natural end does not.
        Assert.Equal(1, backend.Stopped);
    }

    [Fact]
    public void OneShotsOverlapAndStopEndsThemAll()
    {
        using var host = new HeadlessHost();
        var source = new GameObject("sfx").AddComponent<AudioSource>();
        source.Volume = 0.5f;
        source.PlayOneShot(Tone("a", 1f));
        source.PlayOneShot(Tone("b", 1f), 0.5f);
        var backend = Backend();
        Assert.Equal(2, backend.PlayingCount);
        // A one-shot's volume is the source's times its own: 0.5 * 1 and 0.5 * 0.5.
        Assert.Equal(new[] { 0.5f, 0.25f }, backend.Played.Select(p => p.Volume));
        Assert.All(backend.Played, p => Assert.True(p.OneShot));
        source.Stop();
        Assert.Equal(0, backend.PlayingCount);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void MuteSilencesWithoutStoppingAndLoopKeepsPlaying()
    {
        using var host = new HeadlessHost();
        var source = new GameObject("music").AddComponent<AudioSource>();
        source.Clip = Tone("theme", 0.25f);
        source.Loop = true;
        source.Play();
        source.Mute = true;
        var backend = Backend();
        Assert.True(backend.Played[0].Loop);
        // Ten frames of 0.125 s make 1.25 s, five times the clip's length, so only looping can
        // keep it playing.
        host.Step(10, 0.125f);
        Assert.True(source.IsPlaying);
        // Muting sends volume 0 to a sound that keeps running, so lifting it needs no new Play.
        Assert.Equal(0f, backend.VolumeOf(1));
        source.Mute = false;
        Assert.Equal(1f, backend.VolumeOf(1));
    }

    [Fact]
    public void DisablingTheObjectStopsItsSound()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("sfx");
        var source = go.AddComponent<AudioSource>();
        source.Clip = Tone("win", 2f);
        source.Play();
        go.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, Backend().PlayingCount);
    }

    [Fact]
    public void PlayWithoutAClipDoesNothing()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var source = new GameObject("sfx").AddComponent<AudioSource>();
        source.Play();
        // A missing clip is accepted quietly: nothing reaches the device and no error is logged.
        source.PlayOneShot(null);
        Assert.False(source.IsPlaying);
        Assert.Empty(Backend().Played);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void HostBackendIsUsedWhenSet()
    {
        using var host = new HeadlessHost();
        var mine = new NullAudioDevice();
        // The device is registered before the volume is set and the sound played, and both must
        // arrive at it.
        host.World.SetService<IAudioDevice>(mine);
        AudioSystem.MasterVolume = 0.3f;
        new GameObject("sfx").AddComponent<AudioSource>().PlayOneShot(Tone("a", 0.1f));
        Assert.Single(mine.Played);
        Assert.Equal(0.3f, mine.MasterVolume, 4);
    }
}

// Points PELMORA_CONTENT, an environment variable of the whole process, at its own folder.
[Collection(Testing.ProcessWide.Name)]
public class AudioResourceTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "pelmora-audio-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor's body, so this reads the old value before it
    /// is overwritten.
    /// </summary>
    private readonly string? _previous = Environment.GetEnvironmentVariable("PELMORA_CONTENT");

    public AudioResourceTests()
    {
        Directory.CreateDirectory(Path.Combine(_folder, "Sounds"));
        // 800 samples at 8000 per second make the 0.1 s that the successful cases expect.
        var clip = AudioClip.FromSamples("click", new float[800], 1, 8000);
        File.WriteAllBytes(Path.Combine(_folder, "Sounds", "click.wav"), clip.Data.ToArray());
        Environment.SetEnvironmentVariable("PELMORA_CONTENT", _folder);
        // The reset must follow the change of the variable, so that a folder found earlier is not
        // used again.
        ContentFolder.Reset();
    }

    /// <summary>
    /// xUnit calls this after each case. The variable is put back (null removes it) and the folder
    /// lookup reset before the directory is deleted, so nothing is left pointing at a deleted path.
    /// </summary>
    public void Dispose()
    {
        Environment.SetEnvironmentVariable("PELMORA_CONTENT", _previous);
        ContentFolder.Reset();
        Directory.Delete(_folder, true);
    }

    /// <summary>
    /// A name works with or without its extension. Names that climb out of the folder or are
    /// absolute must be refused, which is a different error from a sound that is not there.
    /// </summary>
    [Theory]
    [InlineData("Sounds/click", true, null)]
    [InlineData("Sounds/click.wav", true, null)]
    [InlineData("Sounds/missing", false, "not found")]
    [InlineData("../Sounds/click", false, "Refused")]
    [InlineData("/etc/passwd", false, "Refused")]
    public void ContentSoundsLoadByNameAndBadNamesAreRefused(string name, bool found, string? error)
    {
        using var log = new LogCapture();
        var clip = AudioClip.LoadResource(name);
        Assert.Equal(found, clip != null);
        if (found) Assert.Equal(0.1f, clip!.Length, 4);
        else Assert.True(log.Contains(error!, LogLevel.Error));
    }
}
