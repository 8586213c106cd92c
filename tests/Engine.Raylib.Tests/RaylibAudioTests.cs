/*
 * Checks the Raylib sound device through its whole life, from opening to disposal, on machines
 * with and without sound hardware. The first test runs the same calls in both cases and branches
 * only on what Play and IsPlaying must answer; the second checks that the window host has a
 * factory for sound.
 */
using Engine.Audio;
using Engine.RaylibBackend;

namespace Engine.Raylib.Tests;

/// <summary>Opens the real sound device; on a machine without one it must stay silent and never fail.</summary>
public class RaylibAudioTests
{
    [Fact]
    public void SoundPlaysWhereThereIsADeviceAndIsSilentWhereThereIsNone()
    {
        // Capturing starts before the device opens, so that a warning logged while opening is seen
        // too.
        using var log = new LogCapture();
        var device = RaylibAudio.Open();
        try
        {
            // 4000 samples at 8000 per second make half a second of quiet tone.
            var clip = AudioClip.FromSamples("tone", Enumerable.Range(0, 4000).Select(i => MathF.Sin(i * 0.2f) * 0.1f).ToArray(), 1, 8000);
            var broken = AudioClip.FromBytes("broken", [.. "RIFF"u8.ToArray(), 36, 0, 0, 0, .. "WAVE"u8.ToArray(), .. "fmt "u8.ToArray(), 16, 0, 0, 0, 1, 0, 1, 0, 64, 31, 0, 0, 128, 62, 0, 0, 2, 0, 16, 0, .. "data"u8.ToArray(), 0, 0, 0, 0]);
            int voice = device.Play(new AudioPlayRequest(clip, 0.1f, 1f, false, true, "test"));
            int looping = device.Play(new AudioPlayRequest(clip, 0.1f, 1f, true, false, "test"));
            if (device.IsAvailable)
            {
                Assert.True(voice > 0 && looping > 0);
                Assert.True(device.IsPlaying(looping));
            }
            else
            {
                // Without a device a voice is 0, and the calls below must accept that number
                // without failing.
                Assert.Equal(0, voice);
                Assert.False(device.IsPlaying(voice));
                Assert.True(log.Contains("[Audio] No sound device", LogLevel.Warning));
            }
            device.SetVolume(voice, 0.5f);
            device.SetPaused(looping, true);
            device.Update();
            device.Stop(looping);
            Assert.False(device.IsPlaying(looping));
            if (broken != null) device.Play(new AudioPlayRequest(broken, 1f, 1f, false, true, "test"));
            device.Unload(clip);
        }
        finally { device.Dispose(); }
        // Checked after Dispose, so an exception logged during shutdown also fails the test.
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Exception);
    }

    /// <summary>
    /// Opens no device: it only takes the method as a delegate and looks at the host's factory.
    /// </summary>
    [Fact]
    public void TheWindowHostOpensSoundThroughThisDevice()
    {
        Func<RaylibAudio> open = RaylibAudio.Open; // touching the assembly runs its registration
        Assert.NotNull(open);
        Assert.NotNull(RaylibHost.AudioFactory);
    }
}
