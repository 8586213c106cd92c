using _Pelmora.Data;
using Engine;
using Engine.Audio;

namespace _Pelmora.Systems;

/// <summary>
/// One music channel and one effects channel with the player's two mute switches. A new effect cuts the one that
/// plays, since they share a source.
/// </summary>
public sealed class SoundSystem : Behaviour
{
    private AudioSource? _musicSource;
    private AudioSource? _soundSource;
    private AudioClip? _mainTheme;
    private AudioClip? _win;
    private AudioClip? _stickerFlip;
    private AudioClip? _buttonClick;
    private bool _started;

    public bool IsMusicOn { get; private set; } = true;
    public bool IsSoundsOn { get; private set; } = true;

    /// <summary>Sets the sources and clips; call it before the object is switched on, as the scene is built.</summary>
    public void Setup(AudioSource musicSource, AudioSource soundSource, AudioClip? mainTheme, AudioClip? win, AudioClip? stickerFlip, AudioClip? buttonClick)
    {
        _musicSource = musicSource;
        _soundSource = soundSource;
        _mainTheme = mainTheme;
        _win = win;
        _stickerFlip = stickerFlip;
        _buttonClick = buttonClick;
        if (_started) ApplyStoredSwitches();
    }

    protected override void Awake()
    {
        _started = true;
        ApplyStoredSwitches();
    }

    private void ApplyStoredSwitches()
    {
        IsMusicOn = PlayerPrefs.GetInt(PrefsKeys.Music, 1) > 0;
        IsSoundsOn = PlayerPrefs.GetInt(PrefsKeys.Sounds, 1) > 0;
        // Writes both keys back, so after the first start both exist.
        MuteMusic(!IsMusicOn);
        MuteSounds(!IsSoundsOn);
        PlayMainTheme();
    }

    public void MuteMusic(bool mute)
    {
        IsMusicOn = !mute;
        if (_musicSource != null) _musicSource.Mute = mute;
        PlayerPrefs.SetInt(PrefsKeys.Music, IsMusicOn ? 1 : 0);
    }

    public void MuteSounds(bool mute)
    {
        IsSoundsOn = !mute;
        if (_soundSource != null) _soundSource.Mute = mute;
        PlayerPrefs.SetInt(PrefsKeys.Sounds, IsSoundsOn ? 1 : 0);
    }

    public void PlayMainTheme() => Play(_musicSource, _mainTheme);
    public void PlayWinSound() => Play(_soundSource, _win);
    public void PlayStickerFlipSound() => Play(_soundSource, _stickerFlip);
    public void PlayButtonClickSound() => Play(_soundSource, _buttonClick);

    private static void Play(AudioSource? source, AudioClip? clip)
    {
        if (source == null || !source.IsAlive) return;
        source.Volume = 1f;
        source.Clip = clip;
        source.Play();
    }
}
