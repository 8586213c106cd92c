using System.Collections;
using _Dravik.ConfigAssets;

namespace _Dravik.Gameplay;

/// <summary>
/// The device that rolls over the finished drawing in the Lamination step. Its clips bring it in ("LaminatorStart"),
/// roll it over the picture ("Laminator", whose event starts the lamination count) and take it away
/// ("LaminatorEnd", whose event at its end reports that it has gone). It takes a swipe only while interactable.
/// </summary>
public sealed class Laminator : Behaviour
{
    public const string StartClip = "LaminatorStart", LaminateClip = "Laminator", EndClip = "LaminatorEnd";

    public SpriteRenderer? sr;
    public AnimationPlayer? anim;
    /// <summary>The effect copied and played when the film goes in.</summary>
    public ParticleSystem? vfx;

    public event Action? OnBegin;
    public event Action<float>? OnChangeValue;
    public event Action? OnLaminate;
    public event Action? OnCompleteLamination;
    public event Action? OnEnd;

    private float value;
    public float laminationDuration;
    private Coroutine? _lamination;

    public bool Interractable { get; set; }

    public float Value
    {
        get => value;
        set
        {
            this.value = value;
            OnChangeValue?.Invoke(value);
        }
    }

    /// <summary>True while the lamination count runs.</summary>
    public bool IsLaminating => _lamination != null && !_lamination.IsDone;

    public void SetSkin(SkinConfig? skin)
    {
        if (sr != null) sr.Sprite = skin?.icon;
    }

    public void Show()
    {
        Value = 0;
        anim?.Play(StartClip);
        OnBegin?.Invoke();
        Interractable = true;
    }

    public void Laminate(float duration)
    {
        laminationDuration = duration;
        Interractable = false;
        if (anim == null || !anim.Play(LaminateClip)) Lamination();
    }

    /// <summary>Starts the lamination count afresh (the rolling clip calls it).</summary>
    public void Lamination()
    {
        if (_lamination != null) StopCoroutine(_lamination);
        _lamination = StartCoroutine(LaminationRoutine());
    }

    public void Hide()
    {
        Interractable = false;
        if (anim == null || !anim.Play(EndClip)) LaminationEnd();
    }

    /// <summary>The device has gone (the leaving clip calls it at its end).</summary>
    public void LaminationEnd() => OnEnd?.Invoke();

    private IEnumerator LaminationRoutine()
    {
        if (vfx != null)
        {
            var copy = GameObject.Instantiate(vfx.GameObject, vfx.Transform.Parent);
            copy.Transform.Position = vfx.Transform.Position;
            copy.Transform.Rotation = 0;
            copy.SetActive(true);
            copy.GetComponent<ParticleSystem>()?.Play();
            GameObject.Destroy(copy, 5f);
        }
        OnLaminate?.Invoke();
        float elapsed = 0;
        while (elapsed < laminationDuration)
        {
            value = elapsed / laminationDuration;
            OnChangeValue?.Invoke(value);
            yield return null;
            elapsed += Time.DeltaTime;
        }
        OnCompleteLamination?.Invoke();
        Interractable = true;
        _lamination = null;
    }
}
