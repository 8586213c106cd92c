namespace Engine.UI;

/// <summary>
/// Alpha, interactivity and raycast blocking for a whole subtree. Nested groups multiply their alpha and combine
/// their switches unless <see cref="IgnoreParentGroups"/> is set.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;
    private bool _interactable = true;
    private bool _blocksRaycasts = true;
    private bool _ignoreParentGroups;

    public float Alpha { get => _alpha; set { value = Mathf.Clamp01(value); if (_alpha != value) { _alpha = value; Changed(); } } }
    public bool Interactable { get => _interactable; set { if (_interactable != value) { _interactable = value; Changed(); } } }
    public bool BlocksRaycasts { get => _blocksRaycasts; set { if (_blocksRaycasts != value) { _blocksRaycasts = value; Changed(); } } }
    public bool IgnoreParentGroups { get => _ignoreParentGroups; set { if (_ignoreParentGroups != value) { _ignoreParentGroups = value; Changed(); } } }

    protected internal override void OnEnable() => Changed();
    protected internal override void OnDisable() => Changed();

    private void Changed()
    {
        Canvas.MarkHierarchyDirtyAbove(Transform);
        Selectable.GroupsChanged();
    }

    /// <summary>Whether every group from <paramref name="t"/> up allows interaction.</summary>
    public static bool AllowsInteraction(Transform t)
    {
        for (var x = t; x != null; x = x.Parent)
        {
            var comps = x.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is CanvasGroup g && g.IsActiveAndEnabled)
                {
                    if (!g._interactable) return false;
                    if (g._ignoreParentGroups) return true;
                }
            }
        }
        return true;
    }
}
