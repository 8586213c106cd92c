/*
 * Shows the player's VIP state on a lobby button by polling it, and opens the VIP page on a tap.
 * OnEnable binds the tap and starts the Refresh coroutine; OnDisable undoes both. Until Inject has
 * supplied the services, the button keeps its inactive look and a tap is reported but opens
 * nothing.
 */
using System.Collections;
using _Pelmora.Store;
using _Pelmora.UserInterface.Building;
using _Pelmora.UserInterface.Screens;
using Engine;
using Engine.Injection;
using Engine.UI;

namespace _Pelmora.UserInterface.Elements;

/// <summary>The lobby's VIP button: gold while the player is VIP, grey otherwise; a tap opens the VIP page.</summary>
public sealed class VipButton : Behaviour
{
    /// <summary>
    /// Wait between two polls, so a new VIP state can take about a quarter of a second to show.
    /// </summary>
    public const float RefreshSeconds = 0.25f;

    internal Sprite _active = null!;
    internal Sprite _inactive = null!;
    internal Button _button = null!;
    internal Image _image = null!;
    private UISystem? _uiSystem;
    private IEntitlements? _entitlements;
    private Coroutine? _routine;

    /// <summary>The pieces its layout builds for it, handed over once through <see cref="Take"/>.</summary>
    internal sealed record Parts(Sprite Active, Sprite Inactive, Button Button, Image Image);

    internal void Take(Parts parts)
    {
        _active = parts.Active;
        _inactive = parts.Inactive;
        _button = parts.Button;
        _image = parts.Image;
    }

    public Image Image => _image;
    public Button Button => _button;
    public RectTransform RectTransform => (RectTransform)Transform;

    [Inject]
    public void Inject(UISystem uiSystem, IEntitlements entitlements)
    {
        _uiSystem = uiSystem;
        _entitlements = entitlements;
    }

    public static VipButton Build(Transform parent)
    {
        var lobby = LobbySkin.Default;
        var image = Ui.Image(parent, "VipButton", lobby.VipButtonOff, Color.White, raycast: true);
        image.PreserveAspect = true;
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Transition = Selectable.TransitionKind.Scale;
        var vip = image.GameObject.AddComponent<VipButton>();
        vip._active = lobby.VipButtonOn;
        vip._inactive = lobby.VipButtonOff;
        vip._button = button;
        vip._image = image;
        return vip;
    }

    protected override void OnEnable()
    {
        if (_button == null) return;
        _button.OnClick.AddListener(OnTap);
        _routine = StartCoroutine(Refresh());
    }

    protected override void OnDisable()
    {
        if (_button == null) return;
        _button.OnClick.RemoveListener(OnTap);
        // Each enable starts a new endless loop, so the old one is stopped here; otherwise two
        // could run side by side.
        if (_routine != null) StopCoroutine(_routine);
        _routine = null;
    }

    private IEnumerator Refresh()
    {
        while (true)
        {
            // Set before the wait, so the look is refreshed as soon as the loop starts. Comparing
            // with true counts missing entitlements as not VIP.
            _image.Sprite = _entitlements?.IsVip == true ? _active : _inactive;
            yield return new WaitForSeconds(RefreshSeconds);
        }
    }

    private void OnTap()
    {
        // Reported before the page is looked up, so the tap counts even when there is no page to
        // show.
        LobbyReports.Report("vip_button_clicked");
        _uiSystem?.Get<VipOfferScreen>()?.Show();
    }
}
