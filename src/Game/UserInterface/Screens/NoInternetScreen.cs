using _Pelmora.GameModule;
using _Pelmora.Localization;
using Engine;
using Engine.UI;

namespace _Pelmora.UserInterface.Screens;

/// <summary>The offline page: for a rewarded ad asked for without a connection, or for a level not on the device.</summary>
public sealed partial class NoInternetScreen : Page
{
    internal Text _main = null!;
    internal Text _sub = null!;
    internal Image _icon = null!;
    internal Sprite? _adNotLoaded;
    internal Sprite? _levelNotLoaded;
    internal Button? _closeButton;

    /// <summary>The pieces its layout builds for it, handed over once through <see cref="Take"/>.</summary>
    internal sealed record Parts(Text Main, Text Sub, Image Icon, Sprite? AdNotLoaded, Sprite? LevelNotLoaded,
        Button? CloseButton);

    internal void Take(Parts parts)
    {
        _main = parts.Main;
        _sub = parts.Sub;
        _icon = parts.Icon;
        _adNotLoaded = parts.AdNotLoaded;
        _levelNotLoaded = parts.LevelNotLoaded;
        _closeButton = parts.CloseButton;
    }

    public LocalizationSystem? Localization => LocalizationSystem.Instance;

    protected override void OnEnable() => _closeButton?.OnClick.AddListener(Hide);
    protected override void OnDisable() => _closeButton?.OnClick.RemoveListener(Hide);

    public override void Show()
    {
        base.Show();
        PelmoraEvents.InvokeNoInternet();
    }

    public void SetForRewardedAd() => Set(_adNotLoaded, "no-internet.ad-title", "no-internet.ad-description");

    public void SetForLevels() => Set(_levelNotLoaded, "no-internet.level-title", "no-internet.level-description");

    /// <summary>For a purchase asked for without a connection.</summary>
    public void SetForPurchase() => Set(_levelNotLoaded, "no-internet.level-title", "no-internet.purchase-description");

    private void Set(Sprite? icon, string titleKey, string descriptionKey)
    {
        if (icon != null) _icon.Sprite = icon;
        _main.Value = Localization?.GetLocalizedString(titleKey) ?? "";
        _sub.Value = Localization?.GetLocalizedString(descriptionKey) ?? "";
    }
}
