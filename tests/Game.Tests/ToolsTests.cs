/*
 * Covers sprite copying and mirroring, the sound system's switches and playback, and the ads-free
 * message. The texture tests give pixels recognisable colours, so a result shows where each came
 * from. The sound tests read the headless audio device's record of what was played and stopped,
 * and rely on preferences outliving a rebuilt sound system. The message test wires localization
 * and page by hand.
 */
using System.Numerics;
using _Pelmora.Data;
using _Pelmora.Systems;
using _Pelmora.Tools;
using Engine;
using Engine.Audio;
using Engine.Imaging;

namespace Game.Tests;

public class TextureToolsTests : GameTest
{
    /// <summary>A 6x4 atlas whose every pixel is different: red = x, green = y.</summary>
    private static Texture2D Atlas(bool mipMaps = false)
    {
        var image = new Image(6, 4);
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 6; x++)
                image.SetPixel(x, y, new Color32((byte)(10 + x), (byte)(20 + y), 0, 255));
        return new Texture2D(image, mipMaps, "atlas");
    }

    /// <summary>
    /// Undoes the colour offsets to give the atlas position a pixel was copied from. The offsets
    /// keep a blank pixel apart from atlas pixel (0, 0): it reads as (-10, -20).
    /// </summary>
    private static (int X, int Y) At(Texture2D t, int x, int y)
    {
        var c = t.GetPixel(x, y);
        return (c.R - 10, c.G - 20);
    }

    [Fact]
    public void A_copy_holds_exactly_the_sprites_pixels()
    {
        // The rectangle starts at (2, 1), so the copy's far corner (2, 1) must hold atlas pixel
        // (4, 2).
        var sprite = new Sprite(Atlas(mipMaps: true), new Rect(2, 1, 3, 2), new Vector2(0.5f, 0.5f));

        var copy = TextureConverter.GetTextureFrom(sprite);

        Assert.Equal((3, 2), (copy.Width, copy.Height));
        Assert.Equal((2, 1), At(copy, 0, 0));
        Assert.Equal((4, 2), At(copy, 2, 1));
        Assert.True(copy.MipMaps);
        Assert.Equal(FilterMode.Bilinear, copy.FilterMode);
        Assert.Equal(TextureWrapMode.Clamp, copy.WrapMode);
    }

    [Fact]
    public void Fractional_rectangles_round_the_size_up_and_the_origin_down()
    {
        var atlas = new Texture2D(new Image(32, 32), false);
        // 10.2 by 9.9 becomes 11 by 10. The origin's rounding shows in the next test, where x 4.5
        // starts at column 4.
        var copy = TextureConverter.GetTextureFrom(new Sprite(atlas, new Rect(1.7f, 2.2f, 10.2f, 9.9f), Vector2.Zero));
        Assert.Equal((11, 10), (copy.Width, copy.Height));
    }

    [Fact]
    public void A_block_reaching_past_the_atlas_copies_the_sprites_region_not_the_atlas_start()
    {
        // 2.5 wide from x 4.5 rounds to a 3-wide block from x 4, one column past the 6-wide atlas.
        var sprite = new Sprite(Atlas(), new Rect(4.5f, 1, 2.5f, 2), Vector2.Zero);

        var copy = TextureConverter.GetTextureFrom(sprite);

        Assert.Equal((3, 2), (copy.Width, copy.Height));
        Assert.Equal((4, 1), At(copy, 0, 0));
        Assert.Equal((5, 2), At(copy, 1, 1));
        // Every atlas pixel has alpha 255, so alpha 0 proves that the column past the edge was
        // left empty, not wrapped or repeated.
        Assert.Equal(0, copy.GetPixel(2, 0).A);
    }

    [Fact]
    public void Mirroring_reverses_every_row()
    {
        // Row 0 counts in red and row 1 in green, so mixed-up rows would show as well as a wrong
        // order.
        var image = new Image(3, 2);
        for (int x = 0; x < 3; x++) { image.SetPixel(x, 0, new Color32((byte)x, 0, 0, 255)); image.SetPixel(x, 1, new Color32(0, (byte)x, 0, 255)); }
        var original = new Texture2D(image, false);
        var destination = new Texture2D(3, 2, false);
        int version = destination.Version;

        TextureHelper.FlipTextureHorizontally(original, destination);

        Assert.Equal(new byte[] { 2, 1, 0 }, Enumerable.Range(0, 3).Select(x => destination.GetPixel(x, 0).R));
        Assert.Equal(new byte[] { 2, 1, 0 }, Enumerable.Range(0, 3).Select(x => destination.GetPixel(x, 1).G));
        Assert.True(destination.Version > version);
        // Source and destination are the same texture. Copying left to right without a buffer or
        // swap would overwrite the first pixel before reading it and give 2, 1, 2.
        TextureHelper.FlipTextureHorizontally(original, original);
        Assert.Equal(new byte[] { 2, 1, 0 }, Enumerable.Range(0, 3).Select(x => original.GetPixel(x, 0).R));
        Assert.Throws<ArgumentException>(() => TextureHelper.FlipTextureHorizontally(original, new Texture2D(2, 2, false)));
    }

    [Fact]
    public void The_normalised_pivot_is_a_share_of_the_rectangle()
    {
        // The pivot goes in as a share, (0.25, 1), and must come back as one, not as the pixel
        // position (50, 100).
        var sprite = new Sprite(new Texture2D(200, 100, false), new Rect(0, 0, 200, 100), new Vector2(50f / 200, 100f / 100));
        Assert.Equal(new Vector2(0.25f, 1f), sprite.GetNormalizedPivot());
    }
}

