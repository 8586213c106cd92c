using Engine;
using Engine.Audio;
using Engine.UI;

namespace _Pelmora;

/// <summary>Plays its own click clip on its own source when the button on its object is clicked.</summary>
public sealed class ButtonClickSound : Behaviour
{
    internal AudioClip? _sound;
    private AudioSource _source = null!;
    private Button? _button;

    protected override void Awake()
    {
        _source = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        _source.Volume = 1f;
        _button = GetComponent<Button>();
        _button?.OnClick.AddListener(PlayClickSound);
    }

    public void PlayClickSound()
    {
        _source.Clip = _sound;
        _source.Play();
    }
}
