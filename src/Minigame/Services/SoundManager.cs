/*
 * Looks up sounds and music tracks by id and plays them on three audio sources: one for
 * replaceable or looping sounds, one for overlapping one-shots and one for music. Initialize must
 * run first, since it stores the preferences, creates missing sources and applies the saved
 * switches. The switches only mute the sources, so play calls go through the same way whether
 * sound is on or off. The preferences are the authority: a toggle writes them and then reads them
 * back to update the sources.
 */
using _Dravik.ConfigAssets;
using Engine.Audio;

namespace _Dravik.Services;

/// <summary>Plays the minigame's sound effects and music by id and keeps the player's sound and music switches.</summary>
public sealed class SoundManager : Behaviour
{
    public sealed class Item
    {
        public string id = "";
        public bool loop;
        public float volume = 1f;
        public AudioClip? clip;
    }

    public const string SoundsFolder = "Minigame/Audio";

    /// <summary>Every sound id the minigame plays; the tracing and painting sounds loop while they last.</summary>
    public static readonly string[] SoundIds =
    {
        "outline", "draw", "pick_color", "pick_sticker", "drop_sticker", "flawless_outline", "switch", "laminator_down",
        "laminator_up", "steam", "film", "complete", "undo", "button", "next_level",
    };

    /// <summary>The shipped sound effects as items (a sound that does not load is logged and left out).</summary>
    public static Item[] LoadShippedSounds(string folder = SoundsFolder) =>
        SoundIds.Select(id => (id, clip: AudioClip.LoadResource(folder + "/" + id)))
            .Where(x => x.clip != null)
            .Select(x => new Item { id = x.id, clip = x.clip, loop = x.id is "outline" or "draw", volume = x.id is "outline" or "draw" ? 0.6f : 1f })
            .ToArray();

    /// <summary>
    /// Searched by id on each play; while it is empty, every sound request only logs a warning.
    /// </summary>
    public Item[] sounds = Array.Empty<Item>();
    public Item[] musicTracks = Array.Empty<Item>();
    public AudioSource? soundSource;
    public AudioSource? oneShotSoundSource;
    public AudioSource? musicSource;
    public bool sound = true;
    public bool music = true;
    private PlayerPrefsManager? _playerPrefsManager;
    private Configuration? _config;

    public Configuration? Config => _config;

    /// <summary>
    /// Sources are made before the settings load, so that the mute flags have something to land on.
    /// </summary>
    public void Initialize(Configuration config, PlayerPrefsManager playerPrefsManager)
    {
        _config = config;
        _playerPrefsManager = playerPrefsManager;
        EnsureSources();
        // Switches never stored before are written as 1, so a first run starts with sound and
        // music on; existing choices are left alone.
        foreach (var key in new[] { DravikPrefsKeys.Sound, DravikPrefsKeys.Music })
            if (!playerPrefsManager.HasKey(key)) playerPrefsManager.SetInt(key, 1);
        playerPrefsManager.Save();
        LoadSettings();
    }

    /// <summary>Sources the scene did not author are made on this object.</summary>
    private void EnsureSources()
    {
        soundSource ??= GameObject.AddComponent<AudioSource>();
        oneShotSoundSource ??= GameObject.AddComponent<AudioSource>();
        musicSource ??= GameObject.AddComponent<AudioSource>();
    }

    /// <summary>
    /// Copies the stored switches into the fields and onto the sources, with any non-zero value
    /// meaning on. Does nothing before Initialize.
    /// </summary>
    public void LoadSettings()
    {
        if (_playerPrefsManager == null) return;
        sound = _playerPrefsManager.GetInt(DravikPrefsKeys.Sound) != 0;
        music = _playerPrefsManager.GetInt(DravikPrefsKeys.Music) != 0;
        if (soundSource != null) soundSource.Mute = !sound;
        if (oneShotSoundSource != null) oneShotSoundSource.Mute = !sound;
        if (musicSource != null) musicSource.Mute = !music;
    }

    public void SaveSettings()
    {
        if (_playerPrefsManager == null) return;
        _playerPrefsManager.SetInt(DravikPrefsKeys.Sound, sound ? 1 : 0);
        _playerPrefsManager.SetInt(DravikPrefsKeys.Music, music ? 1 : 0);
        _playerPrefsManager.Save();
    }

    /// <summary>
    /// Saving has to come before loading: LoadSettings overwrites the field from the preferences,
    /// so the reverse order would undo the flip.
    /// </summary>
    public void ToggleSound() { sound = !sound; SaveSettings(); LoadSettings(); }
    public void ToggleMusic() { music = !music; SaveSettings(); LoadSettings(); }

    /// <summary>
    /// Ids are case-sensitive, and the first of several items with the same id wins. Returns null
    /// when none matches.
    /// </summary>
    public static Item? GetItem(Item[] source, string id)
    {
        foreach (var item in source) if (string.Equals(item.id, id, StringComparison.Ordinal)) return item;
        return null;
    }

    /// <summary>
    /// Uses the single main source, so a new sound takes the place of the one before it, and a
    /// looping one lasts until StopSound or the next call. An unknown id leaves the current sound
    /// playing.
    /// </summary>
    public void PlaySound(string id)
    {
        var item = GetItem(sounds, id);
        if (item == null) { Log.Warning("Sound " + id + " not found!"); return; }
        if (soundSource == null) return;
        soundSource.Clip = item.clip;
        soundSource.Loop = item.loop;
        soundSource.Volume = item.volume;
        soundSource.Play();
    }

    /// <summary>
    /// Plays on a separate source without replacing its clip, so short effects can overlap and do
    /// not cut off a loop started by PlaySound.
    /// </summary>
    public void PlaySoundOneShot(string id)
    {
        var item = GetItem(sounds, id);
        if (item == null) { Log.Warning("Sound " + id + " not found!"); return; }
        if (oneShotSoundSource == null) return;
        oneShotSoundSource.Loop = item.loop;
        oneShotSoundSource.Volume = item.volume;
        oneShotSoundSource.PlayOneShot(item.clip);
    }

    /// <summary>
    /// Stops only the main source; one-shots play on to their end.
    /// </summary>
    public void StopSound() => soundSource?.Stop();

    /// <summary>
    /// Stops the current track before switching the clip, so asking for the track already playing
    /// starts it again. An unknown id leaves the current music untouched.
    /// </summary>
    public void PlayMusic(string id)
    {
        var item = GetItem(musicTracks, id);
        if (item == null) { Log.Warning("Music " + id + " not found!"); return; }
        if (musicSource == null) return;
        musicSource.Stop();
        musicSource.Loop = item.loop;
        musicSource.Clip = item.clip;
        musicSource.Volume = item.volume;
        musicSource.Play();
    }

    public void StopMusic() => musicSource?.Stop();

    /// <summary>
    /// False as well when there is no music source yet.
    /// </summary>
    public bool IsMusicPlaying() => musicSource?.IsPlaying ?? false;
}
