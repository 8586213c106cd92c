/*
 * Checks the game's sound, vibration, pooling and spawning services against the engine in a
 * headless world. Sound and vibration keep their switches in PlayerPrefs, so the tests call the
 * service and then read the stored key as well as the audio sources or the recorded haptic
 * requests. The pooling test spawns through a SpawnFactory over a dependency container, and the
 * factory is also tested alone with a component that takes an injected Configuration. Haptics and
 * Vibration hold static state, so those tests set the device, call Init and clear the record
 * before they count requests.
 */
using _Dravik;
using _Dravik.ConfigAssets;
using _Dravik.Services;
using Engine.Audio;
using Engine.Injection;

namespace Minigame.Tests;

public class ServicesTests
{
    /// <summary>
    /// What the services store through this manager appears in PlayerPrefs under "Dravik/" plus the
    /// switch name, which is how the tests read it back.
    /// </summary>
    private static readonly PlayerPrefsManager Prefs = new(PlayerPrefsManager.DefaultTag);

    [Fact]
    public void TheFirstLaunchCreatesTheSwitchesAsOnAndSoundOffMutesBothEffectSources()
    {
        using var host = Fixtures.Host();
        var sounds = GameObject.Create("sound").AddComponent<SoundManager>();
        var clip = AudioClip.FromSamples("beep", new float[100], 1, 22050);
        // A looping item plays through soundSource, so its loop flag, volume and clip can be read
        // from that source after PlaySound.
        sounds.sounds = new[] { new SoundManager.Item { id = "draw", loop = true, volume = 0.5f, clip = clip } };
        sounds.Initialize(new Configuration(), Prefs);
        Assert.Equal(1, PlayerPrefs.GetInt("Dravik/sound"));
        Assert.Equal(1, PlayerPrefs.GetInt("Dravik/music"));
        sounds.PlaySound("draw");
        Assert.True(sounds.soundSource!.Loop);
        Assert.Equal(0.5f, sounds.soundSource.Volume);
        Assert.Same(clip, sounds.soundSource.Clip);
        // Toggling flips the stored 1 to 0 and mutes the looping and the one-shot source together;
        // music has its own switch and keeps playing.
        sounds.ToggleSound();
        Assert.Equal(0, PlayerPrefs.GetInt("Dravik/sound"));
        Assert.True(sounds.soundSource.Mute);
        Assert.True(sounds.oneShotSoundSource!.Mute);
        Assert.False(sounds.musicSource!.Mute);
        using var logs = new LogCapture();
        // Unknown names must end in a log line, not an exception.
        sounds.PlaySound("nope");
        sounds.PlayMusic("theme");
        Assert.Contains(logs.Lines, l => l.Message == "Sound nope not found!");
        Assert.Contains(logs.Lines, l => l.Message == "Music theme not found!");
    }

    [Fact]
    public void VibrationKeepsItsSwitchAndPulsesThroughTheEnginesHaptics()
    {
        using var host = Fixtures.Host();
        Haptics.Device = new HapticsDevice(HasVibrator: true, HasAmplitudeControl: true, ApiLevel: 30);
        Vibration.Init(Prefs);
        Assert.True(Vibration.Enabled);
        Assert.Equal(1, PlayerPrefs.GetInt("Dravik/vibration"));
        Haptics.ClearRecord();
        Vibration.VibratePeek();
        var pulse = Assert.Single(Haptics.Requests);
        // A peek is one pulse of 20 ms, given to the engine in seconds.
        Assert.Equal(0.02f, pulse.Duration, 4);
        Vibration.VibrateNope();
        // Read the way Android reads patterns, as wait and buzz in turn: no wait, 50 ms on, 50
        // off, 50 on.
        Assert.Equal(new long[] { 0, 50, 50, 50 }, Haptics.Requests[^1].PatternMilliseconds);
        // The 7 is a marker. Setting Enabled to the value it already has must not write the
        // preference, or the 7 would become 1.
        PlayerPrefs.SetInt("Dravik/vibration", 7);
        Vibration.Enabled = true;
        Assert.Equal(7, PlayerPrefs.GetInt("Dravik/vibration"));
        Vibration.Enabled = false;
        // Cleared after switching off, so the empty record shows that VibratePop itself asked for
        // nothing.
        Haptics.ClearRecord();
        Vibration.VibratePop();
        Assert.Empty(Haptics.Requests);
        Vibration.Enabled = true;
        Assert.Equal(0, Vibration.AndroidVersion);
    }

