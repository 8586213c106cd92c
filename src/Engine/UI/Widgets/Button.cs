namespace Engine.UI;

/// <summary>A pressable widget that raises <see cref="OnClick"/> when a press is released over it.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UIEvent OnClick { get; private set; } = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
    }

    /// <summary>Presses the button from code, as a click would.</summary>
    public void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
    }

    protected internal override void OnCloned(Func<object?, object?> remap)
    {
        // A copy starts with its own, empty listener list.
        OnClick = new UIEvent();
    }
}