public class SoundSystemTests : GameTest
{
    private static readonly AudioClip Theme = AudioClip.FromSamples("theme", new float[100], 1, 100);
    private static readonly AudioClip Win = AudioClip.FromSamples("win", new float[100], 1, 100);
    private static readonly AudioClip Flip = AudioClip.FromSamples("flip", new float[100], 1, 100);

    /// <summary>
    /// The object stays inactive until Setup has handed over sources and clips, so the system does
    /// not start without them. The last clip is null on purpose: the button click is later played
    /// without one.
    /// </summary>
    private (SoundSystem Sound, AudioSource Music, AudioSource Effects) Build()
    {
        var go = new GameObject("Sound");
        go.SetActive(false);
        var music = go.AddComponent<AudioSource>();
        var effects = go.AddComponent<AudioSource>();
        var sound = go.AddComponent<SoundSystem>();
        sound.Setup(music, effects, Theme, Win, Flip, null);
        go.SetActive(true);
        return (sound, music, effects);
    }

    private static NullAudioDevice Device => (NullAudioDevice)AudioSystem.Current.Device;

    [Fact]
    public void The_first_start_writes_both_switches_and_plays_the_theme()
    {
        var (sound, music, _) = Build();
        // The default of -1 tells a switch that was never written from one stored as off.
        Assert.Equal(1, Prefs.GetInt(PrefsKeys.Music, -1));
        Assert.Equal(1, Prefs.GetInt(PrefsKeys.Sounds, -1));
        Assert.True(sound.IsMusicOn && sound.IsSoundsOn);
        Assert.Same(Theme, music.Clip);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void Muted_music_stays_muted_after_a_restart_and_the_theme_still_starts()
    {
        var first = Build();
        first.Sound.MuteMusic(true);
        Assert.Equal(0, Prefs.GetInt(PrefsKeys.Music));

        // A second system over the same preferences stands in for the restart. The first one's
        // theme is in the device's record too, so the volume is taken from the latest start.
        var (sound, music, effects) = Build();
        Assert.False(sound.IsMusicOn);
        Assert.True(music.Mute);
        Assert.False(effects.Mute);
        Assert.True(music.IsPlaying);
        Assert.Equal(0f, Device.Played.Last(p => p.Clip == Theme).Volume);
    }

    [Fact]
    public void A_new_effect_cuts_the_one_that_plays()
    {
        var (sound, _, effects) = Build();
        sound.PlayWinSound();
        sound.PlayStickerFlipSound();
        Assert.Same(Flip, effects.Clip);
        // Both effects share one source, so the flip must stop the win sound, and the win sound
        // must not be started again.
        Assert.Equal(1, Device.Played.Count(p => p.Clip == Win));
        Assert.True(Device.Stopped >= 1);
        // With no clip to play, the call must pass without logging an error.
        sound.PlayButtonClickSound();
        Assert.Empty(Logs.Errors);
    }
}

public class AdsFreePopUpTests : GameTest
{
    [Fact]
    public void The_message_carries_the_number_of_days_at_every_mark()
    {
        var locGo = new GameObject("Localization");
        locGo.SetActive(false);
        var loc = locGo.AddComponent<_Pelmora.Localization.LocalizationSystem>();
        // The phrase holds the [x] mark twice, so replacing just the first would fail the test.
        loc.LocalizationConfig = new _Pelmora.Localization.LocalizationConfig
        {
            _localizationData = { new _Pelmora.Localization.LocalizedPhrase { Key = "ads-free.m1", Translations = { new("en", "[x] days without ads! ([x])") } } },
        };
        // The language is stored before Inject, so the system finds English chosen and does not
        // depend on the machine's language.
        Prefs.SetString(_Pelmora.Localization.LocalizationSystem.CurrentLanguageKey, "en");
        loc.Inject();
        var go = new GameObject("AdsFree");
        var text = new GameObject("Text", go.Transform, typeof(Engine.UI.Text)).GetComponent<Engine.UI.Text>()!;
        var page = go.AddComponent<_Pelmora.UserInterface.Screens.AdsFreePopUp>();
        page._daysFreeText = text;
        // Hidden first, so the visibility checked at the end can come from Show alone.
        go.SetActive(false);

        // Runs under an Arabic culture, so text or digits that followed the current locale would
        // differ from the expected English.
        using (new CultureScope("ar-SA")) page.Show(24);

        Assert.Equal("24 days without ads! (24)", text.Value);
        Assert.True(page.IsVisible);
    }
}