    /// <summary>
    /// The rows are a device without a motor, an API level 24 motor without amplitude control and a
    /// level 30 motor with it. The modern flag serves twice: as the device's amplitude control and
    /// as the expected answer of UseModernAPI.
    /// </summary>
    [Theory]
    [InlineData(false, 0, false)]
    [InlineData(true, 24, false)]
    [InlineData(true, 30, true)]
    public void VibrationAnswersWhatTheDeviceHas(bool motor, int apiLevel, bool modern)
    {
        using var host = Fixtures.Host();
        // A fresh world is a desktop: no motor.
        Assert.False(Vibration.HasVibrator());
        Haptics.Device = new HapticsDevice(motor, HasAmplitudeControl: modern, apiLevel);
        Vibration.Init(Prefs);
        Vibration.Enabled = true;
        Haptics.ClearRecord();

        Vibration.VibratePeek();
        Vibration.VibrateNope();
        Vibration.Cancel();

        Assert.Equal(motor, Vibration.HasVibrator());
        Assert.Equal(modern, AndroidVibration.UseModernAPI);
        Assert.Equal(modern, AndroidVibration.HasAmplitudeControl);
        // Without a motor even Cancel leaves no request, so the ordered list below applies just to
        // the other two rows.
        if (!motor) { Assert.Empty(Haptics.Requests); return; }
        // Each of the three calls leaves one request, in call order.
        Assert.Equal(new[] { HapticKind.Constant, HapticKind.Pattern, HapticKind.Stop }, Haptics.Requests.Select(r => r.Kind));
        Assert.Equal(0.02f, Haptics.Requests[0].Duration, 4);
    }

    [Fact]
    public void PoolsSpawnReuseAndReturnLaterOnlyOnce()
    {
        using var host = Fixtures.Host();
        var container = new DiContainer();
        var pool = GameObject.Create("Pool").AddComponent<ObjectPool>();
        pool.Init(new SpawnFactory(container));
        var template = GameObject.CreateTemplate("Spark", typeof(SpriteRenderer));
        var a = pool.Spawn(template, new Vector3(1, 2, 0), 0)!;
        Assert.Equal("Spark", a.Name);
        Assert.Equal(new Vector3(1, 2, 0), a.Transform.Position);
        pool.Despawn(a, 0.5f);
        // The second despawn comes while the first is still waiting; it must not queue the object
        // again, or the object could be returned twice.
        pool.Despawn(a, 0.5f);
        Assert.Single(pool.sharedPool.objects[0].pooler!.delayedObjects);
        Assert.True(a.ActiveSelf);
        // At 60 frames a second, 40 frames are about 0.67 s, past the 0.5 s delay.
        host.Step(40);
        Assert.False(a.ActiveSelf);
        var again = pool.Spawn(template, new Vector3(3, 3, 0), 0)!;
        // The returned instance is handed out again, moved and reactivated, instead of a new one
        // being created.
        Assert.Same(a, again);
        Assert.True(again.ActiveSelf);
        using var logs = new LogCapture();
        Assert.Null(pool.Spawn("nowhere", Vector3.Zero, 0));
        Assert.Contains(logs.Errors, e => e == "Pool 'nowhere' not exist!");
        // Now the pool exists but holds no objects, so the lookup fails one stage later, with a
        // different message and again a null result.
        pool.pools = new[] { new ObjectPool.Pool { key = "fx" } };
        Assert.Null(pool.Spawn("fx", "Missing", Vector3.Zero, 0));
        Assert.Contains(logs.Lines, l => l.Message == "Pooled object 'Missing' not exist in pool 'fx'!");
    }

    [Fact]
    public void TheSpawnFactoryKeepsTheTemplatesNameAndInjects()
    {
        using var host = Fixtures.Host();
        var container = new DiContainer();
        container.BindInstance(new Configuration());
        var template = GameObject.CreateTemplate("mg_fish", typeof(Injected));
        var made = new SpawnFactory(container).Create(template, new Vector3(4, 0, 0), 0, null);
        // The copy carries the template's bare name, with no suffix to mark it as a clone.
        Assert.Equal("mg_fish", made.Name);
        Assert.NotNull(made.GetComponent<Injected>()!.Config);
    }

    /// <summary>
    /// Records what the container passes in; Config stays null unless the factory runs injection on
    /// the new object.
    /// </summary>
    public sealed class Injected : Behaviour
    {
        public Configuration? Config;
        [Inject] public void Inject(Configuration config) => Config = config;
    }
}
