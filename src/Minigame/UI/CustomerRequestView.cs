using Engine.UI;
using UiImage = Engine.UI.Image;

namespace _Dravik.UI;

/// <summary>A customer's request bubble of older screens; nothing shows it in play.</summary>
public sealed class CustomerRequestView : Behaviour
{
    public UiImage? customer;
    public UiImage? request;
    public Text? text1;

    public void Show(bool show) => GameObject.SetActive(show);

    public void Set(ConfigAssets.LevelConfig level)
    {
        if (text1 != null) text1.Value = Localization.MinigameTexts.Get("minigame.request");
    }
}
