/*
 * Polls the ads controller from a coroutine that lives only while the component is enabled, and
 * writes the answer to a canvas group as interactability and alpha.
 */
using Engine;
using Engine.Injection;
using Engine.UI;
using SDK.Monetization.Ads;

namespace _Pelmora.UserInterface.Elements;

/// <summary>Greys out a rewarded-ad button while no rewarded ad is ready (checked every 0.25 s).</summary>
public sealed class RewardedAdButton : Behaviour
{
    internal CanvasGroup _button = null!;
    private AdsController _adsController = null!;
    private Coroutine? _routine;

    [Inject]
    public void Inject(AdsController adsController) => _adsController = adsController;

    /// <summary>
    /// Keeps a group assigned beforehand, else takes the object's own, else adds one.
    /// </summary>
    protected override void Awake() => _button ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    protected override void OnEnable() => _routine = StartCoroutine(Check());

    protected override void OnDisable()
    {
        if (_routine != null) StopCoroutine(_routine);
        _routine = null;
    }

    private System.Collections.IEnumerator Check()
    {
        var wait = new WaitForSeconds(0.25f);
        while (true)
        {
            // The wait comes first, so after each enable the button keeps its previous look for
            // 0.25 s.
            yield return wait;
            bool ready = _adsController != null && _adsController.IsReady("rewarded");
            _button.Interactable = ready;
            _button.Alpha = ready ? 1f : 0.5f;
        }
    }
}
