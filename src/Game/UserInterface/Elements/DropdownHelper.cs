using Engine;
using Engine.UI;

namespace _Pelmora.UserInterface.Elements;

/// <summary>Gives a dropdown's opened list a fixed height when the dropdown is clicked.</summary>
public sealed class DropdownHelper : Behaviour, IPointerClickHandler
{
    internal float _height;

    public void OnPointerClick(PointerEventData eventData)
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            if (child.Name != "Dropdown List") continue;
            if (child is RectTransform rect) rect.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, _height);
            return;
        }
    }
}
