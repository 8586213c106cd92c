/*
 * Counts how often the click clip reaches the audio device when buttons and toggles change. The
 * constructor wires a SoundSystem, then a button, two grouped toggles and a lone one, and last the
 * ButtonSoundController that hooks them up. Tests change a control directly and read Clicks, which
 * filters the device's Played list by clip.
 */
using _Pelmora;
using _Pelmora.Systems;
using _Pelmora.UserInterface.Building;
using Engine;
using Engine.Audio;
using Engine.UI;

namespace Game.Tests.Pages;

/// <summary>The click sound the controller gives every button and toggle of the scene, counted at the sound device.</summary>
public sealed class ButtonSoundTests : PageTest
{
    private readonly AudioClip _click = AudioClip.FromSamples("click", new float[441], 1, 44100);
    private readonly NullAudioDevice _device;
    private readonly Button _button;
    private readonly Toggle _first, _second, _alone;

    public ButtonSoundTests()
    {
        _device = (NullAudioDevice)AudioSystem.Current.Device;
        var soundObject = new GameObject("Sound");
        // Kept inactive until Setup has handed over the sources and the click clip, so the
        // component comes alive with them in place.
        soundObject.SetActive(false);
        var music = new GameObject("Music", soundObject.Transform).AddComponent<AudioSource>();
        var effects = new GameObject("Effects", soundObject.Transform).AddComponent<AudioSource>();
        var sound = soundObject.AddComponent<SoundSystem>();
        sound.Setup(music, effects, null, null, null, _click);
        soundObject.SetActive(true);

        _button = Ui.Button(PagesRoot, "Button", UiSkin.Green, null, fallback: "OK");
        var group = PagesRoot.GameObject.AddComponent<ToggleGroup>();
        _first = Toggle("First", group);
        _second = Toggle("Second", group);
        _alone = Toggle("Alone", null);
        // Switched on before the controller exists, so that choosing _second later has an option
        // to turn off.
        _first.IsOn = true;
        _alone.IsOn = true;
        // Made last, as in the game scene, so it finds every button and toggle.
        var controller = new GameObject("ButtonSoundController").AddComponent<ButtonSoundController>();
        controller.Inject(sound);
        OnMainThread();
        // Drops whatever was played during set-up, so that the counts start from zero.
        _device.Played.Clear();
    }

    private Toggle Toggle(string name, ToggleGroup? group)
    {
        var image = Ui.Image(PagesRoot, name, UiSkin.Default.Disc, Color.White, raycast: true);
        var toggle = image.GameObject.AddComponent<Toggle>();
        toggle.Group = group;
        return toggle;
    }

    private int Clicks => _device.Played.Count(p => p.Clip == _click);

    [Fact]
    public void Choosing_an_option_of_a_group_clicks_once_and_the_option_it_turns_off_stays_silent()
    {
        // Two toggles change here, _second to on and, through the group, _first to off, yet one
        // click is expected.
        _second.IsOn = true;
        Assert.False(_first.IsOn);
        Assert.Equal(1, Clicks);
    }

    [Fact]
    public void A_toggle_of_its_own_clicks_both_ways_and_a_button_clicks()
    {
        // Off, on and one press make three clicks: without a group, turning off is heard as well.
        _alone.IsOn = false;
        _alone.IsOn = true;
        _button.Press();
        Assert.Equal(3, Clicks);
    }
}
