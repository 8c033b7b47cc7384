namespace Cogwain.Engine.UI;

/// <summary>
/// Fades and gates a subtree: <see cref="Alpha"/> multiplies into every colour below, <see cref="Interactable"/>
/// switches the controls below off, <see cref="BlocksRaycasts"/> lets the pointer pass through. Nested groups
/// combine (alpha multiplies, the flags AND) unless a group ignores its parents.
/// </summary>
public sealed class CanvasGroup : UIBehaviour
{
    private float _alpha = 1f;
    private bool _interactable = true;
    private bool _blocksRaycasts = true;
    private bool _ignoreParentGroups;

    /// <summary>0..1, multiplied into the colours of everything below.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable
    {
        get => _interactable;
        set { if (_interactable != value) { _interactable = value; Changed(); } }
    }

    /// <summary>When false, nothing below this group is hit by the pointer.</summary>
    public bool BlocksRaycasts
    {
        get => _blocksRaycasts;
        set { if (_blocksRaycasts != value) { _blocksRaycasts = value; Changed(); } }
    }

    /// <summary>When true, groups above this one are not applied below it.</summary>
    public bool IgnoreParentGroups
    {
        get => _ignoreParentGroups;
        set { if (_ignoreParentGroups != value) { _ignoreParentGroups = value; Changed(); } }
    }

    protected internal override void OnEnable()
    {
        RectTransform.Group = this;
        Changed();
    }

    protected internal override void OnDisable()
    {
        if (RectTransform.Group == this) RectTransform.Group = null;
        Changed();
    }

    private void Changed()
    {
        if (SceneObject != null) UISystem.Of(World).OnGroupsChanged();
    }

    /// <summary>True when no enabled group on <paramref name="t"/> or above switches interaction off.</summary>
    public static bool IsInteractableInHierarchy(Transform t)
    {
        for (Transform? p = t; p != null; p = p.Parent)
        {
            if (p is not RectTransform rt || rt.Group is not { } g || !g.IsActiveAndEnabled) continue;
            if (!g._interactable) return false;
            if (g._ignoreParentGroups) break;
        }
        return true;
    }

    /// <summary>Product of the alphas of the enabled groups on <paramref name="t"/> and above.</summary>
    public static float AlphaInHierarchy(Transform t)
    {
        var a = 1f;
        for (Transform? p = t; p != null; p = p.Parent)
        {
            if (p is not RectTransform rt || rt.Group is not { } g || !g.IsActiveAndEnabled) continue;
            a *= g._alpha;
            if (g._ignoreParentGroups) break;
        }
        return a;
    }
}
