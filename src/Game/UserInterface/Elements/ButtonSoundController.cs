using _Pelmora.Systems;
using Engine;
using Engine.Injection;
using Engine.UI;

namespace _Pelmora;

/// <summary>
/// Gives every button and toggle that exists in the scene when it is created the click sound. A toggle of a
/// group sounds only when it turns on, so choosing an option in a group sounds once.
/// </summary>
public sealed class ButtonSoundController : Behaviour
{
    private SoundSystem? _soundSystem;

    [Inject]
    public void Inject(SoundSystem soundSystem) => _soundSystem = soundSystem;

    protected override void Awake()
    {
        foreach (var button in GameObject.FindObjectsOfType<Button>(includeInactive: true))
            button.OnClick.AddListener(PlayClickSound);
        foreach (var toggle in GameObject.FindObjectsOfType<Toggle>(includeInactive: true))
        {
            var t = toggle;
            t.OnValueChanged.AddListener(isOn =>
            {
                if (t.Group == null || isOn) PlayClickSound();
            });
        }
    }

    public void PlayClickSound() => _soundSystem?.PlayButtonClickSound();
}
