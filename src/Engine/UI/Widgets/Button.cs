namespace Engine.UI;

/// <summary>A pressable widget that raises <see cref="OnClick"/> when a press is released over it.</summary>
public class Button : Selectable, IPointerClickHandler
{
    // Per thread: each world runs its frames on one thread.
    [ThreadStatic] private static Button? _clicking;

    public UIEvent OnClick { get; private set; } = new();

    /// <summary>
    /// The button whose click listeners are running now, null outside a click. Work a click starts (asking for an
    /// ad, a purchase) reads it to show that very button busy until the work is done.
    /// </summary>
    public static Button? Clicking => _clicking;

    /// <summary>Runs <paramref name="listeners"/> as the click of <paramref name="button"/> (a button that defers its listeners).</summary>
    public static void InvokeAsClickOf(Button button, UIEvent listeners)
    {
        var outer = _clicking;
        _clicking = button;
        try { listeners.Invoke(); }
        finally { _clicking = outer; }
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        InvokeAsClickOf(this, OnClick);
    }

    /// <summary>Presses the button from code, as a click would.</summary>
    public void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        InvokeAsClickOf(this, OnClick);
    }

    protected internal override void OnCloned(Func<object?, object?> remap)
    {
        // A copy starts with its own, empty listener list.
        OnClick = new UIEvent();
    }
}
